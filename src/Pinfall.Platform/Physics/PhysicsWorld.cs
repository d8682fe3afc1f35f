using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Physics;

/// <summary>
/// The 2D physics of one runtime, over Aether.Physics2D: rigidbodies, colliders, the layer
/// collision matrix, queries and trigger contacts. Made by the first body, collider or settings that join it (<see cref="Ensure"/>), found with <see cref="Of"/>; the runtime steps it
/// once per fixed step (1/60 s) after the fixed-step callbacks, then delivers the trigger callbacks.
/// Queries hit trigger colliders unless told not to, and see bodies where the last step, or a
/// rigidbody's own placement, left them: a transform moved by game code is taken up at the next step.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStep
{
    /// <summary>Gravity of a new world, in world units per second squared.</summary>
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly List<Rigidbody> _bodies = new(64);
    private readonly List<Collider> _colliders = new(256);
    private readonly List<Collider> _rehomed = new(8);
    private readonly TriggerContacts _triggers;
    private Vector2 _gravity = DefaultGravity;
    private int _nextColliderId;

    // Continuous collision allocates on every step; our bodies are slow next to their size.
    static PhysicsWorld() => Settings.ContinuousPhysics = false;

    private PhysicsWorld(GameRuntime runtime)
    {
        Engine = NewEngine(DefaultGravity);
        _triggers = new TriggerContacts(this, runtime);
        _collectCandidate = CollectCandidate;
        ResetLayers();
    }

    /// <summary>Gravity in world units per second squared ((0, -9.81) by default); changing it wakes every body.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            Guard.Finite(value, nameof(Gravity));
            _gravity = value;
            Engine.Gravity = value.ToAether();
            foreach (var body in _bodies) body.WakeUp();
        }
    }

    /// <summary>Bodies in the simulation: every rigidbody, and the static body of each collider that has none.</summary>
    public int BodyCount => Engine.BodyList.Count;

    internal World Engine { get; private set; }

    /// <summary>Scratch list for colliders building their shapes.</summary>
    internal List<Shape> ShapeBuffer { get; } = new(4);

    /// <summary>The physics world of <paramref name="runtime"/>, or null while nothing physical has joined it; asking never makes one.</summary>
    public static PhysicsWorld? Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Physics switch
        {
            PhysicsWorld world => world,
            null => null,
            _ => throw new InvalidOperationException($"The runtime already steps another physics ({runtime.Physics.GetType().Name})."),
        };
    }

    /// <summary>The physics world of <paramref name="runtime"/>, made and handed to it as its physics step if it has none: for bodies, colliders and settings joining it.</summary>
    public static PhysicsWorld Ensure(GameRuntime runtime)
    {
        if (Of(runtime) is { } world) return world;
        var created = new PhysicsWorld(runtime);
        runtime.Physics = created;
        return created;
    }

    /// <summary>Advances the world by <paramref name="seconds"/> (the fixed step, 1/60) and finds the trigger contacts of the step.</summary>
    public void Step(float seconds)
    {
        Guard.Positive(seconds, nameof(seconds));
        FollowScene(seconds);
        Engine.Step(seconds);
        foreach (var body in _bodies) body.AfterStep();
        _triggers.Detect();
    }

    /// <summary>Delivers the trigger callbacks of the last step, in order of the colliders' creation.</summary>
    public void DispatchContacts() => _triggers.Dispatch();

    internal static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            if (edge.Contact.IsTouching) edge.Other.Awake = true;
        }
    }

    internal void Add(Rigidbody body)
    {
        if (body.IsSimulated) return;
        RenewIfEmpty();
        body.StartSimulation(this);
        _bodies.Add(body);
        Adopt(body.Object, body);
    }

    internal void Remove(Rigidbody body)
    {
        if (!body.IsSimulated) return;
        _rehomed.AddRange(body.Colliders);
        foreach (var collider in _rehomed) collider.Detach();
        body.StopSimulation();
        _bodies.Remove(body);
        foreach (var collider in _rehomed)
        {
            // Colliders going dark with the body's object leave now; the others fall back to an ancestor or to static.
            if (collider.Enabled && collider.Object.ComputeActive()) collider.Attach(FindRigidbody(collider));
            else Remove(collider);
        }

        _rehomed.Clear();
    }

    internal void Add(Collider collider)
    {
        if (collider.IsSimulated) return;
        if (collider.Id == 0) collider.Id = ++_nextColliderId;
        RenewIfEmpty();
        _colliders.Add(collider);
        collider.StartSimulation(this, FindRigidbody(collider));
        _triggers.Track(collider);
    }

    internal void Remove(Collider collider)
    {
        if (!collider.IsSimulated) return;
        _triggers.Forget(collider);
        collider.StopSimulation();
        _colliders.Remove(collider);
    }

    internal void Reshape(Collider collider)
    {
        if (!collider.IsSimulated) return;
        collider.Rebuild();
        _triggers.Track(collider);
    }

    /// <summary>The simulated rigidbody on the collider's object or its nearest ancestor, or null.</summary>
    internal Rigidbody? FindRigidbody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<Rigidbody>() is { IsSimulated: true } body) return body;
        }

        return null;
    }

    /// <summary>Moves the colliders under <paramref name="obj"/> (down to the next simulated rigidbody) onto <paramref name="body"/>.</summary>
    private void Adopt(SceneObject obj, Rigidbody body)
    {
        foreach (var component in obj.Components)
        {
            if (component is not Collider { IsSimulated: true } collider || collider.AttachedRigidbody == body) continue;
            collider.Detach();
            collider.Attach(body);
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).Object;
            if (child.GetComponent<Rigidbody>() is not { IsSimulated: true }) Adopt(child, body);
        }
    }

    // A world emptied (a level taken down before the next is built) starts afresh: Aether numbers its
    // proxies from what it freed, and that order decides the order of contacts, so a scene built into a
    // used world would not play as it does in a new one.
    private void RenewIfEmpty()
    {
        if (Engine.BodyList.Count == 0) Engine = NewEngine(_gravity);
    }

    private static World NewEngine(Vector2 gravity)
    {
        var engine = new World(gravity.ToAether());
        // Aether makes no sensor contacts: triggers are tested here, for every kind of body.
        engine.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
        return engine;
    }

    /// <summary>Takes up what game code changed since the last step: layers, transforms, moves.</summary>
    private void FollowScene(float seconds)
    {
        foreach (var collider in _colliders)
        {
            if (collider.Object.Layer != collider.Layer) collider.ApplyLayer();
            if (collider.Transform.Version != collider.SyncedVersion) collider.FollowTransform();
        }

        var gravity = Engine.Gravity;
        foreach (var body in _bodies) body.BeforeStep(seconds, gravity);
    }
}
