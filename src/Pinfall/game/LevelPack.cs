using Pinfall.Core;
using Pinfall.Platform.Bundles;
using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;
using Pinfall.Services;

namespace Pinfall.Game;

/// <summary>
/// Loads a bundle of extra levels at creation, through the bundle manager; the game manager plays
/// them after the game's own levels. A pack that cannot be played whole (missing, not a regular file,
/// a broken archive, a level that does not load or is not a level) is logged as an error naming the
/// reason, and the game goes on without it.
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

    // The request loader passes on why a load failed, where the file loader says only "Not Found".
    protected override void Awake()
    {
        if (bundleName.Length > 0) BundleManager.LoadAssetBundle(bundleName, Loaded);
    }

    private void Loaded(AssetBundle[]? bundles, string? error)
    {
        if (error is not null)
        {
            LogGame.Error($"Level pack '{bundleName}' is not loaded: {error}");
            return;
        }

        if (bundles is not [var bundle])
        {
            LogGame.Log($"Level pack '{bundleName}' was loaded already");
            return;
        }

        var problems = new List<string>();
        var levels = bundle.GetAllAssetNames().Where(IsLevel).Count(name => IsPlayable(bundle, name, problems));
        if (problems.Count == 0)
        {
            LogGame.Log($"Level pack '{bundleName}': {levels} levels");
            return;
        }

        bundle.Unload(false);
        LogGame.Error($"Level pack '{bundleName}' is broken and was unloaded: {string.Join("; ", problems)}");
    }

    // A pack level is held to the rule every level of the game keeps: a template whose root is run by a LevelController.
    private static bool IsPlayable(AssetBundle bundle, string name, List<string> problems)
    {
        try
        {
            if (bundle.LoadAsset<Template>(name)?.RootHas<LevelController>() == true) return true;
            problems.Add($"{name}.json: $: not a level: its root has no {nameof(LevelController)}");
        }
        catch (ContentException e)
        {
            problems.AddRange(e.Problems);
        }

        return false;
    }

    private static bool IsLevel(string assetName) => assetName.StartsWith(LevelsFolder, StringComparison.Ordinal);
}
