using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// Textures with their smaller levels made on the CPU and uploaded with them, filtered trilinearly. GL's
/// own mipmap generation renders into the texture, and software GL then counts it as a render target of
/// that old pass: each later bind of it for drawing flushes the frame drawn so far and can wait for it.
/// </summary>
internal static unsafe class MipmappedTexture
{
    /// <summary>A texture of the RGBA <paramref name="pixels"/> (row 0 at the top) and its smaller levels.</summary>
    public static Texture2D Load(ReadOnlySpan<byte> pixels, int width, int height) =>
        Load(pixels, width, height, PixelFormat.UncompressedR8G8B8A8);

    /// <summary>Replaces <paramref name="texture"/> (gray and alpha, or RGBA) with a copy of its pixels and their smaller levels.</summary>
    public static void Rebuild(ref Texture2D texture)
    {
        var image = LoadImageFromTexture(texture);
        var rebuilt = Load(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * Channels(image.Format)), image.Width, image.Height, image.Format);
        UnloadImage(image);
        UnloadTexture(texture);
        texture = rebuilt;
    }

    /// <remarks>Each level is the 2 × 2 average of the one above: right for straight colour over white and for premultiplied colour alike.</remarks>
    private static Texture2D Load(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format)
    {
        var channels = Channels(format);
        var levels = 1 + (int)Math.Log2(Math.Max(width, height));
        var chain = new byte[ChainBytes(width, height, levels, channels)];
        pixels.CopyTo(chain);
        var offset = 0;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var size = w * h * channels;
            Halve(chain.AsSpan(offset, size), w, h, chain.AsSpan(offset + size, nw * nh * channels), nw, nh, channels);
            offset += size;
            (w, h) = (nw, nh);
        }

        Texture2D texture;
        fixed (byte* data = chain)
            texture = LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = format });
        SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static int Channels(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedR8G8B8A8 => 4,
        PixelFormat.UncompressedGrayAlpha => 2,
        _ => throw new NotSupportedException($"No mipmaps are made here for {format} textures."),
    };

    private static int ChainBytes(int width, int height, int levels, int channels)
    {
        var bytes = 0;
        for (var level = 0; level < levels; level++, width = Math.Max(1, width / 2), height = Math.Max(1, height / 2)) bytes += width * height * channels;
        return bytes;
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int newWidth, int newHeight, int channels)
    {
        for (var y = 0; y < newHeight; y++)
        {
            int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
            for (var x = 0; x < newWidth; x++)
            {
                int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                for (var c = 0; c < channels; c++)
                {
                    var sum = source[(y0 * width + x0) * channels + c] + source[(y0 * width + x1) * channels + c]
                        + source[(y1 * width + x0) * channels + c] + source[(y1 * width + x1) * channels + c];
                    target[(y * newWidth + x) * channels + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
