/*
 * Builds a runtime that logs to memory and puts an animator with the given graph on an object
 * named 'player', so that a test can set parameters, step whole frames with Run and then read the
 * state and the warnings.
 */
using Pinfall.Platform.Animation;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Animation;

/// <summary>A real runtime with one object carrying an animator, stepped at 60 frames a second.</summary>
internal sealed class AnimatorRig
{
    public const float Frame = 1f / 60f;

    public AnimatorRig(AnimatorGraph graph)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Log = new Log(LogLines) });
        Object = Runtime.CreateObject("player");
        Animator = Object.AddComponent<Animator>();
        Animator.UseGraph(graph);
    }

    public MemoryLogSink LogLines { get; } = new();

    public GameRuntime Runtime { get; }

    public SceneObject Object { get; }

    public Animator Animator { get; }

    /// <summary>
    /// Filtered anew on each read of the property, so read it after the frames under test.
    /// </summary>
    public IEnumerable<string> Warnings => LogLines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Runtime.RunFrame(Frame);
    }
}
