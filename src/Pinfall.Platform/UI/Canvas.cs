using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.UI;

/// <summary>How a canvas is placed and who draws it.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole viewport of <see cref="Canvas.Camera"/>, drawn by that camera after its world, in its pixels.</summary>
    ScreenSpace,

    /// <summary>A rectangle in the world centred on the canvas's object, drawn among the renderers of every camera that sees its layer.</summary>
    WorldSpace,
}

/// <summary>How canvas units relate to the pixels of a screen-space canvas.</summary>
internal enum CanvasScaleMode
{
    /// <summary>A fixed number of pixels per canvas unit: <see cref="Canvas.PixelsPerUnit"/>.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the viewport, by its width, its height or a blend (<see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    ScaleWithScreenSize,

    /// <summary>The reference resolution fits inside the viewport whole, by its width or its height, whichever is tighter: a layout never runs off a narrow or a wide window.</summary>
    FitReference,
}

/// <summary>
/// The root of an interface: the widgets on the objects under it (each with a <see cref="RectTransform"/>)
/// are laid out in its rectangle and drawn in hierarchy order, parents first. A layout authored for
/// <see cref="ReferenceResolution"/> fits any window through the scale mode and the widgets' anchors.
/// Among canvases, a higher <see cref="Renderer.SortingOrder"/> draws on top and is pressed first.
/// </summary>
public sealed class Canvas : Renderer
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _match = 0.5f;
    private float _pixelsPerUnit = 1f;
    private float _worldUnitsPerUnit = 0.01f;
    private UISystem? _system;
    private float _textScale = 1f;

    /// <summary>Makes an empty screen-space canvas.</summary>
    public Canvas() => Tree = new WidgetTree(this);

    /// <summary>Screen space over a camera, or world space.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>The camera that draws a screen-space canvas, and through which presses reach any canvas; null draws and presses nothing.</summary>
    public Camera? Camera { get; set; }

    /// <summary>How much larger than set the texts under the canvas are drawn (1; 1.25 reads better from afar); texts that fit their boxes still do.</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = Guard.Positive(value, nameof(TextScale));
    }

    /// <summary>How canvas units map to pixels in screen space.</summary>
    [Setting]
    internal CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The size the layout is authored for, in canvas units (1080 × 1920); the whole rectangle of a world-space canvas.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(ReferenceResolution), value, "needs a finite width and height above 0");
            _referenceResolution = value;
        }
    }

    /// <summary>With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>: 0 fits the reference width, 1 its height, between blends them (0.5).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Guard.Fraction(value, nameof(MatchWidthOrHeight));
    }

    /// <summary>With <see cref="CanvasScaleMode.ConstantPixelSize"/>: pixels per canvas unit (1).</summary>
    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set => _pixelsPerUnit = Guard.Positive(value, nameof(PixelsPerUnit));
    }

    /// <summary>In world space: world units per canvas unit (0.01: a 1080-unit-wide canvas spans 10.8 world units), before the object's own scale.</summary>
    public float WorldUnitsPerUnit
    {
        get => _worldUnitsPerUnit;
        set => _worldUnitsPerUnit = Guard.Positive(value, nameof(WorldUnitsPerUnit));
    }

    /// <summary>The screen pixels a screen-space canvas covers (top-left origin): its camera's viewport, or the whole window without a camera.</summary>
    public Rect PixelArea
    {
        get
        {
            if (Camera is not null) return Camera.PixelViewport;
            var screen = Runtime.ScreenSize;
            return new Rect(0f, 0f, screen.X, screen.Y);
        }
    }

    /// <summary>Pixels per canvas unit in screen space (1 at the reference resolution with scaling on); 1 in world space.</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace) return 1f;
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return _pixelsPerUnit;
            var area = PixelArea;
            if (!(area.Width > 0f && area.Height > 0f)) return 1f;
            if (ScaleMode == CanvasScaleMode.FitReference) return MathF.Min(area.Width / _referenceResolution.X, area.Height / _referenceResolution.Y);
            // Blending in log space keeps a window twice as wide and half as tall at scale 1 with an even match.
            var byWidth = MathF.Log2(area.Width / _referenceResolution.X);
            var byHeight = MathF.Log2(area.Height / _referenceResolution.Y);
            return MathF.Pow(2f, byWidth + (byHeight - byWidth) * _match);
        }
    }

    /// <summary>Width and height of the canvas's rectangle in canvas units: the pixel area over the scale factor, or the reference resolution in world space.</summary>
    public Vector2 Size => RenderMode == CanvasRenderMode.WorldSpace ? _referenceResolution : PixelArea.Size / ScaleFactor;

    internal WidgetTree Tree { get; }

    private UISystem System => _system ??= UISystem.For(Runtime);

    /// <summary>Lays every widget out now, so that <see cref="RectTransform.Rect"/> reflects changes made this frame.</summary>
    public void UpdateLayout()
    {
        var size = Size;
        Tree.Layout(new Rect(0f, 0f, size.X, size.Y), System.StructureVersion);
    }

    /// <summary>The screen pixel (top-left origin) over canvas point <paramref name="canvasPoint"/> (canvas units, y up) of a screen-space canvas.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var area = PixelArea;
        var pixels = canvasPoint * ScaleFactor;
        return new Vector2(area.X + pixels.X, area.Y + area.Height - pixels.Y);
    }

    /// <summary>The canvas point (canvas units, y up) under screen pixel <paramref name="screenPixels"/>, through <see cref="Camera"/>; false without an active camera.</summary>
    public bool TryScreenToCanvas(Vector2 screenPixels, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        if (Camera is not { IsActiveAndEnabled: true } camera) return false;
        if (!Matrix3x2.Invert(CanvasToWorld(camera.View, camera.PixelViewport), out var toCanvas)) return false;
        canvasPoint = Vector2.Transform(camera.ScreenToWorld(screenPixels), toCanvas);
        return true;
    }

    /// <summary>Lays out and draws the widgets for the camera now writing into <paramref name="list"/>.</summary>
    internal void DrawWidgets(DrawList list)
    {
        UpdateLayout();
        Tree.Paint(list, CanvasToWorld(list.View, list.Camera.PixelViewport));
    }

    /// <inheritdoc />
    internal override void Draw(DrawList list)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace) DrawWidgets(list);
    }

    /// <inheritdoc />
    protected internal override void Awake() => System.Add(this);

    /// <inheritdoc />
    protected internal override void Update()
    {
        UpdateLayout();
        System.RoutePointer();
    }

    /// <inheritdoc />
    protected internal override void OnDestroy() => System.Remove(this);

    /// <summary>Canvas units to the world of a camera showing <paramref name="view"/> in <paramref name="pixelViewport"/>.</summary>
    private Matrix3x2 CanvasToWorld(Rect view, Rect pixelViewport)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
            return Matrix3x2.CreateTranslation(_referenceResolution * -0.5f) * Matrix3x2.CreateScale(_worldUnitsPerUnit) * WorldMatrix;
        // The canvas's lower-left corner is the view's; a canvas unit covers ScaleFactor pixels.
        var pixels = ScaleFactor;
        var scale = new Vector2(pixels * view.Width / pixelViewport.Width, pixels * view.Height / pixelViewport.Height);
        return Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(view.Min);
    }
}
