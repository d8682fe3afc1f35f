using Pinfall.Platform.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>Fills the window with a vertical gradient, <see cref="Top"/> at the top edge to <see cref="Bottom"/> at the bottom.</summary>
internal sealed class GradientBackgroundPass : IDrawPass
{
    /// <summary>Makes a gradient from <paramref name="top"/> down to <paramref name="bottom"/>.</summary>
    public GradientBackgroundPass(Color top, Color bottom)
    {
        Top = top;
        Bottom = bottom;
    }

    /// <summary>Colour along the top edge.</summary>
    public Color Top { get; set; }

    /// <summary>Colour along the bottom edge.</summary>
    public Color Bottom { get; set; }

    /// <inheritdoc />
    public void Draw(GameRuntime runtime) =>
        DrawRectangleGradientV(0, 0, (int)runtime.ScreenSize.X, (int)runtime.ScreenSize.Y, Top, Bottom);
}
