using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Presentation;

namespace Pinfall.Demos;

internal static partial class InterfaceDemo
{
    private const int IconPixels = 128;
    private const int Samples = 4;

    /// <summary>A circular arrow, open at the top right, its head pointing into the gap.</summary>
    private static CodeImage RestartIcon()
    {
        Vector2[] head = [Degrees(40f) * 0.3f, Degrees(40f) * 0.92f, Degrees(40f) * 0.61f + Degrees(130f) * 0.42f];
        return Icon(p => MathF.Min(Arc(p, 0.61f, 100f, 400f) - 0.15f, Polygon(p, head)), Color.White, 0.1f);
    }

    /// <summary>A cog of eight rounded teeth with a hole.</summary>
    private static CodeImage GearIcon() => Icon(p =>
    {
        var shape = p.Length() - 0.58f;
        for (var i = 0; i < 8; i++)
        {
            var turned = Vector2.Transform(p, Matrix3x2.CreateRotation(-i * MathF.PI / 4f));
            shape = MathF.Min(shape, Box(turned - new Vector2(0.66f, 0f), new Vector2(0.14f, 0.1f)) - 0.04f);
        }

        return MathF.Max(shape, 0.24f - p.Length());
    }, Color.White, 0.1f);

    /// <summary>A five-pointed golden star.</summary>
    private static CodeImage StarIcon()
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++) points[i] = Degrees(90f + i * 36f) * (i % 2 == 0 ? 0.84f : 0.4f);
        return Icon(p => Polygon(p, points), Palette.GoldPin, 0.09f, Palette.GoldLight);
    }

    /// <summary>
    /// Paints a shape given by its signed distance on the square −1..1 (y up; negative inside): its
    /// fill, shading to <paramref name="fillTop"/> at the top, and the dark outline
    /// <paramref name="outline"/> wide, each pixel sampled on a grid so that edges come out smooth.
    /// </summary>
    private static CodeImage Icon(Func<Vector2, float> distance, Color fill, float outline, Color? fillTop = null)
    {
        var image = new CodeImage(IconPixels, IconPixels);
        for (var y = 0; y < IconPixels; y++)
        {
            for (var x = 0; x < IconPixels; x++)
            {
                var sum = Vector4.Zero;
                for (var s = 0; s < Samples * Samples; s++)
                {
                    var p = new Vector2(x + (s % Samples + 0.5f) / Samples, y + (s / Samples + 0.5f) / Samples) / IconPixels * 2f - Vector2.One;
                    p.Y = -p.Y;
                    var d = distance(p);
                    var color = d < 0f ? Color.Lerp(fillTop ?? fill, fill, 0.5f - p.Y * 0.5f) : d < outline ? CartoonStyle.OutlineColor : Color.Transparent;
                    sum += new Vector4(color.R, color.G, color.B, 255f) * (color.A / 255f);
                }

                image.SetPixel(x, y, Average(sum));
            }
        }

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
    private static float Polygon(Vector2 p, Vector2[] points)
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
