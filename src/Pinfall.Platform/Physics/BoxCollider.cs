using Pinfall.Platform.Runtime;
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Pinfall.Platform.Physics;

/// <summary>A box, optionally with rounded edges that grow it by <see cref="EdgeRadius"/> all round.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;
    private float _edgeRadius;

    /// <summary>Width and height in world units before scaling, both above 0 (1 × 1 by default).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            Guard.Positive(value, nameof(Size));
            _size = value;
            OnShapeChanged();
        }
    }

    /// <summary>Radius of the rounding, in world units, at least 0 (0 by default); the box grows by it on every side.</summary>
    public float EdgeRadius
    {
        get => _edgeRadius;
        set
        {
            Guard.NotNegative(value, nameof(EdgeRadius));
            _edgeRadius = value;
            OnShapeChanged();
        }
    }

    internal override void AddShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var half = _size / 2f;
        var corners = new Vertices(4)
        {
            frame.Map(Offset + new Vector2(-half.X, -half.Y)).ToAether(),
            frame.Map(Offset + new Vector2(half.X, -half.Y)).ToAether(),
            frame.Map(Offset + new Vector2(half.X, half.Y)).ToAether(),
            frame.Map(Offset + new Vector2(-half.X, half.Y)).ToAether(),
        };
        var shape = new PolygonShape(corners, 1f);
        PolygonRadius = _edgeRadius * frame.MinScale;
        // Aether's own skin stays for plain boxes: it keeps stacks steady.
        shape.Radius = MathF.Max(Settings.PolygonRadius, PolygonRadius);
        shapes.Add(shape);
    }
}
