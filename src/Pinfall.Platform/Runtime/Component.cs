namespace Pinfall.Platform.Runtime;

/// <summary>
/// Base of every behaviour attached to a scene object. The runtime calls, in this order over an
/// object's life: <see cref="Awake"/> once when the object is first active (or at once when it is
/// created active); <see cref="OnEnable"/> each time the component becomes active and enabled;
/// <see cref="Start"/> once, before its first fixed step or frame update (never, if it was destroyed
/// before that); then every frame
/// <see cref="FixedUpdate"/> for each fixed step due (followed by the physics step and the trigger
/// callbacks), <see cref="Update"/> and <see cref="LateUpdate"/>; <see cref="OnDisable"/> when it is
/// disabled or its object deactivated; <see cref="OnDestroy"/> at the end of the frame in which it
/// was destroyed. Trigger, particle and pause callbacks arrive when those events happen.
/// Only the callbacks a class overrides are scheduled. Callbacks are main-thread only.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal readonly int[] ListSlots = { -1, -1, -1 };

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>The transform of <see cref="Object"/>.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The runtime that owns the object.</summary>
    public GameRuntime Runtime => Object.Runtime;

    /// <summary>Whether the component wants its callbacks; it gets them only while its object is also active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAwake || IsDestroyed || !Object.ActiveInHierarchy) return;
            if (value) Runtime.EnableComponent(this);
            else Runtime.DisableComponent(this);
        }
    }

    /// <summary>True while enabled on an object that is active in the hierarchy (also while the object is still waking, before this component's own enable callback).</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Object.ActiveInHierarchy;

    /// <summary>True once removed at the end of the frame in which it was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>The component's enable callbacks have run and its disable callback has not.</summary>
    internal bool IsLive { get; set; }

    internal bool DestroyRequested { get; set; }

    /// <summary>The component is in the runtime's index of active components.</summary>
    internal bool IsIndexed { get; set; }

    internal ComponentCallbacks Callbacks { get; set; } = null!;

    /// <summary>The component's task runner once one is made; untyped, as the runtime knows tasks only as a step of the frame.</summary>
    internal object? TaskRunner { get; set; }

    internal bool HasTasks => TaskRunner is not null;

    /// <summary>Shortcut for <see cref="SceneObject.GetComponent{T}"/> on this component's object.</summary>
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Called once, when the object is first active.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called whenever the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the first fixed step or frame update in which the component is active.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called once per fixed step (1/60 s), before the physics step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called once per frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called once per frame after tasks and animations have advanced.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called whenever the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once at the end of the frame in which the component or its object was destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>A trigger contact with <paramref name="other"/>, the collider on the other side, began during the last physics step.</summary>
    protected internal virtual void OnTriggerEnter(Component other) { }

    /// <summary>A trigger contact with <paramref name="other"/>, the collider on the other side, lasted through the last physics step.</summary>
    protected internal virtual void OnTriggerStay(Component other) { }

    /// <summary>A trigger contact with <paramref name="other"/>, the collider on the other side, ended.</summary>
    protected internal virtual void OnTriggerExit(Component other) { }

    /// <summary>A particle of an emitter on this object (or one hitting this object) hit <paramref name="other"/>.</summary>
    protected internal virtual void OnParticleHit(SceneObject other) { }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
}
