namespace Pinfall.Platform.Rendering;

/// <summary>The shape a <see cref="ShapeRenderer"/> draws.</summary>
public enum ShapeKind
{
    /// <summary>A box of <see cref="ShapeRenderer.Size"/> with corners rounded by <see cref="ShapeRenderer.CornerRadius"/>.</summary>
    RoundedBox,

    /// <summary>A circle of <see cref="ShapeRenderer.Radius"/>.</summary>
    Circle,

    /// <summary>An ellipse <see cref="ShapeRenderer.Size"/> wide and tall.</summary>
    Ellipse,

    /// <summary>A capsule <see cref="ShapeRenderer.Size"/> wide and tall, round along its longer axis.</summary>
    Capsule,

    /// <summary>A filled polygon through <see cref="ShapeRenderer.Points"/>, convex or concave.</summary>
    Polygon,

    /// <summary>A line through <see cref="ShapeRenderer.Points"/>, <see cref="ShapeRenderer.Thickness"/> thick.</summary>
    Polyline,
}
