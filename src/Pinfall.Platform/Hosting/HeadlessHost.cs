using Pinfall.Platform.Content;
using Pinfall.Platform.Input;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Hosting;

/// <summary>
/// Runs a game without a window: frames of a fixed length, as fast as the CPU allows, with a
/// scripted pointer. Tests, the benchmarks and the game's headless and unattended runs use it.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Makes a host with a fresh runtime seeded with <paramref name="seed"/>.</summary>
    public HeadlessHost(int seed = 1, ContentLibrary? content = null, Log? log = null)
    {
        Pointer = new ScriptedPointer();
        Runtime = new GameRuntime(new RuntimeOptions { Seed = seed, Content = content, Log = log ?? new Log(), Pointer = Pointer });
    }

    /// <summary>Runs <paramref name="runtime"/>, made elsewhere with <paramref name="pointer"/> as its pointer device.</summary>
    public HeadlessHost(GameRuntime runtime, ScriptedPointer pointer)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(pointer);
        Runtime = runtime;
        Pointer = pointer;
    }

    /// <summary>The pointer the script drives.</summary>
    public ScriptedPointer Pointer { get; }

    /// <summary>The runtime being run.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>Real (and, at time scale 1, game) seconds per frame: 1/60.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>Runs frames until the game asks to quit, then pauses it (its pause hooks run) as closing a window would.</summary>
    public void Run()
    {
        while (!Runtime.Application.QuitRequested) Runtime.RunFrame(FrameSeconds);
        Runtime.SetApplicationPaused(true);
    }

    /// <summary>Runs <paramref name="count"/> frames, stopping early if the game asks to quit.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !Runtime.Application.QuitRequested; i++) Runtime.RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (true) or <paramref name="maxSeconds"/> of real time have run (false).</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            if (Runtime.Application.QuitRequested) return false;
            Runtime.RunFrame(FrameSeconds);
        }

        return done();
    }
}
