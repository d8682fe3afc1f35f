using Pinfall.Platform.Runtime;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Pinfall.Platform.Physics;

/// <summary>A circle; it scales with the larger of its object's x and y scales.</summary>
internal sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in world units before scaling, above 0 (0.5 by default).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            Guard.Positive(value, nameof(Radius));
            _radius = value;
            OnShapeChanged();
        }
    }

    internal override void AddShapes(in ShapeFrame frame, List<Shape> shapes) =>
        shapes.Add(new CircleShape(_radius * frame.MaxScale, 1f) { Position = frame.Map(Offset).ToAether() });
}
