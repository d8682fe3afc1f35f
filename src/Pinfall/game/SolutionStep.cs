using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Game;

/// <summary>
/// One gesture of a level's recorded solution: a swipe that starts on a piece at a game time, or a
/// drag round a pivot (a rotating pin turned to a connector), or both at once.
/// </summary>
public sealed class SolutionStep
{
    /// <summary>Seconds after the level appeared at which the finger goes down.</summary>
    public float at;

    /// <summary>The piece the finger goes down on (its world position is the start of the swipe).</summary>
    public Transform? target;

    /// <summary>Offset of the press from the piece's position, in world units.</summary>
    public Vector2 offset;

    /// <summary>Where the swipe goes, in world units from the press.</summary>
    public Vector2 swipe;

    /// <summary>When set, the finger also turns about this point by <see cref="turn"/> degrees, evenly over the gesture.</summary>
    public Transform? pivot;

    /// <summary>Degrees the finger turns about <see cref="pivot"/>, counterclockwise positive (-90 turns a bar from up to right).</summary>
    public float turn;

    /// <summary>How long the finger stays down, in seconds; the swipe moves evenly over that time.</summary>
    public float duration = 0.15f;
}
