/*
 * Draws a shadowed title and a line below it, laid out afresh from the screen size on every draw.
 * Sizes and gaps scale with the largest 9:16 area that fits the screen, so the caption keeps its
 * proportions when the window is resized. Both texts are converted once, in the constructor, and
 * measured at each draw to centre them.
 */
using System.Numerics;
using Pinfall.Platform.Runtime;
using Raylib_cs;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>A title and a smaller line under it, centred near the top of the 9:16 play area.</summary>
internal sealed class CaptionPass : IDrawPass
{
    // Sizes and placement as fractions of the play area's width and height.
    private const float TitleSize = 0.17f;
    private const float LineSize = 0.055f;
    private const float TitleTop = 0.09f;
    private const float Gap = 0.01f;
    /// <summary>
    /// A fraction of the title's size, not of the play area: a 100 pixel title has its shadow 4
    /// pixels lower.
    /// </summary>
    private const float ShadowOffset = 0.04f;

    private static readonly Color TitleColour = new(255, 214, 92);
    private static readonly Color LineColour = new(214, 240, 238, 220);
    private static readonly Color ShadowColour = new(6, 16, 40, 110);

    private readonly TextFont _titleFont;
    private readonly TextFont _lineFont;
    private readonly Utf8Text _title;
    private readonly Utf8Text _line;

    /// <summary>Draws <paramref name="title"/> in <paramref name="titleFont"/> and <paramref name="line"/> below it in <paramref name="lineFont"/>.</summary>
    public CaptionPass(TextFont titleFont, TextFont lineFont, string title, string line)
    {
        ArgumentNullException.ThrowIfNull(titleFont);
        ArgumentNullException.ThrowIfNull(lineFont);
        _titleFont = titleFont;
        _lineFont = lineFont;
        _title = new Utf8Text(title);
        _line = new Utf8Text(line);
    }

    /// <inheritdoc />
    public void Draw(GameRuntime runtime)
    {
        var screen = runtime.ScreenSize;
        // The tighter side decides: 1920 × 1080 gives 607.5 × 1080 with the title at 97.2, while
        // 600 × 1200 gives about 600 × 1067, with half the spare height added above.
        var playWidth = MathF.Min(screen.X, screen.Y * 9f / 16f);
        var playHeight = playWidth * 16f / 9f;
        var top = (screen.Y - playHeight) / 2f + playHeight * TitleTop;

        var titleSize = playWidth * TitleSize;
        var titleAt = Centred(_titleFont.Measure(_title, titleSize), screen.X, top);
        // Drawn first so the title covers it.
        _titleFont.Draw(_title, titleAt + new Vector2(0f, titleSize * ShadowOffset), titleSize, ShadowColour);
        _titleFont.Draw(_title, titleAt, titleSize, TitleColour);

        var lineSize = playWidth * LineSize;
        // Steps down by the nominal title size, not the measured height.
        var lineTop = top + titleSize + playHeight * Gap;
        _lineFont.Draw(_line, Centred(_lineFont.Measure(_line, lineSize), screen.X, lineTop), lineSize, LineColour);
    }

    private static Vector2 Centred(Vector2 size, float screenWidth, float top) => new(MathF.Round((screenWidth - size.X) / 2f), MathF.Round(top));
}
