using System.Numerics;
using Pinfall.Platform.Runtime;
using Raylib_cs;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>A title with a soft shadow, centred near the top of the 9:16 play area.</summary>
internal sealed class TitlePass : IDrawPass
{
    // Sizes and placement as fractions of the play area's width and height.
    private const float TitleSize = 0.17f;
    private const float TitleTop = 0.09f;
    private const float ShadowOffset = 0.04f;

    private static readonly Color TitleColour = new(255, 214, 92);
    private static readonly Color ShadowColour = new(6, 16, 40, 110);

    private readonly TextFont _font;
    private readonly Utf8Text _title;

    /// <summary>Draws <paramref name="title"/> in <paramref name="font"/>.</summary>
    public TitlePass(TextFont font, string title)
    {
        ArgumentNullException.ThrowIfNull(font);
        _font = font;
        _title = new Utf8Text(title);
    }

    /// <inheritdoc />
    public void Draw(GameRuntime runtime)
    {
        var screen = runtime.ScreenSize;
        var playWidth = MathF.Min(screen.X, screen.Y * 9f / 16f);
        var playHeight = playWidth * 16f / 9f;
        var top = (screen.Y - playHeight) / 2f + playHeight * TitleTop;

        var size = playWidth * TitleSize;
        var measured = _font.Measure(_title, size);
        var at = new Vector2(MathF.Round((screen.X - measured.X) / 2f), MathF.Round(top));
        _font.Draw(_title, at + new Vector2(0f, size * ShadowOffset), size, ShadowColour);
        _font.Draw(_title, at, size, TitleColour);
    }
}
