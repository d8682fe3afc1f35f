using System.Collections.Immutable;
using System.Numerics;
using System.Runtime.InteropServices;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;

namespace Pinfall.Presentation;

/// <summary>
/// Paints the interface's icons once per process from signed distances on the square −1..1 (y up,
/// negative inside): a white or golden fill with the dark outline, each pixel sampled on a grid so
/// that edges come out smooth. Each runtime's images are copies of those pixels.
/// </summary>
public sealed class UIIcons
{
    private const int IconPixels = 128;
    // Two by two samples a pixel: smooth enough for icons drawn below their own size, and a quarter of the cost of four by four at start-up.
    private const int Samples = 2;
    private const float OutlineWidth = 0.1f;

    // The gear's eight teeth, each turned into place once rather than at every sample.
    private static readonly ImmutableArray<Matrix3x2> ToothTurns = [.. Enumerable.Range(0, 8).Select(i => Matrix3x2.CreateRotation(-i * MathF.PI / 4f))];

    // Painted once and only read; a start paints them on a worker while the rest starts.
    private static readonly Lazy<ImmutableArray<ImmutableArray<byte>>> Painted = new(PaintAll);

    private readonly CodeImage?[] _images = new CodeImage?[Enum.GetValues<UIIconKind>().Length];

    private UIIcons()
    {
    }

    /// <summary>The icons of <paramref name="runtime"/>, made on first use.</summary>
    public static UIIcons For(GameRuntime runtime) => runtime.GetService(static _ => new UIIcons());

    /// <summary>Starts painting the icons on a pool thread and returns at once; the first image asked for waits for them.</summary>
    public static void Prepare() => ThreadPool.UnsafeQueueUserWorkItem(static _ => _ = Painted.Value, (object?)null, preferLocal: false);

    /// <summary>The image of <paramref name="kind"/>, copied from the painted icons the first time it is asked for.</summary>
    public CodeImage Get(UIIconKind kind) => _images[(int)kind] ??= Copy(Painted.Value[(int)kind]);

    private static CodeImage Copy(ImmutableArray<byte> pixels)
    {
        var image = new CodeImage(IconPixels, IconPixels);
        pixels.CopyTo(image.Pixels);
        return image;
    }

    private static ImmutableArray<ImmutableArray<byte>> PaintAll() =>
        [.. Enum.GetValues<UIIconKind>().Select(kind => ImmutableCollectionsMarshal.AsImmutableArray(Paint(kind).Pixels))];

    private static CodeImage Paint(UIIconKind kind) => kind switch
    {
        UIIconKind.Restart => Icon(Restart, Color.White),
        UIIconKind.Settings => Icon(Gear, Color.White),
        UIIconKind.Skip => Icon(FastForward, Color.White),
        UIIconKind.Star => Icon(Star, Palette.GoldPin, Palette.GoldLight),
        UIIconKind.Levels => Icon(Grid, Color.White),
        _ => Icon(Cross, Color.White),
    };

    /// <summary>A circular arrow, open at the top right, its head pointing into the gap.</summary>
    private static float Restart(Vector2 p)
    {
        Span<Vector2> head = [Degrees(40f) * 0.3f, Degrees(40f) * 0.92f, Degrees(40f) * 0.61f + Degrees(130f) * 0.42f];
        return MathF.Min(Arc(p, 0.61f, 100f, 400f) - 0.15f, Polygon(p, head));
    }

    /// <summary>A cog of eight rounded teeth with a hole.</summary>
    private static float Gear(Vector2 p)
    {
        var shape = p.Length() - 0.58f;
        foreach (var turn in ToothTurns)
        {
            var turned = Vector2.Transform(p, turn);
            shape = MathF.Min(shape, Box(turned - new Vector2(0.66f, 0f), new Vector2(0.14f, 0.1f)) - 0.04f);
        }

        return MathF.Max(shape, 0.24f - p.Length());
    }

    /// <summary>Two arrowheads pointing right, side by side.</summary>
    private static float FastForward(Vector2 p)
    {
        Span<Vector2> first = [new(-0.78f, 0.55f), new(0.02f, 0f), new(-0.78f, -0.55f)];
        Span<Vector2> second = [new(-0.02f, 0.55f), new(0.78f, 0f), new(-0.02f, -0.55f)];
        return MathF.Min(Polygon(p, first), Polygon(p, second)) - 0.06f;
    }

    /// <summary>Four rounded tiles, two by two, as the cards of the level select.</summary>
    private static float Grid(Vector2 p)
    {
        var tile = Vector2.Abs(p) - new Vector2(0.42f);
        return Box(tile, new Vector2(0.28f)) - 0.08f;
    }

    /// <summary>A five-pointed star.</summary>
    private static float Star(Vector2 p)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < points.Length; i++) points[i] = Degrees(90f + i * 36f) * (i % 2 == 0 ? 0.84f : 0.4f);
        return Polygon(p, points);
    }

    /// <summary>Two crossed rounded bars.</summary>
    private static float Cross(Vector2 p)
    {
        var turned = Vector2.Transform(p, Matrix3x2.CreateRotation(MathF.PI / 4f));
        return MathF.Min(Box(turned, new Vector2(0.62f, 0.08f)), Box(turned, new Vector2(0.08f, 0.62f))) - 0.08f;
    }

    private static CodeImage Icon(Func<Vector2, float> distance, Color fill, Color? fillTop = null)
    {
        var image = new CodeImage(IconPixels, IconPixels);
        // Rows are painted side by side: the icons are made while the first frame waits.
        Parallel.For(0, IconPixels, y =>
        {
            for (var x = 0; x < IconPixels; x++)
            {
                var sum = Vector4.Zero;
                for (var s = 0; s < Samples * Samples; s++)
                {
                    var p = new Vector2(x + (s % Samples + 0.5f) / Samples, y + (s / Samples + 0.5f) / Samples) / IconPixels * 2f - Vector2.One;
                    p.Y = -p.Y;
                    var d = distance(p);
                    var color = d < 0f ? Color.Lerp(fillTop ?? fill, fill, 0.5f - p.Y * 0.5f) : d < OutlineWidth ? CartoonStyle.OutlineColor : Color.Transparent;
                    sum += new Vector4(color.R, color.G, color.B, 255f) * (color.A / 255f);
                }

                image.SetPixel(x, y, Average(sum));
            }
        });

        return image;
    }

    // The samples were added premultiplied; this divides the colour back out of the coverage.
    private static Color Average(Vector4 sum)
    {
        if (sum.W <= 0f) return Color.Transparent;
        var color = sum * (255f / sum.W);
        return new Color((byte)color.X, (byte)color.Y, (byte)color.Z, (byte)MathF.Round(sum.W / (Samples * Samples)));
    }

    private static Vector2 Degrees(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    /// <summary>Distance to the circle of <paramref name="radius"/> between two angles (counter-clockwise, degrees), ending in points.</summary>
    private static float Arc(Vector2 p, float radius, float from, float to)
    {
        var angle = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
        while (angle < from) angle += 360f;
        if (angle <= to) return MathF.Abs(p.Length() - radius);
        return MathF.Min(Vector2.Distance(p, Degrees(from) * radius), Vector2.Distance(p, Degrees(to) * radius));
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>Signed distance to a simple polygon: to its nearest edge, negative inside.</summary>
    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var (a, b) = (points[i], points[j]);
            var edge = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, edge) / edge.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + edge * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < edge.X * (p.Y - a.Y) / edge.Y + a.X) inside = !inside;
        }

        return inside ? -nearest : nearest;
    }
}
