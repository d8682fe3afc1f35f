using System.Numerics;
using Pinfall.Platform.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>A font to draw text with: a system font found through fontconfig, else Raylib's built-in font.</summary>
internal sealed unsafe class TextFont : IDisposable
{
    // Raylib's built-in font is 10 pixels tall and spaced by a tenth of the size, as its own DrawText does.
    private const float BuiltInSpacing = 0.1f;

    // Printable ASCII, Latin-1 and the common typographic marks.
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95),
        .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026,
    ];

    private readonly Font _font;
    private readonly float _spacing;
    private bool _disposed;

    private TextFont(Font font, bool isSystemFont)
    {
        _font = font;
        IsSystemFont = isSystemFont;
        _spacing = isSystemFont ? 0f : BuiltInSpacing;
        // A capital H stands on the baseline: the lower edge of its glyph shows where the baseline lies.
        Ascent = (GetGlyphInfo(font, 'H').OffsetY + GetGlyphAtlasRec(font, 'H').Height) / font.BaseSize;
    }

    /// <summary>True when a system font was loaded; false when Raylib's built-in font stands in.</summary>
    public bool IsSystemFont { get; }

    /// <summary>How far the baseline lies below the top of a line, as a share of the text's size (about 0.8).</summary>
    internal float Ascent { get; }

    /// <summary>
    /// Loads the system font best matching <paramref name="pattern"/> (a fontconfig pattern such as
    /// "DejaVu Sans:bold") rasterised at <paramref name="pixelSize"/> pixels (typically 64 to 128,
    /// the largest size it will be drawn at); needs an open window.
    /// </summary>
    public static TextFont Load(string pattern, int pixelSize, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(pattern);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelSize, 8);
        ArgumentNullException.ThrowIfNull(log);
        var file = FontConfig.FindFile(pattern);
        if (file is not null)
        {
            var font = LoadFontEx(file, pixelSize, Codepoints, Codepoints.Length);
            if (IsFontValid(font) && font.Texture.Id != GetFontDefault().Texture.Id)
            {
                // Mipmaps keep small text smooth when the atlas is drawn well below its own size.
                MipmappedTexture.Rebuild(ref font.Texture);
                return new TextFont(font, isSystemFont: true);
            }
        }

        log.Warning($"No loadable system font for '{pattern}'; using Raylib's built-in font.");
        return new TextFont(GetFontDefault(), isSystemFont: false);
    }

    /// <summary>Size of <paramref name="text"/> drawn <paramref name="size"/> pixels tall, in pixels.</summary>
    public Vector2 Measure(Utf8Text text, float size) => Measure(text.Bytes, size);

    /// <summary>Size of zero-terminated UTF-8 <paramref name="text"/> drawn <paramref name="size"/> units tall, in the same units.</summary>
    internal Vector2 Measure(ReadOnlySpan<byte> text, float size)
    {
        fixed (byte* bytes = text) return MeasureTextEx(_font, (sbyte*)bytes, size, size * _spacing);
    }

    /// <summary>Draws <paramref name="text"/> <paramref name="size"/> pixels tall with its top-left corner at <paramref name="topLeft"/> (window pixels).</summary>
    public void Draw(Utf8Text text, Vector2 topLeft, float size, Color color) => Draw(text.Bytes, topLeft, size, color);

    /// <summary>Draws zero-terminated UTF-8 <paramref name="text"/> <paramref name="size"/> units tall from <paramref name="topLeft"/>, y down, under the current matrices.</summary>
    internal void Draw(ReadOnlySpan<byte> text, Vector2 topLeft, float size, Color color)
    {
        fixed (byte* bytes = text) DrawTextEx(_font, (sbyte*)bytes, topLeft, size, size * _spacing, color);
    }

    /// <summary>Frees the font's texture; Raylib's built-in font is left to Raylib.</summary>
    public void Dispose()
    {
        if (_disposed || !IsSystemFont) return;
        _disposed = true;
        UnloadFont(_font);
    }
}
