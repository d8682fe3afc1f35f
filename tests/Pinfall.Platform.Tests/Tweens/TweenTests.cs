/*
 * Checks the tween engine by moving a Dial's value through chosen amounts of time and comparing it
 * with worked numbers. The constructor builds a runtime that logs to memory and keeps its tween
 * engine; xUnit makes a new instance of the class for each test case, so cases share neither
 * engine nor log. Tests call Advance on a named timeline themselves instead of running frames, so
 * they decide how much time passes. Linear easing is set wherever a midway value is asserted,
 * which makes that value the start plus the elapsed share of the distance.
 */
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;

namespace Pinfall.Platform.Tests.Tweens;

public class TweenTests
{
    private const float Step = 1f / 60f;

    private readonly MemoryLogSink _logLines = new();
    private readonly TweenEngine _tweens;

    public TweenTests() => _tweens = new GameRuntime(new RuntimeOptions { Log = new Log(_logLines) }).Tweens;

    /// <summary>
    /// The first four members act through the tween's own methods and the last four through the
    /// engine by target. The two sets mirror each other, so both routes must give the same value
    /// and callback count.
    /// </summary>
    public enum Stop { Complete, CompleteSilently, Kill, KillCompleting, CompleteTarget, CompleteTargetSilently, KillTarget, KillTargetCompleting }

    /// <summary>
    /// Each case stops a one-second tween from 0 to 10 at its halfway point. Completing writes the
    /// end value 10, a plain kill leaves the 5 already reached, and only completing with callbacks
    /// enabled runs OnComplete.
    /// </summary>
    [Theory]
    [InlineData(Stop.Complete, 10f, 1)]
    [InlineData(Stop.CompleteSilently, 10f, 0)]
    [InlineData(Stop.Kill, 5f, 0)]
    [InlineData(Stop.KillCompleting, 10f, 1)]
    [InlineData(Stop.CompleteTarget, 10f, 1)]
    [InlineData(Stop.CompleteTargetSilently, 10f, 0)]
    [InlineData(Stop.KillTarget, 5f, 0)]
    [InlineData(Stop.KillTargetCompleting, 10f, 1)]
    public void CompleteJumpsToTheEndAndKillStopsWhereItIs(Stop stop, float expectedValue, int expectedCallbacks)
    {
        var dial = new Dial();
        var bystander = new Dial();
        var callbacks = 0;
        var tween = dial.AnimateTo(_tweens, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => callbacks++);
        var other = bystander.AnimateTo(_tweens, 10f, 1f).SetEase(Ease.Linear);
        _tweens.Advance(TweenTimeline.Frame, 0.5f);

        // The engine's methods return how many tweens they affected, while the tween's own methods
        // go through Call, which supplies 1, so one assertion serves both. A result of 1 also
        // shows that the bystander's tween was not matched by target.
        var affected = stop switch
        {
            Stop.Complete => Call(() => tween.Complete()),
            Stop.CompleteSilently => Call(() => tween.Complete(withCallbacks: false)),
            Stop.Kill => Call(() => tween.Kill()),
            Stop.KillCompleting => Call(() => tween.Kill(complete: true)),
            Stop.CompleteTarget => _tweens.Complete(dial),
            Stop.CompleteTargetSilently => _tweens.Complete(dial, withCallbacks: false),
            Stop.KillTarget => _tweens.Kill(dial),
            _ => _tweens.Kill(dial, complete: true),
        };
        // Time must move on after the stop: a tween still running would write to the dial again,
        // while the bystander has to reach 0.75 of its way, 7.5.
        _tweens.Advance(TweenTimeline.Frame, 0.25f);

        Assert.Equal(1, affected);
        Assert.Equal(expectedValue, dial.Value);
        Assert.Equal(expectedCallbacks, callbacks);
        Assert.False(tween.IsActive);
        Assert.True(other.IsPlaying);
        Assert.Equal(7.5f, bystander.Value, 4);
    }

    /// <summary>
    /// A plain tween takes its start value when its delay ends, not when it is created, so the
    /// later writes of 2 and then 3 both count. After 0.75 s in all, 0.25 s lies past the delay: 3
    /// falls by a quarter to 2.25. From(4) ignores the dial's own value and has no delay, so three
    /// quarters are done and 1 is left.
    /// </summary>
    [Fact]
    public void StartValueIsReadWhenTheTweenStartsAndFromReplacesIt()
    {
        var read = new Dial { Value = 1f };
        var given = new Dial { Value = 1f };
        read.AnimateTo(_tweens, 0f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        given.AnimateTo(_tweens, 0f, 1f).SetEase(Ease.Linear).From(4f);
        read.Value = 2f;
        _tweens.Advance(TweenTimeline.Frame, 0.25f);
        read.Value = 3f;
        Assert.Equal(0, read.Writes);

        _tweens.Advance(TweenTimeline.Frame, 0.5f);

        Assert.Equal(3f * 0.75f, read.Value, 5);
        Assert.Equal(4f * 0.25f, given.Value, 5);
    }

    /// <summary>
    /// Time beyond a pass is carried into the next one. At 1.25 s the second pass is a quarter
    /// done, which gives 0.25 for Restart but 0.75 for Yoyo, since that pass runs backwards. Once
    /// time runs out the value rests where the last pass ends: 1 after three yoyo passes, 0 after
    /// two.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.25f, 0.25f, true)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 0.75f, true)]
    [InlineData(LoopType.Yoyo, 3, 2.5f, 0.5f, true)]
    [InlineData(LoopType.Restart, 3, 3.5f, 1f, false)]
    [InlineData(LoopType.Yoyo, 3, 3.5f, 1f, false)]
    [InlineData(LoopType.Yoyo, 2, 3.5f, 0f, false)]
    public void LoopsCarryTheRemainderAndEndOnTheLastPass(LoopType type, int loops, float seconds, float expected, bool stillPlaying)
    {
        var stepped = new Dial();
        var jumped = new Dial();
        stepped.AnimateTo(_tweens, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        // Putting this tween on the Real timeline lets one engine drive both dials separately: one
        // in many small steps, the other in a single jump over several passes. Both must agree.
        var tween = jumped.AnimateTo(_tweens, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).SetTimeline(TweenTimeline.Real);

        // Rounding before the cast keeps float error from dropping a step; 1.25 s must give
        // exactly 25 steps.
        for (var i = 0; i < (int)Math.Round(seconds / 0.05f); i++) _tweens.Advance(TweenTimeline.Frame, 0.05f);
        _tweens.Advance(TweenTimeline.Real, seconds);

        Assert.Equal(expected, stepped.Value, 4);
        Assert.Equal(expected, jumped.Value, 4);
        Assert.Equal(stillPlaying, tween.IsPlaying);
    }

    /// <summary>
    /// After 3600 whole passes and another 1.25 s, the tween is a quarter into the pass with
    /// zero-based index 3601. That index is odd, so Yoyo is running backwards and shows 0.75 where
    /// Restart shows 0.25.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f)]
    [InlineData(LoopType.Yoyo, 0.75f)]
    public void InfiniteLoopsKeepRunningUntilCompletedAtTheEnd(LoopType type, float expectedAfterHours)
    {
        var dial = new Dial();
        var completed = 0;
        var tween = dial.AnimateTo(_tweens, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, type).OnComplete(() => completed++);
        for (var i = 0; i < 60 * 60; i++) _tweens.Advance(TweenTimeline.Frame, 1f);
        _tweens.Advance(TweenTimeline.Frame, 1.25f);

        Assert.True(tween.IsPlaying);
        Assert.Equal(float.PositiveInfinity, tween.TotalDuration);
        Assert.Equal(expectedAfterHours, dial.Value, 3);

        // An endless tween has no last pass to jump to, so completing it lands on the end value 1
        // for both loop types and runs the callback once.
        Assert.Equal(1, _tweens.Complete(dial));
        Assert.Equal(1f, dial.Value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The 0.5 s delay outlasts the first 0.4 s, so nothing is written. The next 0.35 s spends 0.1
    /// s on the delay and 0.25 s on movement. Ten paused seconds add nothing, and Play resumes from
    /// 0.25 without catching up.
    /// </summary>
    [Fact]
    public void PausedTweensHoldAndDelaysWaitBeforeMoving()
    {
        var dial = new Dial();
        var tween = dial.AnimateTo(_tweens, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _tweens.Advance(TweenTimeline.Frame, 0.4f);
        Assert.Equal(0, dial.Writes);

        _tweens.Advance(TweenTimeline.Frame, 0.35f);
        tween.Pause();
        _tweens.Advance(TweenTimeline.Frame, 10f);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0.25f, dial.Value);

        tween.Play();
        _tweens.Advance(TweenTimeline.Frame, 0.25f);
        Assert.Equal(0.5f, dial.Value);
    }

    /// <summary>
    /// With auto-kill off, a finished tween stays in the engine's count but no longer plays, and
    /// the second advance does not run its callback again. Restart writes the start value 2 at
    /// once, before time advances, and the replay brings the callback total to 2.
    /// </summary>
    [Fact]
    public void ATweenThatSurvivesItsEndReplaysFromItsStartOnRestart()
    {
        var dial = new Dial { Value = 2f };
        var completed = 0;
        var tween = dial.AnimateTo(_tweens, 4f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completed++);
        _tweens.Advance(TweenTimeline.Frame, 1f);
        _tweens.Advance(TweenTimeline.Frame, 1f);
        Assert.True(tween.IsActive && tween.IsComplete && !tween.IsPlaying);
        Assert.Equal(1, _tweens.Count);

        tween.Restart();
        Assert.Equal(2f, dial.Value);
        _tweens.Advance(TweenTimeline.Frame, 0.25f);
        Assert.Equal(3f, dial.Value);
        _tweens.Advance(TweenTimeline.Frame, 0.25f);
        Assert.Equal(4f, dial.Value);
        Assert.Equal(2, completed);
    }

    /// <summary>
    /// Retarget returns the same tween, leaves the value alone for the moment and starts a full new
    /// duration from there. Halfway from 0 to 4 the dial is at 2; half a second towards -2 then
    /// gives 0. From its finished end at -2, a quarter of the way to 6 is again 0.
    /// </summary>
    [Fact]
    public void ATweenKeptAliveRetargetsFromWhereItStandsMidwayOrAtItsEndAndAKilledOneRefuses()
    {
        var dial = new Dial();
        var tween = dial.AnimateTo(_tweens, 4f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        _tweens.Advance(TweenTimeline.Frame, 0.5f);

        Assert.Same(tween, tween.Retarget(-2f));
        Assert.Equal(2f, dial.Value);
        _tweens.Advance(TweenTimeline.Frame, 0.5f);
        Assert.Equal(0f, dial.Value, 1e-5f);
        _tweens.Advance(TweenTimeline.Frame, 2f);
        Assert.Equal(-2f, dial.Value);
        Assert.True(tween.IsComplete);

        tween.Retarget(6f);
        _tweens.Advance(TweenTimeline.Frame, 0.25f);
        Assert.Equal(0f, dial.Value, 1e-5f);
        Assert.Equal(1, _tweens.Count);

        tween.Kill();
        Assert.Throws<InvalidOperationException>(() => tween.Retarget(1f));
    }

    /// <summary>
    /// The callback changes the engine's tweens while Advance is running. The tween on second was
    /// created first and so has already moved to 0.2 when it is killed. The tween started inside
    /// the callback gets no time from that same Advance, hence no writes; the next 0.05 s takes it
    /// halfway.
    /// </summary>
    [Fact]
    public void CallbacksMayKillTargetsThemselvesIncludedAndStartNewTweens()
    {
        var first = new Dial();
        var second = new Dial();
        var third = new Dial();
        ValueTween<float>? started = null;
        var killed = second.AnimateTo(_tweens, 1f, 1f).SetEase(Ease.Linear);
        // Declared before it is assigned because the callback captures it; the callback runs only
        // during Advance, when the variable is set.
        Tween self = null!;
        self = first.AnimateTo(_tweens, 1f, 0.1f).OnComplete(() =>
        {
            Assert.Equal(1, _tweens.Kill(second));
            self.Kill();
            _tweens.Kill(first, complete: true);
            started = third.AnimateTo(_tweens, 1f, 0.1f).SetEase(Ease.Linear);
        });

        _tweens.Advance(TweenTimeline.Frame, 0.2f);
        Assert.False(killed.IsActive);
        Assert.Equal(0, third.Writes);
        Assert.Equal(0.2f, second.Value, 5);
        _tweens.Advance(TweenTimeline.Frame, 0.05f);

        Assert.Equal(0.5f, third.Value, 4);
        Assert.Equal(1, _tweens.Count);
        Assert.True(started!.IsPlaying);
        // An assertion that fails inside the callback would be caught and logged by the engine
        // rather than fail the test, so the empty log is what proves the callback ran cleanly.
        Assert.Empty(_logLines.Lines);
    }

    /// <summary>
    /// An exception from a callback or a setter must not stop the tweens that come after it. Both
    /// failing tweens leave the engine, so only the healthy one is counted, and each failure is
    /// logged once as an error, in the order the tweens were created.
    /// </summary>
    [Fact]
    public void FailingCallbacksAndSettersAreLoggedAndTheFrameGoesOn()
    {
        var dial = new Dial();
        dial.AnimateTo(_tweens, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("callback broke"));
        _tweens.To(dial, () => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        var healthy = new Dial();
        healthy.AnimateTo(_tweens, 1f, 1f).SetEase(Ease.Linear);

        _tweens.Advance(TweenTimeline.Frame, 0.5f);

        Assert.Equal(0.5f, healthy.Value, 5);
        Assert.Equal(1, _tweens.Count);
        Assert.Collection(_logLines.Lines,
            line => Assert.Contains("callback broke", line.Message),
            line => Assert.Contains("setter broke", line.Message));
        Assert.All(_logLines.Lines, line => Assert.Equal(LogLevel.Error, line.Level));
    }

    /// <summary>
    /// Pairs the parameter name expected in the exception with a call that must be refused. The
    /// engine is passed in because static data cannot reach the test instance's own. The last row
    /// fails because an endlessly looping tween has no finite length to place in a sequence.
    /// </summary>
    public static TheoryData<string, Action<TweenEngine>> BadArguments => new()
    {
        { "duration", t => new Dial().AnimateTo(t, 1f, -1f) },
        { "endValue", t => new Dial().AnimateTo(t, float.NaN, 1f) },
        { "seconds", t => new Dial().AnimateTo(t, 1f, 1f).SetDelay(float.PositiveInfinity) },
        { "count", t => new Dial().AnimateTo(t, 1f, 1f).SetLoops(0) },
        { "ease", t => new Dial().AnimateTo(t, 1f, 1f).SetEase((Ease)99) },
        { "timeline", t => new Dial().AnimateTo(t, 1f, 1f).SetTimeline((TweenTimeline)7) },
        { "atSeconds", t => t.Sequence().Insert(-1f, new Dial().AnimateTo(t, 1f, 1f)) },
        { "tween", t => t.Sequence().Append(new Dial().AnimateTo(t, 1f, 1f).SetLoops(-1)) },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void BadArgumentsAreRefusedByName(string argument, Action<TweenEngine> make)
    {
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException; the parameter
        // name is what tells the cases apart.
        var error = Assert.ThrowsAny<ArgumentException>(() => make(_tweens));
        Assert.Equal(argument, error.ParamName);
    }

    /// <summary>
    /// The advance starts both the single tween and the sequence, after which their timing is
    /// fixed. The nested tween refuses even Kill, because its sequence controls it.
    /// </summary>
    [Fact]
    public void TimingCannotChangeOnceStartedAndNestedTweensAreControlledThroughTheirSequence()
    {
        var started = new Dial().AnimateTo(_tweens, 1f, 1f);
        var nested = new Dial().AnimateTo(_tweens, 1f, 1f);
        var sequence = _tweens.Sequence().Append(nested);
        _tweens.Advance(TweenTimeline.Frame, 0.1f);

        Assert.Throws<InvalidOperationException>(() => started.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => started.From(0f));
        Assert.Throws<InvalidOperationException>(() => nested.Kill());
        Assert.Throws<InvalidOperationException>(() => nested.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    /// <summary>
    /// Gives a method without a result the count of 1 that the engine's own methods would report
    /// for one tween.
    /// </summary>
    private static int Call(Action action)
    {
        action();
        return 1;
    }
}
