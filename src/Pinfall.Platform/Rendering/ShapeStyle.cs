using System.Numerics;

namespace Pinfall.Platform.Rendering;

/// <summary>How a shape is painted: its fill (flat or a vertical two-colour gradient), its outline and its soft drop shadow.</summary>
internal struct ShapeStyle
{
    /// <summary>Fill colour, or the top colour of a gradient.</summary>
    public Color Fill;

    /// <summary>Bottom colour of a vertical gradient in the shape's own frame; equal to <see cref="Fill"/> for a flat fill.</summary>
    public Color FillBottom;

    /// <summary>Outline colour, drawn around the shape's edge.</summary>
    public Color Outline;

    /// <summary>Outline width outside the shape's edge, in world units (typically 0.08 to 0.15); 0 draws none.</summary>
    public float OutlineWidth;

    /// <summary>Drop shadow colour; clear draws none.</summary>
    public Color Shadow;

    /// <summary>Where the shadow falls relative to the shape, in world units (y up), e.g. (0.12, −0.18).</summary>
    public Vector2 ShadowOffset;

    /// <summary>How far the shadow's edge fades out, in world units (typically 0.1 to 0.4).</summary>
    public float ShadowSoftness;

    /// <summary>A flat fill with no outline and no shadow.</summary>
    public static ShapeStyle Flat(Color fill) => new() { Fill = fill, FillBottom = fill };

    /// <summary>True when the fill changes from top to bottom.</summary>
    public readonly bool IsGradient => Fill != FillBottom;

    /// <summary>True when an outline is drawn.</summary>
    public readonly bool HasOutline => OutlineWidth > 0f && !Outline.IsClear;

    /// <summary>True when a drop shadow is drawn.</summary>
    public readonly bool HasShadow => !Shadow.IsClear;

    /// <summary>This style with a gradient from its fill down to <paramref name="bottom"/>.</summary>
    public readonly ShapeStyle WithGradient(Color bottom) => this with { FillBottom = bottom };

    /// <summary>This style without its drop shadow.</summary>
    public readonly ShapeStyle WithoutShadow() => this with { Shadow = Color.Transparent };
}
