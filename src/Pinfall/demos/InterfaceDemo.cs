/*
 * Builds a display, an end-of-level dialog and a settings dialog on three canvases sharing one
 * camera, over scenery made of plain shapes. Build creates everything, wires the buttons and
 * starts Script, which pops the caption and then opens the end panel unprompted. Both dialogs come
 * from Dialog and are handled through the CanvasGroup it returns: Open and Close reach the canvas
 * as that group's parent and, in Open, the panel as its first child, so this nesting must stay as
 * built. The dialogs begin transparent on inactive canvases, and only Open brings them up.
 */
using System.Collections;
using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tasks;
using Pinfall.Platform.Tweens;
using Pinfall.Platform.UI;
using Pinfall.Presentation;
using static Pinfall.Game.MenuWidgets;

namespace Pinfall.Demos;

/// <summary>
/// The interface built in code for looking at it in a real window (not a game screen): a level's
/// display (caption, restart, settings and skip buttons) over a plain backdrop, an end-of-level panel
/// that slides in after a moment, and a settings panel with switches. Every button works.
/// </summary>
internal static class InterfaceDemo
{
    /// <summary>The launch option that shows the demo.</summary>
    public const string Option = "--ui-demo";

    /// <summary>
    /// These colours carry state as well as decoration: a switch shows Leaf when on and Slate when
    /// off. Buttons use them as a base, shaded lighter at the top and darker at the bottom.
    /// </summary>
    private static readonly Color Cream = Color.Parse("#FFF4D6");
    private static readonly Color Sand = Color.Parse("#F2D9A8");
    private static readonly Color Leaf = Color.Parse("#6CC04A");
    private static readonly Color Ember = Color.Parse("#F08A3C");
    private static readonly Color Sea = Color.Parse("#3E9BD8");
    private static readonly Color Slate = Color.Parse("#9AA3AD");

    /// <summary>Builds the demo into the active scene of <paramref name="runtime"/>.</summary>
    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var camera = DemoCameras.Make(runtime, Palette.SkyTop, Palette.SkyBottom);
        Backdrop(runtime);
        var hud = NewCanvas(runtime, "Display", camera, 0);
        // The caption has to exist before the end panel is built, because the panel's Retry button
        // captures it to pop it.
        var caption = Caption(hud);
        var endPanel = EndOfLevel(runtime, NewCanvas(runtime, "End of level", camera, 10), caption);
        // Settings gets the highest sorting order of the three canvases. The order matters because
        // Script can open the end panel while the settings are already showing.
        var settings = Settings(runtime, NewCanvas(runtime, "Settings", camera, 20));
        RoundButton(hud, "Restart", new Vector2(0f, 1f), new Vector2(115f, -170f), Sea, UIIcons.For(runtime).Get(UIIconKind.Restart)).OnClick = () => Pop(caption);
        RoundButton(hud, "Settings", Vector2.One, new Vector2(-115f, -170f), Slate, UIIcons.For(runtime).Get(UIIconKind.Settings)).OnClick = () => Open(settings);
        var skip = PillButton(hud.Transform, "Skip", "Skip  \u00BB", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(400f, 140f), Ember);
        skip.OnClick = () => Open(endPanel);
        // Started last, since the script works on the finished caption and end panel.
        runtime.Scheduler.Run(Script(caption, endPanel));
    }

    /// <summary>
    /// Runs as a coroutine on the scheduler. The waits add up, so the caption pops after about 0.3
    /// seconds and the end panel opens after about 1.5.
    /// </summary>
    private static IEnumerator Script(RectTransform caption, CanvasGroup endPanel)
    {
        yield return Wait.Seconds(0.3f);
        Pop(caption);
        yield return Wait.Seconds(1.2f);
        Open(endPanel);
    }

    private static void Backdrop(GameRuntime runtime)
    {
        // The step of 2.5 against a width of 2.4 leaves a gap of 0.1 between stones. This row has
        // seven, from -7.5 to 7.5; the next stops before 0 and has three, at -7.5, -5 and -2.5,
        // leaving the right side to the pin.
        for (var x = -7.5f; x < 8f; x += 2.5f) Block(runtime, new Vector2(x, -15.6f), new Vector2(2.4f, 1.7f));
        for (var x = -7.5f; x < 0f; x += 2.5f) Block(runtime, new Vector2(x, -4f), new Vector2(2.4f, 1.4f));
        var pin = runtime.CreateObject("Pin").AddComponent<ShapeRenderer>();
        pin.Transform.LocalPosition = new Vector3(2.5f, -4f, 0f);
        pin.Shape = ShapeKind.Capsule;
        pin.Size = new Vector2(6f, 0.6f);
        pin.Fill = Palette.GoldLight;
        pin.FillBottom = Palette.GoldDark;
        var rock = runtime.CreateObject("Boulder").AddComponent<ShapeRenderer>();
        rock.Transform.LocalPosition = new Vector3(-3.8f, -1.5f, 0f);
        rock.Shape = ShapeKind.Circle;
        rock.Radius = 1.6f;
        rock.Fill = Palette.RockGrey.Shade(0.2f);
        rock.FillBottom = Palette.RockGrey.Shade(-0.25f);
    }

    /// <summary>
    /// Adds a renderer but no collider, so the stones are scenery only.
    /// </summary>
    private static void Block(GameRuntime runtime, Vector2 at, Vector2 size)
    {
        var block = runtime.CreateObject("Stone").AddComponent<ShapeRenderer>();
        block.Transform.LocalPosition = new Vector3(at, 0f);
        block.Size = size;
        block.Fill = Palette.StoneLight;
        block.FillBottom = Palette.StoneDark;
    }

    /// <summary>
    /// Gives each canvas an object of its own, which is what Open and Close switch on and off; one
    /// dialog can therefore be hidden without touching the other or the display.
    /// </summary>
    private static Canvas NewCanvas(GameRuntime runtime, string name, Camera camera, int order)
    {
        var obj = runtime.CreateObject(name);
        obj.Layer = DemoCameras.InterfaceLayer;
        var canvas = obj.AddComponent<Canvas>();
        canvas.Camera = camera;
        canvas.SortingOrder = order;
        // Matched by height: a window wider than the 9:16 layout gains room at the sides.
        canvas.MatchWidthOrHeight = 1f;
        return canvas;
    }

    /// <summary>
    /// Returns the transform instead of the text because callers only scale it, through Pop.
    /// </summary>
    private static RectTransform Caption(Canvas hud)
    {
        var text = Text(hud.Transform, "Caption", "Level 12", 120f, Palette.GoldPin);
        Place(text.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(640f, 170f));
        text.OutlineWidth = 9f;
        return text.RectTransform;
    }

    /// <summary>
    /// The returned group is the handle that Open and Close expect.
    /// </summary>
    private static CanvasGroup EndOfLevel(GameRuntime runtime, Canvas canvas, RectTransform caption)
    {
        var (group, panel) = Dialog(canvas, new Vector2(900f, 1000f));
        var ribbon = Image(panel.Transform, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(760f, 170f), Leaf.Shade(0.15f));
        ribbon.GradientBottom = Leaf.Shade(-0.2f);
        ribbon.CornerRadius = 40f;
        ribbon.OutlineWidth = 7f;
        ribbon.Shadow = true;
        var title = Text(ribbon.Transform, "Title", "Level 12 <size=64>Completed</size>", 86f, Cream);
        Stretch(title.RectTransform, new Vector2(-40f, 0f));
        title.OutlineWidth = 7f;
        for (var i = 0; i < 3; i++)
        {
            // Offsets for i = 0, 1, 2 are -230, 0 and 230; the middle star is larger (240 against
            // 190) and sits 30 higher.
            var star = Image(panel.Transform, "Star", new Vector2(0.5f, 1f), new Vector2((i - 1) * 230f, i == 1 ? -330f : -360f), new Vector2(i == 1 ? 240f : 190f, i == 1 ? 240f : 190f), Color.White);
            star.Image = UIIcons.For(runtime).Get(UIIconKind.Star);
        }

        var line = Text(panel.Transform, "Line", "All saved in 14 seconds!\n<size=80%>Best: 11 seconds</size>", 60f, CartoonStyle.OutlineColor);
        Place(line.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(800f, 160f));
        line.Bold = false;
        line.Shadow = false;
        line.LineSpacing = 1.15f;
        var next = PillButton(panel.Transform, "Next", "Next", new Vector2(0.5f, 0f), new Vector2(190f, 150f), new Vector2(340f, 140f), Leaf);
        var retry = PillButton(panel.Transform, "Retry", "Retry", new Vector2(0.5f, 0f), new Vector2(-190f, 150f), new Vector2(340f, 140f), Ember);
        next.OnClick = () => Close(group);
        // The caption lives on the display's canvas, so its pop goes on while this dialog fades
        // and is switched off.
        retry.OnClick = () =>
        {
            Close(group);
            Pop(caption);
        };
        // Starting at zero gives the first Open something to fade from; the inactive canvas keeps
        // the dialog hidden until then.
        group.Alpha = 0f;
        canvas.Object.SetActive(false);
        return group;
    }

    private static CanvasGroup Settings(GameRuntime runtime, Canvas canvas)
    {
        var (group, panel) = Dialog(canvas, new Vector2(860f, 1000f));
        var title = Text(panel.Transform, "Title", "Settings", 100f, Palette.GoldPin);
        Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(700f, 140f));
        title.OutlineWidth = 8f;
        string[] names = ["Sound", "Music", "Vibration"];
        // Rows lie 160 apart, at -280, -440 and -600 from the panel's top. Only the last,
        // Vibration, starts off.
        for (var i = 0; i < names.Length; i++) Switch(panel.Transform, names[i], -280f - i * 160f, on: i != 2);
        PillButton(panel.Transform, "Close", "Close", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(400f, 130f), Sea).OnClick = () => Close(group);
        group.Alpha = 0f;
        canvas.Object.SetActive(false);
        return group;
    }

    /// <summary>A dimmed backdrop that takes every press, and a cream panel in the middle that slides and fades in.</summary>
    private static (CanvasGroup Group, RectTransform Panel) Dialog(Canvas canvas, Vector2 size)
    {
        var dim = Image(canvas.Transform, "Dim", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, Color.Black.WithAlpha(0.55f));
        Stretch(dim.RectTransform, Vector2.Zero);
        // The group sits on the dimmed backdrop, the panel's parent, so one alpha fades both
        // together.
        var group = dim.Object.AddComponent<CanvasGroup>();
        // Must remain the first child of the backdrop: Open looks it up by index 0 and would slide
        // whatever else stood there.
        var panel = Image(dim.Transform, "Panel", new Vector2(0.5f), Vector2.Zero, size, Cream);
        panel.GradientBottom = Sand;
        panel.CornerRadius = 60f;
        panel.OutlineWidth = 8f;
        panel.Shadow = true;
        panel.ShadowOffset = new Vector2(10f, -18f);
        panel.ShadowSoftness = 30f;
        return (group, panel.RectTransform);
    }

    /// <summary>
    /// The parameter `on` is captured by the click handler and becomes the switch's state, separate
    /// for each call. Nothing outside the switch reads it.
    /// </summary>
    private static void Switch(Transform panel, string name, float y, bool on)
    {
        var label = Text(panel, name, name, 64f, CartoonStyle.OutlineColor);
        Place(label.RectTransform, new Vector2(0.5f, 1f), new Vector2(-140f, y), new Vector2(420f, 100f));
        label.Alignment = TextAlign.Left;
        label.Shadow = false;
        var track = Image(panel, name + " Switch", new Vector2(0.5f, 1f), new Vector2(220f, y), new Vector2(200f, 96f), on ? Leaf : Slate);
        track.CornerRadius = 48f;
        track.OutlineWidth = 6f;
        // The knob rests 50 either side of the centre. With a half-width of 40 it reaches 90 of
        // the track's 100, leaving a margin of 10.
        var knob = Image(track.Transform, "Knob", new Vector2(0.5f), new Vector2(on ? 50f : -50f, 0f), new Vector2(80f, 80f), Color.White);
        knob.CornerRadius = 40f;
        knob.OutlineWidth = 5f;
        // Lets a press on the knob go through to the track, which holds the button.
        knob.RaycastTarget = false;
        var button = track.Object.AddComponent<UIButton>();
        button.OnClick = () =>
        {
            on = !on;
            track.Color = on ? Leaf : Slate;
            knob.RectTransform.AnchoredPositionTo(new Vector2(on ? 50f : -50f, 0f), 0.15f).SetEase(Ease.OutCubic).SetTimeline(TweenTimeline.Real);
        };
    }

    /// <summary>
    /// The corner radius is half of the 150 side, which rounds the square into a circle. The caller
    /// must assign OnClick to the returned button.
    /// </summary>
    private static UIButton RoundButton(Canvas hud, string name, Vector2 anchor, Vector2 position, Color color, CodeImage icon)
    {
        var face = Image(hud.Transform, name, anchor, position, new Vector2(150f, 150f), color.Shade(0.2f));
        face.GradientBottom = color.Shade(-0.2f);
        face.CornerRadius = 75f;
        face.OutlineWidth = 7f;
        face.Shadow = true;
        var glyph = Image(face.Transform, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(96f, 96f), Color.White);
        glyph.Image = icon;
        glyph.RaycastTarget = false;
        return face.Object.AddComponent<UIButton>();
    }

    /// <summary>
    /// Radius and font size both follow the height: at 140 high, the ends are rounded by 70 and the
    /// label is 70 tall.
    /// </summary>
    private static UIButton PillButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var face = Image(parent, name, anchor, position, size, color.Shade(0.2f));
        face.GradientBottom = color.Shade(-0.18f);
        face.CornerRadius = size.Y / 2f;
        face.OutlineWidth = 7f;
        face.Shadow = true;
        var text = Text(face.Transform, "Label", label, size.Y * 0.5f, Color.White);
        Stretch(text.RectTransform, Vector2.Zero);
        text.OutlineWidth = 6f;
        return face.Object.AddComponent<UIButton>();
    }

    /// <summary>
    /// Sets the outline's colour but not its width, which callers choose for themselves; body text
    /// turns the shadow off again.
    /// </summary>
    private static UIText Text(Transform parent, string name, string text, float size, Color color)
    {
        var label = Widget(parent, name).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Outline = CartoonStyle.OutlineColor;
        label.Shadow = true;
        return label;
    }

    private static void Pop(RectTransform caption)
    {
        // Resetting first makes the yoyo start from and return to normal size even if an earlier
        // pop left the caption enlarged. The two loops are 0.14 seconds up and 0.14 back.
        caption.Transform.LocalScale = Vector3.One;
        caption.Transform.ScaleTo(1.25f, 0.14f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }

    private static void Open(CanvasGroup dialog)
    {
        // The group is on the backdrop, so its parent is the canvas that was built inactive or
        // switched off by Close.
        dialog.Object.Transform.Parent!.Object.SetActive(true);
        var panel = dialog.Transform.GetChild(0).Object.GetComponent<RectTransform>()!;
        // Each opening starts again from 500 below the centre; OutBack carries the panel slightly
        // past its place before it settles.
        panel.AnchoredPosition = new Vector2(0f, -500f);
        panel.AnchoredPositionTo(Vector2.Zero, 0.45f).SetEase(Ease.OutBack).SetTimeline(TweenTimeline.Real);
        // Undoes what Close turned off; without it a reopened dialog would ignore its buttons.
        dialog.Interactable = true;
        dialog.FadeTo(1f, 0.25f).SetTimeline(TweenTimeline.Real);
    }

    /// <summary>
    /// Input goes off at once so that no button can be pressed again during the fade. The canvas is
    /// deactivated only when the fade completes, as doing it earlier would cut the fade short, and
    /// the alpha left at 0 is where the next Open begins.
    /// </summary>
    private static void Close(CanvasGroup dialog)
    {
        dialog.Interactable = false;
        dialog.FadeTo(0f, 0.2f).SetTimeline(TweenTimeline.Real).OnComplete(() => dialog.Object.Transform.Parent!.Object.SetActive(false));
    }
}
