/*
 * Builds a headless host whose interface keeps changing for as long as frames run, because the
 * caption's scale and the dialog's fade both loop without end. Make creates two canvases drawn by
 * one camera and fills them through Button and Widget. Each Widget call returns a placed
 * rectangle, and the caller adds the image or text to that rectangle's object. Positions are in
 * canvas units, so code that aims a pointer has to convert them to the smaller screen first.
 */
using System.Numerics;
using Pinfall.Platform.Hosting;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Tweens;
using Pinfall.Platform.UI;
using Pinfall.Presentation;

namespace Pinfall.Bench.UI;

/// <summary>
/// A level's interface on a 540 × 960 screen: a popping caption with size markup, three buttons with
/// labels and a code-made icon, and an end-of-level dialog whose group fades in and out for ever.
/// </summary>
public static class InterfaceScene
{
    /// <summary>The canvas point of the restart button's centre (canvas units, 1080 × 1920 layout).</summary>
    public static readonly Vector2 RestartButton = new(115f, 1750f);

    /// <summary>Makes a headless host with the interface built and its animations running.</summary>
    public static HeadlessHost Make()
    {
        var host = new HeadlessHost(seed: 7);
        var runtime = host.Runtime;
        // Half the 1080 × 1920 layout on each axis, so RestartButton (115, 1750) falls at (57.5,
        // 875) on screen; InterfaceBenchmark halves the point in the same way before flipping its
        // height.
        runtime.ScreenSize = new Vector2(540f, 960f);
        var camera = runtime.CreateObject("Interface Camera").AddComponent<Camera>();
        var hud = runtime.CreateObject("Display").AddComponent<Canvas>();
        hud.Camera = camera;
        var caption = Widget(hud.Transform, new Vector2(540f, 1750f), new Vector2(800f, 180f)).Object.AddComponent<UIText>();
        caption.Text = "Level 12 <size=70>Completed</size>";
        caption.FontSize = 110f;
        caption.OutlineWidth = 8f;
        caption.Shadow = true;
        caption.Transform.ScaleTo(1.2f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        var icon = new CodeImage(16, 16);
        Button(hud.Transform, RestartButton, "Restart", icon);
        Button(hud.Transform, new Vector2(965f, 1750f), "Settings", icon);
        Button(hud.Transform, new Vector2(540f, 170f), "Skip", null);

        var dialog = runtime.CreateObject("Dialog").AddComponent<Canvas>();
        dialog.Camera = camera;
        dialog.SortingOrder = 10;
        var panel = Widget(dialog.Transform, new Vector2(540f, 960f), new Vector2(900f, 1000f)).Object.AddComponent<UIImage>();
        panel.CornerRadius = 60f;
        panel.OutlineWidth = 8f;
        panel.GradientBottom = Palette.Caption;
        var group = panel.Object.AddComponent<CanvasGroup>();
        // The panel covers heights 460 to 1460, clear of the buttons centred at 1750 and 170.
        group.Interactable = false;
        group.FadeTo(0f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // Centres at 220, 450 and 680 leave gaps of 30 between icons 200 wide, with the middle one
        // at half the panel's width of 900.
        for (var i = 0; i < 3; i++) Widget(panel.Transform, new Vector2(220f + i * 230f, 700f), new Vector2(200f, 200f)).Object.AddComponent<UIImage>().Image = icon;
        var line = Widget(panel.Transform, new Vector2(450f, 400f), new Vector2(800f, 160f)).Object.AddComponent<UIText>();
        line.Text = "All saved in 14 seconds!\n<size=80%>Best: 11 seconds</size>";
        return host;
    }

    private static RectTransform Widget(Platform.Runtime.Transform parent, Vector2 center, Vector2 size)
    {
        var widget = parent.Object.Runtime.CreateObject("Widget", parent).AddComponent<RectTransform>();
        // Both anchors sit on one corner of the parent, so the centre is measured from that corner
        // and SizeDelta is the whole size.
        widget.AnchorMin = widget.AnchorMax = Vector2.Zero;
        widget.AnchoredPosition = center;
        widget.SizeDelta = size;
        return widget;
    }

    private static void Button(Platform.Runtime.Transform parent, Vector2 center, string label, CodeImage? icon)
    {
        var face = Widget(parent, center, new Vector2(150f, 150f)).Object.AddComponent<UIImage>();
        face.CornerRadius = 75f;
        face.OutlineWidth = 6f;
        face.Shadow = true;
        // The handler does nothing, so a tap leaves the scene's contents as they were.
        face.Object.AddComponent<UIButton>().OnClick = static () => { };
        // (75, 75) is the middle of the 150-unit face.
        var text = Widget(face.Transform, new Vector2(75f, 75f), new Vector2(150f, 150f)).Object.AddComponent<UIText>();
        text.Text = label;
        if (icon is not null) Widget(face.Transform, new Vector2(75f, 75f), new Vector2(90f, 90f)).Object.AddComponent<UIImage>().Image = icon;
    }
}
