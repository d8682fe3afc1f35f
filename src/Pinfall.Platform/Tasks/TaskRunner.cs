using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tasks;

/// <summary>The tasks of one component: they stop when its object is deactivated or destroyed.</summary>
public sealed class TaskRunner
{
    private readonly Scheduler _scheduler;
    private readonly Component _owner;

    internal TaskRunner(Scheduler scheduler, Component owner)
    {
        _scheduler = scheduler;
        _owner = owner;
    }

    /// <summary>Starts <paramref name="routine"/>; its first step runs at once. The component must be active.</summary>
    public TaskHandle Start(System.Collections.IEnumerator routine)
    {
        if (_owner.IsDestroyed || !_owner.Object.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a task on '{_owner.Object.Name}': its object is not active.");
        return _scheduler.Run(routine, _owner);
    }

    /// <summary>Stops every task this component started.</summary>
    public void StopAll() => _scheduler.StopOwnedBy(_owner);
}
