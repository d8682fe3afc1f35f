using System.Collections;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tasks;

/// <summary>
/// Runs resumable tasks on the main thread. A task's first step runs when it is started; later steps
/// run in the task phase of the frame, never in the frame of the step that yielded. Tasks started
/// here are tied to no component; <see cref="TaskRunner"/> gives tasks that stop with theirs. The
/// record of an ended task is kept for the next one, so starting tasks allocates nothing once warm.
/// </summary>
public sealed partial class Scheduler : ITaskStep
{
    private readonly GameClock _clock;
    private readonly Log _log;
    private readonly List<TaskRecord> _tasks = new(64);
    private readonly Stack<TaskRecord> _free = new(64);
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
            foreach (var task in _tasks) count += task.IsRunning ? 1 : 0;
            return count;
        }
    }

    /// <summary>Starts <paramref name="routine"/>, tied to no component; its first step runs at once.</summary>
    public TaskHandle Run(IEnumerator routine) => Run(routine, null);

    internal TaskHandle Run(IEnumerator routine, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = _free.Count > 0 ? _free.Pop() : new TaskRecord(this);
        task.Begin(routine, owner);
        _tasks.Add(task);
        var handle = new TaskHandle(task);
        Advance(task);
        return handle;
    }

    /// <summary>Resumes every task whose wait is over. Called once per frame by the runtime.</summary>
    internal void Resume()
    {
        var count = _tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var task = _tasks[i];
            if (task.IsRunning && task.IsDue(_clock)) Advance(task);
        }

        if (_hasStopped) RemoveStopped();
    }

    void ITaskStep.Resume() => Resume();

    void ITaskStep.StopOwnedBy(Component owner) => StopOwnedBy(owner);

    internal void Stop(TaskRecord task)
    {
        task.IsRunning = false;
        _hasStopped = true;
    }

    internal void StopOwnedBy(Component owner)
    {
        foreach (var task in _tasks)
        {
            if (task.Owner == owner && task.IsRunning) Stop(task);
        }
    }

    private void Advance(TaskRecord task)
    {
        try
        {
            while (true)
            {
                var routine = task.Current;
                if (!routine.MoveNext())
                {
                    if (task.PopNested()) continue;
                    Stop(task);
                    return;
                }

                if (!task.IsRunning) return;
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
            Stop(task);
        }
    }

    private void RemoveStopped()
    {
        // Compacted in place, in order; the stopped records wait for the next tasks.
        var kept = 0;
        for (var i = 0; i < _tasks.Count; i++)
        {
            var task = _tasks[i];
            if (task.IsRunning)
            {
                _tasks[kept++] = task;
                continue;
            }

            task.Recycle();
            _free.Push(task);
        }

        _tasks.RemoveRange(kept, _tasks.Count - kept);
        _hasStopped = false;
    }
}
