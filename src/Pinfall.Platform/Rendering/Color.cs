using System.Globalization;

namespace Pinfall.Platform.Rendering;

/// <summary>A colour as four bytes, red, green, blue and alpha (255 opaque); content writes it as "#RRGGBB" or "#RRGGBBAA".</summary>
/// <param name="R">Red, 0 to 255.</param>
/// <param name="G">Green, 0 to 255.</param>
/// <param name="B">Blue, 0 to 255.</param>
/// <param name="A">Alpha, 0 (clear) to 255 (opaque).</param>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color White = new(255, 255, 255);

    /// <summary>Opaque black.</summary>
    public static readonly Color Black = new(0, 0, 0);

    /// <summary>Fully clear.</summary>
    public static readonly Color Transparent = new(0, 0, 0, 0);

    /// <summary>True when the colour covers nothing (alpha 0).</summary>
    public bool IsClear => A == 0;

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (hex digits, either case).</summary>
    /// <exception cref="FormatException">The text is not one of those forms; the message quotes it.</exception>
    public static Color Parse(string hex) =>
        TryParse(hex, out var color) ? color : throw new FormatException($"'{hex}' is not a colour: expected \"#RRGGBB\" or \"#RRGGBBAA\"");

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParse(string? hex, out Color color)
    {
        color = default;
        if (hex is null || hex.Length is not (7 or 9) || hex[0] != '#') return false;
        if (!uint.TryParse(hex.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)) return false;
        if (hex.Length == 7) value = (value << 8) | 0xFF;
        color = new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>The colour <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/> (clamped to 0..1), channel by channel.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>The same colour with alpha <paramref name="alpha"/> (0 clear to 1 opaque, clamped).</summary>
    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha * 255f) };

    /// <summary>The same colour with its alpha scaled by <paramref name="factor"/> (0 to 1, clamped).</summary>
    public Color Fade(float factor) => this with { A = ToByte(A * factor) };

    /// <summary>Lighter towards white (<paramref name="amount"/> 0 to 1) or darker towards black (−1 to 0), alpha kept.</summary>
    public Color Shade(float amount) =>
        amount >= 0f ? Lerp(this, White with { A = A }, amount) : Lerp(this, Black with { A = A }, -amount);

    /// <inheritdoc />
    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);
}
