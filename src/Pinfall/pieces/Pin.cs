using System.Numerics;
using Pinfall.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;
using Pinfall.Presentation;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Pieces;

/// <summary>
/// A pull pin: a swipe along its axis slides its physical part out unless something else lies on
/// its way; a refused swipe shakes its visual part.
/// </summary>
public class Pin : Component, ICommand, ITouch, IPlayerMoves
{
    /// <summary>How far a pulled pin slides out along its up direction, in world units.</summary>
    public const float PullDistance = 40f;

    /// <summary>Seconds the pull takes.</summary>
    public const float PullTime = 0.3f;

    /// <summary>Largest angle between the swipe and the pin's direction that still pulls, in degrees (exclusive).</summary>
    public const float AngleWindow = 35f;

    /// <summary>A swipe must move more than this along x or y, in world units.</summary>
    public const float MinimumSwipe = 0.5f;

    /// <summary>Length of the swipe a planned pull makes, in world units: well past <see cref="MinimumSwipe"/>.</summary>
    public const float PlannedSwipe = 4f;

    private const float ShakeTime = 0.15f;
    private const float ShakeStrength = 0.2f;
    private const int ShakeVibrato = 10;
    private const float ShakeRandomness = 90f;

    /// <summary>Hits of the blocking check, shared by every pin of a game: one check runs at a time, inside one touch call.</summary>
    public static RaycastHit[] rayCastHit2Ds => Hits.Value;

    private static readonly GameLocal<RaycastHit[]> Hits = new(static () => new RaycastHit[10]);

    /// <summary>The visual part; it shakes when the pin is blocked.</summary>
    public Transform? transformRender;

    /// <summary>The physical part, carrying the pin's colliders; it slides out, and hits on it never block.</summary>
    public Transform? transformPhysic;

    /// <summary>Origin of the blocking check; the check runs along its up direction.</summary>
    public Transform? pointTrigger;

    /// <summary>Radius of the circle the blocking check sweeps, in world units (typically 0.3).</summary>
    public float radiusTrigger = 0.3f;

    /// <summary>Length of the blocking sweep, in world units (about the pin's length plus the gap it needs).</summary>
    public float distanceTrigger = 5f;

    /// <summary>Layers the blocking check can hit.</summary>
    public int layerTrigger = PhysicsWorld.DefaultRaycastLayers;

    /// <summary>The level's command whose release hook runs once the pin is out; may be empty.</summary>
    public LevelCommand? levelCmd;

    private Action? _released;

    /// <summary>Set when a pull starts; never cleared.</summary>
    public bool isBusy { get; private set; }

    public Vector3 cacheTouchBegin { get; private set; }

    public Vector3 cacheTouchEnd { get; private set; }

    public Vector3 cacheTouchDirection { get; private set; }

    /// <summary>World position of the trigger point when the pin was enabled.</summary>
    public Vector3 pointTriggerPosition { get; private set; }

    /// <summary>True when the trigger point was recorded; only then can the pin be blocked.</summary>
    public bool isChecked { get; private set; }

    /// <summary>Hits reported by the last blocking check.</summary>
    public int numberTrigger { get; private set; }

    protected override void OnEnable()
    {
        isChecked = false;
        if (pointTrigger is null || pointTrigger.Object.IsDestroyed) return;
        pointTriggerPosition = pointTrigger.Position;
        isChecked = true;
    }

    public virtual void Execute() { }

    /// <summary>One move: a swipe out along the pin's axis, starting on its knob (on its body when it has none).</summary>
    public virtual void AddMoves(List<PlayerMove> moves)
    {
        var start = GetComponent<PinBar>()?.knob ?? transformPhysic ?? Transform;
        var up = Transform.Up;
        moves.Add(new PlayerMove("pull", start, Vector2.Zero, PlannedSwipe * Vector2.Normalize(new Vector2(up.X, up.Y))));
    }

    public virtual void Clean() { }

    public virtual void TouchBegin(Vector3 position) => cacheTouchBegin = position;

    public virtual void TouchDrag(Vector3 position) { }

    public virtual void TouchEnd(Vector3 position)
    {
        if (isBusy) return;
        cacheTouchEnd = position;
        cacheTouchDirection = new Vector3(position.X - cacheTouchBegin.X, position.Y - cacheTouchBegin.Y, 0f);
        var clear = !IsBlocked();
        var swipe = new Vector2(cacheTouchDirection.X, cacheTouchDirection.Y);
        if (clear && Moved(swipe) && DirectionMatches(SwipeAngle(swipe), PinAngle())) Pull();
        else ShakeAnimation();
    }

    /// <summary>The refusal: the visual part shakes and the block sound plays.</summary>
    public void ShakeAnimation()
    {
        if (transformRender is not null)
        {
            Runtime.Tweens.Complete(transformRender, withCallbacks: false);
            transformRender.ShakePosition(ShakeTime, ShakeStrength, ShakeVibrato, ShakeRandomness, snapping: false, fadeOut: true)
                .SetEase(Ease.Linear);
        }

        this.PlayAudioSound(SoundId.PinBlock);
    }

    /// <summary>Angle of <paramref name="swipe"/> from world up, counterclockwise, in [0, 360) degrees; 0 for no swipe.</summary>
    public static float SwipeAngle(Vector2 swipe)
    {
        if (swipe == Vector2.Zero) return 0f;
        // atan2 from up: (-x, y) turns "counterclockwise from up" into the usual angle from +x.
        var signed = MathF.Atan2(-swipe.X, swipe.Y) * (180f / MathF.PI);
        if (signed <= -180f) signed = 180f;
        var angle = signed + 360f;
        return angle >= 360f ? angle - 360f : angle;
    }

    /// <summary>
    /// Whether a swipe at <paramref name="swipeAngle"/> goes the way a pin at <paramref name="pinAngle"/> comes out.
    /// Only the wrap above 360 is tried: a pin just below 360 refuses swipes just past 0.
    /// </summary>
    public static bool DirectionMatches(float swipeAngle, float pinAngle) =>
        MathF.Abs(swipeAngle - pinAngle) < AngleWindow || MathF.Abs(swipeAngle - (pinAngle + 360f)) < AngleWindow;

    private static bool Moved(Vector2 swipe) => MathF.Abs(swipe.X) > MinimumSwipe || MathF.Abs(swipe.Y) > MinimumSwipe;

    /// <summary>The pin's rotation about the view axis relative to its parent, in [0, 360) degrees; 0 points up, 90 left.</summary>
    private float PinAngle()
    {
        var z = Transform.LocalEulerAngles.Z % 360f;
        if (z < 0f) z += 360f;
        return z >= 360f ? z - 360f : z;
    }

    private bool IsBlocked()
    {
        if (!isChecked) return false;
        var up = pointTrigger!.Up;
        numberTrigger = PhysicsWorld.Of(Runtime)?.CircleCast(new Vector2(pointTriggerPosition.X, pointTriggerPosition.Y), radiusTrigger,
            new Vector2(up.X, up.Y), distanceTrigger, rayCastHit2Ds, layerTrigger) ?? 0;
        for (var i = 0; i < numberTrigger; i++)
        {
            if (rayCastHit2Ds[i].Object.Transform != transformPhysic) return true;
        }

        return false;
    }

    private void Pull()
    {
        isBusy = true;
        if (transformPhysic is null)
        {
            RunReleaseHook();
        }
        else
        {
            Runtime.Tweens.Complete(transformPhysic, withCallbacks: false);
            var target = transformPhysic.Position + PullDistance * transformPhysic.Up;
            // On the fixed-step timeline the body is placed where its transform is in every step: placed,
            // not driven, so a rock resting on the pin is not dragged sideways by friction and drops.
            transformPhysic.MoveTo(target, PullTime).SetEase(Ease.Linear).SetTimeline(TweenTimeline.Fixed)
                .OnComplete(_released ??= RunReleaseHook);
        }

        this.PlayAudioSound(SoundId.DragPin);
    }

    private void RunReleaseHook() => levelCmd?.Released();
}
