using System.Collections.Concurrent;
using System.IO.Compression;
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
/// reason, and the game goes on without it. Packs a player opened (files given by the host) are loaded
/// too, by the pack that is told to, and each of their levels is offered only once the gates prove it.
/// </summary>
public sealed class LevelPack : Component
{
    /// <summary>Folder of the level templates inside a pack.</summary>
    public const string LevelsFolder = "levels/";

    /// <summary>The bundle that holds the pack, e.g. "extra-levels".</summary>
    public string bundleName = string.Empty;

    /// <summary>Whether this pack also loads the packs the player opened (<see cref="OpenedFiles"/>).</summary>
    public bool playerPacks;

    /// <summary>Pack files the player opened, outside the game's package; set by the host before the game starts.</summary>
    public static string[] OpenedFiles
    {
        get => Opened.Value;
        set => Opened.Value = value;
    }

    private static readonly GameLocal<string[]> Opened = new(static () => []);

    /// <summary>Proves the levels of the packs the player opened; without one, none of them is offered.</summary>
    public static ILevelProver? Prover
    {
        get => LevelProver.Value;
        set => LevelProver.Value = value;
    }

    private static readonly GameLocal<ILevelProver?> LevelProver = new();

    private static readonly GameLocal<Proofs> OpenedProofs = new(static () => new Proofs());

    /// <summary>True while levels of an opened pack are still being proven.</summary>
    public static bool IsProving => Volatile.Read(ref OpenedProofs.Value.Pending) > 0;

    /// <summary>The level templates of every loaded pack, pack by pack, each in name order; an opened pack's only once proven.</summary>
    public static IEnumerable<Template> LoadedLevels(GameRuntime runtime) =>
        AssetBundleCache.Of(runtime).Loaded.SelectMany(b => b.GetAllAssetNames().Where(name => IsLevel(name) && IsOffered(b, name)).Select(name => b.LoadAsset<Template>(name)!));

    // The request loader passes on why a load failed, where the file loader says only "Not Found".
    protected override void Awake()
    {
        if (bundleName.Length > 0) BundleManager.LoadAssetBundle(bundleName, Loaded);
        if (playerPacks) foreach (var file in OpenedFiles) Open(file);
    }

    private void Open(string file)
    {
        using var load = AssetBundleCache.Of(Runtime).LoadFromPath(file);
        if (load.Bundle is not { } bundle)
        {
            LogGame.Error($"Level pack '{file}' is not loaded: {load.Error}");
            return;
        }

        var names = bundle.GetAllAssetNames().Where(IsLevel).ToArray();
        if (!IsWhole(bundle, file)) return;
        if (Prover is not { } prover)
        {
            Runtime.Log.Warning($"Level pack '{file}': no gates to prove its {names.Length} levels, so none is offered");
            return;
        }

        Prove(bundle.Name, file, names, prover, Runtime.Log);
    }

    // The gates play every plan of a level: they run on a worker, one level after the other, and each level is offered once proven.
    private static void Prove(string bundle, string file, string[] names, ILevelProver prover, Platform.Logging.Log log)
    {
        var proofs = OpenedProofs.Value;
        var texts = ReadLevels(file, names);
        Interlocked.Add(ref proofs.Pending, texts.Count);
        Task.Run(() =>
        {
            foreach (var (name, text) in texts)
            {
                var faults = prover.Faults(text);
                proofs.Proven[Key(bundle, name)] = faults.Count == 0;
                if (faults.Count == 0) log.Info($"Level pack '{bundle}': {name} is proven and offered");
                else log.Warning($"Level pack '{bundle}': {name} is not offered: {string.Join("; ", faults)}");
                Interlocked.Decrement(ref proofs.Pending);
            }
        });
    }

    private static List<(string Name, string Text)> ReadLevels(string file, string[] names)
    {
        using var archive = ZipFile.OpenRead(file);
        return [.. names.Select(name => (name, Read(archive.GetEntry(name + ".json")!)))];

        static string Read(ZipArchiveEntry entry)
        {
            using var reader = new StreamReader(entry.Open());
            return reader.ReadToEnd();
        }
    }

    private static bool IsOffered(AssetBundle bundle, string name) =>
        !OpenedFiles.Any(f => Path.GetFileName(f) == bundle.Name) || OpenedProofs.Value.Proven.TryGetValue(Key(bundle.Name, name), out var proven) && proven;

    private static string Key(string bundle, string name) => bundle + "!" + name;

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

        if (IsWhole(bundle, bundleName)) LogGame.Log($"Level pack '{bundleName}': {bundle.GetAllAssetNames().Count(IsLevel)} levels");
    }

    private static bool IsWhole(AssetBundle bundle, string pack)
    {
        var problems = new List<string>();
        foreach (var name in bundle.GetAllAssetNames().Where(IsLevel)) IsPlayable(bundle, name, problems);
        if (problems.Count == 0) return true;
        bundle.Unload(false);
        LogGame.Error($"Level pack '{pack}' is broken and was unloaded: {string.Join("; ", problems)}");
        return false;
    }

    /// <summary>What is known of the levels of the opened packs: proven or not, by pack and name, and how many are still being proven.</summary>
    private sealed class Proofs
    {
        public readonly ConcurrentDictionary<string, bool> Proven = new(StringComparer.Ordinal);
        public int Pending;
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
