using System.Collections;
using Pinfall.Platform.Input;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tasks;

namespace Pinfall.Hosting;

/// <summary>Makes the runtime of one run of the game from its launch options.</summary>
internal static class Launcher
{
    /// <summary>A runtime with the seed asked for (logged, so that a run can be replayed) and the time limit, if any.</summary>
    public static GameRuntime CreateRuntime(LaunchOptions options, Log log, IPointerDevice? pointer)
    {
        var seed = options.Seed ?? Environment.TickCount;
        var runtime = new GameRuntime(new RuntimeOptions { Seed = seed, Log = log, Pointer = pointer });
        log.Info($"Pinfall starts with seed {seed}.");
        if (options.QuitAfter is { } seconds) runtime.Scheduler.Run(QuitAfter(runtime, (float)seconds));
        return runtime;
    }

    private static IEnumerator QuitAfter(GameRuntime runtime, float seconds)
    {
        yield return Wait.Seconds(seconds);
        runtime.Quit();
    }
}
