using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tasks;

/// <summary>
/// A task started on the scheduler: ask whether it still runs, or cancel it. A small value, so
/// starting a task makes nothing; it keeps answering for its own task after the task's record has
/// gone on to another one. The default handle is of no task.
/// </summary>
public readonly struct TaskHandle : IEquatable<TaskHandle>
{
    private readonly TaskRecord? _task;
    private readonly int _generation;

    internal TaskHandle(TaskRecord task)
    {
        _task = task;
        _generation = task.Generation;
    }

    /// <summary>True until the task ends, fails or is cancelled.</summary>
    public bool IsRunning => IsCurrent && _task!.IsRunning;

    /// <summary>The component whose runner started the task, or null for a scheduler task and once the task is gone.</summary>
    public Component? Owner => IsCurrent ? _task!.Owner : null;

    private bool IsCurrent => _task is not null && _task.Generation == _generation;

    public static bool operator ==(TaskHandle left, TaskHandle right) => left.Equals(right);

    public static bool operator !=(TaskHandle left, TaskHandle right) => !left.Equals(right);

    /// <summary>Stops the task; it is not resumed again. Does nothing when it has ended.</summary>
    public void Cancel()
    {
        if (IsRunning) _task!.Scheduler.Stop(_task);
    }

    public bool Equals(TaskHandle other) => ReferenceEquals(_task, other._task) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is TaskHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_task, _generation);
}
