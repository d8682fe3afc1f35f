using System.Diagnostics.CodeAnalysis;

namespace Pinfall.Platform.Services;

/// <summary>
/// Cached assets (textures, sound clips) by key, each with a flag saying whether anything still uses
/// it. Typical use at a scene change: <see cref="UnreferenceAll"/>, load the new scene (which gets
/// or adds what it needs), then <see cref="ReleaseUnused"/>.
/// </summary>
internal interface IAssetCache
{
    /// <summary>Number of assets held.</summary>
    int Count { get; }

    /// <summary>Holds <paramref name="asset"/> under <paramref name="key"/>, referenced; throws when the key is taken.</summary>
    void Add(string key, IDisposable asset);

    /// <summary>The asset under <paramref name="key"/>, marked referenced again; false when there is none.</summary>
    bool TryGet<T>(string key, [MaybeNullWhen(false)] out T asset)
        where T : class, IDisposable;

    /// <summary>Marks the asset under <paramref name="key"/> unused; it stays until <see cref="ReleaseUnused"/>.</summary>
    void Unreference(string key);

    /// <summary>Marks every asset unused.</summary>
    void UnreferenceAll();

    /// <summary>Disposes and forgets every asset marked unused; returns how many there were.</summary>
    int ReleaseUnused();

    /// <summary>Runs one full garbage collection, not compacting and not waiting for finalizers, e.g. after <see cref="ReleaseUnused"/>.</summary>
    void Collect();
}
