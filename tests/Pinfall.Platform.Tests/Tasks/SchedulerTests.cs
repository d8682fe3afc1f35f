/*
 * Checks when scheduled routines start, resume and stop, counted in frames of a GameRuntime that
 * the cases step by hand. Routines note the clock's frame number in a shared journal, and the
 * expected entries are compared with it in order. With frames of 1/60 s, a wait of s seconds
 * should end 60·s frames after it was yielded. The journal and runtime are fields, which xUnit
 * creates afresh for each case.
 */
using System.Collections;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tasks;

namespace Pinfall.Platform.Tests.Tasks;

public class SchedulerTests
{
    private const float Frame = 1f / 60f;
    private readonly GameRuntime _runtime = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// An iterator's body does not run until it is first advanced, so "start@0" shows that Run
    /// itself performs the first step. The same wait object is yielded on every pass.
    /// </summary>
    private IEnumerator Steps(object? wait, int count = 1)
    {
        _journal.Add($"start@{_runtime.Clock.FrameCount}");
        for (var i = 0; i < count; i++)
        {
            yield return wait;
            _journal.Add($"resume@{_runtime.Clock.FrameCount}");
        }
    }

    private void Frames(int count, float seconds = Frame)
    {
        for (var i = 0; i < count; i++) _runtime.RunFrame(seconds);
    }

    public static TheoryData<string, string[]> Waits => new()
    {
        // Frames run 1/60 s each; a task resumes in the first frame where its wait is over; a nested routine runs inline.
        { "frame", ["start@0", "resume@1", "resume@2"] },
        { "half second", ["start@0", "resume@30"] },
        { "zero seconds", ["start@0", "resume@1"] },
        { "nested", ["start@0", "inner", "resume@0"] },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void TasksRunTheirFirstStepAtOnceAndResumeWhenTheWaitIsOver(string wait, string[] expected)
    {
        IEnumerator Inner()
        {
            _journal.Add("inner");
            yield break;
        }

        // Inner() only builds the nested iterator here; "inner" enters the journal once the
        // scheduler steps into it, between "start@0" and "resume@0".
        var routine = wait switch
        {
            "frame" => Steps(null, 2),
            "half second" => Steps(Wait.Seconds(0.5f)),
            "zero seconds" => Steps(Wait.Seconds(0f)),
            _ => Steps(Inner()),
        };

        var handle = _runtime.Scheduler.Run(routine);
        // Forty frames outlast the longest wait, which is 30, so any extra resumption would show
        // in the journal too.
        Frames(40);

        Assert.Equal(expected, _journal);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void RealSecondsPassWhileGameTimeIsPaused()
    {
        // With a time scale of 0 the game-time wait gains nothing, so of two equal waits only the
        // real-time one ends, at 0.25 × 60 = frame 15.
        _runtime.Clock.TimeScale = 0f;
        _runtime.Scheduler.Run(Steps(Wait.RealSeconds(0.25f)));
        _runtime.Scheduler.Run(Steps(Wait.Seconds(0.25f)));

        Frames(20);

        Assert.Equal(["start@0", "start@0", "resume@15"], _journal);
    }

    [Fact]
    public void OneWaitObjectServesEveryPass()
    {
        // Each yield must start the count afresh: 0.1 s is 6 frames, giving 6, 12 and 18. Progress
        // kept inside the shared object would make later passes end too soon.
        var wait = Wait.Seconds(0.1f);
        _runtime.Scheduler.Run(Steps(wait, 3));
        Frames(30);
        Assert.Equal(["start@0", "resume@6", "resume@12", "resume@18"], _journal);
    }

    // A wait's length is read when it is yielded: changed between passes it counts anew, changed
    // during one it leaves that one as it was.
    [Fact]
    public void AWaitsLengthTakesEffectAtItsNextYield()
    {
        var wait = Wait.Seconds(0.1f);
        IEnumerator Lengthening()
        {
            yield return wait;
            _journal.Add($"resume@{_runtime.Clock.FrameCount}");
            wait.Length = 0.5f;
            yield return wait;
            _journal.Add($"resume@{_runtime.Clock.FrameCount}");
        }

        _runtime.Scheduler.Run(Lengthening());
        Frames(10);
        // Frame 10 falls within the second wait, which began at frame 6 with 0.5 s. It keeps its
        // 30 frames and ends at 36; the new 0.1 s would have ended it at 12.
        wait.Length = 0.1f;
        Frames(40);

        Assert.Equal(["resume@6", "resume@36"], _journal);
        Assert.All(new[] { -1f, float.NaN, float.PositiveInfinity }, bad => Assert.Throws<ArgumentOutOfRangeException>(() => wait.Length = bad));
        // A refused value must leave the earlier length in place.
        Assert.Equal(0.1f, wait.Length);
    }

    [Fact]
    public void CancelledTaskIsNeverResumedAgain()
    {
        var handle = _runtime.Scheduler.Run(Steps(null, 10));
        Frames(2);
        handle.Cancel();
        // A second cancel of the same handle must do nothing.
        handle.Cancel();
        Frames(5);
        Assert.Equal(["start@0", "resume@1", "resume@2"], _journal);
        Assert.Equal(0, _runtime.Scheduler.RunningCount);
    }

    [Fact]
    public void TaskCanWaitForAnother()
    {
        var first = _runtime.Scheduler.Run(Steps(Wait.Seconds(0.1f)));
        IEnumerator After()
        {
            yield return first;
            _journal.Add($"after@{_runtime.Clock.FrameCount}");
        }

        _runtime.Scheduler.Run(After());
        Frames(10);
        // The waiting task resumes in the very frame in which the first one ends, not a frame
        // later.
        Assert.Equal(["start@0", "resume@6", "after@6"], _journal);
    }

    private sealed class Owner : Component
    {
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void ComponentTaskStopsWithItsComponentButASchedulerTaskDoesNot(string how)
    {
        var owner = _runtime.CreateObject("Owner").AddComponent<Owner>();
        var own = owner.Tasks.Start(Steps(null, 100));
        var free = _runtime.Scheduler.Run(Steps(null, 100));
        Frames(1);

        if (how == "destroy") _runtime.Destroy(owner.Object);
        else owner.Object.SetActive(false);
        Frames(3);

        Assert.False(own.IsRunning);
        Assert.True(free.IsRunning);
        // Destroyed or merely inactive, the component must refuse new tasks instead of holding
        // them until it is active again.
        Assert.Throws<InvalidOperationException>(() => owner.Tasks.Start(Steps(null)));
    }

    [Fact]
    public void FailingTaskIsLoggedAndStopped()
    {
        // A separate runtime is built because the shared one has no log that can be read back.
        var sink = new Pinfall.Platform.Logging.MemoryLogSink();
        var runtime = new GameRuntime(new RuntimeOptions { Log = new Pinfall.Platform.Logging.Log(sink) });
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }

        var handle = runtime.Scheduler.Run(Failing());
        // The routine throws during this frame, and the exception must end up in the log without
        // escaping RunFrame.
        runtime.RunFrame(Frame);

        Assert.False(handle.IsRunning);
        Assert.Contains(sink.Lines, l => l.Message.Contains("broken"));
    }

    [Fact]
    public void AnEndedTasksHandleNeitherSeesNorCancelsTheTaskThatTookOverItsRecord()
    {
        var first = _runtime.Scheduler.Run(Steps(null));
        Frames(2);
        // The first task ended in frame 1, so the scheduler is free to reuse its record here. The
        // old handle must still refer to the ended task, or its Cancel would stop this one.
        var second = _runtime.Scheduler.Run(Steps(Wait.Seconds(1f)));

        first.Cancel();
        Frames(2);

        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        Assert.NotEqual(first, second);
        Assert.False(default(TaskHandle).IsRunning);
    }

    [Fact]
    public void ADelayedCallWoundBackRunsAgainAndACancelledRunNeverCalls()
    {
        var calls = 0;
        var call = new DelayedCall(Wait.Seconds(0.5f), () => calls++);

        // The wait takes 30 frames, so the first run calls within 31. The second is cancelled
        // before any frame passes. The third has not called after 29 frames, which shows that
        // Rewound starts the wait from nothing, and it does within the next two.
        _runtime.Scheduler.Run(call.Rewound());
        Frames(31);
        _runtime.Scheduler.Run(call.Rewound()).Cancel();
        Frames(31);
        _runtime.Scheduler.Run(call.Rewound());
        Frames(29);
        Assert.Equal(1, calls);
        Frames(2);

        Assert.Equal(2, calls);
    }
}
