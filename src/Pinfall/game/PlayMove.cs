using System.Numerics;

namespace Pinfall.Game;

/// <summary>
/// One gesture the player made on a piece, as <see cref="PlayRecord"/> keeps it: when the finger went down
/// and for how long, counted in fixed steps, and where it went, in the terms of a <see cref="SolutionStep"/>.
/// </summary>
public sealed class PlayMove
{
    /// <summary>Fixed steps the level had run when the press reached the piece (1 on the level's first frame).</summary>
    public int step;

    /// <summary>Fixed steps from the press to the release (0 when both came in one frame).</summary>
    public int held;

    /// <summary>Path under the level's root of the object the finger went down on, as a solution step names its target ("PinRock/Body/Visual/Knob").</summary>
    public string target = string.Empty;

    /// <summary>Where the finger went down, in world units from the target's position.</summary>
    public Vector2 offset;

    /// <summary>Where the finger went from there, in world units, after turning about the pivot.</summary>
    public Vector2 swipe;

    /// <summary>Path of the point the finger turned about (a rotating pin's), or null for a straight swipe.</summary>
    public string? pivot;

    /// <summary>Degrees the finger turned about <see cref="pivot"/> from press to release, counterclockwise positive, summed over the drag.</summary>
    public float turn;
}
