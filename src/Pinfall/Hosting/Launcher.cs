using System.Collections;
using Pinfall.Core;
using Pinfall.Editor;
using Pinfall.Game;
using Pinfall.Generator;
using Pinfall.Platform.Content;
using Pinfall.Platform.Input;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services;
using Pinfall.Platform.Services.Ads;
using Pinfall.Platform.Services.Analytics;
using Pinfall.Platform.Storage;
using Pinfall.Platform.Tasks;
using Pinfall.Solver;

namespace Pinfall.Hosting;

/// <summary>Makes the runtime of one run of the game from its launch options.</summary>
internal static partial class Launcher
{
    /// <summary>
    /// A runtime with the game's content (from <paramref name="content"/>, else the content folder) and
    /// components (from <paramref name="registry"/>, else the game's), the data folder, the seed asked for (logged, so that a run can be replayed) and the
    /// time limit, if any, and the desktop's services: the house adverts, the analytics file (whose
    /// events also go to the game backend when <paramref name="backend"/> has one), the link opener
    /// and the device (read when first asked for). It is a new game, with class-wide state of its own, and the game's class-wide code sees it.
    /// </summary>
    public static GameRuntime CreateRuntime(LaunchOptions options, Log log, DataFolder data, IPointerDevice? pointer, IContentSource? content = null,
        Func<DeviceInfo>? device = null, BackendLink? backend = null, IKeyboardDevice? keyboard = null,
        ComponentRegistry? registry = null)
    {
        var seed = options.Seed ?? Environment.TickCount;
        content ??= new DirectoryContentSource(GameStart.ContentFolder);
        // Built once and only read after, so the generator's workers share it.
        registry ??= GameStart.CreateRegistry();
        GameScope.Enter();
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Seed = seed,
            Log = log,
            Pointer = pointer,
            Keyboard = keyboard,
            Data = data,
            Content = new ContentLibrary(content, registry),
        });
        runtime.UseLinks(new DesktopLinkOpener(log));
        runtime.UseDevice(device ?? (() => CreateDevice(data, log)));
        runtime.UseAnalytics(new JsonLinesAnalyticsClient(data, relay: backend?.Uploader is { } uploader ? uploader.Add : null));
        if (backend?.Client is { } server) runtime.UseGameServer(server);
        runtime.UseAds(HouseAds(runtime, options.Ads));
        Engine.Runtime = runtime;
        // The generated levels are proven on worker threads, each candidate in a game of its own, while this one plays.
        GeneratedRun.Maker = new GeneratedLevels(new LevelGenerator(content, registry));
        LevelSelect.Editor = new LevelEditing(runtime, content, registry, data.Path);
        LevelPack.OpenedFiles = [.. options.Packs];
        LevelPack.Prover = new PackGate(content, registry);
        // Hints and the lost-level check search on every core but one, the one the frames need.
        LevelHelp.Search = new ContinuationSearch(new LevelSearch(content, registry, seed, Math.Max(1, Environment.ProcessorCount - 1)));
        log.Info($"{GameIdentity.Name} starts with seed {seed}, data in {data.Path}.");
        if (options.QuitAfter is { } seconds) runtime.Scheduler.Run(QuitAfter(runtime, (float)seconds));
        return runtime;
    }

    /// <summary>The house-ad network of <paramref name="runtime"/>, showing its adverts on the game's card.</summary>
    public static HouseAdNetwork HouseAds(GameRuntime runtime, HouseAdFill fill) => new(() => runtime.Clock.RealTime, runtime.FindFirst<IAdCard>, fill);

    /// <summary>The device's identity as the game reports it: a hash of the machine id salted with the game's name.</summary>
    public static DeviceInfo CreateDevice(DataFolder data, Log log) => DeviceInfo.Read(new FileStore(data), log, GameIdentity.Name);

    private static IEnumerator QuitAfter(GameRuntime runtime, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        runtime.Quit();
    }
}
