using Pinfall.Platform.Logging;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// Draws each frame: the camera passes the runtime's <see cref="RenderRegistry"/> builds, or, while no
/// camera is active, its own list of window passes (the empty scene's title), with the fonts they
/// share. The desktop host calls it between the start and the end of the frame's drawing.
/// </summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private const int HeadingPixels = 128;
    private const int BodyPixels = 64;

    private readonly SceneDrawer _scene;
    private readonly RaylibFontMetrics _fontMetrics;

    /// <summary>Loads the shared fonts; needs an open window.</summary>
    public RaylibRenderer(Log log)
    {
        Heading = TextFont.Load("DejaVu Sans:bold", HeadingPixels, log);
        Body = TextFont.Load("DejaVu Sans", BodyPixels, log);
        _scene = new SceneDrawer(Heading, Body);
        _fontMetrics = new RaylibFontMetrics(Heading, Body);
        if (!WindowFramebuffer.HasAlpha()) log.Warning("The window has no alpha channel: water and darkness will not be drawn as they should.");
    }

    /// <summary>Bold font for titles, sharp up to 128 pixels tall.</summary>
    public TextFont Heading { get; }

    /// <summary>Regular font for running text, sharp up to 64 pixels tall.</summary>
    public TextFont Body { get; }

    /// <summary>The window passes, drawn first to last in frames without an active camera.</summary>
    public List<IDrawPass> Passes { get; } = new();

    /// <summary>
    /// Sets the passes to an empty scene: the calm background and <paramref name="title"/>, and no
    /// more: it shows in the window's first frame, before the first scene has a camera.
    /// </summary>
    public void ShowEmptyScene(string title)
    {
        Passes.Clear();
        Passes.Add(new GradientBackgroundPass(new Color(18, 36, 82), new Color(22, 122, 128)));
        Passes.Add(new TitlePass(Heading, title));
    }

    /// <inheritdoc />
    public void Render(GameRuntime runtime)
    {
        ClearBackground(Color.Black);
        UISystem.For(runtime).Fonts = _fontMetrics;
        var frame = RenderRegistry.For(runtime).BuildFrame();
        if (frame.PassCount > 0)
        {
            _scene.Draw(frame, runtime.ScreenSize);
            return;
        }

        foreach (var pass in Passes) pass.Draw(runtime);
    }

    /// <summary>Frees the fonts and the textures.</summary>
    public void Dispose()
    {
        _scene.Dispose();
        Heading.Dispose();
        Body.Dispose();
    }
}
