using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Physics;

/// <summary>
/// Base of the shapes that take part in collisions and trigger contacts. A collider moves with the
/// <see cref="Rigidbody"/> of its object or nearest ancestor that has one, and is static without one.
/// It takes part while its object is active and it is enabled, on its object's layer. Sizes scale
/// with the object's scale; only the rotation about the view axis turns it.
/// </summary>
public abstract partial class Collider : Component
{
    /// <summary>Friction of a new collider (0.4); contacts use the geometric mean of both colliders'.</summary>
    public const float DefaultFriction = 0.4f;

    private Vector2 _offset;
    private bool _isTrigger;
    private float _friction = DefaultFriction;
    private float _bounciness;

    /// <summary>Centre of the shape in the object's local space, in world units before scaling.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            Guard.Finite(value, nameof(Offset));
            _offset = value;
            OnShapeChanged();
        }
    }

    /// <summary>A trigger blocks nothing and reports its contacts through the trigger callbacks; a contact needs a rigidbody, of any kind, on either side.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            OnShapeChanged();
        }
    }

    /// <summary>Friction coefficient, at least 0; 0 slides freely, 1 grips (0.4 by default).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            Guard.NotNegative(value, nameof(Friction));
            _friction = value;
            ApplySurface();
        }
    }

    /// <summary>Restitution, 0 (no bounce, the default) to 1 (full bounce); contacts use the larger of the two.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            Guard.NotNegative(value, nameof(Bounciness));
            if (value > 1f) throw new ArgumentOutOfRangeException(nameof(Bounciness), value, "must be 0 to 1");
            _bounciness = value;
            ApplySurface();
        }
    }

    /// <summary>The rigidbody this collider moves with, or null while it is static or switched off.</summary>
    public Rigidbody? AttachedRigidbody => _rigidbody;

    /// <summary>The object of <see cref="AttachedRigidbody"/>, or this collider's own object when it has none.</summary>
    public SceneObject BodyObject => _rigidbody?.Object ?? Object;

    /// <summary>
    /// The world-space box around this collider's shapes where the physics world last put them, in world units;
    /// false (and zero boxes) while the collider takes no part in the simulation.
    /// </summary>
    public bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        min = max = Vector2.Zero;
        if (_body is null || _fixtures.Count == 0) return false;
        _body.GetTransform(out var pose);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var fixture in _fixtures)
        {
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                fixture.Shape.ComputeAABB(out var box, ref pose, child);
                min = Vector2.Min(min, box.LowerBound.ToNumerics());
                max = Vector2.Max(max, box.UpperBound.ToNumerics());
            }
        }

        return true;
    }

    /// <inheritdoc />
    protected internal sealed override void OnEnable() => PhysicsWorld.Ensure(Runtime).Add(this);

    /// <inheritdoc />
    protected internal sealed override void OnDisable() => _world?.Remove(this);

    /// <summary>Adds the Aether shapes of this collider, in the local space of its body, to <paramref name="shapes"/>.</summary>
    internal abstract void AddShapes(in ShapeFrame frame, List<Shape> shapes);

    /// <summary>Rebuilds the shapes after a change of size, offset or kind.</summary>
    private protected void OnShapeChanged() => _world?.Reshape(this);
}
