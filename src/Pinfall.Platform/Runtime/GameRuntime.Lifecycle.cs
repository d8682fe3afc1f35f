namespace Pinfall.Platform.Runtime;

public sealed partial class GameRuntime
{
    /// <summary>
    /// Activates the subtree of <paramref name="root"/> wherever it has become active: first every
    /// object is marked active, then the components wake, parents first, so that an Awake can find
    /// any other object of the subtree already active.
    /// </summary>
    internal void Activate(SceneObject root)
    {
        if (root.ActiveInHierarchy || !root.ComputeActive()) return;
        MarkActive(root);
        WakeSubtree(root);
    }

    /// <summary>Activates several new roots together (a scene's): all are marked active before any wakes.</summary>
    internal void ActivateTogether(IReadOnlyList<SceneObject> roots)
    {
        foreach (var root in roots)
        {
            if (!root.ActiveInHierarchy && root.ComputeActive()) MarkActive(root);
        }

        foreach (var root in roots) WakeSubtree(root);
    }

    private static void MarkActive(SceneObject obj)
    {
        obj.SetActiveInHierarchy(true);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).Object;
            if (!child.ActiveInHierarchy && child.ComputeActive()) MarkActive(child);
        }
    }

    private void WakeSubtree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return;
            WakeComponent(components[i]);
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            if (!obj.ActiveInHierarchy) return;
            WakeSubtree(obj.Transform.GetChild(i).Object);
        }
    }

    /// <summary>Deactivates the subtree of <paramref name="root"/> wherever it is no longer active, parents first.</summary>
    internal void Deactivate(SceneObject root)
    {
        if (!root.ActiveInHierarchy || root.ComputeActive()) return;
        root.SetActiveInHierarchy(false);
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            DisableComponent(component);
            if (component.HasTasks) TaskStep?.StopOwnedBy(component);
        }

        for (var i = 0; i < root.Transform.ChildCount; i++) Deactivate(root.Transform.GetChild(i).Object);
    }

    /// <summary>Runs Awake once, then enables the component if it wants to be.</summary>
    internal void WakeComponent(Component component)
    {
        if (component.IsDestroyed) return;
        if (!component.IsAwake)
        {
            component.IsAwake = true;
            Guarded(component, static c => c.Awake(), nameof(Component.Awake));
        }

        if (component.Enabled && !component.IsDestroyed && component.Object.ActiveInHierarchy) EnableComponent(component);
    }

    internal void EnableComponent(Component component)
    {
        if (component.IsLive) return;
        component.IsLive = true;
        // Step callbacks begin only once the component has been started.
        if (component.IsStarted) RegisterSteps(component);
        else _pendingStarts.Add(component);
        Guarded(component, static c => c.OnEnable(), nameof(Component.OnEnable));
    }

    internal void RegisterSteps(Component component)
    {
        var callbacks = component.Callbacks;
        if (callbacks.FixedUpdate) _fixedUpdates.Add(component);
        if (callbacks.Update) _updates.Add(component);
        if (callbacks.LateUpdate) _lateUpdates.Add(component);
    }

    internal void DisableComponent(Component component)
    {
        if (!component.IsLive) return;
        component.IsLive = false;
        var callbacks = component.Callbacks;
        if (callbacks.FixedUpdate) _fixedUpdates.Remove(component);
        if (callbacks.Update) _updates.Remove(component);
        if (callbacks.LateUpdate) _lateUpdates.Remove(component);
        Guarded(component, static c => c.OnDisable(), nameof(Component.OnDisable));
    }

    /// <summary>Calls <paramref name="call"/> for every live component of the loaded scenes.</summary>
    internal void ForEachLiveComponent(Action<Component> call)
    {
        foreach (var scene in LoadedScenes)
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++) ForEachLiveComponent(roots[i], call);
        }
    }

    private static void ForEachLiveComponent(SceneObject obj, Action<Component> call)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsLive) call(components[i]);
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++) ForEachLiveComponent(obj.Transform.GetChild(i).Object, call);
    }
}
