/*
 * Checks sequences, which play tweens, pauses and callbacks on one shared time line and can loop,
 * restart and be nested. Dials serve as targets: their values show where a sequence stands, and
 * lists or counters record the callbacks. Most tests build a sequence, advance the engine by
 * chosen amounts and compare with positions worked out by hand. Tweens are created on the engine
 * first and then handed to a sequence, which drives them from then on.
 */
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;

namespace Pinfall.Platform.Tests.Tweens;

public class TweenSequenceTests
{
    private readonly GameRuntime _runtime = new();

    private TweenEngine Tweens => _runtime.Tweens;

    [Fact]
    public void AFlickerRepeatsThreeTimesSurvivesItsEndAndReplaysOnRestart()
    {
        // The game's light flicker: down to 0 and back in 0.07 s each, three times over, replayed by a task.
        var light = new Dial { Value = 1.5f };
        var finished = 0;
        // Turning auto-kill off keeps the sequence usable after its end, which Restart needs, and
        // starting paused means nothing plays before the first Restart.
        var flicker = Tweens.Sequence()
            .Append(light.AnimateTo(Tweens, 0f, 0.07f))
            .Append(light.AnimateTo(Tweens, 1.5f, 0.07f))
            .SetLoops(3, LoopType.Restart)
            .SetAutoKill(false)
            .SetTimeline(TweenTimeline.Fixed)
            .SetPaused(true)
            .OnComplete(() => finished++);
        Assert.Equal(0.42f, flicker.TotalDuration, 5);
        for (var i = 0; i < 30; i++) _runtime.RunFrame(1f / 60f);
        // The 30 frames, 0.5 s, would be enough for the whole flicker, so no writes proves that
        // the pause holds.
        Assert.Equal(0, light.Writes);

        for (var replay = 1; replay <= 2; replay++)
        {
            flicker.Restart();
            var dips = 0;
            var steps = 0;
            var falling = false;
            while (flicker.IsPlaying)
            {
                var before = light.Value;
                _runtime.RunFrame(1f / 60f);
                steps++;
                // A dip is counted when the value rises right after falling, which happens once
                // per loop.
                if (falling && light.Value > before) dips++;
                falling = light.Value < before;
            }

            // 0.42 s is 25.2 frames of 1/60 s, so the flicker ends in the 26th.
            Assert.Equal(26, steps);
            Assert.Equal(3, dips);
            Assert.Equal(1.5f, light.Value);
            // OnComplete runs once per replay, not once per loop.
            Assert.Equal(replay, finished);
            Assert.True(flicker.IsActive && flicker.IsComplete);
        }

        flicker.Restart();
        for (var pass = 0; pass < 3; pass++)
        {
            // Steps as long as one tween stop right on the joints, where the exact end values must
            // appear despite the rounding of added times.
            Tweens.Advance(TweenTimeline.Fixed, 0.07f);
            Assert.Equal(0f, light.Value);
            Tweens.Advance(TweenTimeline.Fixed, 0.07f);
            Assert.Equal(1.5f, light.Value);
        }
    }

    [Theory]
    [InlineData(1, 0.15f)]
    [InlineData(3, 0.05f)]
    [InlineData(15, 0.01f)]
    public void TimeLeftOverAtATweensEndGoesToTheNext(int steps, float step)
    {
        var first = new Dial();
        var second = new Dial();
        Tweens.Sequence()
            .Append(first.AnimateTo(Tweens, 0.7f, 0.1f).SetEase(Ease.Linear))
            .Append(second.AnimateTo(Tweens, 1f, 0.1f).SetEase(Ease.Linear));

        // All three cases add up to 0.15 s: 0.1 s finishes the first tween and the remaining 0.05
        // s takes the second halfway, however the time is cut up.
        for (var i = 0; i < steps; i++) Tweens.Advance(TweenTimeline.Frame, step);

        Assert.Equal(0.7f, first.Value);
        Assert.Equal(0.5f, second.Value, 4);
    }

    [Fact]
    public void ItemsArePlacedByAppendJoinInsertAndIntervalsAndCallbacksRunOncePerLoop()
    {
        var a = new Dial();
        var b = new Dial();
        var c = new Dial();
        var events = new List<string>();
        // In one loop, a runs from 0 to 0.2 s and b, joined to it, from 0 to 0.1 s. The interval
        // then lasts until 0.3 s, where "end" is called. Insert places c at 0.05 s from the start,
        // so it ends at 0.15 s and does not lengthen the loop.
        var sequence = Tweens.Sequence()
            .AppendCallback(() => events.Add("begin"))
            .Append(a.AnimateTo(Tweens, 1f, 0.2f).SetEase(Ease.Linear))
            .Join(b.AnimateTo(Tweens, 1f, 0.1f).SetEase(Ease.Linear).OnComplete(() => events.Add("b")))
            .AppendInterval(0.1f)
            .AppendCallback(() => events.Add("end"))
            .Insert(0.05f, c.AnimateTo(Tweens, 1f, 0.1f).SetEase(Ease.Linear))
            .SetLoops(2)
            .OnComplete(() => events.Add("done"));
        Assert.Equal(0.3f, sequence.Duration, 5);

        Tweens.Advance(TweenTimeline.Frame, 0.1f);
        AssertValues(0.5f, 1f, 0.5f);
        Assert.Equal(["begin", "b"], events);

        // The total is now 0.4 s, which is 0.1 s into the second loop, so the values match those
        // of the first check.
        Tweens.Advance(TweenTimeline.Frame, 0.3f);
        AssertValues(0.5f, 1f, 0.5f);
        Tweens.Advance(TweenTimeline.Frame, 1f);

        Assert.Equal(["begin", "b", "end", "begin", "b", "end", "done"], events);
        Assert.Equal((1f, 1f, 1f), (a.Value, b.Value, c.Value));
        Assert.False(sequence.IsActive);

        void AssertValues(float expectedA, float expectedB, float expectedC)
        {
            Assert.Equal(expectedA, a.Value, 5);
            Assert.Equal(expectedB, b.Value, 5);
            Assert.Equal(expectedC, c.Value, 5);
        }
    }

    [Fact]
    public void AYoyoSequencePlaysBackwardOnItsSecondLoopWithoutCallbacks()
    {
        var dial = new Dial();
        var calls = 0;
        Tweens.Sequence()
            .Append(dial.AnimateTo(Tweens, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(dial.AnimateTo(Tweens, 3f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // One pass takes 1 s, so 1.25 s is 0.25 s into the way back, at position 0.75: halfway
        // between 1 and 3. After 0.5 s more the position is 0.25, halfway between 0 and 1.
        Tweens.Advance(TweenTimeline.Frame, 1.25f);
        Assert.Equal(2f, dial.Value, 4);
        Tweens.Advance(TweenTimeline.Frame, 0.5f);
        Assert.Equal(0.5f, dial.Value, 4);
        Tweens.Advance(TweenTimeline.Frame, 1f);
        Assert.Equal(0f, dial.Value);
        // The callback was passed in both directions but ran only on the way forward.
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void CompletingASequenceRunsItToItsEnd(bool withCallbacks, int expectedCalls)
    {
        var a = new Dial();
        var b = new Dial();
        var calls = 0;
        var sequence = Tweens.Sequence()
            .Append(a.AnimateTo(Tweens, 1f, 0.5f).OnComplete(() => calls++))
            .AppendCallback(() => calls++)
            .Append(b.AnimateTo(Tweens, 2f, 0.5f))
            .OnComplete(() => calls++);
        Tweens.Advance(TweenTimeline.Frame, 0.1f);

        // The target b belongs to a tween inside the sequence, yet the whole sequence is completed
        // and counted as one. The tween on a is finished too, and with callbacks on, its callback,
        // the appended one and the sequence's own make 3.
        Assert.Equal(1, Tweens.Complete(b, withCallbacks));

        Assert.Equal((1f, 2f), (a.Value, b.Value));
        Assert.Equal(expectedCalls, calls);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void ASequenceCanBeNestedInAnother()
    {
        var dial = new Dial();
        var inner = Tweens.Sequence()
            .Append(dial.AnimateTo(Tweens, 1f, 0.1f).SetEase(Ease.Linear))
            .Append(dial.AnimateTo(Tweens, 0f, 0.1f).SetEase(Ease.Linear))
            .SetLoops(2);
        var outer = Tweens.Sequence().AppendInterval(0.1f).Append(inner);
        Assert.Equal(0.5f, outer.Duration, 5);

        // After the 0.1 s interval the inner sequence is at 0.35 s. Its loops last 0.2 s, so it is
        // 0.15 s into the second one, halfway down from 1 to 0.
        Tweens.Advance(TweenTimeline.Frame, 0.45f);

        Assert.Equal(0.5f, dial.Value, 4);
        Assert.True(inner.IsPlaying);
        // Once nested, the inner sequence reports that it plays but cannot be paused on its own,
        // since the outer one sets its time.
        Assert.Throws<InvalidOperationException>(() => inner.Pause());
    }
}
