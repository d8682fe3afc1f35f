using System.Numerics;

namespace Pinfall.Presentation;

/// <summary>Outlines made in code for shapes drawn as polylines.</summary>
public static class ShapePoints
{
    /// <summary><paramref name="count"/> points evenly round a circle of <paramref name="radius"/> about the origin, counterclockwise from +x.</summary>
    public static Vector2[] Circle(float radius, int count) =>
        [.. Enumerable.Range(0, count).Select(i => radius * new Vector2(MathF.Cos(i * MathF.Tau / count), MathF.Sin(i * MathF.Tau / count)))];
}
