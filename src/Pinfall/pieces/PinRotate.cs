using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;
using Pinfall.Presentation;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Pieces;

/// <summary>
/// A rotating pin: a bar that turns about the pin's own position. While dragged it follows the
/// finger like a clock hand, pushing what it meets; let go, it swings to the other connector when
/// released close enough to it, or back to the one it came from.
/// </summary>
public class PinRotate : Component, ICommand, ITouch, IPlayerMoves
{
    /// <summary>Seconds a swing to a connector takes.</summary>
    public const float SwingTime = 0.25f;

    /// <summary>A release closer than this to the other connector's direction swings there, in degrees (exclusive).</summary>
    public const float ConnectorWindow = 30f;

    private const float DegreesPerRadian = 57.29578f;

    // The planned drag away from both connectors stops here, well outside the window of either.
    private const float MaximumBackTurn = 90f;

    /// <summary>The bar's body; its angle is what the pin turns.</summary>
    public Rigidbody? rigidBody;

    /// <summary>First resting point.</summary>
    public Transform? connector_A;

    /// <summary>Second resting point.</summary>
    public Transform? connector_B;

    /// <summary>The connector the bar points at when the level starts: one of the two.</summary>
    public Transform? startConnector;

    private ValueTween<float>? _swing;
    private Action? _swingEnded;

    // A gesture that began while the bar was swinging is dropped whole, even the part after the swing.
    private bool isGestureLost;

    /// <summary>A drag is in progress.</summary>
    public bool isDrag { get; private set; }

    /// <summary>A drag has ended and waits for the next physics step.</summary>
    public bool isReleased { get; private set; }

    /// <summary>The swing to a connector is running; touches are ignored meanwhile.</summary>
    public bool isMoving { get; private set; }

    /// <summary>Last drag position minus the pivot.</summary>
    public Vector3 direction { get; private set; }

    public Vector3 directionConnectorA { get; private set; }

    public Vector3 directionConnectorB { get; private set; }

    /// <summary>The connector the bar rests at, or last swung to.</summary>
    public Transform? lastConnector { get; private set; }

    public bool isDestroyed { get; private set; }

    /// <summary>The body angle, in degrees, that points the bar's up axis along <paramref name="v"/>: in (-270, 90].</summary>
    public static float GetAngle(Vector3 v) => MathF.Atan2(v.Y, v.X) * DegreesPerRadian - 90f;

    protected override void Awake()
    {
        if (rigidBody is null || connector_A is null || connector_B is null)
            throw new InvalidOperationException($"'{Object.Name}': {nameof(rigidBody)}, {nameof(connector_A)} and {nameof(connector_B)} must all be set.");
        var pivot = Transform.Position;
        directionConnectorA = connector_A.Position - pivot;
        directionConnectorB = connector_B.Position - pivot;
        lastConnector = startConnector;
        if (startConnector is not null) rigidBody.Rotation = GetAngle(startConnector.Position - pivot);
    }

    protected override void OnDestroy()
    {
        isDestroyed = true;
        Runtime.Tweens.Kill(this);
    }

    public virtual void Execute() { }

    public virtual void Clean() { }

    public virtual void TouchBegin(Vector3 position) => isGestureLost = isMoving;

    public virtual void TouchDrag(Vector3 position)
    {
        if (isMoving || isDestroyed || isGestureLost) return;
        isDrag = true;
        direction = position - Transform.Position;
    }

    public virtual void TouchEnd(Vector3 position)
    {
        // A release with no drag before it has no direction of its own; the last gesture's would
        // swing the bar where this finger never pointed.
        if (isMoving || isDestroyed || isGestureLost || !isDrag) return;
        isDrag = false;
        isReleased = true;
    }

    /// <summary>
    /// One move per connector, each a drag from the bar's tip about the pivot. To the connector it does
    /// not rest at: the short way round to its direction (first, so a plan's first move turns the bar).
    /// To the one it rests at: as far the other way (a quarter turn at most) and let go, so it swings
    /// back home after sweeping the other side.
    /// </summary>
    public virtual void AddMoves(List<PlayerMove> moves)
    {
        if (rigidBody is null || connector_A is null || connector_B is null) return;
        var (away, home) = lastConnector == connector_B ? (connector_A, connector_B) : (connector_B, connector_A);
        var turn = Turn(GetAngle(rigidBody.Transform.Up), DirectionOf(away));
        var grip = GetComponent<PinRotateBar>()?.tip ?? rigidBody.Transform;
        moves.Add(new PlayerMove("to " + away.Object.Name, grip, Vector2.Zero, Vector2.Zero, Transform, turn));
        var back = -MathF.CopySign(Math.Min(MathF.Abs(turn), MaximumBackTurn), turn);
        moves.Add(new PlayerMove("the other way, back to " + home.Object.Name, grip, Vector2.Zero, Vector2.Zero, Transform, back));
    }

    protected override void FixedUpdate()
    {
        if (isDestroyed || isMoving) return;
        if (isDrag && !isReleased)
        {
            // Moved, not set: a body driven by velocity pushes what the bar sweeps through.
            rigidBody!.MoveRotation(GetAngle(direction));
            return;
        }

        if (isReleased) Release();
    }

    private void Release()
    {
        isMoving = true;
        rigidBody!.Rotation = GetAngle(direction);
        var candidate = lastConnector == connector_A ? connector_B : lastConnector == connector_B ? connector_A : null;
        isReleased = false;
        // A start connector that is neither of the two leaves the pin stuck swinging: it takes no more gestures.
        if (candidate is null) return;
        var target = UnsignedAngle(direction, DirectionOf(candidate)) < ConnectorWindow ? candidate : lastConnector!;
        Swing(GetAngle(DirectionOf(target)));
        lastConnector = target;
    }

    /// <summary>
    /// Animates the body's angle as a plain number over the physics steps, so a swing across the
    /// jump of <see cref="GetAngle"/> (straight left) goes the long way; each step's part is moved, so it pushes too.
    /// </summary>
    private void Swing(float end)
    {
        if (_swing is { IsActive: true } swing)
        {
            swing.Retarget(end);
            return;
        }

        var body = rigidBody!;
        _swing = Runtime.Tweens.To(this, () => body.Rotation, body.MoveRotation, end, SwingTime)
            .SetTimeline(TweenTimeline.Fixed).SetAutoKill(false).OnComplete(_swingEnded ??= SwingEnded);
    }

    private void SwingEnded()
    {
        isMoving = false;
        this.PlayAudioSound(SoundId.DragPin);
    }

    private Vector3 DirectionOf(Transform connector) => connector == connector_A ? directionConnectorA : directionConnectorB;

    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        var lengths = MathF.Sqrt((a.X * a.X + a.Y * a.Y) * (b.X * b.X + b.Y * b.Y));
        if (lengths < 1e-15f) return 0f;
        var cosine = Math.Clamp((a.X * b.X + a.Y * b.Y) / lengths, -1f, 1f);
        return MathF.Acos(cosine) * DegreesPerRadian;
    }

    /// <summary>The signed turn, in degrees within [-180, 180], from a body angle to the one that points along <paramref name="to"/>.</summary>
    private static float Turn(float from, Vector3 to) => MathF.IEEERemainder(GetAngle(to) - from, 360f);
}
