/*
 * Runs a whole GameRuntime frame by frame to check which clock drives each tween timeline. A
 * one-second linear tween from 0 to 1 makes the dial's value equal to the seconds its timeline has
 * received.
 */
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;

namespace Pinfall.Platform.Tests.Tweens;

public class TweenTimelineTests
{
    /// <summary>
    /// Twenty-five frames at 1/144 s make about 0.174 s, which holds ten whole steps of 1/60 s.
    /// Frames without a step must not write, hence ten writes.
    /// </summary>
    [Fact]
    public void FixedStepTweensOnlyMoveInWholeFixedSteps()
    {
        var runtime = new GameRuntime();
        var dial = new Dial();
        dial.AnimateTo(runtime.Tweens, 1f, 1f).SetEase(Ease.Linear).SetTimeline(TweenTimeline.Fixed);

        for (var frame = 1; frame <= 25; frame++)
        {
            runtime.RunFrame(1f / 144f);
            Assert.Equal(runtime.Clock.FixedStepCount / 60f, dial.Value, 5);
        }

        Assert.Equal(10, runtime.Clock.FixedStepCount);
        Assert.Equal(10, dial.Writes);
    }

    /// <summary>
    /// Thirty frames last half a second. Only Real ignores the time scale; at scale 2, Fixed
    /// receives a full second.
    /// </summary>
    [Theory]
    [InlineData(TweenTimeline.Frame, 0.5f, 0.25f)]
    [InlineData(TweenTimeline.Frame, 0f, 0f)]
    [InlineData(TweenTimeline.Real, 0f, 0.5f)]
    [InlineData(TweenTimeline.Fixed, 0f, 0f)]
    [InlineData(TweenTimeline.Fixed, 2f, 1f)]
    public void EachTimelineFollowsItsOwnTime(TweenTimeline timeline, float timeScale, float expected)
    {
        var runtime = new GameRuntime();
        runtime.Clock.TimeScale = timeScale;
        var dial = new Dial();
        dial.AnimateTo(runtime.Tweens, 1f, 1f).SetEase(Ease.Linear).SetTimeline(timeline);

        for (var frame = 0; frame < 30; frame++) runtime.RunFrame(1f / 60f);

        Assert.Equal(expected, dial.Value, 4);
    }
}
