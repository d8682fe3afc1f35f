using System.Numerics;
using Pinfall.Platform.Runtime;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Pinfall.Platform.Physics;

/// <summary>Which way a capsule's long axis lies.</summary>
public enum CapsuleDirection
{
    /// <summary>Along the object's y axis: rounded top and bottom.</summary>
    Vertical,

    /// <summary>Along the object's x axis: rounded left and right.</summary>
    Horizontal,
}

/// <summary>A capsule: a box with a half circle at each end of its long axis (walking characters).</summary>
internal sealed class CapsuleCollider : Collider
{
    private Vector2 _size = new(1f, 2f);
    private CapsuleDirection _direction;

    /// <summary>Width and height in world units before scaling, both above 0 (1 × 2 by default); the ends are round across the short side.</summary>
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

    /// <summary>Which way the long axis lies (vertical by default).</summary>
    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(Direction), value, "not a capsule direction");
            _direction = value;
            OnShapeChanged();
        }
    }

    /// <summary>Half the segment between the end centres, and the end radius, of a capsule of <paramref name="size"/>.</summary>
    internal static (Vector2 HalfAxis, float Radius) Dimensions(Vector2 size, CapsuleDirection direction)
    {
        if (direction == CapsuleDirection.Vertical)
        {
            var radius = size.X / 2f;
            return (new Vector2(0f, MathF.Max(0f, size.Y / 2f - radius)), radius);
        }
        else
        {
            var radius = size.Y / 2f;
            return (new Vector2(MathF.Max(0f, size.X / 2f - radius), 0f), radius);
        }
    }

    internal override void AddShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var (halfAxis, radius) = Dimensions(_size * frame.Scale, _direction);
        var center = frame.Map(Offset);
        var axis = frame.Rotate(halfAxis);
        if (axis == Vector2.Zero)
        {
            shapes.Add(new CircleShape(radius, 1f) { Position = center.ToAether() });
            return;
        }

        // Aether has no capsule: a box between two circles covers it exactly.
        var side = Vector2.Normalize(new Vector2(-axis.Y, axis.X)) * radius;
        var box = new Vertices(4)
        {
            (center - axis - side).ToAether(),
            (center + axis - side).ToAether(),
            (center + axis + side).ToAether(),
            (center - axis + side).ToAether(),
        };
        shapes.Add(new PolygonShape(box, 1f));
        shapes.Add(new CircleShape(radius, 1f) { Position = (center - axis).ToAether() });
        shapes.Add(new CircleShape(radius, 1f) { Position = (center + axis).ToAether() });
    }
}
