using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Rendering;

/// <summary>
/// Draws one cartoon shape at its object's transform: a rounded box, circle, ellipse, capsule, polygon
/// or line, with the cartoon style's outline and drop shadow unless told otherwise. Every setting is a
/// property content files may set by name.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    private Vector2 _size = Vector2.One;
    private float _radius = 0.5f;
    private float _cornerRadius = CartoonStyle.CornerRadius;
    private float _thickness = 0.15f;
    private float _outlineWidth = CartoonStyle.OutlineWidth;
    private Vector2[] _points = [];
    private int[]? _triangles;

    /// <summary>Which shape is drawn.</summary>
    public ShapeKind Shape { get; set; } = ShapeKind.RoundedBox;

    /// <summary>Width and height of a box, ellipse or capsule, in world units (1 × 1).</summary>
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

    /// <summary>Radius of a circle, in world units (0.5).</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = Guard.NotNegative(value, nameof(Radius));
    }

    /// <summary>Corner radius of a box, in world units (the cartoon style's 0.25); clamped to half the shorter side.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Guard.NotNegative(value, nameof(CornerRadius));
    }

    /// <summary>Thickness of a line, in world units (0.15).</summary>
    public float Thickness
    {
        get => _thickness;
        set => _thickness = Guard.NotNegative(value, nameof(Thickness));
    }

    /// <summary>Corners of a polygon or points of a line, in the object's own frame; assign a new array to change them.</summary>
    public Vector2[] Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(Points));
            _points = value;
            _triangles = null;
        }
    }

    /// <summary>Whether a line joins its last point back to its first.</summary>
    public bool Closed { get; set; }

    /// <summary>Fill colour, or the top of a gradient (white).</summary>
    public Color Fill { get; set; } = Color.White;

    /// <summary>Bottom colour of a vertical gradient; null fills flat.</summary>
    public Color? FillBottom { get; set; }

    /// <summary>Outline colour (the cartoon style's dark outline).</summary>
    public Color Outline { get; set; } = CartoonStyle.OutlineColor;

    /// <summary>Outline width in world units (the cartoon style's 0.12); 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = Guard.NotNegative(value, nameof(OutlineWidth));
    }

    /// <summary>Whether the cartoon style's soft drop shadow is drawn under the shape.</summary>
    public bool Shadow { get; set; } = true;

    /// <summary>The style the shape is drawn with, made from the settings above.</summary>
    internal ShapeStyle Style => new()
    {
        Fill = Fill,
        FillBottom = FillBottom ?? Fill,
        Outline = Outline,
        OutlineWidth = _outlineWidth,
        Shadow = Shadow ? CartoonStyle.ShadowColor : Color.Transparent,
        ShadowOffset = CartoonStyle.ShadowOffset,
        ShadowSoftness = CartoonStyle.ShadowSoftness,
    };

    /// <inheritdoc />
    internal override void Draw(DrawList list)
    {
        var matrix = WorldMatrix;
        var style = Style;
        switch (Shape)
        {
            case ShapeKind.RoundedBox:
                list.RoundedBox(matrix, _size, _cornerRadius, style);
                break;
            case ShapeKind.Circle:
                list.Circle(matrix, _radius, style);
                break;
            case ShapeKind.Ellipse:
                list.Ellipse(matrix, _size * 0.5f, style);
                break;
            case ShapeKind.Capsule:
                list.Capsule(matrix, _size, style);
                break;
            case ShapeKind.Polygon:
                if (_points.Length < 3) return;
                _triangles ??= Triangulator.Triangulate(_points);
                list.Polygon(matrix, _points, _triangles, style);
                break;
            case ShapeKind.Polyline:
                if (_points.Length < 2) return;
                list.Polyline(matrix, _points, _thickness, Closed, style);
                break;
        }
    }
}
