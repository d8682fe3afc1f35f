namespace Pinfall.Platform.Rendering;

/// <summary>
/// A picture made in code: an RGBA pixel buffer (row 0 at the top) that the game fills once and the
/// backend uploads once; call <see cref="MarkChanged"/> after changing pixels so it is uploaded again.
/// </summary>
public sealed class CodeImage
{
    /// <summary>Makes a clear image of <paramref name="width"/> × <paramref name="height"/> pixels (1 to 4096 each; typically 16 to 512).</summary>
    public CodeImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, 4096);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, 4096);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Four bytes per pixel (red, green, blue, alpha), row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the backend uploads again when it differs from what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the pixels are smoothed when the image is stretched (true) or kept blocky (false).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Sets pixel (<paramref name="x"/>, <paramref name="y"/>), y counted down from the top row.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width) throw new ArgumentOutOfRangeException(nameof(x), x, $"must be 0 to {Width - 1}");
        if ((uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(y), y, $"must be 0 to {Height - 1}");
        var i = (y * Width + x) * 4;
        Pixels[i] = color.R;
        Pixels[i + 1] = color.G;
        Pixels[i + 2] = color.B;
        Pixels[i + 3] = color.A;
    }

    /// <summary>The colour of pixel (<paramref name="x"/>, <paramref name="y"/>), y counted down from the top row.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Tells the backend the pixels changed.</summary>
    public void MarkChanged() => Version++;
}
