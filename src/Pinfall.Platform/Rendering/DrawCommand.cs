using System.Numerics;

namespace Pinfall.Platform.Rendering;

/// <summary>What a draw command draws; the backend has one drawing routine per kind.</summary>
internal enum DrawKind
{
    /// <summary>A box of <see cref="DrawCommand.Size"/> centred on the origin, corners rounded by <see cref="DrawCommand.Radius"/>.</summary>
    RoundedBox,

    /// <summary>An ellipse centred on the origin with radii <see cref="DrawCommand.Size"/> (equal radii: a circle).</summary>
    Ellipse,

    /// <summary>A capsule of <see cref="DrawCommand.Size"/> centred on the origin, round along its longer axis.</summary>
    Capsule,

    /// <summary>A closed polygon through the command's points, filled by its triangles.</summary>
    Polygon,

    /// <summary>A line through the command's points, <see cref="DrawCommand.Radius"/> thick, closed or open.</summary>
    Polyline,

    /// <summary>A line of text, <see cref="DrawCommand.Size"/>.Y tall, anchored at the origin by its alignment.</summary>
    Text,

    /// <summary>A code-made image stretched over <see cref="DrawCommand.Size"/>, centred on the origin.</summary>
    Image,

    /// <summary>A soft radial glow of radius <see cref="DrawCommand.Radius"/> added onto what is below.</summary>
    Glow,

    /// <summary>Darkness over the whole camera view, with soft holes where the command's lights shine.</summary>
    Darkness,

    /// <summary>The command's particle sprites, painted in its <see cref="DrawCommand.Look"/>; the transform is unused (sprites are in world units).</summary>
    Particles,
}

/// <summary>How a line of text sits on its anchor point: it is always vertically centred on it.</summary>
public enum TextAlign
{
    /// <summary>The text starts at the anchor.</summary>
    Left,

    /// <summary>The text is centred on the anchor.</summary>
    Center,

    /// <summary>The text ends at the anchor.</summary>
    Right,
}

/// <summary>
/// One thing to draw, in world units, with the world transform already applied through
/// <see cref="Transform"/>. Fields a kind does not use stay at their defaults.
/// </summary>
internal struct DrawCommand
{
    /// <summary>What to draw.</summary>
    public DrawKind Kind;

    /// <summary>Local-to-world transform of the shape (position, rotation about z, scale), row vectors as System.Numerics uses.</summary>
    public Matrix3x2 Transform;

    /// <summary>Size of the shape in its own frame, in world units (see each <see cref="DrawKind"/>).</summary>
    public Vector2 Size;

    /// <summary>Corner radius, line thickness or glow radius, in world units.</summary>
    public float Radius;

    /// <summary>Fill, outline and shadow; text, images, glows and darkness use <see cref="ShapeStyle.Fill"/> as their colour.</summary>
    public ShapeStyle Style;

    /// <summary>First point (polygons, lines), light hole (darkness) or sprite (particles) in the draw list's pools.</summary>
    public int First;

    /// <summary>Number of points, light holes or sprites.</summary>
    public int Count;

    /// <summary>First triangle corner index of a polygon in the draw list's index pool.</summary>
    public int FirstIndex;

    /// <summary>Number of triangle corner indices of a polygon (three per triangle).</summary>
    public int IndexCount;

    /// <summary>Whether a line joins its last point back to its first.</summary>
    public bool Closed;

    /// <summary>Text to draw; a reference held by its renderer, never built per frame.</summary>
    public string? Text;

    /// <summary>Horizontal alignment of text on its anchor.</summary>
    public TextAlign Align;

    /// <summary>Whether text uses the bold heading font.</summary>
    public bool Bold;

    /// <summary>The image of an <see cref="DrawKind.Image"/> command.</summary>
    public CodeImage? Image;

    /// <summary>Strength of a glow: 1 is the light's own colour at its centre.</summary>
    public float Intensity;

    /// <summary>How the sprites of a particles command are painted.</summary>
    public ParticleLook Look;
}

/// <summary>A soft hole that a light cuts into darkness.</summary>
/// <param name="Center">World position of the light.</param>
/// <param name="Radius">Reach of the light, in world units.</param>
/// <param name="Intensity">0 cuts nothing; 1 clears the centre; more widens the clear core.</param>
internal readonly record struct LightHole(Vector2 Center, float Radius, float Intensity);
