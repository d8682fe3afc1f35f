using System.Numerics;
using Pinfall.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;

namespace Pinfall.Hazards;

/// <summary>
/// A boulder that falls when what holds it goes: large and fast it crushes the characters under it,
/// it thuds and shakes the view when a hard fall stops, kills hazards and sets walls solid at any
/// speed, and only a bomb breaks it.
/// </summary>
public sealed class Rock : Trap
{
    /// <summary>Above this horizontal scale a rock is large enough to hurt.</summary>
    public const float DamageScale = 0.3f;

    /// <summary>Above this speed on either axis, in world units per second, a rock hurts.</summary>
    public const float AttackSpeed = 3f;

    /// <summary>A fall faster than this downwards, in world units per second, ends in a thud.</summary>
    public const float HardFallSpeed = 5f;

    /// <summary>Below this vertical speed, in world units per second, a hard fall has stopped.</summary>
    public const float LandedSpeed = 0.5f;

    /// <summary>The rock's body.</summary>
    public Rigidbody? rigidBody2D;

    /// <summary>Mass at scale 1, in kilograms; the body gets this times the horizontal scale.</summary>
    public float defaultMass = 1f;

    /// <summary>The landing thud.</summary>
    public AudioComponent? audioComponent;

    /// <summary>Moving fast enough to hurt; decided every physics step.</summary>
    public bool isAttack;

    /// <summary>The body's velocity read this physics step.</summary>
    public Vector2 velocity;

    /// <summary>Large enough to hurt; decided at start.</summary>
    public bool isDameable;

    /// <summary>Falling hard: it thuds when the fall stops.</summary>
    public bool isReadyHit;

    protected override void Start()
    {
        var scale = Transform.LocalScale.X;
        if (rigidBody2D is not null) rigidBody2D.Mass = defaultMass * scale;
        isDameable = scale > DamageScale;
    }

    protected override void FixedUpdate()
    {
        if (!isReady || rigidBody2D is null) return;
        velocity = rigidBody2D.Velocity;
        isAttack = MathF.Abs(velocity.X) > AttackSpeed || MathF.Abs(velocity.Y) > AttackSpeed;
        if (isReadyHit && MathF.Abs(velocity.Y) < LandedSpeed)
        {
            audioComponent?.Play();
            CameraExtension.ShakeCamera();
            isReadyHit = false;
        }
        else if (!isReadyHit && velocity.Y < -HardFallSpeed)
        {
            isReadyHit = true;
        }
    }

    protected override void OnTriggerStay(Component other)
    {
        if (!isReady || !isAttack || !isDameable) return;
        var obj = other.Object;
        if (obj.CompareTag(Tags.Player) || obj.CompareTag(Tags.Target)) TrapReceiver.Of(other)?.Hit(_TrapId);
    }

    protected override void OnTriggerEnter(Component other)
    {
        if (!isReady) return;
        var obj = other.Object;
        if (obj.CompareTag(Tags.TriggerWall) || obj.CompareTag(Tags.Trap)) TrapReceiver.Of(other)?.Hit(_TrapId);
    }

    protected override void OnTriggerExit(Component other)
    {
        if (!isReady || !other.Object.CompareTag(Tags.TriggerWall)) return;
        TrapReceiver.TriggerOf(other)?.TriggerExit(_TrapId);
    }

    public override void Destroy(TrapEnum id)
    {
        if (id != TrapEnum.Bomb || !isReady) return;
        Runtime.Destroy(Object);
        isReady = false;
    }
}
