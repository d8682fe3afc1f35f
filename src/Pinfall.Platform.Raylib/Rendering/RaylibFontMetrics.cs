using Pinfall.Platform.UI;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>The measures of the window's fonts, so that interface text is laid out exactly as it will be drawn.</summary>
internal sealed class RaylibFontMetrics(TextFont heading, TextFont body) : IFontMetrics
{
    private readonly Utf8Buffer _buffer = new();

    public float Measure(string text, bool bold) => Font(bold).Measure(_buffer.Encode(text), 1f).X;

    public float Ascent(bool bold) => Font(bold).Ascent;

    private TextFont Font(bool bold) => bold ? heading : body;
}
