using Pinfall.Platform.Content;
using Pinfall.Platform.Input;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Hosting;

/// <summary>
/// Runs a game without a window: frames of a fixed length, as fast as the CPU allows, with a
/// scripted pointer. Tests, the benchmark and unattended runs use it.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Makes a host with a fresh runtime seeded with <paramref name="seed"/>.</summary>
    public HeadlessHost(int seed = 1, ContentLibrary? content = null, Log? log = null)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = seed, Content = content, Log = log ?? new Log(), Pointer = Pointer });
    }

    /// <summary>The pointer the script drives.</summary>
    public ScriptedPointer Pointer { get; } = new();

    /// <summary>The runtime being run.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>Real (and, at time scale 1, game) seconds per frame: 1/60.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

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
