using System.Numerics;
using Pinfall.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// Executes a frame's camera passes: for each camera a y-up orthographic projection of its view inside
/// its viewport, its clear, then its commands in order. Allocates nothing per frame.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private readonly TriangleStream _triangles = new();
    private readonly ShapePainter _shapes;
    private readonly TextPainter _text;
    private readonly CodeImageTextures _images = new();
    private readonly ParticleTextures _textures = new();
    private readonly ParticlePainter _particles;
    private readonly DarknessLayer _darkness;
    private int _screenHeight;

    /// <summary>Draws text in <paramref name="heading"/> and <paramref name="body"/>; needs the window open.</summary>
    public SceneDrawer(TextFont heading, TextFont body)
    {
        _text = new TextPainter(heading, body);
        _particles = new ParticlePainter(_textures);
        _shapes = new ShapePainter(_triangles, feathered: !WindowFramebuffer.IsMultisampled());
        _darkness = new DarknessLayer(_shapes, _triangles);
    }

    /// <summary>Draws every pass of <paramref name="frame"/> and leaves the window's own pixel projection in place.</summary>
    public void Draw(RenderFrame frame, Vector2 screen)
    {
        _screenHeight = (int)screen.Y;
        _triangles.BeginFrame();
        Rlgl.DrawRenderBatchActive();
        // Mirrored transforms flip the winding of triangles; nothing here needs culling.
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var pass in frame.Passes)
        {
            BeginPass(pass);
            Clear(pass);
            foreach (ref readonly var command in frame.CommandsOf(pass)) Execute(command, frame.Commands, pass);
            _triangles.Flush();
            Rlgl.DrawRenderBatchActive();
            EndScissorMode();
        }

        Rlgl.Viewport(0, 0, (int)screen.X, (int)screen.Y);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, screen.X, screen.Y, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Sets a y-up orthographic projection of <paramref name="view"/> for the current viewport.</summary>
    private static void Project(Rect view)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(view.X, view.X + view.Width, view.Y, view.Y + view.Height, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Multiplies the model-view matrix by <paramref name="m"/>; call between push and pop.</summary>
    public static void MultiplyMatrix(in Matrix3x2 m)
    {
        var gl = stackalloc float[16] { m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1 };
        Rlgl.MultMatrixf(gl);
    }

    public void Dispose()
    {
        _triangles.Dispose();
        _images.Dispose();
        _textures.Dispose();
    }

    private void BeginPass(in CameraPass pass)
    {
        Rlgl.DrawRenderBatchActive();
        var pixels = pass.PixelViewport;
        int x = (int)MathF.Round(pixels.X), top = (int)MathF.Round(pixels.Y);
        int width = (int)MathF.Round(pixels.Width), height = (int)MathF.Round(pixels.Height);
        // GL counts viewport rows from the bottom of the window.
        Rlgl.Viewport(x, _screenHeight - top - height, width, height);
        BeginScissorMode(x, top, width, height);
        Project(pass.View);
        _shapes.PixelSize = pass.View.Height / MathF.Max(pixels.Height, 1f);
    }

    private static void Clear(in CameraPass pass)
    {
        var camera = pass.Camera;
        switch (camera.Clear)
        {
            case CameraClear.Color:
                ShapePainter.Quad(pass.View, camera.Background, camera.Background);
                break;
            case CameraClear.Gradient:
                ShapePainter.Quad(pass.View, camera.Background, camera.BackgroundBottom);
                break;
        }
    }

    private void Execute(in DrawCommand command, DrawList list, in CameraPass pass)
    {
        if (!IsShape(command.Kind)) _triangles.Flush();
        switch (command.Kind)
        {
            case DrawKind.Text:
                _text.Draw(command);
                break;
            case DrawKind.Image:
                Image(command);
                break;
            case DrawKind.Glow:
                Glow(command);
                break;
            case DrawKind.Darkness:
                _darkness.Draw(command, list, pass.View);
                break;
            case DrawKind.Particles:
                _particles.Draw(command, list);
                break;
            default:
                _shapes.Draw(command, list);
                break;
        }
    }

    private static bool IsShape(DrawKind kind) => kind is DrawKind.RoundedBox or DrawKind.Ellipse or DrawKind.Capsule or DrawKind.Polygon or DrawKind.Polyline;

    // The soft texture falls off as a glow does, so a glow is one quad rather than rings of triangles.
    private void Glow(in DrawCommand command)
    {
        BeginBlendMode(BlendMode.Additive);
        var glow = command.Style.Fill.Fade(Math.Clamp(command.Intensity, 0f, 1f));
        ParticlePainter.Stamp(_textures.Soft, Vector2.Transform(Vector2.Zero, command.Transform), command.Radius, glow);
        EndBlendMode();
    }

    private void Image(in DrawCommand command)
    {
        var texture = _images.For(command.Image!);
        var half = command.Size * 0.5f;
        var m = command.Transform;
        var tint = command.Style.Fill;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Row 0 of a code image is its top.
        Corner(new Vector2(-half.X, -half.Y), m, 0f, 1f);
        Corner(new Vector2(half.X, -half.Y), m, 1f, 1f);
        Corner(new Vector2(half.X, half.Y), m, 1f, 0f);
        Corner(new Vector2(-half.X, half.Y), m, 0f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 local, in Matrix3x2 m, float u, float v)
    {
        var p = Vector2.Transform(local, m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
