using Pinfall.Platform.Runtime;

namespace Pinfall.Hosting;

/// <summary>Runs the game without a window: frames of 1/60 s back to back, as fast as the CPU allows.</summary>
internal static class HeadlessLoop
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>Runs frames until the game quits, then pauses it as closing the window would.</summary>
    public static void Run(GameRuntime runtime)
    {
        while (!runtime.Application.QuitRequested) runtime.RunFrame(FrameSeconds);
        runtime.SetApplicationPaused(true);
    }
}
