using System.Numerics;

namespace Pinfall.Solver;

/// <summary>An axis-aligned box of the level, from its lowest corner to its highest.</summary>
public readonly record struct Box(Vector2 Min, Vector2 Max)
{
    public float Area => MathF.Max(0f, Max.X - Min.X) * MathF.Max(0f, Max.Y - Min.Y);

    /// <summary>The box in words for a report: "x -9.6 to 9.6, y 2.0 to 12.0".</summary>
    public override string ToString() => FormattableString.Invariant($"x {Min.X:0.0} to {Max.X:0.0}, y {Min.Y:0.0} to {Max.Y:0.0}");
}
