using System.Collections;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tasks;

/// <summary>
/// Runs resumable tasks on the main thread. A task's first step runs when it is started; later steps
/// run in the task phase of the frame, never in the frame of the step that yielded. Tasks started
/// here are tied to no component; <see cref="TaskRunner"/> gives tasks that stop with theirs.
/// </summary>
public sealed class Scheduler : ITaskStep
{
    private readonly GameClock _clock;
    private readonly Log _log;
    private readonly List<RunningTask> _tasks = new(64);
    private bool _hasStopped;

    internal Scheduler(GameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Number of tasks still running.</summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var task in _tasks) count += task.Handle.IsRunning ? 1 : 0;
            return count;
        }
    }

    /// <summary>Starts <paramref name="routine"/>, tied to no component; its first step runs at once.</summary>
    public TaskHandle Run(IEnumerator routine) => Run(routine, null);

    internal TaskHandle Run(IEnumerator routine, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new RunningTask(routine, new TaskHandle(this, owner));
        _tasks.Add(task);
        Advance(task);
        return task.Handle;
    }

    /// <summary>Resumes every task whose wait is over. Called once per frame by the runtime.</summary>
    internal void Resume()
    {
        var count = _tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var task = _tasks[i];
            if (task.Handle.IsRunning && task.IsDue(_clock)) Advance(task);
        }

        if (_hasStopped) RemoveStopped();
    }

    void ITaskStep.Resume() => Resume();

    void ITaskStep.StopOwnedBy(Component owner) => StopOwnedBy(owner);

    internal void Stop(TaskHandle handle)
    {
        handle.IsRunning = false;
        _hasStopped = true;
    }

    internal void StopOwnedBy(Component owner)
    {
        foreach (var task in _tasks)
        {
            if (task.Handle.Owner == owner && task.Handle.IsRunning) Stop(task.Handle);
        }
    }

    private void Advance(RunningTask task)
    {
        try
        {
            while (true)
            {
                var routine = task.Current;
                if (!routine.MoveNext())
                {
                    if (task.PopNested()) continue;
                    Stop(task.Handle);
                    return;
                }

                if (!task.Handle.IsRunning) return;
                if (routine.Current is IEnumerator nested)
                {
                    task.PushNested(nested);
                    continue;
                }

                task.SetWait(routine.Current, _clock);
                return;
            }
        }
        catch (Exception e)
        {
            _log.Error($"A task failed and was stopped: {e}");
            Stop(task.Handle);
        }
    }

    private void RemoveStopped()
    {
        _tasks.RemoveAll(static t => !t.Handle.IsRunning);
        _hasStopped = false;
    }

    private sealed class RunningTask
    {
        private readonly IEnumerator _root;
        private Stack<IEnumerator>? _nested;
        private long _yieldFrame;
        private double _wakeTime;
        private bool _realTime;
        private TaskHandle? _awaited;

        public RunningTask(IEnumerator root, TaskHandle handle)
        {
            _root = root;
            Handle = handle;
        }

        public TaskHandle Handle { get; }

        public IEnumerator Current => _nested is { Count: > 0 } ? _nested.Peek() : _root;

        public void PushNested(IEnumerator routine) => (_nested ??= new Stack<IEnumerator>()).Push(routine);

        public bool PopNested() => _nested is { Count: > 0 } && _nested.TryPop(out _);

        public void SetWait(object? yielded, GameClock clock)
        {
            _yieldFrame = clock.FrameCount;
            _awaited = null;
            _wakeTime = double.NegativeInfinity;
            switch (yielded)
            {
                case WaitSeconds wait:
                    _realTime = wait.RealTime;
                    _wakeTime = (wait.RealTime ? clock.RealTime : clock.PreciseTime) + wait.Seconds;
                    break;
                case TaskHandle other:
                    _awaited = other;
                    break;
                case null:
                    break;
                default:
                    throw new InvalidOperationException($"A task yielded '{yielded.GetType().Name}', which is not a wait.");
            }
        }

        public bool IsDue(GameClock clock)
        {
            if (clock.FrameCount <= _yieldFrame) return false;
            if (_awaited is not null) return !_awaited.IsRunning;
            var now = _realTime ? clock.RealTime : clock.PreciseTime;
            return now + 1e-9 >= _wakeTime;
        }
    }
}
