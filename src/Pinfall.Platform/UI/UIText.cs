using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.UI;

/// <summary>Where lines of text sit up and down in their rectangle.</summary>
internal enum VerticalAlign
{
    /// <summary>The first line touches the top.</summary>
    Top,

    /// <summary>The lines are centred.</summary>
    Middle,

    /// <summary>The last line touches the bottom.</summary>
    Bottom,
}

/// <summary>
/// Text in its rectangle, broken into lines at newlines, with size markup: <c>&lt;size=70&gt;…&lt;/size&gt;</c>
/// draws a stretch at 70 canvas units and <c>&lt;size=50%&gt;</c> at half the font size; tags nest,
/// and one that is malformed or unclosed shows as plain text. Stretches of different sizes share a
/// baseline. The markup is read and measured only when the text or its sizes change.
/// Presses go through text unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class UIText : Graphic
{
    private readonly TextLayout _layout = new();
    private string _text = string.Empty;
    private float _fontSize = 60f;
    private float _lineSpacing = 1f;
    private UISystem? _system;

    /// <summary>Makes a text that presses go through.</summary>
    public UIText() => RaycastTarget = false;

    /// <summary>The text with its markup; assign a new string to change it (not every frame).</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? throw new ArgumentNullException(nameof(Text));
    }

    /// <summary>Height of a line in canvas units (60: body text on a 1080-wide layout; 100 and up for captions).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = Guard.Positive(value, nameof(FontSize));
    }

    /// <summary>Distance between the tops of lines as a share of the taller line (1: lines touch).</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = Guard.Positive(value, nameof(LineSpacing));
    }

    /// <summary>Whether the bold heading font is used.</summary>
    public bool Bold { get; set; } = true;

    /// <summary>Where lines sit across the rectangle.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Where the lines sit up and down the rectangle.</summary>
    [Setting]
    internal VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;

    /// <summary>Whether text wider or taller than its rectangle is drawn smaller, about the rectangle's centre, until it fits (off: it runs over).</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The box the lines are drawn in, in canvas units, as of the last layout: placed by the alignments and shrunk when <see cref="ShrinkToFit"/> asks; before the object's scale.</summary>
    public Rect TextBounds
    {
        get
        {
            UpdateLayout();
            var (placeIn, fit) = Fitted(RectTransform.Rect);
            var bounds = _layout.Bounds(placeIn, Alignment, VerticalAlignment);
            return Rect.FromCenter(Shrunk(bounds.Center, placeIn.Center, fit), bounds.Size * fit);
        }
    }

    internal override void Paint(DrawList list, in Matrix3x2 toWorld, float unit)
    {
        UpdateLayout();
        var (placeIn, fit) = Fitted(RectTransform.Rect);
        // The outline and the shadow shrink with the text, so that a shrunk caption keeps its look.
        var style = StyleFor(Color, Color, unit * fit);
        for (var i = 0; i < _layout.Count; i++)
        {
            var (text, size, anchor) = _layout.Place(i, placeIn, Alignment, VerticalAlignment);
            list.Text(Matrix3x2.CreateTranslation(Shrunk(anchor, placeIn.Center, fit)) * toWorld, text, size * fit, TextAlign.Left, Bold, style);
        }
    }

    /// <summary>The rectangle to set the lines in at full size, and the scale about its centre that brings them back into <paramref name="rect"/>.</summary>
    private (Rect PlaceIn, float Fit) Fitted(Rect rect)
    {
        if (!ShrinkToFit) return (rect, 1f);
        var fit = MathF.Min(1f, MathF.Min(Share(rect.Width, _layout.Width), Share(rect.Height, _layout.Height)));
        return fit > 0f ? (Rect.FromCenter(rect.Center, rect.Size / fit), fit) : (rect, 0f);
    }

    private static float Share(float room, float need) => need > 0f ? room / need : 1f;

    private static Vector2 Shrunk(Vector2 point, Vector2 centre, float fit) => centre + (point - centre) * fit;

    private void UpdateLayout()
    {
        _system ??= UISystem.For(Runtime);
        _layout.Update(_text, _fontSize * (RectTransform.Canvas?.TextScale ?? 1f), Bold, _lineSpacing, _system.Fonts);
    }
}
