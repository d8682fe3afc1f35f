using Pinfall.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Pinfall.Platform.Rendering.Color;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// Draws darkness through a render texture at a fraction of the camera's viewport: filled with the
/// darkness (premultiplied), each light's soft disc scales it down (dst × (1 − light)), and the result
/// is laid over the scene.
/// </summary>
internal sealed class DarknessLayer : IDisposable
{
    // The darkness is a soft gradient with no edge to keep, so a texel per two pixels each way, scaled
    // up with bilinear filtering, looks the same for a quarter of the texture's clearing and filling.
    private const float Resolution = 0.5f;

    private readonly ViewTarget _target = new(Resolution);

    /// <summary>Renders a darkness command of <paramref name="pass"/> into the texture; the camera's drawing state must be set again after it.</summary>
    public void Render(in DrawCommand command, DrawList list, in CameraPass pass)
    {
        var dark = command.Style.Fill;
        var alpha = dark.A / 255f;
        _target.Begin(pass, new Raylib_cs.Color((byte)(dark.R * alpha), (byte)(dark.G * alpha), (byte)(dark.B * alpha), dark.A));
        Rlgl.SetBlendFactors(Rlgl.ZERO, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.Custom);
        foreach (var hole in list.HolesOf(command)) ShapePainter.RadialFade(hole.Center, hole.Radius, Color.White, hole.Intensity);
        EndBlendMode();
        _target.End();
    }

    /// <summary>Lays the rendered darkness over the view of <paramref name="pass"/>.</summary>
    public void Overlay(in CameraPass pass)
    {
        BeginBlendMode(BlendMode.AlphaPremultiply);
        _target.DrawOver(pass.View, Raylib_cs.Color.White);
        EndBlendMode();
    }

    public void Dispose() => _target.Dispose();
}
