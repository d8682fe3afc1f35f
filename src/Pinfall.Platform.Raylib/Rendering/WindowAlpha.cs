using Pinfall.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Pinfall.Platform.Rendering.Color;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// The window's alpha channel used as scratch space, so that a layer which must be merged before it is
/// laid over the scene (drops into one body of water, lights cut out of darkness) is drawn straight into
/// the window: its weights are built up in the alpha channel and its colour is blended by them. An
/// offscreen texture would do the same, but sampling one makes software GL finish rasterising the whole
/// frame so far on the calling thread, which cost a water level several milliseconds a frame.
/// </summary>
internal static class WindowAlpha
{
    /// <summary>Blends what is drawn next into the alpha channel only, by "over": coverage adds up as 1 − Π(1 − a).</summary>
    public static void AccumulateCoverage() => Blend(Rlgl.ZERO, Rlgl.ONE, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA);

    /// <summary>Blends what is drawn next (premultiplied) under what the alpha channel has already been given: its colour is added weighed by the alpha left, which it then takes its own share of.</summary>
    public static void AddUnderRemaining() => Blend(Rlgl.DST_ALPHA, Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE_MINUS_SRC_ALPHA);

    /// <summary>Blends what is drawn next into the alpha channel only, taking its share away: a = a × (1 − its alpha).</summary>
    public static void TakeAway() => Blend(Rlgl.ZERO, Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE_MINUS_SRC_ALPHA);

    /// <summary>Sets the alpha of <paramref name="region"/> to <paramref name="alpha"/>, the colour kept.</summary>
    public static void Set(Rect region, byte alpha) => Fill(region, Rlgl.ZERO, Rlgl.ONE, Rlgl.ONE, Rlgl.ZERO, new Color(0, 0, 0, alpha));

    /// <summary>Multiplies the alpha of <paramref name="region"/> by <paramref name="factor"/> (255 is one), the colour kept.</summary>
    public static void Scale(Rect region, byte factor) => Fill(region, Rlgl.ZERO, Rlgl.ONE, Rlgl.ZERO, Rlgl.SRC_ALPHA, new Color(0, 0, 0, factor));

    /// <summary>Takes the alpha's share of the colour away in <paramref name="region"/>, leaving room for what is then added by it.</summary>
    public static void ClearByAlpha(Rect region) => Fill(region, Rlgl.ZERO, Rlgl.ONE_MINUS_DST_ALPHA, Rlgl.ZERO, Rlgl.ONE, Color.White);

    /// <summary>Adds <paramref name="color"/> weighed by the alpha in <paramref name="region"/> and sets the alpha back to opaque.</summary>
    public static void AddByAlpha(Rect region, Color color) => Fill(region, Rlgl.DST_ALPHA, Rlgl.ONE, Rlgl.ONE, Rlgl.ZERO, color with { A = 255 });

    /// <summary>Lays <paramref name="color"/> over <paramref name="region"/> with the alpha as its opacity and sets the alpha back to opaque.</summary>
    public static void BlendByAlpha(Rect region, Color color) => Fill(region, Rlgl.DST_ALPHA, Rlgl.ONE_MINUS_DST_ALPHA, Rlgl.ONE, Rlgl.ZERO, color with { A = 255 });

    // Colour and alpha blend apart, each by the sum of its two factors.
    private static void Blend(int colorSource, int colorDestination, int alphaSource, int alphaDestination)
    {
        Rlgl.SetBlendFactorsSeparate(colorSource, colorDestination, alphaSource, alphaDestination, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static void Fill(Rect region, int colorSource, int colorDestination, int alphaSource, int alphaDestination, Color color)
    {
        Blend(colorSource, colorDestination, alphaSource, alphaDestination);
        ShapePainter.Quad(region, color, color);
        EndBlendMode();
    }
}
