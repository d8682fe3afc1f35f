/*
 * Gives the physics tests a runtime of their own with short helpers for placing objects and
 * advancing time. Box and Circle describe their components to Make, which builds each object while
 * it is inactive and then wakes it. Run and RunSeconds advance the runtime in fixed steps, and log
 * lines collect in memory so that tests can look for errors.
 */
using System.Numerics;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Physics;

/// <summary>A real runtime with helpers that place bodies and colliders and run fixed steps.</summary>
internal sealed class PhysicsScene
{
    public const float Step = 1f / 60f;

    /// <summary>
    /// Errors filters this sink's lines each time it is enumerated, so it also shows errors logged
    /// after it was first read.
    /// </summary>
    private readonly MemoryLogSink _log = new();

    public PhysicsScene() => Runtime = new GameRuntime(new RuntimeOptions { Log = new Log(_log) });

    public GameRuntime Runtime { get; }

    /// <summary>Lines logged as errors, such as failed callbacks.</summary>
    public IEnumerable<string> Errors => _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public PhysicsWorld World => PhysicsWorld.Ensure(Runtime);

    /// <summary>Makes an object at <paramref name="position"/> whose components <paramref name="build"/> adds before it wakes.</summary>
    public SceneObject Make(string name, Vector2 position, Action<SceneObject> build, float degrees = 0f, Transform? parent = null)
    {
        var obj = Runtime.CreateObject(name, parent);
        // The object stays inactive until its position, angle and components are set, so they wake
        // with their final values. Activating it earlier would let a component such as
        // PhysicsSettings wake with its defaults.
        obj.SetActive(false);
        // The position and angle are relative to the parent when one is given, and are world
        // values otherwise.
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        build(obj);
        obj.SetActive(true);
        return obj;
    }

    public SceneObject Box(string name, Vector2 position, Vector2 size, RigidbodyType? body = null, bool trigger = false, float degrees = 0f) =>
        Make(name, position, o =>
        {
            // With no body type the object gets a collider alone, which serves as fixed scenery
            // such as floors and walls.
            if (body is { } type) o.AddComponent<Rigidbody>().BodyType = type;
            var box = o.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = trigger;
        }, degrees);

    public SceneObject Circle(string name, Vector2 position, float radius, RigidbodyType? body = null, bool trigger = false) =>
        Make(name, position, o =>
        {
            if (body is { } type) o.AddComponent<Rigidbody>().BodyType = type;
            var circle = o.AddComponent<CircleCollider>();
            circle.Radius = radius;
            circle.IsTrigger = trigger;
        });

    public void Run(int steps)
    {
        for (var i = 0; i < steps; i++) Runtime.RunFrame(Step);
    }

    /// <summary>
    /// Rounds to the nearest whole step, so a quotient just under 30 for half a second still gives
    /// 30. Times below half a step run nothing.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));
}
