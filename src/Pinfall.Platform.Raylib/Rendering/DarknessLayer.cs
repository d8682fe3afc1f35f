using Pinfall.Platform.Rendering;
using static Raylib_cs.Raylib;
using Color = Pinfall.Platform.Rendering.Color;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// Draws darkness straight into the window: the view's alpha is set to the darkness's opacity, each
/// light's soft disc takes its share away (a × (1 − light)), and the darkness colour is laid over the
/// view by what is left, so overlapping lights brighten as one.
/// </summary>
internal sealed class DarknessLayer
{
    private readonly ShapePainter _shapes;
    private readonly TriangleStream _triangles;

    /// <summary>Draws the lights' discs with <paramref name="shapes"/> into <paramref name="triangles"/>, which it flushes.</summary>
    public DarknessLayer(ShapePainter shapes, TriangleStream triangles)
    {
        _shapes = shapes;
        _triangles = triangles;
    }

    /// <summary>Draws a darkness command over <paramref name="view"/>.</summary>
    public void Draw(in DrawCommand command, DrawList list, Rect view)
    {
        var dark = command.Style.Fill;
        WindowAlpha.Set(view, dark.A);
        WindowAlpha.TakeAway();
        foreach (var hole in list.HolesOf(command)) _shapes.RadialFade(hole.Center, hole.Radius, Color.White, hole.Intensity);
        _triangles.Flush();
        EndBlendMode();
        WindowAlpha.BlendByAlpha(view, dark);
    }
}
