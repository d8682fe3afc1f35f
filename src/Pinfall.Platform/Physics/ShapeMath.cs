using System.Numerics;

namespace Pinfall.Platform.Physics;

/// <summary>The first contact of a swept shape: how far it moved, where it touched, and the target's surface normal there.</summary>
internal readonly record struct SweepContact(float Distance, Vector2 Point, Vector2 Normal);

/// <summary>
/// Exact overlap, distance and sweep tests between small convex shapes. Aether has no shape cast,
/// and its time of impact stops short of contact; these answers are exact for translation.
/// </summary>
internal static class ShapeMath
{
    public static bool Overlaps(in Convex a, in Convex b)
    {
        var reach = a.Radius + b.Radius;
        return CoreDistanceSquared(a, b) <= reach * reach;
    }

    /// <summary>
    /// Sweeps <paramref name="moving"/> along the unit vector <paramref name="direction"/> for up to
    /// <paramref name="maxDistance"/>. A shape that overlaps at the start is hit at distance 0, with
    /// the normal against the direction and the point at the moving shape's centre.
    /// </summary>
    public static bool Sweep(in Convex moving, Vector2 direction, float maxDistance, in Convex target, out SweepContact contact)
    {
        if (Overlaps(moving, target))
        {
            contact = new SweepContact(0f, moving.Center, -direction);
            return true;
        }

        // The first contact is a vertex of one core meeting the other core grown by both radii.
        var reach = moving.Radius + target.Radius;
        var best = maxDistance;
        var found = false;
        contact = default;
        for (var i = 0; i < moving.Count; i++)
        {
            var vertex = moving.Points[i];
            if (!RayToRounded(target, vertex, direction, reach, ref best, out var normal)) continue;
            found = true;
            contact = new SweepContact(best, vertex + best * direction - normal * moving.Radius, normal);
        }

        for (var i = 0; i < target.Count; i++)
        {
            var vertex = target.Points[i];
            if (!RayToRounded(moving, vertex, -direction, reach, ref best, out var normal)) continue;
            found = true;
            contact = new SweepContact(best, vertex - normal * target.Radius, -normal);
        }

        return found;
    }

    private static float CoreDistanceSquared(in Convex a, in Convex b)
    {
        if (CoresIntersect(a, b)) return 0f;
        return MathF.Min(VerticesToEdges(a, b), VerticesToEdges(b, a));
    }

    /// <summary>Smallest squared distance from a vertex of <paramref name="a"/> to an edge (or the point) of <paramref name="b"/>.</summary>
    private static float VerticesToEdges(in Convex a, in Convex b)
    {
        var edges = b.Count <= 2 ? 1 : b.Count;
        var best = float.MaxValue;
        for (var e = 0; e < edges; e++)
        {
            var p = b.Points[e];
            var q = b.Points[(e + 1) % b.Count];
            for (var i = 0; i < a.Count; i++) best = MathF.Min(best, PointSegmentDistanceSquared(a.Points[i], p, q));
        }

        return best;
    }

    private static bool CoresIntersect(in Convex a, in Convex b)
    {
        if (a.Count >= 3)
        {
            for (var i = 0; i < b.Count; i++)
            {
                if (Contains(a, b.Points[i])) return true;
            }
        }

        if (b.Count >= 3)
        {
            for (var i = 0; i < a.Count; i++)
            {
                if (Contains(b, a.Points[i])) return true;
            }
        }

        if (a.Count < 2 || b.Count < 2) return false;
        for (var i = 0; i < a.Count; i++)
        {
            for (var j = 0; j < b.Count; j++)
            {
                if (SegmentsCross(a.Points[i], a.Points[(i + 1) % a.Count], b.Points[j], b.Points[(j + 1) % b.Count])) return true;
            }
        }

        return false;
    }

    private static bool Contains(in Convex polygon, Vector2 point)
    {
        for (var i = 0; i < polygon.Count; i++)
        {
            var p = polygon.Points[i];
            var q = polygon.Points[(i + 1) % polygon.Count];
            if (AetherMath.Cross(q - p, point - p) < 0f) return false;
        }

        return true;
    }

    private static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        var d1 = AetherMath.Cross(q2 - q1, p1 - q1);
        var d2 = AetherMath.Cross(q2 - q1, p2 - q1);
        // Collinear segments are left to the distance test, which sees whether they touch.
        if (d1 == 0f && d2 == 0f) return false;
        var d3 = AetherMath.Cross(p2 - p1, q1 - p1);
        var d4 = AetherMath.Cross(p2 - p1, q2 - p1);
        return d1 * d2 <= 0f && d3 * d4 <= 0f;
    }

    private static float PointSegmentDistanceSquared(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(point, a + t * ab);
    }

    /// <summary>
    /// Casts a ray from outside against <paramref name="core"/> grown by <paramref name="radius"/>;
    /// on a hit nearer than <paramref name="best"/>, lowers it and gives the outward surface normal.
    /// </summary>
    private static bool RayToRounded(in Convex core, Vector2 origin, Vector2 direction, float radius, ref float best, out Vector2 normal)
    {
        normal = default;
        var hit = false;
        // A segment's two sides are its two edges, one each way.
        var edges = core.Count == 1 ? 0 : core.Count;
        for (var i = 0; i < edges; i++)
        {
            var p = core.Points[i];
            var edge = core.Points[(i + 1) % core.Count] - p;
            var lengthSquared = edge.LengthSquared();
            if (lengthSquared == 0f) continue;
            var n = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            var approach = Vector2.Dot(n, direction);
            var gap = Vector2.Dot(n, origin - p) - radius;
            if (approach >= 0f || gap < 0f) continue;
            var t = gap / -approach;
            if (t >= best) continue;
            var along = Vector2.Dot(origin + t * direction - p, edge) / lengthSquared;
            if (along is < 0f or > 1f) continue;
            best = t;
            normal = n;
            hit = true;
        }

        if (radius <= 0f) return hit;
        for (var i = 0; i < core.Count; i++)
        {
            var m = origin - core.Points[i];
            var b = Vector2.Dot(m, direction);
            var c = m.LengthSquared() - radius * radius;
            if (c > 0f && b > 0f) continue;
            var discriminant = b * b - c;
            if (discriminant < 0f) continue;
            var t = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
            if (t >= best) continue;
            best = t;
            normal = (m + t * direction) / radius;
            hit = true;
        }

        return hit;
    }
}
