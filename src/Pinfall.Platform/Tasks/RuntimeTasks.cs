using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tasks;

/// <summary>The tasks of a runtime and of its components.</summary>
public static class RuntimeTasks
{
    extension(GameRuntime runtime)
    {
        /// <summary>Tasks tied to no component; made on first use, and from then on resumed once per frame.</summary>
        public Scheduler Scheduler => runtime.GetService(Create);
    }

    extension(Component component)
    {
        /// <summary>The tasks tied to this component: they stop when its object is deactivated or destroyed.</summary>
        public TaskRunner Tasks => (TaskRunner)(component.TaskRunner ??= new TaskRunner(component.Runtime.Scheduler, component));
    }

    private static Scheduler Create(GameRuntime runtime)
    {
        var scheduler = new Scheduler(runtime.Clock, runtime.Log);
        runtime.TaskStep = scheduler;
        return scheduler;
    }
}
