/*
 * Checks how a UI helper fits a zone to the screen area left over by the safe-area insets. A
 * theory builds a bare canvas and compares the zone's anchors with window fractions, while a
 * second test starts the shipped game and checks its own zone and restart button. Both set the
 * screen size and insets on the runtime before the helper or game starts.
 */
using System.Numerics;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.UI;
using Pinfall.Services;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Services;

public class UIHelperTests
{
    /// <summary>
    /// Anchors are fractions of the window measured from the bottom left. In the second row, insets
    /// of 100 at the top and 80 at the bottom of 2340 give a minimum Y of 80 / 2340 and a maximum
    /// of (2340 - 100) / 2340.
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
        // The object stays inactive until both references are assigned, so activation finds them
        // set.
        holder.SetActive(false);
        var helper = holder.AddComponent<UIHelper>();
        (helper.transform_for_zone_safe, helper.canvas) = (zone, canvas);

        holder.SetActive(true);

        Assert.Equal(minX, zone.AnchorMin.X, 5);
        Assert.Equal(minY, zone.AnchorMin.Y, 5);
        Assert.Equal(maxX, zone.AnchorMax.X, 5);
        Assert.Equal(maxY, zone.AnchorMax.Y, 5);
    }

    [Fact]
    public void TheShippedDisplayKeepsItsButtonsInsideASimulatedNotchAndHomeBar()
    {
        using var g = new ShippedGame();
        g.F.Runtime.ScreenSize = new Vector2(1080, 2340);
        g.F.Runtime.SafeAreaInsets = new SafeAreaInsets(0, 100, 0, 80);
        g.Start();
        var zone = g.Display.Transform.Find("SafeZone")!.Object.GetComponent<RectTransform>()!;
        var restart = g.Button("SafeZone/Restart").RectTransform;
        var canvas = g.Display.GetComponent<Canvas>()!;

        Assert.Equal(2240f / 2340, zone.AnchorMax.Y, 5);
        // Dividing by the scale factor turns pixels into the canvas units of the button's
        // rectangle.
        var topOfSafeArea = (2340f - 100f) / canvas.ScaleFactor;
        Assert.True(restart.Rect.Max.Y <= topOfSafeArea, $"the restart button reaches {restart.Rect.Max.Y}, above the safe area's top at {topOfSafeArea}");
    }
}
