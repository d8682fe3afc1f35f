using Pinfall.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// A render texture the size of a camera's viewport, drawn into with the camera's view and then laid
/// over that view; or only over a region of it, so that a layer covering a small part of the view costs
/// its own pixels rather than the whole view's.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private readonly float _resolution;
    private RenderTexture2D _target;
    private bool _clipped;

    /// <summary>A target with <paramref name="resolution"/> texels per pixel of the viewport along each axis; below 1 for layers soft enough to be drawn scaled up.</summary>
    public ViewTarget(float resolution = 1f) => _resolution = resolution;

    /// <summary>Starts drawing into the texture, cleared to <paramref name="clear"/>, with the view of <paramref name="pass"/>; the camera's drawing state must be set again after <see cref="End"/>.</summary>
    public void Begin(in CameraPass pass, Raylib_cs.Color clear) => Begin(pass, clear, pass.View);

    /// <summary>As <see cref="Begin(in CameraPass, Raylib_cs.Color)"/>, but clearing and drawing only inside <paramref name="region"/> of the view (world units).</summary>
    public void Begin(in CameraPass pass, Raylib_cs.Color clear, Rect region)
    {
        var width = Math.Max(1, (int)MathF.Round(pass.PixelViewport.Width * _resolution));
        var height = Math.Max(1, (int)MathF.Round(pass.PixelViewport.Height * _resolution));
        EnsureSize(width, height);
        Rlgl.DrawRenderBatchActive();
        EndScissorMode();
        BeginTextureMode(_target);
        _clipped = region != pass.View;
        if (_clipped)
        {
            // GL counts the texture's rows from the view's bottom edge, as the projection below draws it.
            var view = pass.View;
            int x0 = (int)MathF.Floor((region.X - view.X) / view.Width * width), y0 = (int)MathF.Floor((region.Y - view.Y) / view.Height * height);
            int x1 = (int)MathF.Ceiling((region.X + region.Width - view.X) / view.Width * width), y1 = (int)MathF.Ceiling((region.Y + region.Height - view.Y) / view.Height * height);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, Math.Max(x1 - x0, 0), Math.Max(y1 - y0, 0));
        }

        ClearBackground(clear);
        SceneDrawer.Project(pass.View);
    }

    /// <summary>Ends drawing into the texture.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (_clipped) Rlgl.DisableScissorTest();
        EndTextureMode();
    }

    /// <summary>Draws the texture over <paramref name="view"/> in the current blend mode, with <paramref name="tint"/>.</summary>
    public void DrawOver(Rect view, Raylib_cs.Color tint) => DrawOver(view, view, tint);

    /// <summary>Draws the part of the texture under <paramref name="region"/> of <paramref name="view"/> over that region.</summary>
    public void DrawOver(Rect view, Rect region, Raylib_cs.Color tint)
    {
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Drawn with the view's own y-up projection, the texture's first row is the view's bottom edge.
        float u0 = (region.X - view.X) / view.Width, u1 = (region.X + region.Width - view.X) / view.Width;
        float v0 = (region.Y - view.Y) / view.Height, v1 = (region.Y + region.Height - view.Y) / view.Height;
        Corner(region.X, region.Y, u0, v0);
        Corner(region.X + region.Width, region.Y, u1, v0);
        Corner(region.X + region.Width, region.Y + region.Height, u1, v1);
        Corner(region.X, region.Y + region.Height, u0, v1);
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
