using System.Numerics;

namespace Pinfall.Platform.Rendering;

/// <summary>An axis-aligned rectangle with y up: <see cref="X"/>, <see cref="Y"/> is its lower-left corner.</summary>
/// <param name="X">Left edge.</param>
/// <param name="Y">Bottom edge.</param>
/// <param name="Width">Width, at least 0.</param>
/// <param name="Height">Height, at least 0.</param>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>The unit square (0, 0) to (1, 1): a viewport that fills the screen.</summary>
    public static readonly Rect Unit = new(0f, 0f, 1f, 1f);

    /// <summary>Lower-left corner.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>Upper-right corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>Centre point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The rectangle of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);

    /// <summary>True when <paramref name="point"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X <= X + Width && point.Y <= Y + Height;

    /// <summary>True when the two rectangles share any area or edge.</summary>
    public bool Overlaps(Rect other) =>
        other.X <= X + Width && X <= other.X + other.Width && other.Y <= Y + Height && Y <= other.Y + other.Height;
}
