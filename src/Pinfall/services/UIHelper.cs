using System.Numerics;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.UI;

namespace Pinfall.Services;

/// <summary>Fits one rectangle of the interface to the screen's safe area, clear of notches and bars, when it is created.</summary>
public sealed class UIHelper : Component
{
    public RectTransform? transform_for_zone_safe;

    /// <summary>The canvas whose size in pixels the anchors are fractions of.</summary>
    public Canvas? canvas;

    protected override void Awake() => UpdateSafeZone();

    /// <summary>Sets the rectangle's anchors to the safe area as fractions of the canvas.</summary>
    public void UpdateSafeZone()
    {
        if (transform_for_zone_safe is null || canvas is null) return;
        var safe = Runtime.SafeArea;
        var area = canvas.PixelArea;
        if (!(area.Width > 0f && area.Height > 0f)) return;
        // The safe area counts from the window's lower-left corner; the canvas's area from its top-left.
        var origin = new Vector2(area.X, Runtime.ScreenSize.Y - area.Y - area.Height);
        var size = new Vector2(area.Width, area.Height);
        transform_for_zone_safe.AnchorMin = Fraction((safe.Min - origin) / size);
        transform_for_zone_safe.AnchorMax = Fraction((safe.Max - origin) / size);
    }

    private static Vector2 Fraction(Vector2 value) => Vector2.Clamp(value, Vector2.Zero, Vector2.One);
}
