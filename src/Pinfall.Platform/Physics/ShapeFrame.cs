using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Physics;

/// <summary>Where a collider's shapes sit on the body that carries them: maps collider-local points to body-local ones.</summary>
internal readonly struct ShapeFrame
{
    // A collider scaled to nothing would give Aether shapes without area.
    private const float SmallestScale = 1e-3f;
    private const float Tolerance = 1e-4f;

    private readonly float _cos;
    private readonly float _sin;

    private ShapeFrame(Vector2 origin, float angle, Vector2 scale)
    {
        Origin = origin;
        Angle = angle;
        Scale = scale;
        _cos = MathF.Cos(angle);
        _sin = MathF.Sin(angle);
    }

    public Vector2 Origin { get; }

    /// <summary>Rotation relative to the body, in radians.</summary>
    public float Angle { get; }

    public Vector2 Scale { get; }

    public float MaxScale => MathF.Max(Scale.X, Scale.Y);

    public float MinScale => MathF.Min(Scale.X, Scale.Y);

    /// <summary>The frame of <paramref name="collider"/> relative to <paramref name="body"/> (the same transform for a collider without a rigidbody).</summary>
    public static ShapeFrame Between(Transform collider, Transform body)
    {
        var lossy = collider.LossyScale;
        var scale = new Vector2(MathF.Max(MathF.Abs(lossy.X), SmallestScale), MathF.Max(MathF.Abs(lossy.Y), SmallestScale));
        if (collider == body) return new ShapeFrame(Vector2.Zero, 0f, scale);
        var bodyAngle = TransformPose.Angle(body);
        var offset = TransformPose.Position(collider) - TransformPose.Position(body);
        var origin = AetherMath.Rotate(offset, MathF.Cos(bodyAngle), -MathF.Sin(bodyAngle));
        return new ShapeFrame(origin, TransformPose.Angle(collider) - bodyAngle, scale);
    }

    /// <summary>A collider-local point (scaled with the collider) in body-local space.</summary>
    public Vector2 Map(Vector2 local) => Origin + Rotate(local * Scale);

    /// <summary>A body-local direction for a collider-local one, rotated but not scaled.</summary>
    public Vector2 Rotate(Vector2 local) => AetherMath.Rotate(local, _cos, _sin);

    /// <summary>True when the frames differ by no more than float noise, so the shapes need no rebuilding.</summary>
    public bool IsNear(in ShapeFrame other) =>
        Vector2.DistanceSquared(Origin, other.Origin) <= Tolerance * Tolerance
        && MathF.Abs(MathF.IEEERemainder(Angle - other.Angle, 2f * MathF.PI)) <= Tolerance
        && Vector2.DistanceSquared(Scale, other.Scale) <= Tolerance * Tolerance;
}
