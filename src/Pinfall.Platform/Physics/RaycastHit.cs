using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Physics;

/// <summary>
/// One collider hit by a cast. A collider that overlaps the shape where the cast starts is hit at
/// distance and fraction 0, with the normal against the cast direction and the point at the shape's centre.
/// </summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Object = collider.BodyObject;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; }

    /// <summary>The object of the collider's rigidbody, or of the collider when it has none.</summary>
    public SceneObject Object { get; }

    /// <summary>Where the shape first touches the collider, in world units.</summary>
    public Vector2 Point { get; }

    /// <summary>The collider's unit surface normal at <see cref="Point"/>, pointing back at the cast shape.</summary>
    public Vector2 Normal { get; }

    /// <summary>How far the shape travelled before touching, in world units.</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a fraction (0 to 1) of the distance cast.</summary>
    public float Fraction { get; }
}
