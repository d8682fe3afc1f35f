/*
 * Checks how presses reach interface buttons in a headless runtime: which widget takes a press,
 * when it becomes a click, what cancels it and how the button looks meanwhile. All tests but the
 * content one build a UIRig, place buttons with the Button helper, script the pointer in canvas
 * units, run frames and then read click counts, held state or draw commands. The interface follows
 * the pointer when a frame runs, so frames must run between a gesture and its asserts. The content
 * test boots a JSON scene instead, where click handlers are bound by name.
 */
using System.Numerics;
using Pinfall.Platform.Content;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.UI;

namespace Pinfall.Platform.Tests.UI;

public class UIButtonTests
{
    /// <summary>
    /// Centre of the rig's 1080 × 1920 canvas. Widget positions are measured from the parent's
    /// lower-left corner, so this is the centre only for children of a canvas.
    /// </summary>
    private static readonly Vector2 Middle = new(540f, 960f);
    private static readonly Vector2 ButtonSize = new(300f, 150f);
    private static readonly Color Teal = Color.Parse("#20A0A0");

    /// <summary>
    /// Public because a public test method takes it as a parameter, which C# refuses for a less
    /// accessible type.
    /// </summary>
    public enum Cover
    {
        Nothing,
        LaterSibling,
        Panel,
        PanelLettingPressesThrough,
        LockedGroup,
        CanvasSortedAbove,
        CanvasSortedBelow,
        CanvasOfALaterCamera,
    }

    [Theory]
    [InlineData(Cover.Nothing, "Bottom")]
    [InlineData(Cover.LaterSibling, "Top")]
    [InlineData(Cover.Panel, "")]
    [InlineData(Cover.PanelLettingPressesThrough, "Bottom")]
    [InlineData(Cover.LockedGroup, "")]
    [InlineData(Cover.CanvasSortedAbove, "Top")]
    [InlineData(Cover.CanvasSortedBelow, "Bottom")]
    [InlineData(Cover.CanvasOfALaterCamera, "Top")]
    public void APressGoesToTheTopMostWidgetAndTheGameStillSeesIt(Cover cover, string clicked)
    {
        var rig = new UIRig();
        var clicks = new List<string>();
        var bottom = Button(rig, "Bottom", rig.Canvas.Transform, clicks);
        switch (cover)
        {
            // Both buttons share a parent and a place; the one created later lies on top and takes
            // the press alone.
            case Cover.LaterSibling:
                Button(rig, "Top", rig.Canvas.Transform, clicks);
                break;
            // An image without a button still keeps the press from the button beneath. It spans
            // 240 to 840 across and 660 to 1260 up, so the tap at (100, 100) further down misses
            // it.
            case Cover.Panel:
                rig.Image("Panel", rig.Canvas.Transform, Middle, new Vector2(600f, 600f), Color.White);
                break;
            case Cover.PanelLettingPressesThrough:
                rig.Image("Panel", rig.Canvas.Transform, Middle, new Vector2(600f, 600f), Color.White).Object.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            // The locked button is still hit, as the HitTest assert shows, but it gives no click.
            case Cover.LockedGroup:
                bottom.Object.AddComponent<CanvasGroup>().Interactable = false;
                break;
            // Order 5 beats order 2. The rig canvas is reordered after both buttons exist, so the
            // current order has to count.
            case Cover.CanvasSortedAbove:
                Button(rig, "Top", rig.NewCanvas("Dialog", rig.Camera, order: 5).Transform, clicks);
                rig.Canvas.SortingOrder = 2;
                break;
            // Created last but sorted at -1, under the rig canvas's 0: sorting order outranks
            // creation order.
            case Cover.CanvasSortedBelow:
                Button(rig, "Top", rig.NewCanvas("Backdrop", rig.Camera, order: -1).Transform, clicks);
                break;
            // Camera depth outranks canvas order: depth 20 beats the rig camera's 10 although this
            // canvas is sorted at -10. The mask of 0 selects no layer, so taking a press does not
            // depend on what the camera draws.
            case Cover.CanvasOfALaterCamera:
                var overlay = rig.NewCamera("Overlay Camera", depth: 20f, mask: 0);
                Button(rig, "Top", rig.NewCanvas("Overlay", overlay, order: -10).Transform, clicks);
                break;
        }

        var game = rig.Runtime.CreateObject("Game").AddComponent<GamePointer>();
        rig.Tap(Middle);

        // The names of all clicked buttons are joined, so a press reaching two of them would give
        // "Bottom,Top" and fail.
        Assert.Equal(clicked, string.Join(",", clicks));
        Assert.Equal(1, game.Presses);
        Assert.NotNull(rig.System.HitTest(rig.ToScreen(Middle)));

        rig.Tap(new Vector2(100f, 100f));
        Assert.Equal(2, game.Presses);
        Assert.Null(rig.System.HitTest(rig.ToScreen(new Vector2(100f, 100f))));
    }

    /// <summary>
    /// (140, 70) is inside the 300 × 150 rectangle but outside its rounded corner: the corner's
    /// circle is centred at (110, 35), about 46 units away, and its radius is 40. It still clicks,
    /// so the rectangle decides. The offsets of 200 pass the limits of 75 up and 150 across.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1, false)]
    [InlineData(140f, 70f, 1, false)]
    [InlineData(0f, 200f, 0, false)]
    [InlineData(-200f, 0f, 0, false)]
    [InlineData(0f, 0f, 1, true)]
    [InlineData(140f, 70f, 1, true)]
    [InlineData(0f, 200f, 0, true)]
    [InlineData(-200f, 0f, 0, true)]
    public void AButtonClicksOnlyWhenReleasedInsideIt(float releaseX, float releaseY, int clicks, bool inOneFrame)
    {
        var rig = new UIRig();
        var count = 0;
        Button(rig, "Skip", rig.Canvas.Transform, null).OnClick += () => count++;

        rig.Tap(Middle, Middle + new Vector2(releaseX, releaseY), inOneFrame);
        Assert.Equal(clicks, count);

        // Pressed beside the button, the press is nobody's, wherever it is released.
        rig.Tap(Middle + new Vector2(0f, 200f), Middle, inOneFrame);
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void DraggingOffAndBackShowsThePressOnlyWhileOnTheButton()
    {
        var rig = new UIRig();
        var count = 0;
        var button = Button(rig, "Skip", rig.Canvas.Transform, null);
        button.OnClick = () => count++;

        rig.Pointer.Press(rig.ToScreen(Middle));
        rig.Run(1);
        Assert.Same(button, rig.System.PressedButton);
        Assert.True(button.IsHeld);
        // 400 units is past the 150-unit half width, so the button stops being held, yet it keeps
        // its claim: coming back and releasing still clicks once.
        rig.Pointer.Move(rig.ToScreen(Middle + new Vector2(400f, 0f)));
        rig.Run(1);
        Assert.False(button.IsHeld);
        rig.Pointer.Move(rig.ToScreen(Middle));
        rig.Run(1);
        Assert.True(button.IsHeld);
        rig.Pointer.Release(rig.ToScreen(Middle));
        rig.Run(1);

        Assert.Equal(1, count);
        Assert.Null(rig.System.PressedButton);
        Assert.False(button.IsHeld);
    }

    public enum Interruption
    {
        MadeUninteractable,
        GroupLocked,
        Deactivated,
        Destroyed,
    }

    [Theory]
    [InlineData(Interruption.MadeUninteractable)]
    [InlineData(Interruption.GroupLocked)]
    [InlineData(Interruption.Deactivated)]
    [InlineData(Interruption.Destroyed)]
    public void APressIsCancelledWhenTheButtonStopsBeingInteractive(Interruption interruption)
    {
        var rig = new UIRig();
        var count = 0;
        var panel = rig.Widget("Panel", rig.Canvas.Transform, Middle, new Vector2(600f, 600f));
        var button = Button(rig, "Next", panel.Transform, null);
        // The helper's position of (540, 960) suits the canvas, not this panel. The panel's
        // lower-left corner is at (240, 660), so (300, 300) brings the button back to Middle,
        // where the press lands.
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(300f, 300f);
        button.OnClick = () => count++;
        rig.Pointer.Press(rig.ToScreen(Middle));
        rig.Run(1);
        Assert.True(button.IsHeld);

        switch (interruption)
        {
            case Interruption.MadeUninteractable:
                button.Interactable = false;
                break;
            case Interruption.GroupLocked:
                panel.Object.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Interruption.Deactivated:
                panel.Object.SetActive(false);
                break;
            case Interruption.Destroyed:
                rig.Runtime.Destroy(button.Object);
                break;
        }

        // A destroyed object goes at the end of the frame; the press is cancelled in the next.
        rig.Run(2);
        Assert.Null(rig.System.PressedButton);
        Assert.False(button.IsHeld);
        // The interruption is undone before the release, with the pointer still down over the
        // button. A count of zero then shows that the press itself was dropped, not that a locked
        // or hidden button refused the release.
        button.Interactable = true;
        panel.Object.SetActive(true);
        if (panel.GetComponent<CanvasGroup>() is { } group) group.Interactable = true;
        rig.Pointer.Release(rig.ToScreen(Middle));
        rig.Run(1);

        Assert.Equal(0, count);
    }

    [Fact]
    public void AHeldButtonShrinksAndDarkensWithItsLabelAndIsRestoredOnRelease()
    {
        var rig = new UIRig();
        var count = 0;
        var button = Button(rig, "Retry", rig.Canvas.Transform, null);
        button.OnClick = () => count++;
        var label = rig.Widget("Label", button.Transform, ButtonSize / 2f, ButtonSize).Object.AddComponent<UIText>();
        label.Text = "Retry";
        label.RaycastTarget = true;
        label.Color = Color.White;
        var resting = rig.CommandsOf(rig.Draw());

        // The press lands on the label, a raycast target, and goes to the button holding it.
        rig.Pointer.Press(rig.ToScreen(Middle + new Vector2(120f, 0f)));
        // Together with the frame Draw runs, this gives the button eleven frames to reach its full
        // pressed look, which the asserts expect.
        rig.Run(10);
        var held = rig.CommandsOf(rig.Draw());
        rig.Pointer.Release(rig.ToScreen(Middle));
        rig.Run(10);
        var released = rig.CommandsOf(rig.Draw());

        Assert.Equal(1, count);
        // Command 0 is the button's image and command 1 its label. A canvas unit covers half a
        // pixel, since 1080 units span 540 pixels.
        Assert.Equal(0.5f, rig.PixelScale(resting[0]), 4);
        Assert.Equal(0.5f * button.PressedScale, rig.PixelScale(held[0]), 4);
        Assert.Equal(0.5f * button.PressedScale, rig.PixelScale(held[1]), 4);
        Assert.Equal(Teal.Shade(-button.PressedDarken), held[0].Style.Fill);
        Assert.Equal(Color.White.Shade(-button.PressedDarken), held[1].Style.Fill);
        // Shrinking is about the pivot, the button's centre: it stays where it was.
        Assert.Equal(rig.ScreenOrigin(resting[0]).X, rig.ScreenOrigin(held[0]).X, 3);
        // Compared without tolerance: colours and scales must return to exactly their resting
        // values.
        Assert.Equal(resting.Select(c => (c.Style.Fill, rig.PixelScale(c))), released.Select(c => (c.Style.Fill, rig.PixelScale(c))));
    }

    [Fact]
    public void ContentBindsClicksToMethodsOfComponentsAndReportsOnesItCannotFind()
    {
        var log = new MemoryLogSink();
        var files = new MemoryContentSource();
        // Count exists on Counter and Missing does not. Both are looked up from this text, so
        // renaming Counter or Count breaks the scene without a compile error.
        files.Add("scenes/Menu.json", """
            { "objects": [
                { "name": "Camera", "components": [ { "type": "Camera" } ] },
                { "name": "Menu", "components": [ { "type": "RectTransform" }, { "type": "Counter" } ] },
                { "name": "Canvas", "components": [ { "type": "Canvas", "Camera": "Camera" } ], "children": [
                    { "name": "Restart", "components": [
                        { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "AnchoredPosition": [540, 960], "SizeDelta": [300, 150] },
                        { "type": "UIImage", "CornerRadius": 40, "Color": "#20A0A0" },
                        { "type": "UIButton", "Targets": [ { "Target": "Menu", "Method": "Count" }, { "Target": "Menu", "Method": "Missing" } ] } ] } ] } ] }
            """);
        var pointer = new Platform.Input.ScriptedPointer();
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Log = new Log(log),
            Pointer = pointer,
            Content = new ContentLibrary(files, new ComponentRegistry().Register<Counter>()),
        });
        runtime.Boot("Menu");
        runtime.RunFrame(UIRig.Frame);

        // Pixel (270, 480) lies over canvas point (540, 960), the button's centre, on a 540 × 960
        // screen; no ScreenSize is set above, so this leans on the runtime's default. Press and
        // release arrive within one frame and must still click.
        pointer.Press(new Vector2(270f, 480f)).Release(new Vector2(270f, 480f));
        runtime.RunFrame(UIRig.Frame);

        Assert.Equal(1, runtime.FindFirst<Counter>()!.Clicks);
        // The unknown method is reported with its own name and the button's, and does not stop
        // Count from being called.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Missing'") && l.Message.Contains("'Restart'"));
    }

    /// <summary>
    /// With null for clicks the caller attaches its own OnClick; otherwise each click adds the
    /// button's name to the list.
    /// </summary>
    private static UIButton Button(UIRig rig, string name, Transform parent, List<string>? clicks)
    {
        var image = rig.Image(name, parent, Middle, ButtonSize, Teal);
        image.CornerRadius = 40f;
        var button = image.Object.AddComponent<UIButton>();
        if (clicks is not null) button.OnClick = () => clicks.Add(name);
        return button;
    }

    /// <summary>Reads the pointer as a level's pieces would, beside the interface.</summary>
    private sealed class GamePointer : Component
    {
        public int Presses { get; private set; }

        protected internal override void Update()
        {
            // True only in the frame the press begins, so a tap adds one however long it is held.
            if (Runtime.Input.PressedThisFrame) Presses++;
        }
    }

    public sealed class Counter : Component
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }
}
