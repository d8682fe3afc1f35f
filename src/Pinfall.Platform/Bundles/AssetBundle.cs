using System.Text.Json;
using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Bundles;

/// <summary>
/// A loaded bundle: content files read from its archive. Its assets are its ".json" files by path
/// without the extension ("levels/Extra01"): templates, which may use the game's own pieces, and the
/// manifest "AssetBundleManifest".
/// </summary>
public sealed class AssetBundle
{
    /// <summary>Name of the manifest asset.</summary>
    public const string ManifestAsset = "AssetBundleManifest";

    private readonly MemoryContentSource _files;
    private readonly ContentLibrary? _library;
    private readonly AssetBundleCache _cache;
    private readonly List<SceneObject> _made = new();

    internal AssetBundle(string name, MemoryContentSource files, ContentLibrary? shared, AssetBundleCache cache)
    {
        Name = name;
        _files = files;
        _library = shared?.Over(files);
        _cache = cache;
    }

    /// <summary>The bundle's name: its file name in the bundle folder, e.g. "extra-levels".</summary>
    public string Name { get; }

    /// <summary>False once the bundle has been unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The name of every asset, in ordinal order.</summary>
    public IReadOnlyList<string> GetAllAssetNames() =>
        _files.ListFiles().Where(f => f.EndsWith(".json", StringComparison.Ordinal)).Select(f => f[..^".json".Length]).ToArray();

    /// <summary>The asset <paramref name="assetName"/> as a <typeparamref name="T"/> (a <see cref="Template"/> or an <see cref="AssetBundleManifest"/>), or null when the bundle has no such asset of that type.</summary>
    public T? LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName, typeof(T)) as T;

    /// <summary>The asset <paramref name="assetName"/> of whichever type it is, or null when there is none.</summary>
    public object? LoadAsset(string assetName) => LoadAsset(assetName, assetName == ManifestAsset ? typeof(AssetBundleManifest) : typeof(Template));

    /// <summary>Makes a copy of the bundle's template <paramref name="template"/>, remembered so that <see cref="Unload"/> with its flag set destroys it.</summary>
    public SceneObject Instantiate(GameRuntime runtime, Template template, Transform? parent = null)
    {
        var made = runtime.Instantiate(template, parent);
        _made.Add(made);
        return made;
    }

    /// <summary>Unloads the bundle; with <paramref name="unloadAllLoadedObjects"/> set, the objects made through <see cref="Instantiate"/> are destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!IsLoaded) return;
        _cache.Remove(this);
        if (unloadAllLoadedObjects)
        {
            foreach (var made in _made.Where(m => !m.IsDestroyRequested)) made.Runtime.Destroy(made);
        }

        _made.Clear();
    }

    private object? LoadAsset(string assetName, Type type)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        if (!IsLoaded || !_files.TryReadText(assetName + ".json", out var text)) return null;
        if (type == typeof(AssetBundleManifest))
        {
            try
            {
                return AssetBundleManifest.Parse(text);
            }
            catch (JsonException)
            {
                return null;
            }
        }

        return type == typeof(Template) && _library is not null ? _library.GetTemplate(assetName) : null;
    }
}
