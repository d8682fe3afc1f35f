using System.Numerics;
using Pinfall.Platform.Input;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.UI;

namespace Pinfall.Platform.Tests.UI;

/// <summary>
/// A headless runtime with a scripted pointer, an interface camera drawing layer 5 and a screen-space
/// canvas over it authored for 1080 × 1920, with helpers that place widgets in canvas units.
/// </summary>
internal sealed class UIRig
{
    public const float Frame = 1f / 60f;
    public const int InterfaceLayer = 5;

    public UIRig(float width = 540, float height = 960)
    {
        Runtime = new GameRuntime(new RuntimeOptions { ScreenSize = new Vector2(width, height), Pointer = Pointer });
        Camera = NewCamera("Interface Camera", depth: 10f, mask: 1 << InterfaceLayer);
        Canvas = NewCanvas("Canvas", Camera);
    }

    public ScriptedPointer Pointer { get; } = new();

    public GameRuntime Runtime { get; }

    public Camera Camera { get; }

    public Canvas Canvas { get; }

    public UISystem System => UISystem.For(Runtime);

    public Camera NewCamera(string name, float depth, int mask)
    {
        var camera = Runtime.CreateObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        camera.CullingMask = mask;
        return camera;
    }

    public Canvas NewCanvas(string name, Camera camera, int order = 0)
    {
        var obj = Runtime.CreateObject(name);
        obj.Layer = InterfaceLayer;
        var canvas = obj.AddComponent<Canvas>();
        canvas.Camera = camera;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A widget whose centre sits at <paramref name="center"/> of its parent's rectangle, measured from that rectangle's lower-left corner.</summary>
    public RectTransform Widget(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var obj = Runtime.CreateObject(name, parent);
        obj.Layer = InterfaceLayer;
        var widget = obj.AddComponent<RectTransform>();
        widget.AnchorMin = widget.AnchorMax = Vector2.Zero;
        widget.AnchoredPosition = center;
        widget.SizeDelta = size;
        return widget;
    }

    public UIImage Image(string name, Transform parent, Vector2 center, Vector2 size, Color color)
    {
        var image = Widget(name, parent, center, size).Object.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }

    public UIButton Button(string name, Transform parent, Vector2 center, Vector2 size, Color color) =>
        Image(name, parent, center, size, color).Object.AddComponent<UIButton>();

    /// <summary>The screen pixel (top-left origin) over canvas point <paramref name="canvasPoint"/> of <paramref name="canvas"/>.</summary>
    public Vector2 ToScreen(Vector2 canvasPoint, Canvas? canvas = null) => (canvas ?? Canvas).CanvasToScreen(canvasPoint);

    /// <summary>Presses at one canvas point and releases at another, a frame apart or both in one frame, then runs a frame.</summary>
    public void Tap(Vector2 at, Vector2? releaseAt = null, bool inOneFrame = false)
    {
        Pointer.Press(ToScreen(at));
        if (!inOneFrame) Run(1);
        Pointer.Release(ToScreen(releaseAt ?? at));
        Run(1);
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Runtime.RunFrame(Frame);
    }

    public RenderFrame Draw()
    {
        Runtime.RunFrame(Frame);
        return RenderRegistry.For(Runtime).BuildFrame();
    }

    /// <summary>The commands drawn by <paramref name="camera"/> (the interface camera by default) in the frame.</summary>
    public DrawCommand[] CommandsOf(RenderFrame frame, Camera? camera = null)
    {
        camera ??= Camera;
        foreach (var pass in frame.Passes)
        {
            if (pass.Camera == camera) return frame.CommandsOf(pass).ToArray();
        }

        return [];
    }

    /// <summary>Where a command's origin lands on the screen, in pixels with the top-left origin.</summary>
    public Vector2 ScreenOrigin(in DrawCommand command, Camera? camera = null) =>
        (camera ?? Camera).WorldToScreen(Vector2.Transform(Vector2.Zero, command.Transform));

    /// <summary>How many screen pixels one unit of a command's own frame covers.</summary>
    public float PixelScale(in DrawCommand command, Camera? camera = null)
    {
        var c = camera ?? Camera;
        return Vector2.TransformNormal(Vector2.UnitX, command.Transform).Length() * c.PixelViewport.Height / c.View.Height;
    }
}
