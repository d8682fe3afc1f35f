using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.UI;

/// <summary>
/// Fills its rectangle with a rounded rectangle (flat or a vertical gradient, with the outline and
/// shadow of <see cref="Graphic"/>), or with a code-made image tinted by <see cref="Graphic.Color"/>.
/// </summary>
public sealed class UIImage : Graphic
{
    private float _cornerRadius;

    /// <summary>The image drawn instead of the rounded rectangle; null draws the rectangle. Outline and shadow apply to the rectangle only.</summary>
    public CodeImage? Image { get; set; }

    /// <summary>Whether the image keeps its width-to-height shape, centred in the rectangle, rather than stretching to fill it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in canvas units (0: square corners; half the shorter side makes a pill or circle).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Guard.NotNegative(value, nameof(CornerRadius));
    }

    /// <summary>Bottom colour of a vertical gradient from <see cref="Graphic.Color"/> at the top; null fills flat.</summary>
    public Color? GradientBottom { get; set; }

    internal override void Paint(DrawList list, in Matrix3x2 toWorld, float unit)
    {
        var rect = RectTransform.Rect;
        var at = Matrix3x2.CreateTranslation(rect.Center) * toWorld;
        if (Image is null)
        {
            list.RoundedBox(at, rect.Size, _cornerRadius, StyleFor(Color, GradientBottom ?? Color, unit));
            return;
        }

        list.Image(at, Image, PreserveAspect ? Fit(rect.Size, Image) : rect.Size, Tint(Color));
    }

    private static Vector2 Fit(Vector2 space, CodeImage image)
    {
        var scale = MathF.Min(space.X / image.Width, space.Y / image.Height);
        return new Vector2(image.Width, image.Height) * scale;
    }
}
