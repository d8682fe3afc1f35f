namespace Pinfall.Platform.Runtime;

public sealed partial class GameRuntime
{
    private readonly List<object> _destroyQueue = new(64);

    /// <summary>Makes an empty active object under <paramref name="parent"/>, or at the root of the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = NewUnbuiltObject(name);
        FinishBuilding(obj, parent);
        return obj;
    }

    /// <summary>Destroys <paramref name="obj"/> and its subtree at the end of the frame; until then it still answers calls.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyRequested || obj.IsDestroyed) return;
        obj.IsDestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes <paramref name="component"/> from its object at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component.DestroyRequested || component.IsDestroyed) return;
        component.DestroyRequested = true;
        _destroyQueue.Add(component);
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> (a component class or an interface) on an
    /// object active in the loaded scenes, or null: the one whose object became active earliest, found
    /// even before its Awake has run. One dictionary read, however many objects are loaded.
    /// </summary>
    public T? FindFirst<T>() where T : class => Index.First<T>();

    internal ComponentIndex Index { get; } = new();

    internal SceneObject NewUnbuiltObject(string name) => new(this, name, underConstruction: true);

    internal void FinishBuilding(SceneObject obj, Transform? parent)
    {
        if (parent is not null && (parent.Object.IsDestroyed || parent.Object.UnderConstruction))
            throw new ArgumentException($"'{parent.Object.Name}' cannot take children: it is destroyed or not built.", nameof(parent));
        obj.CompleteConstruction(parent, parent?.Object.Scene ?? ActiveScene);
    }

    private void FlushDestroyed()
    {
        // Destroy callbacks may destroy more; those go in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject obj:
                    RemoveObject(obj);
                    break;
                case Component component:
                    RemoveComponent(component);
                    break;
            }
        }

        _destroyQueue.Clear();
    }

    private void RemoveObject(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.Removing) return;
        MarkRemoving(obj);
        Deactivate(obj);
        CallDestroy(obj);
        if (obj.Transform.Parent is { } parent) parent.DetachChildForDestroy(obj.Transform);
        else obj.Scene?.RemoveRoot(obj);
        MarkDestroyed(obj);
    }

    private void RemoveComponent(Component component)
    {
        if (component.IsDestroyed) return;
        DisableComponent(component);
        if (component.IsAwake) Guarded(component, static c => c.OnDestroy(), nameof(Component.OnDestroy));
        ReleaseWork(component);
        component.Object.RemoveComponent(component);
        component.IsDestroyed = true;
    }

    private static void MarkRemoving(SceneObject obj)
    {
        obj.Removing = true;
        obj.IsDestroyRequested = true;
        for (var i = 0; i < obj.Transform.ChildCount; i++) MarkRemoving(obj.Transform.GetChild(i).Object);
    }

    private void CallDestroy(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsAwake && !component.IsDestroyed)
                Guarded(component, static c => c.OnDestroy(), nameof(Component.OnDestroy));
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++) CallDestroy(obj.Transform.GetChild(i).Object);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        AnimationStep?.KillAll(obj.Transform);
        foreach (var component in obj.Components)
        {
            ReleaseWork(component);
            component.IsDestroyed = true;
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++) MarkDestroyed(obj.Transform.GetChild(i).Object);
    }

    private void ReleaseWork(Component component)
    {
        if (component.HasTasks) TaskStep?.StopOwnedBy(component);
        AnimationStep?.KillAll(component);
    }
}
