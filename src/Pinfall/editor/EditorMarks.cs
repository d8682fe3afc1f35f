using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;

namespace Pinfall.Editor;

/// <summary>
/// What the editor draws over the level: the frame the level is played in, the interface's bands inside
/// it (nothing goes under them), an outline round the chosen piece and the handles it can be changed by.
/// Made once; each change only moves and shows or hides them.
/// </summary>
internal sealed class EditorMarks
{
    /// <summary>Radius of a handle, in world units: large enough to grab with a mouse at the editor's framing.</summary>
    public const float HandleRadius = 0.45f;

    private const int OverLevel = 40;
    private readonly SceneObject _root;
    // A box's outline is drawn behind its fill, so an open box is four thin bars.
    private readonly ShapeRenderer[] _frame;
    private readonly List<ShapeRenderer> _bands = [];
    private readonly ShapeRenderer[] _outline;
    private readonly ShapeRenderer[] _handles;

    public EditorMarks(GameRuntime runtime, int handles)
    {
        _root = runtime.CreateObject("EditorMarks");
        _frame = Bars(Palette.Caption);
        _outline = Bars(Palette.GoldPin);
        _handles = [.. Enumerable.Range(0, handles).Select(_ => Shape(ShapeKind.Circle, Color.White, CartoonStyle.OutlineColor, 0.08f))];
    }

    /// <summary>Shows the frame of the view a level is played in, <paramref name="view"/> world units about the origin, and the interface's <paramref name="bands"/> in it.</summary>
    public void Frame(Vector2 view, IEnumerable<Rect> bands)
    {
        PlaceBars(_frame, Vector2.Zero, view, 0.15f);
        foreach (var band in _bands) band.Object.SetActive(false);
        var i = 0;
        foreach (var rect in bands)
        {
            if (i == _bands.Count) _bands.Add(Shape(ShapeKind.RoundedBox, Palette.FuelRed.WithAlpha(0.35f), Palette.FuelRed, 0f));
            var band = _bands[i++];
            band.Object.SetActive(true);
            Place(band, rect.Center, rect.Size);
        }
    }

    /// <summary>Outlines the box from <paramref name="min"/> to <paramref name="max"/>, or hides the outline when <paramref name="shown"/> is false.</summary>
    public void Outline(bool shown, Vector2 min, Vector2 max)
    {
        foreach (var bar in _outline) bar.Object.SetActive(shown);
        if (shown) PlaceBars(_outline, (min + max) / 2f, max - min + new Vector2(0.3f), 0.12f);
    }

    /// <summary>Shows handle <paramref name="index"/> at <paramref name="at"/> in <paramref name="color"/>.</summary>
    public void Handle(int index, Vector2 at, Color color)
    {
        var handle = _handles[index];
        handle.Object.SetActive(true);
        handle.Fill = color;
        handle.Transform.Position = new Vector3(at, 0f);
    }

    /// <summary>Hides every handle.</summary>
    public void HideHandles()
    {
        foreach (var handle in _handles) handle.Object.SetActive(false);
    }

    /// <summary>Shows or hides every mark at once: hidden while the level is played.</summary>
    public void Show(bool shown) => _root.SetActive(shown);

    public void Destroy() => _root.Runtime.Destroy(_root);

    private ShapeRenderer Shape(ShapeKind kind, Color fill, Color outline, float width)
    {
        var obj = _root.Runtime.CreateObject("Mark", _root.Transform);
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Fill = fill;
        shape.Outline = outline;
        shape.OutlineWidth = width;
        shape.Shadow = false;
        shape.SortingOrder = OverLevel;
        if (kind == ShapeKind.Circle) shape.Radius = HandleRadius;
        else shape.CornerRadius = 0.05f;
        return shape;
    }

    private ShapeRenderer[] Bars(Color color) => [.. Enumerable.Range(0, 4).Select(_ => Shape(ShapeKind.RoundedBox, color, color, 0f))];

    // Left, right, bottom and top, each <paramref name="width"/> thick, round the box of <paramref name="size"/> at <paramref name="centre"/>.
    private static void PlaceBars(ShapeRenderer[] bars, Vector2 centre, Vector2 size, float width)
    {
        var half = size / 2f;
        Place(bars[0], centre - new Vector2(half.X, 0f), new Vector2(width, size.Y));
        Place(bars[1], centre + new Vector2(half.X, 0f), new Vector2(width, size.Y));
        Place(bars[2], centre - new Vector2(0f, half.Y), new Vector2(size.X, width));
        Place(bars[3], centre + new Vector2(0f, half.Y), new Vector2(size.X, width));
    }

    private static void Place(ShapeRenderer shape, Vector2 centre, Vector2 size)
    {
        shape.Transform.Position = new Vector3(centre, 0f);
        shape.Size = size;
    }
}
