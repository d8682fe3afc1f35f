using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tasks;

/// <summary>A running task: ask whether it still runs, or cancel it.</summary>
public sealed class TaskHandle
{
    private readonly Scheduler _scheduler;

    internal TaskHandle(Scheduler scheduler, Component? owner)
    {
        _scheduler = scheduler;
        Owner = owner;
    }

    /// <summary>True until the task ends, fails or is cancelled.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>The component whose runner started the task, or null for a scheduler task.</summary>
    public Component? Owner { get; }

    /// <summary>Stops the task; it is not resumed again. Does nothing when it has ended.</summary>
    public void Cancel()
    {
        if (IsRunning) _scheduler.Stop(this);
    }
}
