/*
 * Turns renderers' draw commands into pixels on the CPU. Commands are recorded once in drawing
 * order, the backdrop is filled, then each command is painted over the earlier ones. For each, the
 * shape's local bounds become a pixel rectangle, and every pixel centre in it is carried back
 * through the inverse transform and tested against the shape's formula. The picture alone
 * accumulates results, so command order decides what ends on top.
 */
using System.Numerics;

namespace Pinfall.Platform.Rendering;

/// <summary>
/// Paints a camera's view into a small picture without the graphics device: the flat shapes only
/// (boxes, ellipses, capsules, polygons and lines, each with its outline), which is what a level is
/// made of; text, images, glows, darkness and particles are left out. Made for pictures of a few
/// hundred pixels a side, painted once and kept.
/// </summary>
internal static class SoftwareRaster
{
    /// <summary>Paints what <paramref name="camera"/> sees into <paramref name="image"/>, over its backdrop colours.</summary>
    public static void Paint(Camera camera, CodeImage image)
    {
        // A list of its own leaves the registry's reused frame untouched. Camera and view must be
        // set before any renderer draws, as commands are written for the list's camera.
        var list = new DrawList { Camera = camera, View = camera.View };
        foreach (var renderer in Ordered(RenderRegistry.For(camera.Runtime).Renderers))
        {
            if (renderer.Visible && camera.Sees(renderer.Object.Layer)) renderer.Draw(list);
        }

        var view = camera.View;
        for (var y = 0; y < image.Height; y++)
        {
            var sky = Color.Lerp(camera.Background, camera.BackgroundBottom, (y + 0.5f) / image.Height);
            for (var x = 0; x < image.Width; x++) image.SetPixel(x, y, sky);
        }

        foreach (ref readonly var command in list.Commands) Paint(list, command, view, image);
        image.MarkChanged();
    }

    /// <summary>
    /// The registry keeps registration order, so renderers are sorted here by the same rule as a
    /// built frame.
    /// </summary>
    private static Renderer[] Ordered(IReadOnlyList<Renderer> renderers) =>
        [.. renderers.OrderBy(r => r.SortingOrder).ThenBy(r => r.RegistrationOrder)];

    private static void Paint(DrawList list, in DrawCommand command, Rect view, CodeImage image)
    {
        if (command.Kind is not (DrawKind.RoundedBox or DrawKind.Ellipse or DrawKind.Capsule or DrawKind.Polygon or DrawKind.Polyline)) return;
        // A transform with zero scale has no inverse and covers no area, so it paints nothing.
        if (!Matrix3x2.Invert(command.Transform, out var toLocal)) return;
        var style = command.Style;
        // The grown shape is painted whole, then the fill covers its middle and leaves a ring; the
        // other way round, an opaque outline would hide the fill.
        if (style.HasOutline) Fill(list, command, view, image, toLocal, style.OutlineWidth, _ => style.Outline);
        var (low, high) = LocalBounds(list, command, 0f);
        // Blends by height in the shape's own frame: with bounds −1 to 1, y 0.5 lies 0.25 of the
        // way to the bottom colour. A shape without height takes the top colour, avoiding a
        // division by zero.
        Fill(list, command, view, image, toLocal, 0f, local =>
            Color.Lerp(style.Fill, style.FillBottom, high.Y > low.Y ? Math.Clamp((high.Y - local.Y) / (high.Y - low.Y), 0f, 1f) : 0f));
    }

    private static void Fill(DrawList list, in DrawCommand command, Rect view, CodeImage image, Matrix3x2 toLocal, float grow, Func<Vector2, Color> colour)
    {
        var (low, high) = LocalBounds(list, command, grow);
        var (min, max) = PixelBounds(command.Transform, low, high, view, image);
        var scale = new Vector2(view.Width / image.Width, view.Height / image.Height);
        for (var py = min.Y; py <= max.Y; py++)
        {
            for (var px = min.X; px <= max.X; px++)
            {
                // Rows run down while world y runs up, hence the subtraction; the halves aim at
                // the pixel's centre.
                var world = new Vector2(view.X + (px + 0.5f) * scale.X, view.Y + view.Height - (py + 0.5f) * scale.Y);
                var local = Vector2.Transform(world, toLocal);
                if (!Inside(list, command, local, grow)) continue;
                var paint = colour(local);
                // Alpha serves only as the blend weight: 51 moves the pixel 0.2 of the way to the
                // paint.
                image.SetPixel(px, py, Color.Lerp(image.GetPixel(px, py), paint with { A = 255 }, paint.A / 255f));
            }
        }
    }

    /// <summary>
    /// All four corners are transformed because rotation can make any of them outermost. The
    /// inclusive bounds are clamped, so a shape outside the view still yields edge pixels, which
    /// the inside test rejects. The picture needs at least one pixel each way, or the clamp throws.
    /// </summary>
    private static ((int X, int Y) Min, (int X, int Y) Max) PixelBounds(Matrix3x2 toWorld, Vector2 low, Vector2 high, Rect view, CodeImage image)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var corner in (ReadOnlySpan<Vector2>)[low, high, new Vector2(low.X, high.Y), new Vector2(high.X, low.Y)])
        {
            var w = Vector2.Transform(corner, toWorld);
            lo = Vector2.Min(lo, w);
            hi = Vector2.Max(hi, w);
        }

        int Column(float x) => Math.Clamp((int)MathF.Floor((x - view.X) / view.Width * image.Width), 0, image.Width - 1);
        int Row(float y) => Math.Clamp((int)MathF.Floor((view.Y + view.Height - y) / view.Height * image.Height), 0, image.Height - 1);
        // The highest world y gives the smallest row, so it belongs to the minimum.
        return ((Column(lo.X), Row(hi.Y)), (Column(hi.X), Row(lo.Y)));
    }

    private static (Vector2 Low, Vector2 High) LocalBounds(DrawList list, in DrawCommand command, float grow)
    {
        if (command.Kind is DrawKind.Polygon or DrawKind.Polyline)
        {
            var low = new Vector2(float.MaxValue);
            var high = new Vector2(float.MinValue);
            foreach (var p in list.PointsOf(command))
            {
                low = Vector2.Min(low, p);
                high = Vector2.Max(high, p);
            }

            // A line's radius holds its full thickness: 0.15 with a 0.12 outline pads by 0.195.
            var pad = grow + (command.Kind == DrawKind.Polyline ? command.Radius / 2f : 0f);
            return (low - new Vector2(pad), high + new Vector2(pad));
        }

        // An ellipse's size already holds its radii; the other kinds hold full width and height.
        var half = command.Kind == DrawKind.Ellipse ? command.Size : command.Size / 2f;
        return (-half - new Vector2(grow), half + new Vector2(grow));
    }

    /// <summary>
    /// A polygon's edge distance has no sign, so its grown form needs the triangles for the
    /// interior too. The last case serves lines alone, because the caller filters out other kinds.
    /// </summary>
    private static bool Inside(DrawList list, in DrawCommand command, Vector2 p, float grow) => command.Kind switch
    {
        DrawKind.RoundedBox => RoundedBoxDistance(p, command.Size / 2f, Math.Min(command.Radius, Math.Min(command.Size.X, command.Size.Y) / 2f)) <= grow,
        DrawKind.Ellipse => EllipseInside(p, command.Size + new Vector2(grow)),
        DrawKind.Capsule => CapsuleDistance(p, command.Size / 2f) <= grow,
        DrawKind.Polygon => grow > 0f ? PolylineDistance(list.PointsOf(command), true, p) <= grow || TrianglesHold(list, command, p) : TrianglesHold(list, command, p),
        _ => PolylineDistance(list.PointsOf(command), command.Closed, p) <= command.Radius / 2f + grow,
    };

    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        // Signed distance, negative inside: for half size (1, 0.5) and radius 0.25, the sharp
        // corner itself gives 0.354 − 0.25 = 0.104, so it is cut off.
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static bool EllipseInside(Vector2 p, Vector2 radii) =>
        radii.X > 0f && radii.Y > 0f && (p.X * p.X) / (radii.X * radii.X) + (p.Y * p.Y) / (radii.Y * radii.Y) <= 1f;

    private static float CapsuleDistance(Vector2 p, Vector2 half)
    {
        // A capsule is a segment with a radius: half size (1, 0.5) gives radius 0.5 around (−0.5,
        // 0) to (0.5, 0). Equal sides shrink the segment to a point, a circle.
        var alongX = half.X >= half.Y;
        var radius = alongX ? half.Y : half.X;
        var reach = (alongX ? half.X : half.Y) - radius;
        var end = alongX ? new Vector2(reach, 0f) : new Vector2(0f, reach);
        return SegmentDistance(p, -end, end) - radius;
    }

    private static bool TrianglesHold(DrawList list, in DrawCommand command, Vector2 p)
    {
        var points = list.PointsOf(command);
        var indices = list.IndicesOf(command);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            if (InTriangle(p, points[indices[i]], points[indices[i + 1]], points[indices[i + 2]])) return true;
        }

        return false;
    }

    /// <summary>
    /// Only mixed signs mean outside, so either winding works and points on an edge count as
    /// inside, leaving no seams between neighbouring triangles.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var (d1, d2, d3) = (Side(p, a, b), Side(p, b, c), Side(p, c, a));
        var negative = d1 < 0f || d2 < 0f || d3 < 0f;
        var positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    private static float PolylineDistance(ReadOnlySpan<Vector2> points, bool closed, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++) best = MathF.Min(best, SegmentDistance(p, points[i], points[i + 1]));
        // With two points the closing segment would only repeat the first.
        if (closed && points.Length > 2) best = MathF.Min(best, SegmentDistance(p, points[^1], points[0]));
        return best;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment, which rounds line ends and joins. A
        // zero-length segment measures to its start instead of dividing by zero.
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + t * ab);
    }
}
