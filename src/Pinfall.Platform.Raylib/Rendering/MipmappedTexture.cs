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
    /// <summary>A texture of the RGBA <paramref name="pixels"/> (row 0 at the top) and its smaller levels, each the 2 × 2 average of the one above.</summary>
    /// <remarks>Averaging is right for straight colour over white and for premultiplied colour alike.</remarks>
    public static Texture2D Load(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var levels = 1 + (int)Math.Log2(Math.Max(width, height));
        var chain = new byte[ChainBytes(width, height, levels)];
        pixels[..(width * height * 4)].CopyTo(chain);
        var offset = 0;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(chain.AsSpan(offset, w * h * 4), w, h, chain.AsSpan(offset + w * h * 4, nw * nh * 4), nw, nh);
            offset += w * h * 4;
            (w, h) = (nw, nh);
        }

        Texture2D texture;
        fixed (byte* data = chain)
            texture = LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 });
        SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Replaces <paramref name="texture"/> with a copy of its pixels and their smaller levels.</summary>
    public static void Rebuild(ref Texture2D texture)
    {
        var image = LoadImageFromTexture(texture);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var rebuilt = Load(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
        UnloadImage(image);
        UnloadTexture(texture);
        texture = rebuilt;
    }

    private static int ChainBytes(int width, int height, int levels)
    {
        var bytes = 0;
        for (var level = 0; level < levels; level++, width = Math.Max(1, width / 2), height = Math.Max(1, height / 2)) bytes += width * height * 4;
        return bytes;
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int newWidth, int newHeight)
    {
        for (var y = 0; y < newHeight; y++)
        {
            int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
            for (var x = 0; x < newWidth; x++)
            {
                int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = source[(y0 * width + x0) * 4 + c] + source[(y0 * width + x1) * 4 + c] + source[(y1 * width + x0) * 4 + c] + source[(y1 * width + x1) * 4 + c];
                    target[(y * newWidth + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
