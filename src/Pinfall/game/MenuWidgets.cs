/*
 * Builds menu images, labels and buttons as scene objects under a given parent. Image and Text
 * both start from Widget, which creates the object and sets its layer, and then add their own
 * component; Button is composed from the two. Place and Stretch are the two ways to lay out a
 * widget's rectangle. No state is kept here, so the caller owns what is returned.
 */
using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.UI;

namespace Pinfall.Game;

/// <summary>The widgets the menus build in code, in the look of the display's own.</summary>
internal static class MenuWidgets
{
    public const int InterfaceLayer = 5;

    /// <summary>The outline of a button's face.</summary>
    public const float ButtonOutlineWidth = 7f;

    public static UIImage Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = Widget(parent, name).AddComponent<UIImage>();
        image.Color = color;
        Place(image.RectTransform, anchor, position, size);
        return image;
    }

    /// <summary>
    /// Sets no anchors, position or size, so the caller must follow with Place or Stretch, as
    /// Button does.
    /// </summary>
    public static UIText Text(Transform parent, string name, string text, float size, Color color)
    {
        var label = Widget(parent, name).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Outline = CartoonStyle.OutlineColor;
        // The outline grows with the font: size 28 gives a width of 2.
        label.OutlineWidth = size / 14f;
        label.ShrinkToFit = true;
        return label;
    }

    public static UIButton Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var face = Image(parent, name, anchor, position, size, color.Shade(0.2f));
        face.GradientBottom = color.Shade(-0.18f);
        // Half the height rounds the ends fully: a button 80 high gets a radius of 40.
        face.CornerRadius = size.Y / 2f;
        face.OutlineWidth = ButtonOutlineWidth;
        face.Shadow = true;
        var text = Text(face.Transform, "Label", label, size.Y * 0.5f, Color.White);
        Stretch(text.RectTransform);
        return face.Object.AddComponent<UIButton>();
    }

    public static void Place(RectTransform widget, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Equal anchors make SizeDelta the widget's own size, whatever the parent's size.
        widget.AnchorMin = widget.AnchorMax = anchor;
        widget.AnchoredPosition = position;
        widget.SizeDelta = size;
    }

    /// <summary>Stretches <paramref name="widget"/> over its parent, <paramref name="inset"/> added to its size (negative insets it).</summary>
    public static void Stretch(RectTransform widget, Vector2 inset = default)
    {
        widget.AnchorMin = Vector2.Zero;
        widget.AnchorMax = Vector2.One;
        widget.AnchoredPosition = Vector2.Zero;
        // With the anchors at opposite corners, SizeDelta is relative to the parent: (-20, -10) in
        // a 200 by 100 parent gives 180 by 90.
        widget.SizeDelta = inset;
    }

    /// <summary>A new object on the interface layer under <paramref name="parent"/>.</summary>
    public static SceneObject Widget(Transform parent, string name)
    {
        var obj = parent.Object.Runtime.CreateObject(name, parent);
        obj.Layer = InterfaceLayer;
        return obj;
    }
}
