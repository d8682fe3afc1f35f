using System.Numerics;
using Pinfall.Platform.Rendering;
using Raylib_cs;
using Color = Pinfall.Platform.Rendering.Color;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// Turns shapes into coloured triangles for a <see cref="TriangleStream"/>, transformed on the CPU: the soft shadow as a few
/// growing translucent silhouettes, the outline as a slightly larger silhouette behind the fill, and
/// the fill with its vertical gradient. Buffers are made once.
/// </summary>
internal sealed class ShapePainter
{
    private const int ShadowLayers = 4;
    private const int CircleSegments = 56;
    private const int CornerSegments = 10;
    private const int FewestCircleSegments = 12;
    // A curve drawn in steps this many pixels long looks round; finer steps only cost corners.
    private const float CurveStepPixels = 6f;
    private const int FadeRings = 8;
    // A soft disc has no edge to keep round, so it takes a coarser circle than a shape's.
    private static readonly Vector2[] FadeCircle = Circle(24);

    private readonly TriangleStream _stream;
    private readonly bool _feathered;
    private Vector2[] _ring = new Vector2[CircleSegments + 4 * (CornerSegments + 1)];
    private Vector2[] _rim = new Vector2[CircleSegments + 4 * (CornerSegments + 1)];
    private int _ringCount;

    /// <summary>Paints into <paramref name="stream"/>, the caller flushing it before drawing anything else; <paramref name="feathered"/> adds a fading band along each edge where the framebuffer does not smooth edges itself.</summary>
    public ShapePainter(TriangleStream stream, bool feathered)
    {
        _stream = stream;
        _feathered = feathered;
    }

    /// <summary>World units per screen pixel in the pass being drawn; edges fade out over one pixel.</summary>
    public float PixelSize { get; set; }

    /// <summary>Draws a box, ellipse, capsule, polygon or line command.</summary>
    public void Draw(in DrawCommand c, DrawList list)
    {
        var style = c.Style;
        // Outline and shadow sizes are world units; the shape's own frame may be scaled.
        var toLocal = 1f / MathF.Max(Scale(c.Transform), 1e-6f);
        if (style.HasShadow)
        {
            var shadow = c.Transform * Matrix3x2.CreateTranslation(style.ShadowOffset);
            for (var layer = 0; layer < ShadowLayers; layer++)
            {
                var grow = style.ShadowSoftness * toLocal * (layer / (ShadowLayers - 1f) - 0.5f);
                Silhouette(c, list, shadow, grow, style.Shadow.Fade(1f / ShadowLayers));
            }
        }

        if (style.HasOutline) Silhouette(c, list, c.Transform, style.OutlineWidth * toLocal, style.Outline);
        Fill(c, list);
        var visible = style.HasOutline || !(style.Fill.IsClear && style.FillBottom.IsClear);
        if (_feathered && visible && c.Kind is not (DrawKind.Polygon or DrawKind.Polyline)) Feather(c, style, toLocal);
    }

    /// <summary>A soft disc fading from <paramref name="color"/> at its centre to nothing at <paramref name="radius"/>, its opacity <paramref name="intensity"/> times the falloff, capped at opaque.</summary>
    public void RadialFade(Vector2 center, float radius, Color color, float intensity)
    {
        var inner = color.Fade(Math.Clamp(intensity, 0f, 1f));
        for (var ring = 0; ring < FadeRings; ring++)
        {
            float t0 = ring / (float)FadeRings, t1 = (ring + 1) / (float)FadeRings;
            var outer = color.Fade(Math.Clamp(intensity * Falloff(t1), 0f, 1f));
            for (var i = 0; i < FadeCircle.Length; i++)
            {
                var a = FadeCircle[i];
                var b = FadeCircle[(i + 1) % FadeCircle.Length];
                Vertex(center + a * (radius * t1), outer);
                Vertex(center + b * (radius * t1), outer);
                Vertex(center + a * (radius * t0), inner);
                if (ring == 0) continue;
                Vertex(center + b * (radius * t1), outer);
                Vertex(center + b * (radius * t0), inner);
                Vertex(center + a * (radius * t0), inner);
            }

            inner = outer;
        }
    }

    /// <summary>A quad over <paramref name="rect"/> with <paramref name="top"/> along its upper edge and <paramref name="bottom"/> along its lower.</summary>
    public static void Quad(Rect rect, Color top, Color bottom)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(DrawMode.Triangles);
        Immediate(rect.Min, bottom);
        Immediate(new Vector2(rect.X + rect.Width, rect.Y), bottom);
        Immediate(rect.Max, top);
        Immediate(rect.Min, bottom);
        Immediate(rect.Max, top);
        Immediate(new Vector2(rect.X, rect.Y + rect.Height), top);
        Rlgl.End();
    }

    /// <summary>How many world units one unit of <paramref name="m"/>'s frame covers (the square root of its area scale).</summary>
    public static float Scale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    // Smooth at both ends: no hard rim at the edge and no peak at the centre.
    private static float Falloff(float t)
    {
        var f = 1f - t * t;
        return f * f;
    }

    private void Silhouette(in DrawCommand c, DrawList list, in Matrix3x2 m, float grow, Color color)
    {
        switch (c.Kind)
        {
            case DrawKind.Polygon:
                if (grow < 0f) return;
                Triangles(list.PointsOf(c), list.IndicesOf(c), m, color);
                if (grow > 0f) Stroke(list.PointsOf(c), closed: true, grow * 2f, m, color);
                break;
            case DrawKind.Polyline:
                Stroke(list.PointsOf(c), c.Closed, MathF.Max(c.Radius + grow * 2f, 0f), m, color);
                break;
            default:
                BuildRing(c, grow);
                Fan(m, 1f, color, color);
                break;
        }
    }

    private void Fill(in DrawCommand c, DrawList list)
    {
        var style = c.Style;
        if (style.Fill.IsClear && style.FillBottom.IsClear) return;
        switch (c.Kind)
        {
            case DrawKind.Polygon:
                Triangles(list.PointsOf(c), list.IndicesOf(c), c.Transform, style.Fill, style.FillBottom);
                break;
            case DrawKind.Polyline:
                Stroke(list.PointsOf(c), c.Closed, c.Radius, c.Transform, style.Fill);
                break;
            default:
                BuildRing(c, 0f);
                Fan(c.Transform, HalfHeight(c) * 2f, style.Fill, style.FillBottom);
                break;
        }
    }

    /// <summary>
    /// Without multisampling a filled edge steps from pixel to pixel; a one-pixel band fading from the
    /// outermost colour to nothing just outside it makes the edge look smooth.
    /// </summary>
    private void Feather(in DrawCommand c, in ShapeStyle style, float toLocal)
    {
        var grow = style.HasOutline ? style.OutlineWidth * toLocal : 0f;
        BuildRing(c, grow + PixelSize * toLocal);
        (_ring, _rim) = (_rim, _ring);
        BuildRing(c, grow);
        var height = HalfHeight(c) * 2f;
        var m = c.Transform;
        for (var i = 0; i < _ringCount; i++)
        {
            var j = (i + 1) % _ringCount;
            var a = EdgeColor(style, _ring[i].Y, height);
            var b = EdgeColor(style, _ring[j].Y, height);
            Vertex(Vector2.Transform(_ring[i], m), a);
            Vertex(Vector2.Transform(_rim[i], m), a with { A = 0 });
            Vertex(Vector2.Transform(_rim[j], m), b with { A = 0 });
            Vertex(Vector2.Transform(_ring[i], m), a);
            Vertex(Vector2.Transform(_rim[j], m), b with { A = 0 });
            Vertex(Vector2.Transform(_ring[j], m), b);
        }

    }

    private static Color EdgeColor(in ShapeStyle style, float y, float height) =>
        style.HasOutline ? style.Outline : Shade(y, height, style.Fill, style.FillBottom);

    private static float HalfHeight(in DrawCommand c) => c.Kind == DrawKind.Ellipse ? c.Size.Y : c.Size.Y * 0.5f;

    /// <summary>Fills <see cref="_ring"/> with the outline of a box, capsule or ellipse grown by <paramref name="grow"/>.</summary>
    private void BuildRing(in DrawCommand c, float grow)
    {
        // The number of steps follows the shape's own size, not the grown one, so rings of one shape match corner for corner.
        _ringCount = 0;
        if (c.Kind == DrawKind.Ellipse)
        {
            var steps = Math.Max(Steps(MathF.Max(c.Size.X, c.Size.Y), c.Transform, MathF.Tau, CircleSegments), FewestCircleSegments);
            var radii = new Vector2(MathF.Max(c.Size.X + grow, 0f), MathF.Max(c.Size.Y + grow, 0f));
            for (var i = 0; i < steps; i++)
            {
                var a = i * MathF.Tau / steps;
                _ring[_ringCount++] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radii;
            }

            return;
        }

        var half = c.Size * 0.5f;
        var radius = c.Kind == DrawKind.Capsule ? MathF.Min(half.X, half.Y) : MathF.Min(c.Radius, MathF.Min(half.X, half.Y));
        var inner = half - new Vector2(radius);
        var round = MathF.Max(radius + grow, 0f);
        var cornerSteps = Steps(radius, c.Transform, MathF.PI / 2f, CornerSegments);
        Corner(new Vector2(inner.X, inner.Y), 0f, round, cornerSteps);
        Corner(new Vector2(-inner.X, inner.Y), 90f, round, cornerSteps);
        Corner(new Vector2(-inner.X, -inner.Y), 180f, round, cornerSteps);
        Corner(new Vector2(inner.X, -inner.Y), 270f, round, cornerSteps);
    }

    /// <summary>Steps for a curve of <paramref name="radius"/> turning by <paramref name="turn"/> radians under <paramref name="m"/>: one per few pixels, at most <paramref name="most"/>.</summary>
    private int Steps(float radius, in Matrix3x2 m, float turn, int most) =>
        radius <= 0f ? 0 : Math.Clamp((int)MathF.Ceiling(radius * Scale(m) * turn / (MathF.Max(PixelSize, 1e-6f) * CurveStepPixels)), 1, most);

    private void Corner(Vector2 center, float startDegrees, float radius, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var a = (startDegrees + (steps == 0 ? 0f : 90f * i / steps)) * (MathF.PI / 180f);
            _ring[_ringCount++] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }

    /// <summary>The ring as a fan round the origin, shaded from <paramref name="top"/> at y = height/2 to <paramref name="bottom"/> at −height/2.</summary>
    private void Fan(in Matrix3x2 m, float height, Color top, Color bottom)
    {
        if (top.IsClear && bottom.IsClear) return;
        var center = Vector2.Transform(Vector2.Zero, m);
        var middle = Color.Lerp(top, bottom, 0.5f);
        for (var i = 0; i < _ringCount; i++)
        {
            var a = _ring[i];
            var b = _ring[(i + 1) % _ringCount];
            Vertex(center, middle);
            Vertex(Vector2.Transform(a, m), Shade(a.Y, height, top, bottom));
            Vertex(Vector2.Transform(b, m), Shade(b.Y, height, top, bottom));
        }

    }

    private void Triangles(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> indices, in Matrix3x2 m, Color color) =>
        Triangles(points, indices, m, color, color);

    private void Triangles(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> indices, in Matrix3x2 m, Color top, Color bottom)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        var height = MathF.Max(maxY - minY, 1e-6f);
        var mid = (minY + maxY) * 0.5f;
        foreach (var index in indices)
        {
            var p = points[index];
            Vertex(Vector2.Transform(p, m), Shade(p.Y - mid, height, top, bottom));
        }

    }

    /// <summary>A line <paramref name="width"/> wide through <paramref name="points"/> with round joins and ends.</summary>
    private void Stroke(ReadOnlySpan<Vector2> points, bool closed, float width, in Matrix3x2 m, Color color)
    {
        if (width <= 0f || color.IsClear) return;
        var half = width * 0.5f;
        var segments = closed ? points.Length : points.Length - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var along = b - a;
            if (along.LengthSquared() < 1e-12f) continue;
            var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * half;
            Vertex(Vector2.Transform(a + side, m), color);
            Vertex(Vector2.Transform(b + side, m), color);
            Vertex(Vector2.Transform(b - side, m), color);
            Vertex(Vector2.Transform(a + side, m), color);
            Vertex(Vector2.Transform(b - side, m), color);
            Vertex(Vector2.Transform(a - side, m), color);
        }

        foreach (var p in points) Disc(p, half, m, color);
    }

    private void Disc(Vector2 center, float radius, in Matrix3x2 m, Color color)
    {
        const int Segments = 18;
        var c = Vector2.Transform(center, m);
        for (var i = 0; i < Segments; i++)
        {
            var a = i * MathF.Tau / Segments;
            var b = (i + 1) * MathF.Tau / Segments;
            Vertex(c, color);
            Vertex(Vector2.Transform(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, m), color);
            Vertex(Vector2.Transform(center + new Vector2(MathF.Cos(b), MathF.Sin(b)) * radius, m), color);
        }
    }

    private static Color Shade(float y, float height, Color top, Color bottom) =>
        top == bottom ? top : Color.Lerp(top, bottom, 0.5f - y / height);

    private static Vector2[] Circle(int segments) =>
        Enumerable.Range(0, segments).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / segments), MathF.Sin(i * MathF.Tau / segments))).ToArray();

    private void Vertex(Vector2 p, Color color) => _stream.Add(p, color);

    private static void Immediate(Vector2 p, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
