using Pinfall.Core;
using Pinfall.Platform.Bundles;
using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;

namespace Pinfall.Services;

/// <summary>
/// Loads a bundle of extra levels at creation, through the bundle manager; the game manager plays
/// them after the game's own levels. A missing or broken pack is logged, and the game goes on without it.
/// </summary>
public sealed class LevelPack : Component
{
    /// <summary>Folder of the level templates inside a pack.</summary>
    public const string LevelsFolder = "levels/";

    /// <summary>The bundle that holds the pack, e.g. "extra-levels".</summary>
    public string bundleName = string.Empty;

    /// <summary>The level templates of every loaded pack, pack by pack, each in name order.</summary>
    public static IEnumerable<Template> LoadedLevels(GameRuntime runtime) =>
        AssetBundleCache.Of(runtime).Loaded.SelectMany(b => b.GetAllAssetNames().Where(IsLevel).Select(name => b.LoadAsset<Template>(name)!));

    protected override void Awake()
    {
        if (bundleName.Length > 0) BundleManager.LoadAssetFromFile(bundleName, Loaded);
    }

    private void Loaded(AssetBundle[]? bundles, string? error)
    {
        if (bundles is not [var bundle])
        {
            LogGame.Log($"Level pack '{bundleName}' is not loaded: {error ?? "it was loaded already"}");
            return;
        }

        try
        {
            var count = bundle.GetAllAssetNames().Where(IsLevel).Count(name => bundle.LoadAsset<Template>(name) is not null);
            LogGame.Log($"Level pack '{bundleName}': {count} levels");
        }
        catch (ContentException e)
        {
            bundle.Unload(false);
            LogGame.Error($"Level pack '{bundleName}' is broken and was unloaded: {string.Join("; ", e.Problems)}");
        }
    }

    private static bool IsLevel(string assetName) => assetName.StartsWith(LevelsFolder, StringComparison.Ordinal);
}
