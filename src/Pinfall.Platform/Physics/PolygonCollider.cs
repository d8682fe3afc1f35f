/*
 * Checks and stores an outline, then turns it into Aether polygons whenever the physics world
 * builds the collider's shapes. Setting the points triggers a rebuild through the base class,
 * which does nothing until the collider is simulated.
 */
using Pinfall.Platform.Runtime;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Pinfall.Platform.Physics;

/// <summary>A polygon from a list of points; concave or many-sided outlines are split into convex parts.</summary>
internal sealed class PolygonCollider : Collider
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)];

    /// <summary>The outline in the object's local space (world units before scaling), in order either way round, without crossing itself; at least 3 points.</summary>
    public Vector2[] Points
    {
        // Returns a copy, since edits to the stored array would skip the checks and the rebuild.
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 3) throw new ArgumentException($"needs at least 3 points, got {value.Length}", nameof(Points));
            for (var i = 0; i < value.Length; i++) Guard.Finite(value[i], $"{nameof(Points)}[{i}]");
            var outline = ToVertices(value, static p => p);
            if (!outline.IsSimple()) throw new ArgumentException("the outline crosses itself", nameof(Points));
            if (outline.GetArea() < 1e-6f) throw new ArgumentException("the outline encloses no area", nameof(Points));
            // Stored only after every check, so a rejected outline leaves the old one in place.
            _points = (Vector2[])value.Clone();
            OnShapeChanged();
        }
    }

    internal override void AddShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        // A lambda cannot capture an in parameter, hence the local copy.
        var map = frame;
        var outline = ToVertices(_points, p => map.Map(Offset + p));
        // Points may come in either winding, but Aether polygons need counter-clockwise order.
        outline.ForceCounterClockWise();
        // A convex outline within the vertex limit stays one shape; an L of 6 points is concave,
        // so it is split below.
        if (outline.Count <= Settings.MaxPolygonVertices && outline.IsConvex())
        {
            shapes.Add(new PolygonShape(outline, 1f));
            return;
        }

        foreach (var part in Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
            shapes.Add(new PolygonShape(part, 1f));
    }

    private static Vertices ToVertices(Vector2[] points, Func<Vector2, Vector2> map)
    {
        var vertices = new Vertices(points.Length);
        foreach (var point in points) vertices.Add(map(point).ToAether());
        return vertices;
    }
}
