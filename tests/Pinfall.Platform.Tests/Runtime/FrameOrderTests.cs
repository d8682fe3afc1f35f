using System.Collections;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tasks;
using Pinfall.Platform.Tweens;

namespace Pinfall.Platform.Tests.Runtime;

public class FrameOrderTests
{
    private sealed class JournalPhysics(List<string> journal) : IPhysicsStep
    {
        public void Step(float seconds) => journal.Add("physics.Step");
        public void DispatchContacts() => journal.Add("physics.Contacts");
    }

    private sealed class JournalRenderer(List<string> journal) : IFrameRenderer
    {
        public void Render(GameRuntime runtime) => journal.Add("render");
    }

    /// <summary>
    /// Yields before it writes, so starting the task leaves no entry; each later resume adds one.
    /// </summary>
    private static IEnumerator EveryFrame(List<string> journal)
    {
        while (true)
        {
            yield return null;
            journal.Add("task");
        }
    }

    [Fact]
    public void OneFrameRunsItsPhasesInTheWrittenOrder()
    {
        var f = new RuntimeFixture();
        f.Runtime.Physics = new JournalPhysics(f.Journal);
        f.Runtime.Renderer = new JournalRenderer(f.Journal);
        var a = f.Add("A");
        f.Runtime.Scheduler.Run(EveryFrame(f.Journal));
        // Stays at 0: the tween setters write to the journal instead, so each entry marks one
        // tween update.
        var value = 0f;
        f.Runtime.Tweens.To(a, () => value, v => f.Journal.Add("tween.Frame"), 1f, 100f);
        f.Runtime.Tweens.To(a, () => value, v => f.Journal.Add("tween.Real"), 1f, 100f).SetTimeline(TweenTimeline.Real);
        f.Runtime.Tweens.To(a, () => value, v => f.Journal.Add("tween.Fixed"), 1f, 100f).SetTimeline(TweenTimeline.Fixed);
        // Lets A go through Start now, which keeps that entry out of the measured frame.
        f.Frames();
        // Requested before the journal is emptied but carried out in the next frame, which puts
        // OnDisable and OnDestroy after render.
        f.Runtime.Destroy(a.Object);
        f.Take();

        // Two fixed steps' worth of time, so the whole fixed group runs twice before the single
        // Update.
        f.Runtime.RunFrame(2f / 60f);

        Assert.Equal(
            ["A.FixedUpdate", "tween.Fixed", "physics.Step", "physics.Contacts",
             "A.FixedUpdate", "tween.Fixed", "physics.Step", "physics.Contacts",
             "A.Update", "task", "tween.Frame", "tween.Real", "A.LateUpdate", "render", "A.OnDisable", "A.OnDestroy"],
            f.Take());
    }

    /// <summary>
    /// A step is 1/60 second. Two frames of 1/120 add up to one step, one of 1/30 gives two, and a
    /// full second would need 60 but stops at the cap of 20.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1, 1)]
    [InlineData(1f / 120f, 2, 1)]
    [InlineData(1f / 30f, 1, 2)]
    [InlineData(1f, 1, 20)]
    public void FixedStepsCatchUpWithGameTimeUpToTheFrameCap(float frame, int frames, int expectedSteps)
    {
        var runtime = new GameRuntime();
        for (var i = 0; i < frames; i++) runtime.RunFrame(frame);
        Assert.Equal(expectedSteps, runtime.Clock.FixedStepCount);
    }

    [Fact]
    public void PausedGameTimeStopsFixedStepsButNotRealTime()
    {
        var runtime = new GameRuntime();
        // Scales game time to nothing: the half second still reaches RealTime, but neither Time
        // nor the fixed steps advance.
        runtime.Clock.TimeScale = 0f;
        runtime.RunFrame(0.5f);
        Assert.Equal(0, runtime.Clock.FixedStepCount);
        Assert.Equal(0f, runtime.Clock.Time);
        Assert.Equal(0.5, runtime.Clock.RealTime, 6);
    }
}
