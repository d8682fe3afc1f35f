using System.Numerics;
using Pinfall.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Hazards;

/// <summary>
/// A spinning blade that runs round a closed path of waypoints, from a random one of them each time it
/// is enabled, and cuts every character or hazard it touches; a still saw only cuts.
/// </summary>
public sealed class Saw : Trap, IContentChecked
{
    /// <summary>How a saw moves between waypoints.</summary>
    public enum TypeMove
    {
        /// <summary>At a constant 4 world units per second.</summary>
        Linear = 0,

        /// <summary>A fraction of the way each step, slowing towards each waypoint.</summary>
        Lerp = 1,
    }

    /// <summary>Speed of a linear saw, in world units per second.</summary>
    public const float LinearSpeed = 4f;

    /// <summary>Within this distance, in world units, a saw has reached its waypoint and heads for the next.</summary>
    public const float ReachedDistance = 0.1f;

    /// <summary>The saw's body, placed by the saw itself every physics step.</summary>
    public Rigidbody? objectRigid;

    /// <summary>How the saw moves between waypoints.</summary>
    public TypeMove typeMove;

    /// <summary>Whether the saw runs its path at all.</summary>
    public bool canMove;

    /// <summary>The waypoints in world positions (z ignored), visited in order and wrapping round.</summary>
    public Vector3[] pathMoving = [];

    /// <summary>The waypoint the saw is heading for.</summary>
    public int indexPath;

    public Vector3 targetVectorPosition;

    /// <summary>The saw's position this physics step (z 0).</summary>
    public Vector3 positionMoving;

    /// <inheritdoc />
    public IReadOnlyList<string> Validate() => canMove && pathMoving.Length == 0
        ? ["a moving saw (canMove true) needs at least one waypoint in pathMoving"]
        : [];

    protected override void OnEnable()
    {
        if (!canMove || objectRigid is null || pathMoving.Length == 0) return;
        indexPath = Runtime.Random.Range(0, pathMoving.Length);
        var start = pathMoving[indexPath];
        objectRigid.Position = new Vector2(start.X, start.Y);
        NextWaypoint();
    }

    protected override void FixedUpdate()
    {
        if (!canMove || objectRigid is null || pathMoving.Length == 0) return;
        var position = objectRigid.Position;
        positionMoving = new Vector3(position, 0f);
        var target = new Vector2(targetVectorPosition.X, targetVectorPosition.Y);
        if (Vector2.Distance(position, target) < ReachedDistance)
        {
            NextWaypoint();
            target = new Vector2(targetVectorPosition.X, targetVectorPosition.Y);
        }

        var step = Runtime.Clock.FixedDeltaTime;
        objectRigid.Position = typeMove switch
        {
            TypeMove.Linear => MoveTowards(position, target, LinearSpeed * step),
            TypeMove.Lerp => Vector2.Lerp(position, target, step),
            _ => position,
        };
    }

    // No ready test: a saw cuts as long as it is there.
    protected override void OnTriggerEnter(Component other)
    {
        var obj = other.Object;
        if (obj.CompareTag(Tags.Player) || obj.CompareTag(Tags.Target) || obj.CompareTag(Tags.Trap)) TrapReceiver.Of(other)?.Hit(_TrapId);
    }

    public override void Destroy(TrapEnum id)
    {
        if (isReady) Runtime.Destroy(Object);
    }

    private void NextWaypoint()
    {
        indexPath = (indexPath + 1) % pathMoving.Length;
        targetVectorPosition = pathMoving[indexPath];
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxDistance)
    {
        var offset = to - from;
        var distance = offset.Length();
        return distance <= maxDistance || distance == 0f ? to : from + offset / distance * maxDistance;
    }
}
