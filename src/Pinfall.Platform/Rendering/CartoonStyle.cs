using System.Numerics;

namespace Pinfall.Platform.Rendering;

/// <summary>
/// The cartoon style every drawn piece shares (flat fills, a dark outline, a soft drop shadow, rounded
/// corners): the renderers' defaults, and the one place to change it. The colours of things are the game's.
/// </summary>
public static class CartoonStyle
{
    /// <summary>Outline of every cartoon shape: a warm near-black.</summary>
    public static readonly Color OutlineColor = Color.Parse("#2A1E1A");

    /// <summary>Drop shadow: a translucent deep blue-black.</summary>
    public static readonly Color ShadowColor = Color.Parse("#0E0A2055");

    /// <summary>Outline width of cartoon shapes, in world units.</summary>
    public const float OutlineWidth = 0.12f;

    /// <summary>Corner radius of boxes, in world units.</summary>
    public const float CornerRadius = 0.25f;

    /// <summary>How far the drop shadow's edge fades, in world units.</summary>
    public const float ShadowSoftness = 0.3f;

    /// <summary>Where the drop shadow falls, in world units: down and a little to the right.</summary>
    public static readonly Vector2 ShadowOffset = new(0.12f, -0.2f);

    /// <summary>The cartoon style: <paramref name="fill"/> with the dark outline and the soft drop shadow.</summary>
    internal static ShapeStyle Of(Color fill) => new()
    {
        Fill = fill,
        FillBottom = fill,
        Outline = OutlineColor,
        OutlineWidth = OutlineWidth,
        Shadow = ShadowColor,
        ShadowOffset = ShadowOffset,
        ShadowSoftness = ShadowSoftness,
    };

    /// <summary>The cartoon style with a soft top-lit gradient: <paramref name="fill"/> lightened at the top, darkened at the bottom.</summary>
    internal static ShapeStyle Shaded(Color fill, float contrast = 0.18f) =>
        Of(fill.Shade(contrast)).WithGradient(fill.Shade(-contrast));
}
