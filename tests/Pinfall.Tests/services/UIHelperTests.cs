/*
 * Checks that the interface stays clear of screen cut-outs, given as insets in pixels from each
 * edge. The first test builds a bare canvas with a UIHelper and compares the anchors it sets with
 * fractions worked out by hand. The second starts the whole shipped game at several window sizes,
 * shows its widest caption and optional widgets together, and compares their rectangles with the
 * safe area in canvas units.
 */
using System.Numerics;
using Pinfall.Game;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.UI;
using Pinfall.Services;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Services;

public class UIHelperTests
{
    /// <summary>
    /// Anchors are fractions of the window with y counted upwards, so the bottom inset sets the
    /// minimum and the top inset the maximum. For 1080 by 2340 with 100 at the top and 80 at the
    /// bottom, y runs from 80/2340 to (2340 - 100)/2340 = 2240/2340.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0, 0, 0, 0, 0, 0, 1, 1)]
    [InlineData(1080, 2340, 0, 100, 0, 80, 0, 80f / 2340, 1, 2240f / 2340)]
    [InlineData(540, 960, 30, 0, 60, 0, 30f / 540, 0, 480f / 540, 1)]
    public void TheSafeRectangleIsAnchoredToTheSafeAreaOfAFullWindowCanvas(float width, float height, float left, float top, float right, float bottom,
        float minX, float minY, float maxX, float maxY)
    {
        using var f = new GameFixture();
        f.Runtime.ScreenSize = new Vector2(width, height);
        f.Runtime.SafeAreaInsets = new SafeAreaInsets(left, top, right, bottom);
        var root = f.Runtime.CreateObject("UI");
        var canvas = root.AddComponent<Canvas>();
        canvas.Camera = root.AddComponent<Platform.Rendering.Camera>();
        var zone = f.Runtime.CreateObject("SafeZone", root.Transform).AddComponent<RectTransform>();
        var holder = f.Runtime.CreateObject("Helper", root.Transform);
        // The holder is off while the helper is added, so that its zone and canvas are in place
        // before it is switched on; the anchors are then checked with no frame between.
        holder.SetActive(false);
        var helper = holder.AddComponent<UIHelper>();
        (helper.transform_for_zone_safe, helper.canvas) = (zone, canvas);

        holder.SetActive(true);

        Assert.Equal(minX, zone.AnchorMin.X, 5);
        Assert.Equal(minY, zone.AnchorMin.Y, 5);
        Assert.Equal(maxX, zone.AnchorMax.X, 5);
        Assert.Equal(maxY, zone.AnchorMax.Y, 5);
    }

    [Theory]
    [InlineData(1080, 2340, 0, 100, 0, 80)]
    [InlineData(540, 960, 0, 80, 0, 60)]
    [InlineData(540, 960, 80, 0, 80, 0)]
    [InlineData(360, 640, 60, 30, 60, 0)]
    [InlineData(2340, 1080, 120, 0, 120, 60)]
    public void TheShippedDisplayKeepsItsBandsButtonsAndCaptionInsideTheSafeAreaAndApart(float width, float height, float left, float top, float right, float bottom)
    {
        using var g = new ShippedGame();
        g.F.Runtime.ScreenSize = new Vector2(width, height);
        g.F.Runtime.SafeAreaInsets = new SafeAreaInsets(left, top, right, bottom);
        g.Start();
        // The widest the caption gets, with the skip button shown beside it.
        g.Display.UpdateUILevel(38, "Completed", false);
        g.Display.transformSkipAds!.SetActive(true);
        var advert = g.F.Runtime.FindFirst<HouseAdCard>()!;
        // In play the countdown gives way to the close button. Here both are forced on, so they
        // are checked for staying inside but not for overlapping.
        foreach (var shown in new[] { advert.card!, advert.countdown!, advert.buttonClose! }) shown.SetActive(true);
        var canvas = g.Display.GetComponent<Canvas>()!;
        // No frame runs after the changes above, so the layout is brought up to date by hand
        // before any rectangle is read.
        canvas.UpdateLayout();
        var pixels = g.F.Runtime.SafeArea;
        // The safe area is in pixels and the widgets' rectangles are in canvas units; at a scale
        // factor of 0.5, for example, 540 pixels are 1080 units.
        var safe = new Rect(pixels.X / canvas.ScaleFactor, pixels.Y / canvas.ScaleFactor, pixels.Width / canvas.ScaleFactor, pixels.Height / canvas.ScaleFactor);
        var bands = g.Display.GetComponent<InterfaceBands>()!.Bands().ToArray();
        (string Name, Rect Area)[] parts =
        [
            ("the caption's text", g.Display.txtLevel!.TextBounds),
            ("the restart button", g.Button("SafeZone/TopBand/Restart").RectTransform.Rect),
            ("the settings button", g.Button("SafeZone/TopBand/Settings").RectTransform.Rect),
            ("the skip button", g.Button("SafeZone/TopBand/SkipBand/Skip").RectTransform.Rect),
        ];

        (string Name, Rect Area)[] alsoInside =
        [
            .. bands.Select(b => (b.Name, b.Band.Rect)),
            ("the advert's close button", Area(advert.buttonClose!)),
            ("the advert's countdown", Area(advert.countdown!)),
        ];

        // Without this count, a display that reported no bands would pass the loop below
        // unchecked.
        Assert.Equal(2, bands.Length);
        foreach (var (name, area) in parts.Concat(alsoInside))
            Assert.True(Inside(safe, area), $"{name} {area} leaves the safe area {safe}");
        foreach (var (name, area) in parts)
        {
            // A part is told from the others by its name, so two parts sharing a name would not be
            // compared.
            foreach (var (other, otherArea) in parts.Where(p => p.Name != name))
                Assert.False(area.Overlaps(otherArea), $"{name} {area} overlaps {other} {otherArea}");
        }
    }

    private static Rect Area(SceneObject widget) => widget.GetComponent<RectTransform>()!.Rect;

    /// <summary>
    /// Each edge may stray by 0.01 units, which absorbs the rounding of the division by the scale
    /// factor.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.Max.X <= outer.Max.X + 0.01f && inner.Max.Y <= outer.Max.Y + 0.01f;
}
