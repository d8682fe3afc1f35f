using System.Runtime.CompilerServices;
using Pinfall.Platform.Services;

namespace Pinfall.Platform.Tests.Services;

public class AssetCacheTests
{
    [Fact]
    public void ReleaseUnusedDisposesOnlyWhatNothingReferencesAndOnlyOnce()
    {
        var cache = new AssetCache();
        var kept = Add(cache, "kept");
        var dropped = Add(cache, "dropped");
        var regained = Add(cache, "regained");
        cache.Unreference("dropped");
        cache.Unreference("regained");
        // A successful lookup counts as a new reference, so this asset leaves the release list
        // although it was unreferenced above.
        Assert.True(cache.TryGet<Asset>("regained", out var got));
        Assert.Same(regained, got);

        Assert.Equal(1, cache.ReleaseUnused());
        // The dropped entry left the cache in the first pass, so a second pass finds nothing and
        // cannot dispose it again.
        Assert.Equal(0, cache.ReleaseUnused());

        Assert.Equal([0, 1, 0], [kept.Disposals, dropped.Disposals, regained.Disposals]);
        Assert.False(cache.TryGet<Asset>("dropped", out _));
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void ASceneChangeKeepsWhatTheNewSceneGetsOrAddsAndReleasesTheRest()
    {
        var cache = new AssetCache();
        var old = new[] { Add(cache, "rock"), Add(cache, "pop"), Add(cache, "fire") };

        // All three old entries are now marked. Looking up "pop" rescues it and "water" arrives
        // referenced, so "rock" and "fire" are the 2 released below.
        cache.UnreferenceAll();
        Assert.True(cache.TryGet<Asset>("pop", out _));
        var water = Add(cache, "water");

        Assert.Equal(2, cache.ReleaseUnused());
        Assert.Equal([1, 0, 1, 0], [.. old.Select(a => a.Disposals), water.Disposals]);
        // A released key is free for a new asset.
        Add(cache, "rock");
        // The survivors "pop" and "water" plus the new "rock" make 3.
        Assert.Equal(3, cache.Count);
    }

    [Fact]
    public void MisuseIsRefusedWithTheKeyNamedAndTheCachedAssetUntouched()
    {
        var cache = new AssetCache();
        var rock = Add(cache, "rock");
        // In order: a key already in use, a key never added, and a lookup with a type the stored
        // asset does not have.
        var checks = new Action[]
        {
            () => cache.Add("rock", new Asset()),
            () => cache.Unreference("missing"),
            () => cache.TryGet<Clip>("rock", out _),
        };

        foreach (var check in checks)
        {
            var error = Assert.Throws<ArgumentException>(check);
            Assert.Equal("key", error.ParamName);
            Assert.Matches("'(rock|missing)'", error.Message);
        }

        Assert.True(cache.TryGet<Asset>("rock", out var got));
        Assert.Same(rock, got);
        Assert.Equal(0, rock.Disposals);
    }

    [Fact]
    public void ReleasedAssetsAreNotKeptAliveAfterACollection()
    {
        var cache = new AssetCache();
        var released = AddUnreferenced(cache, "big");

        cache.ReleaseUnused();
        cache.Collect();
        // The cache's collection runs in the background, and is merged into one already running when
        // other tests collect too, so it cannot be counted; a blocking one waits for it to end.
        GC.Collect();

        Assert.False(released.IsAlive);
    }

    private static Asset Add(AssetCache cache, string key)
    {
        var asset = new Asset();
        cache.Add(key, asset);
        return asset;
    }

    // Made in its own frame, so that no local of the test keeps the asset reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference AddUnreferenced(AssetCache cache, string key)
    {
        // 100,000 floats take about 400,000 bytes, well above the 85,000 byte threshold of the
        // large object heap.
        var asset = new Asset { Samples = new float[100_000] };
        cache.Add(key, asset);
        cache.Unreference(key);
        return new WeakReference(asset);
    }

    private class Asset : IDisposable
    {
        public int Disposals { get; private set; }

        // Large enough for the large object heap, like a synthesised clip.
        public float[]? Samples { get; init; }

        public void Dispose() => Disposals++;
    }

    /// <summary>
    /// A subtype of Asset, so a plain Asset stored under a key fails a lookup that asks for Clip.
    /// </summary>
    private sealed class Clip : Asset
    {
    }
}
