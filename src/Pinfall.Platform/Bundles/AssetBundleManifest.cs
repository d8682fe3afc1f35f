using System.Text.Json;

namespace Pinfall.Platform.Bundles;

/// <summary>The list of bundles that ship with the game, read from a bundle's "AssetBundleManifest" asset: {"bundles": ["extra-levels"]}.</summary>
public sealed class AssetBundleManifest
{
    private readonly string[] _bundles;

    private AssetBundleManifest(string[] bundles) => _bundles = bundles;

    /// <summary>The name of every bundle, in the manifest's order.</summary>
    public IReadOnlyList<string> GetAllAssetBundles() => _bundles;

    /// <summary>The manifest in <paramref name="json"/>; throws <see cref="JsonException"/> when it is not one.</summary>
    public static AssetBundleManifest Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (!document.RootElement.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Array)
            throw new JsonException("a manifest is an object with a \"bundles\" array");
        return new AssetBundleManifest(bundles.EnumerateArray().Select(b => b.GetString() ?? throw new JsonException("a bundle name is not a text")).ToArray());
    }
}
