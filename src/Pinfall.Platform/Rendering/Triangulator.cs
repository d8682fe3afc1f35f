using System.Numerics;

namespace Pinfall.Platform.Rendering;

/// <summary>Cuts simple polygons, convex or concave, into triangles by clipping ears.</summary>
internal static class Triangulator
{
    /// <summary>
    /// Triangle corner indices (three per triangle, n − 2 triangles) covering the simple polygon
    /// through <paramref name="points"/>, wound either way. Slow for big polygons (n² time): call it
    /// once when the shape is made, not per frame.
    /// </summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) throw new ArgumentException($"a polygon needs at least 3 points, got {points.Length}", nameof(points));
        var remaining = new List<int>(points.Length);
        for (var i = 0; i < points.Length; i++) remaining.Add(i);
        var sign = SignedArea(points) >= 0f ? 1f : -1f;
        var triangles = new int[(points.Length - 2) * 3];
        var written = 0;
        var guard = 0;
        while (remaining.Count > 3 && guard++ < points.Length * points.Length)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var a = remaining[(i + remaining.Count - 1) % remaining.Count];
                var b = remaining[i];
                var c = remaining[(i + 1) % remaining.Count];
                if (!IsEar(points, remaining, a, b, c, sign)) continue;
                triangles[written++] = a;
                triangles[written++] = b;
                triangles[written++] = c;
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }

            // Only a self-crossing or degenerate polygon has no ear; fan out what is left rather than fail.
            if (!clipped) break;
        }

        for (var i = 1; i + 1 < remaining.Count; i++)
        {
            triangles[written++] = remaining[0];
            triangles[written++] = remaining[i];
            triangles[written++] = remaining[i + 1];
        }

        return triangles;
    }

    /// <summary>The area enclosed by <paramref name="points"/>, positive when they run counter-clockwise (y up).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        var area = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++) area += Cross(points[j], points[i]);
        return area * 0.5f;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> points, List<int> remaining, int a, int b, int c, float sign)
    {
        var pa = points[a];
        var pb = points[b];
        var pc = points[c];
        if (Cross(pb - pa, pc - pb) * sign <= 0f) return false;
        foreach (var other in remaining)
        {
            if (other == a || other == b || other == c) continue;
            if (Inside(points[other], pa, pb, pc, sign)) return false;
        }

        return true;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float sign) =>
        Cross(b - a, p - a) * sign >= 0f && Cross(c - b, p - b) * sign >= 0f && Cross(a - c, p - c) * sign >= 0f;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
