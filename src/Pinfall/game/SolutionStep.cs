using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Game;

/// <summary>One gesture of a level's recorded solution: a swipe that starts on a piece at a game time.</summary>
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

    /// <summary>How long the finger stays down, in seconds; the swipe moves evenly over that time.</summary>
    public float duration = 0.15f;
}
