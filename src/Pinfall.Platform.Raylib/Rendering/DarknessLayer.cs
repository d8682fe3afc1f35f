using Pinfall.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Pinfall.Platform.Rendering.Color;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// Draws darkness through a render texture the size of the camera's viewport: filled with the
/// darkness (premultiplied), each light's soft disc scales it down (dst × (1 − light)), and the result
/// is laid over the scene.
/// </summary>
internal sealed class DarknessLayer : IDisposable
{
    private RenderTexture2D _target;

    /// <summary>Renders a darkness command of <paramref name="pass"/> into the texture; the camera's drawing state must be set again after it.</summary>
    public void Render(in DrawCommand command, DrawList list, in CameraPass pass)
    {
        var width = Math.Max(1, (int)MathF.Round(pass.PixelViewport.Width));
        var height = Math.Max(1, (int)MathF.Round(pass.PixelViewport.Height));
        EnsureSize(width, height);
        Rlgl.DrawRenderBatchActive();
        EndScissorMode();

        BeginTextureMode(_target);
        var dark = command.Style.Fill;
        var alpha = dark.A / 255f;
        ClearBackground(new Raylib_cs.Color((byte)(dark.R * alpha), (byte)(dark.G * alpha), (byte)(dark.B * alpha), dark.A));
        SceneDrawer.Project(pass.View);
        Rlgl.SetBlendFactors(Rlgl.ZERO, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.Custom);
        foreach (var hole in list.HolesOf(command)) ShapePainter.RadialFade(hole.Center, hole.Radius, Color.White, hole.Intensity);
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>Lays the rendered darkness over the view of <paramref name="pass"/>.</summary>
    public void Overlay(in CameraPass pass)
    {
        BeginBlendMode(BlendMode.AlphaPremultiply);
        var view = pass.View;
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Drawn with the view's own y-up projection, the texture's first row is the view's bottom edge.
        Corner(view.X, view.Y, 0f, 0f);
        Corner(view.X + view.Width, view.Y, 1f, 0f);
        Corner(view.X + view.Width, view.Y + view.Height, 1f, 1f);
        Corner(view.X, view.Y + view.Height, 0f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        EndBlendMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private void EnsureSize(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return;
        Dispose();
        _target = LoadRenderTexture(width, height);
        SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }
}
