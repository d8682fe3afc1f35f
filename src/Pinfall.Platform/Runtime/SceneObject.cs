namespace Pinfall.Platform.Runtime;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, transform, components and children.
/// Made through <see cref="GameRuntime.CreateObject"/> or by copying a template.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The tag of objects that were given none.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;
    private Scene? _scene;

    internal SceneObject(GameRuntime runtime, string name, bool underConstruction)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        UnderConstruction = underConstruction;
    }

    /// <summary>The runtime that owns this object.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>The object's name; child lookups by path use it.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag, <see cref="Untagged"/> by default.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>The collision and drawing layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = Guard.Layer(value, nameof(Layer));
    }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active and it is in a loaded scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True from the call to <see cref="GameRuntime.Destroy(SceneObject)"/> on; the object still answers calls until the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>True once the object has been removed at the end of the frame in which it was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The scene this object belongs to (its root's scene), or null while it is being built.</summary>
    public Scene? Scene => Transform.Parent is null ? _scene : Transform.Parent.Object.Scene;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    internal bool UnderConstruction { get; private set; }

    internal bool Removing { get; set; }

    /// <summary>True when the object's tag is <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the object's own active flag, activating or deactivating its subtree as needed.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActivity();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; it wakes at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a new component of the given type (which needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The first component of type <typeparamref name="T"/> (a class or interface) on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed) return match;
        }

        return null;
    }

    /// <summary>Finds the first component of type <typeparamref name="T"/> on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Object.GetComponentInChildren<T>();
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed) results.Add(match);
        }
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.Object = this;
        component.Callbacks = ComponentCallbacks.For(component.GetType());
        _components.Add(component);
        if (ActiveInHierarchy) Runtime.Index.Add(component);
        if (!UnderConstruction && ActiveInHierarchy) Runtime.WakeComponent(component);
        return component;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        Runtime.Index.Remove(component);
    }

    internal void SetSceneOfRoot(Scene? scene) => _scene = scene;

    /// <summary>Ends construction: the object joins <paramref name="parent"/> or the root of <paramref name="scene"/> and wakes.</summary>
    internal void CompleteConstruction(Transform? parent, Scene scene)
    {
        MarkBuilt(this);
        if (parent is not null) Transform.SetParent(parent, keepWorld: false);
        else scene.AddRoot(this);
        RefreshActivity();
    }

    /// <summary>Ends construction of a scene root without waking it; the scene wakes its roots together.</summary>
    internal void AttachAsRoot(Scene scene)
    {
        MarkBuilt(this);
        scene.AddRoot(this);
    }

    internal void OnParentChanging(Transform? newParent)
    {
        if (UnderConstruction) return;
        if (Transform.Parent is null && newParent is not null) _scene?.RemoveRoot(this);
        else if (Transform.Parent is not null && newParent is null) Transform.Parent.Object.Scene?.AddRoot(this);
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (UnderConstruction) return;
        RefreshActivity(wasActive);
    }

    /// <summary>Recomputes activity for this subtree after a change of flag, parent or scene.</summary>
    internal void RefreshActivity() => RefreshActivity(ActiveInHierarchy);

    private void RefreshActivity(bool wasActive)
    {
        var nowActive = ComputeActive();
        if (nowActive == wasActive && nowActive == ActiveInHierarchy) return;
        if (nowActive) Runtime.Activate(this);
        else Runtime.Deactivate(this);
    }

    internal bool ComputeActive()
    {
        if (UnderConstruction || Removing || IsDestroyed || !_activeSelf) return false;
        var parent = Transform.Parent;
        return parent is null ? _scene is { IsLoaded: true } : parent.Object.ActiveInHierarchy;
    }

    internal void SetActiveInHierarchy(bool value)
    {
        if (ActiveInHierarchy == value) return;
        ActiveInHierarchy = value;
        for (var i = 0; i < _components.Count; i++)
        {
            if (value) Runtime.Index.Add(_components[i]);
            else Runtime.Index.Remove(_components[i]);
        }
    }

    private static void MarkBuilt(SceneObject obj)
    {
        obj.UnderConstruction = false;
        for (var i = 0; i < obj.Transform.ChildCount; i++) MarkBuilt(obj.Transform.GetChild(i).Object);
    }
}
