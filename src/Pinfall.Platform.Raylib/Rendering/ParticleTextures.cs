using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// The alpha-only textures particles and glows are stamped with, white, made in code once the window is open:
/// a disc with a smooth rim (and the same disc premultiplied), a soft blob fading from its centre, and
/// a flame tongue, round at the bottom and pointed at the top. Mipmapped, so small stamps stay smooth.
/// </summary>
internal sealed class ParticleTextures : IDisposable
{
    private const int Size = 64;

    public ParticleTextures()
    {
        Disc = Make(Size, Size, DiscAlpha, premultiplied: false);
        PremultipliedDisc = Make(Size, Size, DiscAlpha, premultiplied: true);
        Soft = Make(Size, Size, static (u, v) =>
        {
            var f = MathF.Max(0f, 1f - (u * u + v * v));
            return f * f;
        }, premultiplied: false);
        Tongue = Make(Size, Size * 2, TongueAlpha, premultiplied: false);
    }

    /// <summary>A disc filling the texture, its rim smoothed over a texel and a half.</summary>
    public Texture2D Disc { get; }

    /// <summary>The disc with its colour premultiplied by its alpha, for blending that weighs a stamp by something else as well.</summary>
    public Texture2D PremultipliedDisc { get; }

    /// <summary>A blob fading smoothly from opaque at the centre to clear at the rim.</summary>
    public Texture2D Soft { get; }

    /// <summary>A flame tongue twice as tall as wide, its tip at the top row.</summary>
    public Texture2D Tongue { get; }

    public void Dispose()
    {
        UnloadTexture(Disc);
        UnloadTexture(PremultipliedDisc);
        UnloadTexture(Soft);
        UnloadTexture(Tongue);
    }

    private static float DiscAlpha(float u, float v) => Math.Clamp((1f - MathF.Sqrt(u * u + v * v)) * (Size / 2f) / 1.5f, 0f, 1f);

    /// <summary>Opacity of the tongue at <paramref name="u"/> (−1 left to 1 right) and <paramref name="v"/> (−1 bottom to 1 top).</summary>
    private static float TongueAlpha(float u, float v)
    {
        // The texture is twice as tall as wide, so a round base of radius r across spans r / 2 along.
        const float Round = 0.9f;
        const float Middle = -1f + Round / 2f;
        var rise = (v - Middle) / (Round / 2f);
        var halfWidth = v < Middle
            ? Round * MathF.Sqrt(MathF.Max(0f, 1f - rise * rise))
            : Round * MathF.Pow(MathF.Max(0f, (1f - v) / (1f - Middle)), 0.8f);
        if (halfWidth <= 0f) return 0f;
        var across = 1f - MathF.Abs(u) / halfWidth;
        return across <= 0f ? 0f : MathF.Min(1f, across * 3f) * (0.6f + 0.4f * (1f - (v + 1f) * 0.5f));
    }

    private static Texture2D Make(int width, int height, Func<float, float, float> alpha, bool premultiplied)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                // Row 0 is the top of the texture.
                var a = (byte)MathF.Round(Math.Clamp(alpha((x + 0.5f) / width * 2f - 1f, 1f - (y + 0.5f) / height * 2f), 0f, 1f) * 255f);
                pixels[i] = pixels[i + 1] = pixels[i + 2] = premultiplied ? a : (byte)255;
                pixels[i + 3] = a;
            }
        }

        return MipmappedTexture.Load(pixels, width, height);
    }
}
