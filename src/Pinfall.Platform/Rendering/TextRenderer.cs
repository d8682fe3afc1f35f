using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Rendering;

/// <summary>Draws a line of text at its object's transform, vertically centred on it; the string is drawn as given, never rebuilt.</summary>
public sealed class TextRenderer : Renderer
{
    private string _text = string.Empty;
    private float _size = 1.5f;
    private float _outlineWidth;

    /// <summary>The text; assign a new string to change it (not every frame).</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? throw new ArgumentNullException(nameof(Text));
    }

    /// <summary>Height of a line in world units (1.5: a caption readable across a 34-unit level).</summary>
    public float Size
    {
        get => _size;
        set => _size = Guard.Positive(value, nameof(Size));
    }

    /// <summary>Where the text sits on its anchor.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Whether the bold heading font is used.</summary>
    public bool Bold { get; set; } = true;

    /// <summary>Text colour (a warm cream by default).</summary>
    public Color Color { get; set; } = Color.Parse("#FFF4D6");

    /// <summary>Outline colour (the cartoon style's dark outline).</summary>
    public Color Outline { get; set; } = CartoonStyle.OutlineColor;

    /// <summary>Outline width in world units (0: none; about a tenth of <see cref="Size"/> reads well).</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = Guard.NotNegative(value, nameof(OutlineWidth));
    }

    /// <summary>Whether the cartoon style's drop shadow is drawn under the text.</summary>
    public bool Shadow { get; set; } = true;

    /// <inheritdoc />
    internal override void Draw(DrawList list)
    {
        if (_text.Length == 0) return;
        var style = new ShapeStyle
        {
            Fill = Color,
            FillBottom = Color,
            Outline = Outline,
            OutlineWidth = _outlineWidth,
            Shadow = Shadow ? CartoonStyle.ShadowColor : Color.Transparent,
            ShadowOffset = CartoonStyle.ShadowOffset,
        };
        list.Text(WorldMatrix, _text, _size, Align, Bold, style);
    }
}
