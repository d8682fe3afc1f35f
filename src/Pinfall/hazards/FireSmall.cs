using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Hazards;

/// <summary>
/// A small fire that falls under physics: after a wait it freezes where it has come to rest, its body
/// no longer moved and its solid collider switched off, and stays frozen for good.
/// </summary>
public sealed class FireSmall : Component
{
    private const float Wait = 2f;
    private const float RestSpeed = 0.1f;

    /// <summary>The fire's body.</summary>
    public Rigidbody? rigidFire;

    /// <summary>The child that carries the fire's solid collider.</summary>
    public Transform? transformCollider;

    /// <summary>The fire has come to rest and its physics is off; never reset.</summary>
    public bool isRemovePhysic;

    /// <summary>The body's velocity at the last test, in units per second.</summary>
    public Vector2 velocity;

    /// <summary>Seconds left before the rest test; restarted whenever the fire is enabled.</summary>
    public float checkAfterTime;

    protected override void OnEnable() => checkAfterTime = Wait;

    protected override void FixedUpdate()
    {
        if (isRemovePhysic || rigidFire is null) return;
        if (checkAfterTime > 0f)
        {
            checkAfterTime -= Runtime.Clock.FixedDeltaTime;
            return;
        }

        velocity = rigidFire.Velocity;
        if (MathF.Abs(velocity.X) >= RestSpeed || MathF.Abs(velocity.Y) >= RestSpeed) return;
        isRemovePhysic = true;
        rigidFire.BodyType = RigidbodyType.Kinematic;
        // A kinematic body keeps its speed; the fire stays where it came to rest.
        rigidFire.Velocity = Vector2.Zero;
        transformCollider?.Object.SetActive(false);
    }
}
