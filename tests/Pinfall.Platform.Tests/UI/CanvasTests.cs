/*
 * Checks what canvases draw, in which order and through which camera, and how layout, group alpha
 * and tweens reach the drawn commands. Each test builds a UIRig, adds cameras, canvases and images
 * to it, calls Draw and reads back the commands of one camera. The tree is often changed between
 * two draws of the same rig, so a canvas that kept stale state would show it. Positions are in
 * canvas units with Y pointing up.
 */
using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Platform.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// Each object gets its own fill, so the list of fills in a frame tells which objects were
    /// drawn and in what order.
    /// </summary>
    private static readonly Color Sky = Color.Parse("#5EC4F0"), Wall = Color.Parse("#A99F94"), Panel = Color.Parse("#FFF4D6"), Badge = Color.Parse("#F6C343");

    /// <summary>
    /// Sorting orders are chosen to mislead: the sign has 1000 and still comes before the panel,
    /// and the game canvas has -5 and still comes after the wall. A screen-space canvas follows its
    /// camera's whole world, and its order never mixes with that of the renderers. The layer mask
    /// keeps the sign away from the game camera.
    /// </summary>
    [Fact]
    public void AScreenSpaceCanvasIsDrawnByItsCameraAfterItsWorldAndByNoOther()
    {
        var rig = new UIRig();
        var game = rig.NewCamera("Game Camera", depth: 0f, mask: ~(1 << UIRig.InterfaceLayer));
        var wall = rig.Runtime.CreateObject("Wall").AddComponent<ShapeRenderer>();
        wall.Fill = Wall;
        var sign = rig.Runtime.CreateObject("Sign").AddComponent<ShapeRenderer>();
        sign.Object.Layer = UIRig.InterfaceLayer;
        sign.Fill = Sky;
        sign.SortingOrder = 1000;
        rig.Image("Panel", rig.Canvas.Transform, new Vector2(540f, 960f), new Vector2(800f, 600f), Panel);
        var onGame = rig.NewCanvas("Game Canvas", game, order: -5);
        rig.Image("Badge", onGame.Transform, new Vector2(100f, 100f), new Vector2(100f, 100f), Badge);

        var frame = rig.Draw();

        Assert.Equal([Wall, Badge], rig.CommandsOf(frame, game).Select(c => c.Style.Fill));
        Assert.Equal([Sky, Panel], rig.CommandsOf(frame, rig.Camera).Select(c => c.Style.Fill));
    }

    /// <summary>
    /// Sky is created last but sits on the rig's own canvas, which is older than the Hud canvas of
    /// equal order, so it is drawn first. The dialog canvas is older than the Hud but has order 10
    /// and comes last, until -1 moves it to the front of the list.
    /// </summary>
    [Fact]
    public void CanvasesOfOneCameraDrawBySortingOrderThenAge()
    {
        var rig = new UIRig();
        var dialog = rig.NewCanvas("Dialog", rig.Camera, order: 10);
        var hud = rig.NewCanvas("Hud", rig.Camera);
        rig.Image("Panel", dialog.Transform, new Vector2(540f, 960f), new Vector2(800f, 600f), Panel);
        rig.Image("Restart", hud.Transform, new Vector2(100f, 1800f), new Vector2(120f, 120f), Badge);
        rig.Image("Sky", rig.Canvas.Transform, new Vector2(540f, 960f), new Vector2(1080f, 1920f), Sky);

        Assert.Equal([Sky, Badge, Panel], rig.CommandsOf(rig.Draw()).Select(c => c.Style.Fill));

        dialog.SortingOrder = -1;
        Assert.Equal([Panel, Sky, Badge], rig.CommandsOf(rig.Draw()).Select(c => c.Style.Fill));
    }

    /// <summary>
    /// Unlike a screen-space canvas, this one is sorted among the renderers, between orders -1 and
    /// 1. The rig's own camera draws none of the three objects.
    /// </summary>
    [Fact]
    public void AWorldSpaceCanvasSitsOnItsObjectAmongTheRenderersOfCamerasThatSeeItsLayer()
    {
        var rig = new UIRig();
        var game = rig.NewCamera("Game Camera", depth: 0f, mask: 1 << 0);
        var back = rig.Runtime.CreateObject("Back").AddComponent<ShapeRenderer>();
        back.Fill = Wall;
        back.SortingOrder = -1;
        var front = rig.Runtime.CreateObject("Front").AddComponent<ShapeRenderer>();
        front.Fill = Sky;
        front.SortingOrder = 1;
        var label = rig.Runtime.CreateObject("Label");
        label.Transform.LocalPosition = new Vector3(3f, 4f, 0f);
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.ReferenceResolution = new Vector2(400f, 200f);
        canvas.Camera = game;
        // Its top-left corner: 200 canvas units left and 100 up of the object, at a hundredth of a world unit each.
        var corner = rig.Image("Corner", label.Transform, new Vector2(0f, 200f), new Vector2(40f, 40f), Badge).GetComponent<RectTransform>()!;

        var frame = rig.Draw();

        var commands = rig.CommandsOf(frame, game);
        Assert.Equal([Wall, Badge, Sky], commands.Select(c => c.Style.Fill));
        Assert.Empty(rig.CommandsOf(frame, rig.Camera));
        AssertNear(new Vector2(1f, 5f), Vector2.Transform(Vector2.Zero, commands[1].Transform));
        Assert.Equal(0.01f, Vector2.TransformNormal(Vector2.UnitX, commands[1].Transform).Length(), 5);
        // The 40-unit image is 0.4 world units wide and centred on (1, 5), so it reaches from 0.8
        // to 1.2 across: 1.1 is inside and 1.3 is outside.
        Assert.True(corner.ContainsScreenPoint(game.WorldToScreen(new Vector2(1.1f, 4.9f))));
        Assert.False(corner.ContainsScreenPoint(game.WorldToScreen(new Vector2(1.3f, 4.9f))));
    }

    /// <summary>
    /// A child's position counts from its parent's lower-left corner. Left starts at 0 and Right at
    /// 540, so the badge's unchanged 270 puts it at 270 and then at 810. Each change comes after a
    /// draw, so the canvas must notice it by itself.
    /// </summary>
    [Fact]
    public void TheWidgetTreeFollowsActivationReparentingAndNewWidgets()
    {
        var rig = new UIRig();
        var left = rig.Widget("Left", rig.Canvas.Transform, new Vector2(270f, 960f), new Vector2(540f, 1920f));
        var right = rig.Widget("Right", rig.Canvas.Transform, new Vector2(810f, 960f), new Vector2(540f, 1920f));
        var badge = rig.Image("Badge", left.Transform, new Vector2(270f, 960f), new Vector2(100f, 100f), Badge);
        Assert.Equal(rig.ToScreen(new Vector2(270f, 960f)), rig.ScreenOrigin(rig.CommandsOf(rig.Draw()).Single()));

        // With keepWorld true the badge would try to stay where it was instead of keeping its
        // position relative to the parent.
        badge.Transform.SetParent(right.Transform, keepWorld: false);
        Assert.Equal(rig.ToScreen(new Vector2(810f, 960f)), rig.ScreenOrigin(rig.CommandsOf(rig.Draw()).Single()));

        right.Object.SetActive(false);
        Assert.Empty(rig.CommandsOf(rig.Draw()));

        right.Object.SetActive(true);
        rig.Image("Panel", right.Transform, new Vector2(270f, 960f), new Vector2(400f, 400f), Panel);
        Assert.Equal([Badge, Panel], rig.CommandsOf(rig.Draw()).Select(c => c.Style.Fill));

        badge.Enabled = false;
        Assert.Equal([Panel], rig.CommandsOf(rig.Draw()).Select(c => c.Style.Fill));
    }

    /// <summary>
    /// Half of 255 rounds to 128 for the dialog's fill and outline, and its shadow fades by the
    /// same half. The star multiplies its own 0.8 by both groups: 0.8 × 0.5 × 0.5 = 0.2. At zero,
    /// the outer group removes the star's command as well as the dialog's.
    /// </summary>
    [Fact]
    public void GroupAlphaMultipliesDownTheTreeAndHidesWhatReachesZero()
    {
        var rig = new UIRig();
        var dialog = rig.Image("Dialog", rig.Canvas.Transform, new Vector2(540f, 960f), new Vector2(800f, 800f), Panel);
        dialog.Shadow = true;
        dialog.OutlineWidth = 6f;
        var outer = dialog.Object.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var star = rig.Image("Star", dialog.Transform, new Vector2(400f, 400f), new Vector2(100f, 100f), Badge.WithAlpha(0.8f));
        star.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;

        var commands = rig.CommandsOf(rig.Draw());

        Assert.Equal(128, commands[0].Style.Fill.A);
        Assert.Equal(128, commands[0].Style.Outline.A);
        Assert.Equal(CartoonStyle.ShadowColor.Fade(0.5f), commands[0].Style.Shadow);
        Assert.Equal(Badge.WithAlpha(0.2f), commands[1].Style.Fill);

        outer.Alpha = 0f;
        Assert.Empty(rig.CommandsOf(rig.Draw()));
    }

    /// <summary>
    /// Fifteen frames are enough for the 0.25 s fade but not for the 0.5 s slide, so the first
    /// check sees one finished and the other midway. The final rectangle starts at 540 - 400 and
    /// 960 - 300. An alpha above 1 is refused by the call itself, before any frame runs.
    /// </summary>
    [Fact]
    public void TweensSlideAWidgetAndFadeAGroup()
    {
        var rig = new UIRig();
        var panel = rig.Image("Panel", rig.Canvas.Transform, new Vector2(540f, -600f), new Vector2(800f, 600f), Panel);
        var widget = panel.GetComponent<RectTransform>()!;
        var group = panel.Object.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        widget.AnchoredPositionTo(new Vector2(540f, 960f), 0.5f);
        group.FadeTo(1f, 0.25f);
        rig.Run(15);

        Assert.True(widget.AnchoredPosition.Y is > -600f and < 960f);
        Assert.Equal(1f, group.Alpha);
        rig.Run(30);
        Assert.Equal(new Vector2(540f, 960f), widget.AnchoredPosition);
        Assert.Equal(new Rect(140f, 660f, 800f, 600f), widget.Rect);
        Assert.Throws<ArgumentOutOfRangeException>(() => group.FadeTo(1.5f, 0.1f));
    }

    /// <summary>
    /// Compares by distance, because positions that went through matrices carry float error.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
