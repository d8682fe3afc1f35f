using System.Numerics;

namespace Pinfall.Platform.Rendering;

/// <summary>
/// The commands of one frame for every camera, in drawing order, with the points, triangle indices and
/// light holes they refer to. Made once and reused: its buffers grow when needed and are never shrunk.
/// Renderers write into it through the shape methods while the frame is built.
/// </summary>
internal sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private Vector2[] _points = new Vector2[512];
    private int[] _indices = new int[512];
    private LightHole[] _holes = new LightHole[16];
    private ParticleSprite[] _sprites = new ParticleSprite[256];
    private int _pointCount;
    private int _indexCount;
    private int _holeCount;
    private int _spriteCount;

    /// <summary>Number of commands written this frame.</summary>
    public int Count { get; private set; }

    /// <summary>The camera whose commands are being written; set while the frame is built.</summary>
    public Camera Camera { get; internal set; } = null!;

    /// <summary>The world rectangle that <see cref="Camera"/> shows.</summary>
    public Rect View { get; internal set; }

    /// <summary>The active point lights of the runtime, for renderers that react to light.</summary>
    public IReadOnlyList<PointLight> Lights { get; internal set; } = [];

    /// <summary>The commands written this frame.</summary>
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    /// <summary>The points of <paramref name="command"/>.</summary>
    public ReadOnlySpan<Vector2> PointsOf(in DrawCommand command) => _points.AsSpan(command.First, command.Count);

    /// <summary>The light holes of a darkness <paramref name="command"/>.</summary>
    public ReadOnlySpan<LightHole> HolesOf(in DrawCommand command) => _holes.AsSpan(command.First, command.Count);

    /// <summary>The sprites of a particles <paramref name="command"/>.</summary>
    public ReadOnlySpan<ParticleSprite> SpritesOf(in DrawCommand command) => _sprites.AsSpan(command.First, command.Count);

    /// <summary>The triangle corner indices of a polygon <paramref name="command"/>, relative to its first point.</summary>
    public ReadOnlySpan<int> IndicesOf(in DrawCommand command) => _indices.AsSpan(command.FirstIndex, command.IndexCount);

    /// <summary>Appends a cleared command of <paramref name="kind"/> and returns it to be filled; the way to add a new kind of command.</summary>
    public ref DrawCommand Add(DrawKind kind, in Matrix3x2 transform, in ShapeStyle style)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, Count * 2);
        ref var command = ref _commands[Count++];
        command = new DrawCommand { Kind = kind, Transform = transform, Style = style };
        return ref command;
    }

    /// <summary>A box <paramref name="size"/> wide and tall centred on the transform's origin, corners rounded by <paramref name="cornerRadius"/>.</summary>
    public void RoundedBox(in Matrix3x2 transform, Vector2 size, float cornerRadius, in ShapeStyle style)
    {
        ref var c = ref Add(DrawKind.RoundedBox, transform, style);
        c.Size = size;
        c.Radius = MathF.Min(cornerRadius, MathF.Min(size.X, size.Y) * 0.5f);
    }

    /// <summary>A circle of <paramref name="radius"/> centred on the transform's origin.</summary>
    public void Circle(in Matrix3x2 transform, float radius, in ShapeStyle style) => Ellipse(transform, new Vector2(radius, radius), style);

    /// <summary>An ellipse with <paramref name="radii"/> centred on the transform's origin.</summary>
    public void Ellipse(in Matrix3x2 transform, Vector2 radii, in ShapeStyle style) => Add(DrawKind.Ellipse, transform, style).Size = radii;

    /// <summary>A capsule <paramref name="size"/> wide and tall centred on the transform's origin, round along its longer axis.</summary>
    public void Capsule(in Matrix3x2 transform, Vector2 size, in ShapeStyle style) => Add(DrawKind.Capsule, transform, style).Size = size;

    /// <summary>A closed polygon through <paramref name="points"/>, filled by <paramref name="triangles"/> (corner indices into the points, three per triangle).</summary>
    public void Polygon(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, ReadOnlySpan<int> triangles, in ShapeStyle style)
    {
        var first = AddPoints(points);
        var firstIndex = _indexCount;
        Reserve(ref _indices, _indexCount + triangles.Length);
        triangles.CopyTo(_indices.AsSpan(_indexCount));
        _indexCount += triangles.Length;
        ref var c = ref Add(DrawKind.Polygon, transform, style);
        c.First = first;
        c.Count = points.Length;
        c.FirstIndex = firstIndex;
        c.IndexCount = triangles.Length;
        c.Closed = true;
    }

    /// <summary>A line <paramref name="thickness"/> world units thick through <paramref name="points"/>, in the fill colour, with round joins and ends.</summary>
    public void Polyline(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, float thickness, bool closed, in ShapeStyle style)
    {
        var first = AddPoints(points);
        ref var c = ref Add(DrawKind.Polyline, transform, style);
        c.First = first;
        c.Count = points.Length;
        c.Radius = thickness;
        c.Closed = closed;
    }

    /// <summary>A line of <paramref name="text"/> <paramref name="size"/> world units tall, anchored at the transform's origin.</summary>
    public void Text(in Matrix3x2 transform, string text, float size, TextAlign align, bool bold, in ShapeStyle style)
    {
        ref var c = ref Add(DrawKind.Text, transform, style);
        c.Text = text;
        c.Size = new Vector2(0f, size);
        c.Align = align;
        c.Bold = bold;
    }

    /// <summary><paramref name="image"/> stretched over <paramref name="size"/> centred on the transform's origin, tinted by <paramref name="tint"/>.</summary>
    public void Image(in Matrix3x2 transform, CodeImage image, Vector2 size, Color tint)
    {
        ref var c = ref Add(DrawKind.Image, transform, ShapeStyle.Flat(tint));
        c.Image = image;
        c.Size = size;
    }

    /// <summary>A soft glow of <paramref name="color"/> fading from the transform's origin out to <paramref name="radius"/>.</summary>
    public void Glow(in Matrix3x2 transform, float radius, Color color, float intensity)
    {
        ref var c = ref Add(DrawKind.Glow, transform, ShapeStyle.Flat(color));
        c.Radius = radius;
        c.Intensity = intensity;
    }

    /// <summary>Darkness of <paramref name="color"/> over the whole view of the current camera, with a hole for each of <paramref name="holes"/>.</summary>
    public void Darkness(Color color, ReadOnlySpan<LightHole> holes)
    {
        var first = _holeCount;
        Reserve(ref _holes, _holeCount + holes.Length);
        holes.CopyTo(_holes.AsSpan(_holeCount));
        _holeCount += holes.Length;
        ref var c = ref Add(DrawKind.Darkness, Matrix3x2.Identity, ShapeStyle.Flat(color));
        c.Size = View.Size;
        c.First = first;
        c.Count = holes.Length;
    }

    /// <summary>
    /// Appends a particles command of <paramref name="count"/> sprites painted in <paramref name="look"/>
    /// and returns the sprites to be filled in; liquid takes its outline from <paramref name="style"/>.
    /// </summary>
    public Span<ParticleSprite> Particles(ParticleLook look, int count, in ShapeStyle style)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var first = _spriteCount;
        Reserve(ref _sprites, _spriteCount + count);
        _spriteCount += count;
        ref var c = ref Add(DrawKind.Particles, Matrix3x2.Identity, style);
        c.Look = look;
        c.First = first;
        c.Count = count;
        return _sprites.AsSpan(first, count);
    }

    /// <summary>Starts a new frame: forgets every command, point, hole and sprite.</summary>
    internal void Clear()
    {
        // Commands hold references (text, images); clearing them lets those go once unused.
        Array.Clear(_commands, 0, Count);
        Count = 0;
        _pointCount = 0;
        _indexCount = 0;
        _holeCount = 0;
        _spriteCount = 0;
    }

    private int AddPoints(ReadOnlySpan<Vector2> points)
    {
        var first = _pointCount;
        Reserve(ref _points, _pointCount + points.Length);
        points.CopyTo(_points.AsSpan(_pointCount));
        _pointCount += points.Length;
        return first;
    }

    private static void Reserve<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length) Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
    }
}
