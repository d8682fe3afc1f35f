using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Rendering;

/// <summary>Draws a <see cref="CodeImage"/> stretched over <see cref="Size"/>, centred on its object's transform.</summary>
public sealed class ImageRenderer : Renderer
{
    private Vector2 _size = Vector2.One;

    /// <summary>The image; nothing is drawn while it is null.</summary>
    public CodeImage? Image { get; set; }

    /// <summary>Width and height in world units (1 × 1).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            Guard.NotNegative(value.X, nameof(Size));
            Guard.NotNegative(value.Y, nameof(Size));
            _size = value;
        }
    }

    /// <summary>Colour the image is multiplied by (white leaves it as it is).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <inheritdoc />
    internal override void Draw(DrawList list)
    {
        if (Image is not null) list.Image(WorldMatrix, Image, _size, Tint);
    }
}
