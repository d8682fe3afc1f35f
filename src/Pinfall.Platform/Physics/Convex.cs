using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Pinfall.Platform.Physics;

/// <summary>
/// A convex shape in world space: a point, a segment or a counter-clockwise polygon (its core),
/// grown by a radius. Circles, capsules and rounded boxes are all cores with a radius.
/// </summary>
internal struct Convex
{
    public const int MaxVertices = 8;

    public VertexBuffer Points;
    public int Count;
    public float Radius;

    public static Convex Circle(Vector2 center, float radius)
    {
        var shape = new Convex { Count = 1, Radius = radius };
        shape.Points[0] = center;
        return shape;
    }

    public static Convex Segment(Vector2 a, Vector2 b, float radius)
    {
        var shape = new Convex { Count = 2, Radius = radius };
        shape.Points[0] = a;
        shape.Points[1] = b;
        return shape;
    }

    /// <summary>The fixture's shape where its body is now; <paramref name="polygonRadius"/> replaces Aether's polygon skin.</summary>
    public static Convex Of(Fixture fixture, float polygonRadius)
    {
        fixture.Body.GetTransform(out var xf);
        var cos = xf.q.R;
        var sin = xf.q.i;
        var origin = xf.p.ToNumerics();
        var shape = new Convex();
        if (fixture.Shape is CircleShape circle)
        {
            shape.Count = 1;
            shape.Radius = circle.Radius;
            shape.Points[0] = origin + AetherMath.Rotate(circle.Position.ToNumerics(), cos, sin);
            return shape;
        }

        var vertices = ((PolygonShape)fixture.Shape).Vertices;
        shape.Count = vertices.Count;
        shape.Radius = polygonRadius;
        for (var i = 0; i < vertices.Count; i++) shape.Points[i] = origin + AetherMath.Rotate(vertices[i].ToNumerics(), cos, sin);
        return shape;
    }

    /// <summary>The mean of the core's vertices: the centre of a circle, capsule or box.</summary>
    public readonly Vector2 Center
    {
        get
        {
            var sum = Vector2.Zero;
            for (var i = 0; i < Count; i++) sum += Points[i];
            return sum / Count;
        }
    }

    public readonly void GetBounds(out Vector2 min, out Vector2 max)
    {
        min = max = Points[0];
        for (var i = 1; i < Count; i++)
        {
            min = Vector2.Min(min, Points[i]);
            max = Vector2.Max(max, Points[i]);
        }

        var grow = new Vector2(Radius);
        min -= grow;
        max += grow;
    }

    [InlineArray(MaxVertices)]
    internal struct VertexBuffer
    {
        private Vector2 _first;
    }
}
