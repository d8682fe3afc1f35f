using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Rendering;

/// <summary>
/// An orthographic camera centred on its object's world position, showing <see cref="OrthographicSize"/>
/// world units above and below its centre. Active cameras draw, lowest <see cref="Depth"/> first; each
/// draws the renderers on the layers of its <see cref="CullingMask"/> into its viewport.
/// </summary>
public sealed class Camera : Component
{
    private float _orthographicSize = 17f;
    private float? _aspect;
    private float _fieldOfView = 60f;
    private Rect _viewport = Rect.Unit;

    /// <summary>Half the visible height, in world units (17 frames a 34-unit level).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = Guard.Positive(value, nameof(OrthographicSize));
    }

    /// <summary>Width over height of the view: follows the viewport's shape in pixels each frame unless set (e.g. 0.5625 for 9:16).</summary>
    public float Aspect
    {
        get => _aspect ?? ViewportAspect;
        set => _aspect = Guard.Positive(value, nameof(Aspect));
    }

    /// <summary>Vertical field of view in degrees for perspective cameras (60); orthographic drawing ignores it.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f)) throw new ArgumentOutOfRangeException(nameof(FieldOfView), value, "must be above 0 and below 180 degrees");
            _fieldOfView = value;
        }
    }

    /// <summary>Drawing order between cameras: lower draws first; ties go by creation order (e.g. 0 background, 10 game, 100 interface).</summary>
    public float Depth { get; set; }

    /// <summary>Layers drawn, one bit per layer (bit n for layer n); −1 draws every layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>What the camera paints over its viewport before drawing.</summary>
    public CameraClear Clear { get; set; } = CameraClear.None;

    /// <summary>Clear colour, or the top colour of a gradient clear (a daytime sky blue by default).</summary>
    public Color Background { get; set; } = Color.Parse("#5EC4F0");

    /// <summary>Bottom colour of a gradient clear (a pale sky by default).</summary>
    public Color BackgroundBottom { get; set; } = Color.Parse("#D8F3F0");

    /// <summary>Whether sound is heard from this camera's position.</summary>
    public bool IsAudioListener { get; set; }

    /// <summary>Part of the screen drawn into, in fractions of the screen with (0, 0) at the lower left: <see cref="Rect.Unit"/> fills it.</summary>
    public Rect Viewport
    {
        get => _viewport;
        set
        {
            if (!(value.Width > 0f && value.Height > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Width) || !float.IsFinite(value.Height))
                throw new ArgumentOutOfRangeException(nameof(Viewport), value, "needs a finite position and a width and height above 0");
            _viewport = value;
        }
    }

    /// <summary>World position of the view's centre.</summary>
    public Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The world rectangle shown, <see cref="OrthographicSize"/> × 2 tall and <see cref="Aspect"/> times that wide.</summary>
    public Rect View => Rect.FromCenter(Center, new Vector2(2f * _orthographicSize * Aspect, 2f * _orthographicSize));

    /// <summary>The viewport in screen pixels, (0, 0) at the top-left corner and y down.</summary>
    public Rect PixelViewport
    {
        get
        {
            var screen = Runtime.ScreenSize;
            return new Rect(_viewport.X * screen.X, (1f - _viewport.Y - _viewport.Height) * screen.Y, _viewport.Width * screen.X, _viewport.Height * screen.Y);
        }
    }

    internal int CreationOrder { get; set; } = -1;

    private float ViewportAspect
    {
        get
        {
            var pixels = PixelViewport;
            return pixels.Width > 0f && pixels.Height > 0f ? pixels.Width / pixels.Height : 1f;
        }
    }

    /// <summary>
    /// Paints what the camera sees now into <paramref name="image"/> without the graphics device, flat
    /// shapes only (no text, images, lights or particles), over its backdrop colours; the camera need
    /// not be active. Slow next to a frame: for small pictures made once and kept.
    /// </summary>
    public void PaintInto(CodeImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        SoftwareRaster.Paint(this, image);
    }

    /// <summary>Lets <see cref="Aspect"/> follow the viewport's shape again.</summary>
    public void ResetAspect() => _aspect = null;

    /// <summary>True when the camera draws objects on <paramref name="layer"/> (0 to 31).</summary>
    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The world point under <paramref name="screenPixels"/> (top-left origin, y down, as the pointer reports).</summary>
    public Vector2 ScreenToWorld(Vector2 screenPixels)
    {
        var pixels = PixelViewport;
        var view = View;
        var u = (screenPixels.X - pixels.X) / pixels.Width;
        var v = 1f - (screenPixels.Y - pixels.Y) / pixels.Height;
        return new Vector2(view.X + u * view.Width, view.Y + v * view.Height);
    }

    /// <summary>The screen pixel (top-left origin, y down) at which <paramref name="world"/> is drawn.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var pixels = PixelViewport;
        var view = View;
        var u = (world.X - view.X) / view.Width;
        var v = (world.Y - view.Y) / view.Height;
        return new Vector2(pixels.X + u * pixels.Width, pixels.Y + (1f - v) * pixels.Height);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderRegistry.For(Runtime).Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderRegistry.For(Runtime).Remove(this);
}
