using System.Collections;
using Pinfall.Core;
using Pinfall.Platform.Bundles;
using Pinfall.Platform.Tasks;

namespace Pinfall.Services;

/// <summary>Loads the asset bundles that ship with the game, finds loaded ones and their assets by name, unloads them, and fetches the bundle manifest.</summary>
public sealed class BundleManager : Singleton<BundleManager>
{
    /// <summary>Receives the bundles a loader loaded, or the reason it stopped; exactly one of the two is given.</summary>
    public delegate void AssetBundleLoaded(AssetBundle[]? loadedAssetBundles, string? error);

    /// <summary>The manifest last fetched by <see cref="GetAssetBundleManifest"/>; null until then.</summary>
    public static AssetBundleManifest? Manifest
    {
        get => LastManifest.Value;
        set => LastManifest.Value = value;
    }

    private static readonly GameLocal<AssetBundleManifest?> LastManifest = new();

    private static AssetBundleCache Cache => AssetBundleCache.Of(Engine.Runtime);

    /// <summary>The address a bundle named <paramref name="relativePath"/> is loaded from: jar:file://PACKAGE!/assets/AssetBundle/NAME.</summary>
    public static string GetBundlePathForLoadFromFile(string relativePath) =>
        $"jar:file://{Cache.PackagePath}!/assets/AssetBundle/{relativePath}";

    /// <summary>Loads one bundle from its file, as the array form does.</summary>
    public static void LoadAssetFromFile(string assetBundleName, AssetBundleLoaded? handle) => LoadAssetFromFile([assetBundleName], handle);

    /// <summary>Starts loading <paramref name="assetBundleName"/> from their files, one after the other, and reports once at the end.</summary>
    public static void LoadAssetFromFile(string[] assetBundleName, AssetBundleLoaded? handle) =>
        Engine.Runtime.Scheduler.Run(LoadFromFile(assetBundleName, handle));

    /// <summary>Loads one bundle through a request, as the array form does.</summary>
    public static void LoadAssetBundle(string assetBundleName, AssetBundleLoaded? handle) => LoadAssetBundle([assetBundleName], handle);

    /// <summary>Starts loading <paramref name="assetBundleName"/> through requests, one after the other, and reports once at the end.</summary>
    public static void LoadAssetBundle(string[] assetBundleName, AssetBundleLoaded? handle) =>
        Engine.Runtime.Scheduler.Run(Load(assetBundleName, handle));

    /// <summary>A copy of <paramref name="names"/> without one entry equal to the load address of each loaded bundle.</summary>
    public static string[] RemoveAlreadyLoaded(string[] names)
    {
        var remaining = new List<string>(names);
        foreach (var bundle in Cache.Loaded) remaining.Remove(GetBundlePathForLoadFromFile(bundle.Name));
        return remaining.ToArray();
    }

    /// <summary>A routine that fetches the manifest bundle at <paramref name="manifestURL"/>, keeps its manifest in <see cref="Manifest"/> and unloads the bundle; <paramref name="complete"/> says whether it worked.</summary>
    public static IEnumerator GetAssetBundleManifest(string manifestURL, Action<bool> complete)
    {
        ArgumentNullException.ThrowIfNull(complete);
        var request = Cache.SendRequest(manifestURL);
        while (!request.IsDone) yield return null;
        if (request.Error is { } error)
        {
            request.Dispose();
            complete(false);
            throw new InvalidOperationException("error : " + error);
        }

        var bundle = request.Bundle!;
        Manifest = bundle.LoadAsset<AssetBundleManifest>(AssetBundle.ManifestAsset);
        bundle.Unload(false);
        request.Dispose();
        complete(true);
    }

    /// <summary>The first loaded bundle named exactly <paramref name="assetBundleName"/>, or null.</summary>
    public static AssetBundle? GetAssetBundle(string assetBundleName) => Cache.Loaded.FirstOrDefault(b => b.Name == assetBundleName);

    /// <summary>For each name in order, the loaded bundle of that name; names not loaded are skipped.</summary>
    public static AssetBundle[] GetAssetBundles(string[] assetBundleNames) =>
        assetBundleNames.Select(GetAssetBundle).OfType<AssetBundle>().ToArray();

    /// <summary>The asset <paramref name="assetName"/> of type <typeparamref name="T"/> in the loaded bundle <paramref name="bundleName"/>, or null.</summary>
    public static T? GetAsset<T>(string bundleName, string assetName) where T : class => GetAssetBundle(bundleName)?.LoadAsset<T>(assetName);

    /// <summary>The asset <paramref name="assetName"/> of any type in the loaded bundle <paramref name="bundleName"/>, or null.</summary>
    public static object? GetAsset(string bundleName, string assetName) => GetAssetBundle(bundleName)?.LoadAsset(assetName);

    /// <summary>Unloads every loaded bundle.</summary>
    public static void UnLoad(bool destroyIncludeLinkedObjects) => Cache.UnloadAll(destroyIncludeLinkedObjects);

    /// <summary>Unloads the first loaded bundle named in <paramref name="bundleNames"/>, and only that one.</summary>
    public static void UnLoad(bool destroyIncludeLinkedObjects, string[] bundleNames)
    {
        foreach (var name in bundleNames)
        {
            if (GetAssetBundle(name) is not { } bundle) continue;
            bundle.Unload(destroyIncludeLinkedObjects);
            return;
        }
    }

    /// <summary>Unloads the first loaded bundle named in <paramref name="bundleNames"/>, keeping what was made from it.</summary>
    public static void UnLoad(string[] bundleNames) => UnLoad(false, bundleNames);

    private static IEnumerator LoadFromFile(string[] names, AssetBundleLoaded? handle)
    {
        while (!Cache.IsReady) yield return null;
        var loaded = new List<AssetBundle>();
        foreach (var name in RemoveAlreadyLoaded(names))
        {
            var path = GetBundlePathForLoadFromFile(name);
            var load = Cache.StartLoadFromFile(path);
            LogGame.Log(path);
            while (!load.IsDone) yield return null;
            if (load.Bundle is null)
            {
                handle?.Invoke(null, "Not Found");
                yield break;
            }

            loaded.Add(load.Bundle);
        }

        handle?.Invoke(loaded.ToArray(), null);
    }

    private static IEnumerator Load(string[] names, AssetBundleLoaded? handle)
    {
        while (!Cache.IsReady) yield return null;
        var loaded = new List<AssetBundle>();
        foreach (var name in RemoveAlreadyLoaded(names))
        {
            var request = Cache.SendRequest(GetBundlePathForLoadFromFile(name));
            while (!request.IsDone) yield return null;
            if (request.Error is { } error)
            {
                handle?.Invoke(null, error);
                request.Dispose();
                yield break;
            }

            loaded.Add(request.Bundle!);
            request.Dispose();
        }

        handle?.Invoke(loaded.ToArray(), null);
    }
}
