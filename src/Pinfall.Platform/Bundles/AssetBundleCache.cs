using System.IO.Compression;
using System.Text;
using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Bundles;

/// <summary>
/// The loaded bundles of a run, read from zip archives in the installed game's bundle folder and
/// addressed as jar:file://PACKAGE!/assets/AssetBundle/NAME. Used on the main thread.
/// </summary>
public sealed class AssetBundleCache
{
    /// <summary>Largest size of a bundle's archive, and of its files together, in bytes.</summary>
    public const long MaxBundleBytes = 16 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly ContentLibrary? _shared;
    private readonly List<AssetBundle> _loaded = new();

    /// <summary>Bundles of the package at <paramref name="packagePath"/>, whose templates may use the pieces of <paramref name="shared"/>.</summary>
    public AssetBundleCache(string packagePath, ContentLibrary? shared)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(packagePath);
        PackagePath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(packagePath));
        _shared = shared;
    }

    /// <summary>The installed game's folder (the application's data path), e.g. /opt/pinfall.</summary>
    public string PackagePath { get; }

    /// <summary>True when bundles can be loaded; on the desktop at once.</summary>
    public bool IsReady => true;

    /// <summary>The loaded bundles, oldest first.</summary>
    public IReadOnlyList<AssetBundle> Loaded => _loaded;

    /// <summary>The runtime's cache, made on first use over the folder the game runs from.</summary>
    public static AssetBundleCache Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(r => new AssetBundleCache(AppContext.BaseDirectory, r.Content));
    }

    /// <summary>Gives <paramref name="runtime"/> a cache over the package at <paramref name="packagePath"/>; must come before any use of <see cref="Of"/>.</summary>
    public static AssetBundleCache Install(GameRuntime runtime, string packagePath)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var cache = runtime.GetService(r => new AssetBundleCache(packagePath, r.Content));
        if (cache.PackagePath != Path.TrimEndingDirectorySeparator(Path.GetFullPath(packagePath)))
            throw new InvalidOperationException("The runtime's bundle cache was made before it could be installed.");
        return cache;
    }

    /// <summary>Loads the bundle at <paramref name="address"/> from its file; the load gives no bundle when the address, the file or the archive is not a good one, or a bundle of that name is loaded.</summary>
    public BundleLoad StartLoadFromFile(string address) => Load(address);

    /// <summary>Sends a request for the bundle at <paramref name="address"/>; a failed request says why in its error.</summary>
    public BundleLoad SendRequest(string address) => Load(address);

    /// <summary>
    /// Loads the bundle archive at <paramref name="file"/>, outside the package: a pack a player was given. The bundle is named
    /// after the file, which must be a plain name; the load gives no bundle, saying why, when the file or the archive is not a good one.
    /// </summary>
    public BundleLoad LoadFromPath(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        return BundleAddress.IsPlainName(Path.GetFileName(file))
            ? LoadFile(Path.GetFullPath(file), file)
            : new BundleLoad(null, $"'{Path.GetFileName(file)}' is not a plain bundle name (letters, digits, '.', '-', '_'; no '..', no leading '.')");
    }

    /// <summary>Unloads every bundle, as <see cref="AssetBundle.Unload"/> does each.</summary>
    public void UnloadAll(bool unloadAllLoadedObjects)
    {
        foreach (var bundle in _loaded.ToArray()) bundle.Unload(unloadAllLoadedObjects);
    }

    internal void Remove(AssetBundle bundle)
    {
        bundle.IsLoaded = false;
        _loaded.Remove(bundle);
    }

    private BundleLoad Load(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var file = BundleAddress.Resolve(address, PackagePath, out var problem);
        return file is null ? new BundleLoad(null, problem) : LoadFile(file, address);
    }

    private BundleLoad LoadFile(string file, string address)
    {
        var name = Path.GetFileName(file);
        // Names are compared exactly, also on file systems that ignore case.
        var folder = Path.GetDirectoryName(file)!;
        if (!Directory.Exists(folder) || !Directory.EnumerateFiles(folder).Any(f => Path.GetFileName(f) == name))
            return new BundleLoad(null, $"no bundle at {address}");
        if (_loaded.Exists(b => b.Name == name)) return new BundleLoad(null, $"bundle '{name}' is already loaded");
        try
        {
            var archive = ContentFile.TryRead(file, MaxBundleBytes, out var refusal);
            if (archive is null) return new BundleLoad(null, $"not a bundle: {address}: {refusal}");
            var bundle = new AssetBundle(name, ReadArchive(archive), _shared, this);
            _loaded.Add(bundle);
            return new BundleLoad(bundle, null);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return new BundleLoad(null, $"not a bundle: {address}: {e.Message}");
        }
    }

    private static MemoryContentSource ReadArchive(byte[] file)
    {
        var files = new MemoryContentSource();
        using var archive = new ZipArchive(new MemoryStream(file), ZipArchiveMode.Read);
        long total = 0;
        foreach (var entry in archive.Entries)
        {
            if (entry.FullName.EndsWith('/')) continue;
            if (entry.FullName.Contains('\\') || entry.FullName.StartsWith('/') || entry.FullName.Split('/').Any(p => p is "" or "." or ".."))
                throw new InvalidDataException($"the entry '{entry.FullName}' is not a plain relative path");
            total += entry.Length;
            if (total > MaxBundleBytes) throw new InvalidDataException($"its files are larger than {MaxBundleBytes} bytes");
            using var reader = new StreamReader(entry.Open(), Utf8);
            files.Add(entry.FullName, reader.ReadToEnd());
        }

        return files;
    }
}
