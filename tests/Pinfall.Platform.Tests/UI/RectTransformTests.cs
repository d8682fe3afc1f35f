/*
 * Checks where widgets end up, from the rectangle computed inside a parent to the position drawn
 * on screen. PlaceIn is tested alone with plain numbers; the other layout cases use a UIRig, whose
 * canvas turns window size, camera viewport and scale mode into a canvas size and a scale factor.
 * Canvas coordinates grow upwards from the lower left, while screen coordinates grow downwards
 * from the top, so expected heights are flipped between the two.
 */
using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Platform.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Spans 100 to 1100 across and 50 to 550 up. The offset origin exposes a placement that
    /// forgets to add the parent's position.
    /// </summary>
    private static readonly Rect Parent = new(100f, 50f, 1000f, 500f);

    /// <summary>
    /// The vectors are anchor minimum, anchor maximum, pivot, position and size delta. For the top
    /// bar, the width is 1000 − 100 = 900 and the height 80; its pivot is at (600, 550 − 10), so
    /// its lower-left corner is (600 − 450, 540 − 80) = (150, 460). In the last row the width would
    /// be 1000 − 1200 = −200 and is held at 0.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        { "centred point", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200f, 100f), new(500f, 250f, 200f, 100f) },
        { "top-right corner", Vector2.One, Vector2.One, Vector2.One, new(-20f, -30f), new(100f, 60f), new(980f, 460f, 100f, 60f) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 10f), new(50f, 50f), new(110f, 60f, 50f, 50f) },
        { "pivot off centre on a point", new(0.5f), new(0.5f), new(0f, 1f), new(10f, 0f), new(100f, 40f), new(610f, 260f, 100f, 40f) },
        { "stretched with an inset", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40f, -20f), new(120f, 60f, 960f, 480f) },
        { "bar stretched along the top", new(0f, 1f), Vector2.One, new(0.5f, 1f), new(0f, -10f), new(-100f, 80f), new(150f, 460f, 900f, 80f) },
        { "inset past its size stays at its pivot", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-1200f, 0f), new(600f, 50f, 0f, 500f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotPositionAndSizePlaceTheRectangle(string what, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var widget = new UIRig().Runtime.CreateObject(what).AddComponent<RectTransform>();
        widget.AnchorMin = anchorMin;
        widget.AnchorMax = anchorMax;
        widget.Pivot = pivot;
        widget.AnchoredPosition = position;
        widget.SizeDelta = sizeDelta;

        Assert.Equal(expected, widget.PlaceIn(Parent));
    }

    /// <summary>
    /// Sizes follow from a 1080 × 1920 reference. For a 1920 × 1080 window the width ratio is 1.778
    /// and the height ratio 0.5625: match 0 takes the first, match 1 the second, and 0.5 their
    /// geometric mean, √(1.778 × 0.5625) = 1, so the canvas equals the window. FitReference takes
    /// the smaller ratio whatever the match value, so the whole reference area fits.
    /// </summary>
    public static TheoryData<float, float, float, object, float, Vector2> Windows => new()
    {
        { 540, 960, 0f, CanvasScaleMode.ScaleWithScreenSize, 0.5f, new(1080f, 1920f) },
        { 1080, 2340, 0f, CanvasScaleMode.ScaleWithScreenSize, 0f, new(1080f, 2340f) },
        { 1920, 1080, 0f, CanvasScaleMode.ScaleWithScreenSize, 0f, new(1080f, 607.5f) },
        { 1920, 1080, 0f, CanvasScaleMode.ScaleWithScreenSize, 1f, new(3413.333f, 1920f) },
        { 1920, 1080, 0f, CanvasScaleMode.ScaleWithScreenSize, 0.5f, new(1920f, 1080f) },
        { 1080, 960, 0.5f, CanvasScaleMode.ScaleWithScreenSize, 0.5f, new(1080f, 1920f) },
        { 800, 600, 0f, CanvasScaleMode.ConstantPixelSize, 0f, new(400f, 300f) },
        { 1920, 1080, 0f, CanvasScaleMode.FitReference, 0f, new(3413.333f, 1920f) },
        { 360, 900, 0f, CanvasScaleMode.FitReference, 1f, new(1080f, 2700f) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void ACornerButtonKeepsItsMarginAtEveryWindowSizeAndScaleMode(float width, float height, float viewportLeft, object mode, float match, Vector2 canvasSize)
    {
        var rig = new UIRig(width, height);
        // The viewport runs from the given left edge to the right side of the window. At 0.5 a
        // 1080 × 960 window leaves 540 × 960 for the canvas, the same as in the first row.
        rig.Camera.Viewport = new Rect(viewportLeft, 0f, 1f - viewportLeft, 1f);
        rig.Canvas.ScaleMode = (CanvasScaleMode)mode;
        rig.Canvas.MatchWidthOrHeight = match;
        // Only the constant-pixel-size row depends on this: 800 × 600 divided by 2 gives 400 ×
        // 300. It is set for every row, so the others show that their modes ignore it.
        rig.Canvas.PixelsPerUnit = 2f;
        var button = rig.Image("Settings", rig.Canvas.Transform, Vector2.Zero, new Vector2(160f, 160f), Color.White).GetComponent<RectTransform>()!;
        button.AnchorMin = button.AnchorMax = button.Pivot = Vector2.One;
        button.AnchoredPosition = new Vector2(-40f, -40f);

        var command = rig.CommandsOf(rig.Draw()).Single();

        AssertNear(canvasSize, rig.Canvas.Size, 0.01f);
        // The lower-left corner lies the 40 margin plus the 160 size in from the top-right corner,
        // hence 200.
        AssertNear(new Vector2(canvasSize.X - 200f, canvasSize.Y - 200f), button.Rect.Min, 0.01f);
        // On the screen: 120 canvas units in from the top-right corner of the camera's viewport, to the button's centre.
        var scale = rig.Canvas.ScaleFactor;
        // The button's centre is 40 + 80 = 120 units in. The viewport reaches the window's right
        // edge, so the full width is the starting point, and the height is measured from the top.
        AssertNear(new Vector2(width - 120f * scale, 120f * scale), rig.ScreenOrigin(command), 0.05f);
        Assert.Equal(scale, rig.PixelScale(command), 3);
    }

    [Fact]
    public void NestedWidgetsLayOutInTheirParentAndScaleAboutTheirPivots()
    {
        var rig = new UIRig();
        var panel = rig.Widget("Panel", rig.Canvas.Transform, Vector2.Zero, new Vector2(-100f, -400f));
        // The panel stretches with its parent, so its size delta is an inset: 1080 − 100 = 980 and
        // 1920 − 400 = 1520, centred at (50, 200). The badge hangs from the panel's lower-right
        // corner, (1030, 200), and so starts at x = 830.
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        var badge = rig.Image("Badge", panel.Transform, Vector2.Zero, new Vector2(200f, 100f), Color.White).GetComponent<RectTransform>()!;
        badge.AnchorMin = badge.AnchorMax = new Vector2(1f, 0f);
        badge.Pivot = new Vector2(1f, 0f);

        rig.Canvas.UpdateLayout();
        Assert.Equal(new Rect(50f, 200f, 980f, 1520f), panel.Rect);
        Assert.Equal(new Rect(830f, 200f, 200f, 100f), badge.Rect);

        // The panel grows about its centre (540, 960); the badge grows about its own lower-right corner on top of that.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        badge.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var box = rig.CommandsOf(rig.Draw()).Single();

        // Scaling changes only what is drawn; the layout rectangle stays as it was.
        Assert.Equal(new Rect(830f, 200f, 200f, 100f), badge.Rect);
        var badgeCentre = new Vector2(930f, 250f);
        // The order is child first, then parent. Doubling about (1030, 200) moves the centre from
        // (930, 250) to (830, 300); halving about (540, 960) then brings it to (685, 630).
        var grownAboutCorner = new Vector2(1030f, 200f) + (badgeCentre - new Vector2(1030f, 200f)) * 2f;
        var shrunkAboutPanel = new Vector2(540f, 960f) + (grownAboutCorner - new Vector2(540f, 960f)) * 0.5f;
        AssertNear(rig.ToScreen(shrunkAboutPanel), rig.ScreenOrigin(box), 0.05f);
        // The two scales cancel out, 2 × 0.5 = 1, so what remains is the canvas's own scale.
        Assert.Equal(0.5f, rig.PixelScale(box), 3);
        // At a net scale of 1 the badge reaches 100 across and 50 up from its centre, so an offset
        // of (95, 45) is just inside and 105 across just outside. Hit testing must therefore
        // follow the drawn position, not the layout rectangle.
        Assert.True(badge.ContainsScreenPoint(rig.ToScreen(shrunkAboutPanel + new Vector2(95f, 45f))));
        Assert.False(badge.ContainsScreenPoint(rig.ToScreen(shrunkAboutPanel + new Vector2(105f, 0f))));
    }

    [Fact]
    public void BadValuesAreRefusedWithTheirNames()
    {
        var widget = new UIRig().Runtime.CreateObject("Widget").AddComponent<RectTransform>();

        // Anchors must lie within 0 to 1 and sizes must be numbers. The exception names the
        // property, since a setter's own parameter is only called "value".
        Assert.Equal("AnchorMin", Assert.Throws<ArgumentOutOfRangeException>(() => widget.AnchorMin = new Vector2(-0.1f, 0f)).ParamName);
        Assert.Equal("AnchorMax", Assert.Throws<ArgumentOutOfRangeException>(() => widget.AnchorMax = new Vector2(0f, 1.5f)).ParamName);
        Assert.Equal("SizeDelta", Assert.Throws<ArgumentOutOfRangeException>(() => widget.SizeDelta = new Vector2(float.NaN, 0f)).ParamName);
    }

    /// <summary>
    /// The tolerance applies to the straight-line distance, not to each axis. A NaN coordinate
    /// fails too, because comparing NaN gives false.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
