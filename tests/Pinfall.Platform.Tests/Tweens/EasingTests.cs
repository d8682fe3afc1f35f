/*
 * Checks the easing curves, both as plain functions of a time from 0 to 1 and as they shape a
 * running tween. The tween tests advance the engine by hand, so results depend on the given steps
 * and not on real time.
 */
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;

namespace Pinfall.Platform.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtItsStartAndLandsExactlyOnItsEnd(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));

        var tweens = new GameRuntime().Tweens;
        var dial = new Dial { Value = 0.1f };
        dial.AnimateTo(tweens, 0.3f, 0.1f).SetEase(ease);
        // Seven steps make about 0.117 s, past the 0.1 s duration. The comparison has no
        // tolerance, so the tween must land on the end value itself, not on a rounded sum of start
        // and change.
        for (var i = 0; i < 7; i++) tweens.Advance(TweenTimeline.Frame, 1f / 60f);
        Assert.Equal(0.3f, dial.Value);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void KnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void BackCurvesLeaveTheUnitRangeOnTheirSide()
    {
        float highest = 0f, lowest = 1f;
        // OutBack overshoots 1 and InBack dips below 0, each by about 0.1.
        for (var i = 1; i < 100; i++)
        {
            highest = Math.Max(highest, Easing.Evaluate(Ease.OutBack, i / 100f));
            lowest = Math.Min(lowest, Easing.Evaluate(Ease.InBack, i / 100f));
        }

        Assert.InRange(highest, 1.09f, 1.11f);
        Assert.InRange(lowest, -0.11f, -0.09f);
    }

    [Fact]
    public void TweensWithoutAnEaseUseOutQuad()
    {
        var tweens = new GameRuntime().Tweens;
        var dial = new Dial();
        dial.AnimateTo(tweens, 2f, 1f);
        tweens.Advance(TweenTimeline.Frame, 0.5f);
        Assert.Equal(Ease.OutQuad, Easing.Default);
        // Halfway through, OutQuad stands at 0.75, and 0.75 of the way to 2 is 1.5.
        Assert.Equal(1.5f, dial.Value, 5);
    }
}
