using Pinfall.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>A render texture the size of a camera's viewport, drawn into with the camera's view and then laid over that view.</summary>
internal sealed class ViewTarget : IDisposable
{
    private RenderTexture2D _target;

    /// <summary>Starts drawing into the texture, cleared to <paramref name="clear"/>, with the view of <paramref name="pass"/>; the camera's drawing state must be set again after <see cref="End"/>.</summary>
    public void Begin(in CameraPass pass, Raylib_cs.Color clear)
    {
        var width = Math.Max(1, (int)MathF.Round(pass.PixelViewport.Width));
        var height = Math.Max(1, (int)MathF.Round(pass.PixelViewport.Height));
        EnsureSize(width, height);
        Rlgl.DrawRenderBatchActive();
        EndScissorMode();
        BeginTextureMode(_target);
        ClearBackground(clear);
        SceneDrawer.Project(pass.View);
    }

    /// <summary>Ends drawing into the texture.</summary>
    public void End() => EndTextureMode();

    /// <summary>Draws the texture over <paramref name="view"/> in the current blend mode, with <paramref name="tint"/>.</summary>
    public void DrawOver(Rect view, Raylib_cs.Color tint)
    {
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Drawn with the view's own y-up projection, the texture's first row is the view's bottom edge.
        Corner(view.X, view.Y, 0f, 0f);
        Corner(view.X + view.Width, view.Y, 1f, 0f);
        Corner(view.X + view.Width, view.Y + view.Height, 1f, 1f);
        Corner(view.X, view.Y + view.Height, 0f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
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
