using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Physics;

/// <summary>How a rigidbody moves.</summary>
public enum RigidbodyType
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,

    /// <summary>
    /// Not moved by gravity or contacts; it moves in one of two ways. Placed (its transform or
    /// <see cref="Rigidbody.Position"/> set, e.g. by a tween on the fixed-step timeline): it is there
    /// at the next step, carrying nothing and pushing nothing, so what rested on it simply drops.
    /// Driven by velocity (<see cref="Rigidbody.Velocity"/>, <see cref="Rigidbody.MovePosition"/>,
    /// <see cref="Rigidbody.MoveRotation"/>): it pushes and carries what it meets, and drags what
    /// rests on it by friction. Dynamic bodies never push it.
    /// </summary>
    Kinematic,

    /// <summary>Does not move unless placed.</summary>
    Static,
}

/// <summary>
/// Puts its object under 2D physics. The colliders of the object and of its descendants (down to
/// the next rigidbody) move with it. The object's transform and the body stay in step both ways:
/// a transform moved by game code places the body at the next step (a teleport, which pushes
/// nothing), and each step writes the body's x/y and rotation about z back to the transform. To
/// have them agree at every step, move the transform in the fixed step (a fixed-step callback or a
/// tween on the fixed-step timeline), not in the frame update. See <see cref="RigidbodyType.Kinematic"/>
/// for placing against driving. Speeds are in world units per second, angles in degrees. Settings
/// can be set before the object is active.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private RigidbodyType _bodyType;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _linearDamping;
    private float _angularDamping;
    private bool _freezeRotation;
    private bool _canSleep = true;
    private Vector2 _velocity;
    private float _angularVelocity;

    /// <summary>Dynamic (the default), kinematic or static.</summary>
    public RigidbodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(BodyType), value, "not a body type");
            if (_bodyType == value) return;
            _bodyType = value;
            ApplyBodyType();
        }
    }

    /// <summary>Mass in kilograms, above 0 (1 by default); spread over the solid colliders by their areas.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            Guard.Positive(value, nameof(Mass));
            _mass = value;
            RefreshMass();
        }
    }

    /// <summary>Multiplier of the world's gravity on this body: 1 by default, 0 floats, 2 falls twice as fast.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            Guard.Finite(value, nameof(GravityScale));
            _gravityScale = value;
            if (_body is not null) _body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>Slowing of the velocity, per second, at least 0 (0 by default; 1 to 5 is air-like drag).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            Guard.NotNegative(value, nameof(LinearDamping));
            _linearDamping = value;
            if (_body is not null) _body.LinearDamping = value;
        }
    }

    /// <summary>Slowing of the spin, per second, at least 0 (0 by default).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            Guard.NotNegative(value, nameof(AngularDamping));
            _angularDamping = value;
            if (_body is not null) _body.AngularDamping = value;
        }
    }

    /// <summary>When true the body never turns (walking characters).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (_body is not null) _body.FixedRotation = value;
        }
    }

    /// <summary>When true (the default) the body falls asleep after resting about half a second, and wakes when touched or its support goes.</summary>
    public bool CanSleep
    {
        get => _canSleep;
        set
        {
            _canSleep = value;
            if (_body is not null) _body.SleepingAllowed = value;
        }
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => _body?.LinearVelocity.ToNumerics() ?? _velocity;
        set
        {
            Guard.Finite(value, nameof(Velocity));
            _velocity = value;
            if (_body is not null) _body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Spin in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => _body is null ? _angularVelocity : _body.AngularVelocity * AetherMath.RadToDeg;
        set
        {
            Guard.Finite(value, nameof(AngularVelocity));
            _angularVelocity = value;
            if (_body is not null) _body.AngularVelocity = value * AetherMath.DegToRad;
        }
    }

    /// <summary>World x/y of the body; setting it places the body and its transform at once (a teleport).</summary>
    public Vector2 Position
    {
        get => _body?.Position.ToNumerics() ?? TransformPose.Position(Transform);
        set
        {
            Guard.Finite(value, nameof(Position));
            Place(value, Rotation * AetherMath.DegToRad);
        }
    }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise; setting it turns the body and its transform at once.</summary>
    public float Rotation
    {
        get => (_body?.Rotation ?? TransformPose.Angle(Transform)) * AetherMath.RadToDeg;
        set
        {
            Guard.Finite(value, nameof(Rotation));
            Place(Position, value * AetherMath.DegToRad);
        }
    }

    /// <summary>True while the body rests asleep; sleeping bodies cost nothing until something wakes them.</summary>
    public bool IsSleeping => _body is { Awake: false };

    /// <summary>
    /// Moves the body to world x/y <paramref name="position"/> during the next physics step, pushing
    /// what it meets on the way: a kinematic body driven this way pushes and carries; one that must
    /// push nothing is placed instead (see <see cref="RigidbodyType.Kinematic"/>).
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        Guard.Finite(position, nameof(position));
        _moveTarget = position;
        _hasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> about the view axis during the next physics step, the short way round.</summary>
    public void MoveRotation(float degrees)
    {
        Guard.Finite(degrees, nameof(degrees));
        _rotationTarget = degrees * AetherMath.DegToRad;
        _hasRotationTarget = true;
    }

    /// <summary>Applies <paramref name="force"/> (newtons, e.g. (0, 120)) over the next step at the centre of mass; ignored while the body is switched off.</summary>
    public void AddForce(Vector2 force)
    {
        Guard.Finite(force, nameof(force));
        _body?.ApplyForce(force.ToAether(), _body.WorldCenter);
    }

    /// <summary>Applies <paramref name="impulse"/> (newton-seconds, e.g. (4, 0)) at once at the centre of mass, changing the velocity; ignored while the body is switched off.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        Guard.Finite(impulse, nameof(impulse));
        _body?.ApplyLinearImpulse(impulse.ToAether(), _body.WorldCenter);
    }

    /// <summary>Wakes the body.</summary>
    public void WakeUp()
    {
        if (_body is not null) _body.Awake = true;
    }

    /// <summary>Puts the body to sleep at once, stopping it.</summary>
    public void Sleep()
    {
        if (_body is not null) _body.Awake = false;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => PhysicsWorld.Ensure(Runtime).Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => _world?.Remove(this);
}
