using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.UI;

/// <summary>
/// Base of the widgets that draw: a colour, an optional outline and drop shadow, and whether presses
/// land on it. Sizes are canvas units; colours are multiplied by the alpha of the groups above and
/// darkened by a held button above.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private float _outlineWidth;
    private Vector2 _shadowOffset = new(6f, -10f);
    private float _shadowSoftness = 12f;

    private protected Graphic()
    {
    }

    /// <summary>Main colour: the fill of an image (its top with a gradient), the colour of text (white).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether presses land on it (and so go to a button holding it, and stop at it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Outline colour (the cartoon style's dark outline).</summary>
    public Color Outline { get; set; } = CartoonStyle.OutlineColor;

    /// <summary>Outline width in canvas units (0: none; 4 to 8 reads well on a 1080-wide layout).</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = Guard.NotNegative(value, nameof(OutlineWidth));
    }

    /// <summary>Whether a soft drop shadow is drawn under it.</summary>
    public bool Shadow { get; set; }

    /// <summary>Colour of the drop shadow (the cartoon style's translucent blue-black).</summary>
    public Color ShadowColor { get; set; } = CartoonStyle.ShadowColor;

    /// <summary>Where the shadow falls, in canvas units with y up ((6, −10): down and a little right).</summary>
    public Vector2 ShadowOffset
    {
        get => _shadowOffset;
        set => _shadowOffset = Guard.Finite(value, nameof(ShadowOffset));
    }

    /// <summary>How far the shadow's edge fades, in canvas units (12); text casts a sharp shadow.</summary>
    public float ShadowSoftness
    {
        get => _shadowSoftness;
        set => _shadowSoftness = Guard.NotNegative(value, nameof(ShadowSoftness));
    }

    /// <summary>Writes its commands; <paramref name="toWorld"/> takes its widget space to the camera's world, <paramref name="unit"/> is world units per widget unit.</summary>
    internal abstract void Paint(DrawList list, in Matrix3x2 toWorld, float unit);

    /// <summary>The style for a fill from <paramref name="top"/> to <paramref name="bottom"/> with this graphic's outline and shadow, tinted and scaled to the world.</summary>
    private protected ShapeStyle StyleFor(Color top, Color bottom, float unit) => new()
    {
        Fill = Tint(top),
        FillBottom = Tint(bottom),
        Outline = Tint(Outline),
        OutlineWidth = _outlineWidth * unit,
        Shadow = Shadow ? Tint(ShadowColor) : Color.Transparent,
        ShadowOffset = _shadowOffset * unit,
        ShadowSoftness = _shadowSoftness * unit,
    };

    /// <summary><paramref name="color"/> with the darkening and alpha of the widget's place in the tree.</summary>
    private protected Color Tint(Color color)
    {
        var darkened = RectTransform.Darken > 0f ? color.Shade(-RectTransform.Darken) : color;
        return RectTransform.Alpha < 1f ? darkened.Fade(RectTransform.Alpha) : darkened;
    }
}
