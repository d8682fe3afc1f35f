using System.Diagnostics.CodeAnalysis;

namespace Pinfall.Platform.Services;

/// <summary>The asset cache of the running game. Main thread only.</summary>
internal sealed class AssetCache : IAssetCache
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public int Count => _entries.Count;

    /// <inheritdoc />
    public void Add(string key, IDisposable asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(asset);
        if (!_entries.TryAdd(key, new Entry(asset)))
            throw new ArgumentException($"An asset is already cached under '{key}'.", nameof(key));
    }

    /// <inheritdoc />
    public bool TryGet<T>(string key, [MaybeNullWhen(false)] out T asset)
        where T : class, IDisposable
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!_entries.TryGetValue(key, out var entry))
        {
            asset = null;
            return false;
        }

        asset = entry.Asset as T ?? throw new ArgumentException(
            $"The asset under '{key}' is a {entry.Asset.GetType().Name}, not a {typeof(T).Name}.", nameof(key));
        entry.IsReferenced = true;
        return true;
    }

    /// <inheritdoc />
    public void Unreference(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!_entries.TryGetValue(key, out var entry)) throw new ArgumentException($"No asset is cached under '{key}'.", nameof(key));
        entry.IsReferenced = false;
    }

    /// <inheritdoc />
    public void UnreferenceAll()
    {
        foreach (var entry in _entries.Values) entry.IsReferenced = false;
    }

    /// <inheritdoc />
    public int ReleaseUnused()
    {
        var released = 0;
        foreach (var (key, entry) in _entries)
        {
            if (entry.IsReferenced) continue;
            // Forgotten before disposing, so an asset whose Dispose throws is never disposed twice.
            _entries.Remove(key);
            entry.Asset.Dispose();
            released++;
        }

        return released;
    }

    /// <inheritdoc />
    public void Collect() =>
        // One full pass, neither compacting nor waiting for finalizers, run alongside the game: a
        // blocking one stops the main thread for milliseconds, the background one for a short pause.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);

    private sealed class Entry(IDisposable asset)
    {
        public IDisposable Asset { get; } = asset;

        public bool IsReferenced { get; set; } = true;
    }
}
