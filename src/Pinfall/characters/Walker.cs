using System.Numerics;
using System.Runtime.CompilerServices;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;
using static Pinfall.Core.DirectionEnums;

namespace Pinfall.Characters;

/// <summary>
/// The movement the walking characters share: once per physics step it probes the ground, makes
/// its own fall speed, turns back at walls and writes the body's velocity; it keeps the character
/// state and the animator in step with it. Each walker component owns one and says whether it is ready.
/// </summary>
public sealed class Walker
{
    /// <summary>Vertical speed on the ground, in world units per second: a light press into the floor.</summary>
    public const float GroundPress = -1f;

    /// <summary>Below this horizontal speed on the ground (world units per second) the walker is stopped and turns back.</summary>
    public const float StoppedSpeed = 0.1f;

    /// <summary>Seconds a turn to face a new direction takes.</summary>
    public const float TurnTime = 0.5f;

    private static readonly AnimatorParameter MoveSpeed = Animator.ParameterId("MoveSpeed");
    private static readonly AnimatorParameter FallParameter = Animator.ParameterId("Fall");
    private static readonly AnimatorParameter Win = Animator.ParameterId("Win");
    private static readonly AnimatorParameter Dead = Animator.ParameterId("Dead");
    private static readonly AnimatorParameter LoseParameter = Animator.ParameterId("Lose");

    private readonly RaycastHit[] _rayCastOut = new RaycastHit[10];

    public Walker(WalkerVariant variant, Rigidbody body, Transform feet)
    {
        Variant = variant ?? throw new ArgumentNullException(nameof(variant));
        Body = body ?? throw new ArgumentNullException(nameof(body));
        Feet = feet ?? throw new ArgumentNullException(nameof(feet));
    }

    /// <summary>
    /// The walker a character component makes as it wakes, from its authored settings. The body and the
    /// feet must be set; the error names the owner and its field that is not.
    /// </summary>
    public static Walker Make(WalkerVariant variant, Component owner, Rigidbody? body, Transform? feet,
        Transform? render, Animator? animator, float speedMoving, Vector2 feetSize, float feetDistance, float multiGravity,
        int layerGround = PhysicsWorld.DefaultRaycastLayers,
        [CallerArgumentExpression(nameof(body))] string bodyField = "",
        [CallerArgumentExpression(nameof(feet))] string feetField = "")
    {
        var name = owner.Object.Name;
        return new Walker(variant,
            body ?? throw new InvalidOperationException($"'{name}': {bodyField} is not set."),
            feet ?? throw new InvalidOperationException($"'{name}': {feetField} is not set."))
        {
            Render = render,
            Animator = animator,
            SpeedMoving = speedMoving,
            FeetSize = feetSize,
            FeetDistance = feetDistance,
            MultiGravity = multiGravity,
            LayerGround = layerGround,
            OwnTag = owner.Object.Tag,
        };
    }

    /// <summary>Which kind of walker this is.</summary>
    public WalkerVariant Variant { get; }

    /// <summary>The body whose velocity every step overwrites.</summary>
    public Rigidbody Body { get; }

    /// <summary>Origin of the ground probe.</summary>
    public Transform Feet { get; }

    /// <summary>The figure that turns to face the walking direction (yaw 90 right, -90 left, 180 the viewer).</summary>
    public Transform? Render { get; init; }

    /// <summary>Receives the state's parameters.</summary>
    public Animator? Animator { get; init; }

    /// <summary>Walking speed, in world units per second (typically 3); also the "MoveSpeed" given while moving.</summary>
    public float SpeedMoving { get; init; }

    /// <summary>Probe size in world units: width and height of the capsule, or the circle's radius in x.</summary>
    public Vector2 FeetSize { get; init; } = new(0.8f, 0.3f);

    /// <summary>How far down the probe sweeps, in world units (typically 0.1).</summary>
    public float FeetDistance { get; init; } = 0.1f;

    /// <summary>Factor on the world's gravity for the walker's own fall (typically 1 to 3).</summary>
    public float MultiGravity { get; init; } = 1f;

    /// <summary>Layers that count as ground for a capsule probe.</summary>
    public int LayerGround { get; init; } = PhysicsWorld.DefaultRaycastLayers;

    /// <summary>The walker's own tag, for probes that do not stand on their own kind.</summary>
    public string OwnTag { get; init; } = SceneObject.Untagged;

    /// <summary>Whether the walker may walk when it stands on the ground (it idles when not).</summary>
    public bool CanMove { get; set; } = true;

    public DirectionID directionMoving { get; private set; }

    public Vector2 vectorVelocity { get; private set; }

    /// <summary>The walker's own vertical speed, in world units per second, negative downwards.</summary>
    public float gravityOffset { get; private set; }

    public bool isGrounded { get; private set; }

    /// <summary>The world's vertical gravity, read when the walker begins, in world units per second squared.</summary>
    public float gravity { get; private set; }

    public CharState charState { get; private set; }

    /// <summary>The turn started last, if any; every turn replays this one record.</summary>
    public ValueTween<Quaternion>? turnAnimation { get; private set; }

    /// <summary>Hits of the last ground probe.</summary>
    public int countRayCast { get; private set; }

    private GameRuntime Runtime => Body.Runtime;

    /// <summary>At rest, facing a random way, idle, with the world's gravity read; as a walker starts its level.</summary>
    public void Begin(bool isReady)
    {
        Stop();
        directionMoving = Runtime.Random.Range(0, 2) == 1 ? DirectionID.Right : DirectionID.Left;
        ReadGravity();
        charState = CharState.None;
        SwitchState(CharState.Idle);
        SwitchDirection(directionMoving, isReady);
    }

    /// <summary>At rest, facing the viewer, in no state, with the world's gravity read; as a character that stays put starts its level.</summary>
    public void BeginStanding(bool isReady)
    {
        Stop();
        directionMoving = DirectionID.None;
        ReadGravity();
        charState = CharState.None;
        SwitchDirection(DirectionID.None, isReady);
    }

    private void ReadGravity() => gravity = (PhysicsWorld.Of(Runtime)?.Gravity ?? PhysicsWorld.DefaultGravity).Y;

    /// <summary>The body stops where it is.</summary>
    public void Stop() => Body.Velocity = Vector2.Zero;

    /// <summary>One physics step of movement; call it from the owner's fixed step, before the physics advances.</summary>
    public void Step(bool isReady)
    {
        if (!isReady && !Variant.StepsWhenNotReady) return;
        var velocity = Body.Velocity;
        isGrounded = ProbeGround();
        gravityOffset += gravity * MultiGravity * Runtime.Clock.FixedDeltaTime;
        CharState state;
        if (isGrounded)
        {
            if (isReady)
            {
                gravityOffset = GroundPress;
                if (MathF.Abs(velocity.X) < StoppedSpeed)
                {
                    directionMoving = Reverse(directionMoving);
                    SwitchDirection(directionMoving, isReady);
                }
            }
            else
            {
                // An ended character stands still where it is.
                gravityOffset = 0f;
            }

            state = CanMove ? CharState.Move : CharState.Idle;
        }
        else
        {
            velocity.X = 0f;
            state = CharState.Fall;
        }

        SwitchState(state);
        if (isReady) velocity.X = Drive(velocity.X);
        velocity.Y = gravityOffset;
        vectorVelocity = velocity;
        Body.Velocity = velocity;
    }

    /// <summary>Turns the figure towards <paramref name="id"/> (Right, Left, or None to face the viewer); nothing when not ready.</summary>
    public void SwitchDirection(DirectionID id, bool isReady)
    {
        if (!isReady) return;
        float yaw;
        switch (id)
        {
            case DirectionID.Right: yaw = 90f; break;
            case DirectionID.Left: yaw = -90f; break;
            case DirectionID.None: yaw = 180f; break;
            default: return;
        }

        turnAnimation?.Complete();
        if (Render is null) return;
        // One turn record serves every turn of this walker, so turning allocates nothing once warm.
        var facing = EulerAngles.ToQuaternion(new Vector3(0f, yaw, 0f));
        if (turnAnimation is { IsActive: true } turn) turn.Retarget(facing);
        else turnAnimation = Render.RotateTo(facing, TurnTime).SetAutoKill(false);
    }

    /// <summary>Enters <paramref name="state"/> and sets its animator parameters; the current state again changes nothing.</summary>
    public void SwitchState(CharState state)
    {
        if (state == charState) return;
        var animator = Animator;
        switch (state)
        {
            case CharState.Idle:
                animator?.SetFloat(MoveSpeed, 0f);
                animator?.SetBool(FallParameter, false);
                break;
            case CharState.Move:
                animator?.SetFloat(MoveSpeed, SpeedMoving);
                animator?.SetBool(FallParameter, false);
                break;
            case CharState.Fall:
                animator?.SetBool(FallParameter, true);
                break;
            case CharState.Die when Variant.DeadIsTrigger:
                animator?.SetTrigger(Dead);
                break;
            case CharState.Die:
                animator?.SetBool(Dead, true);
                break;
            case CharState.Victory:
                animator?.SetTrigger(Win);
                break;
            case CharState.Lose when Variant.FiresLose:
                animator?.SetTrigger(LoseParameter);
                break;
        }

        charState = state;
    }

    /// <summary>Stops the last turn where it is; for when the walker goes away.</summary>
    public void KillTurn()
    {
        turnAnimation?.Kill();
        turnAnimation = null;
    }

    private bool ProbeGround()
    {
        var from = new Vector2(Feet.Position.X, Feet.Position.Y);
        if (PhysicsWorld.Of(Runtime) is not { } world) return false;
        if (Variant.Probe == GroundProbe.Capsule)
        {
            countRayCast = world.CapsuleCast(from, FeetSize, CapsuleDirection.Horizontal, -Vector2.UnitY, FeetDistance, _rayCastOut, LayerGround);
            return countRayCast > 0;
        }

        countRayCast = world.CircleCast(from, FeetSize.X, -Vector2.UnitY, FeetDistance, _rayCastOut);
        for (var i = 0; i < countRayCast; i++)
        {
            if (!Variant.GroundIgnoresOwnTag || !_rayCastOut[i].Object.CompareTag(OwnTag)) return true;
        }

        return false;
    }

    private static DirectionID Reverse(DirectionID id) => id switch
    {
        DirectionID.Right => DirectionID.Left,
        DirectionID.Left => DirectionID.Right,
        _ => id,
    };

    private float Drive(float vx) => directionMoving switch
    {
        DirectionID.Right => SpeedMoving,
        DirectionID.Left => -SpeedMoving,
        _ => vx,
    };
}
