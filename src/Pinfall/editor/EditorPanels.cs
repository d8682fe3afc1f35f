using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.UI;
using Pinfall.Presentation;
using static Pinfall.Game.MenuWidgets;

namespace Pinfall.Editor;

/// <summary>
/// The editor's interface, built with the menus' own widgets: over the level a panel with the level's
/// name, what is chosen and the verdict, line by line; under it the tools and the palette of pieces.
/// Each panel takes a sixth of the canvas's height, which the editor's framing leaves free.
/// </summary>
internal sealed class EditorPanels
{
    /// <summary>How many verdict lines the top panel shows.</summary>
    public const int VerdictLines = 6;

    private const int Columns = 8;
    private const int LineLetters = 90;
    private const float Row = 66f, Gap = 8f;
    private readonly SceneObject _root;
    private readonly RectTransform _top;
    private readonly RectTransform _bottom;
    private readonly UIText _title;
    private readonly UIText _status;
    private readonly UIText[] _verdict = new UIText[VerdictLines];
    private readonly List<(string Template, UIImage Face)> _palette = [];

    public EditorPanels(Canvas canvas, IReadOnlyList<(string Label, Action Act)> tools, IReadOnlyList<string> templates, Action<string> choose)
    {
        var height = canvas.Size.Y / 6f;
        _root = Widget(canvas.Transform, "Editor");
        Stretch(_root.AddComponent<RectTransform>());
        _top = Panel("Top", 1f, height);
        _bottom = Panel("Bottom", 0f, height);
        var width = canvas.Size.X;
        _title = Line(_top.Transform, "Title", 0, 40f, Palette.GoldPin);
        _status = Line(_top.Transform, "Status", 1, 28f, Palette.Caption);
        for (var i = 0; i < VerdictLines; i++) _verdict[i] = Line(_top.Transform, "Verdict" + i, i + 2, 28f, Palette.Caption);
        var cell = new Vector2((width - Gap) / Columns - Gap, Row);
        for (var i = 0; i < tools.Count; i++)
        {
            var (label, act) = tools[i];
            Button(_bottom.Transform, label, label, new Vector2(0f, 1f), Cell(i % Columns, 0, cell), cell, Palette.Sea).OnClick = act;
        }

        for (var i = 0; i < templates.Count; i++)
        {
            var template = templates[i];
            var button = Button(_bottom.Transform, template, template[(template.LastIndexOf('/') + 1)..], new Vector2(0f, 1f), Cell(i % Columns, 1 + i / Columns, cell), cell, Palette.Slate);
            button.OnClick = () => choose(template);
            _palette.Add((template, button.GetComponent<UIImage>()!));
        }
    }

    /// <summary>The first line: the level's name and its file.</summary>
    public string Title
    {
        set => _title.Text = value;
    }

    /// <summary>The second line: what is chosen, or what went wrong last.</summary>
    public string Status
    {
        set => _status.Text = value;
    }

    /// <summary>Shows <paramref name="lines"/> as the verdict, red when <paramref name="failing"/>; lines past the panel's are dropped.</summary>
    public void Verdict(IReadOnlyList<string> lines, bool failing)
    {
        for (var i = 0; i < VerdictLines; i++)
        {
            _verdict[i].Text = i < lines.Count ? Fit(lines[i]) : string.Empty;
            _verdict[i].Color = failing && i < lines.Count && lines[i].StartsWith("Fails", StringComparison.Ordinal) ? Palette.FuelRed.Shade(0.3f) : Palette.Caption;
        }
    }

    /// <summary>Marks <paramref name="template"/>'s palette button as the one the next click places, or none.</summary>
    public void Arm(string? template)
    {
        foreach (var (name, face) in _palette) face.Outline = name == template ? Palette.GoldPin : CartoonStyle.OutlineColor;
    }

    /// <summary>True when screen pixel <paramref name="screen"/> falls on a panel: a press there is the interface's, not the level's.</summary>
    public bool Covers(Vector2 screen) => _root.ActiveSelf && (_top.ContainsScreenPoint(screen) || _bottom.ContainsScreenPoint(screen));

    /// <summary>Shows the panels while editing and hides them while the level is played.</summary>
    public void Show(bool shown) => _root.SetActive(shown);

    public void Destroy() => _root.Runtime.Destroy(_root);

    // A line longer than the panel is shrunk until unreadable; past this many letters it is cut instead, and the log keeps it whole.
    private static string Fit(string line) => line.Length <= LineLetters ? line : line[..(LineLetters - 3)] + "...";

    private RectTransform Panel(string name, float edge, float height)
    {
        var panel = Image(_root.Transform, name, new Vector2(0.5f, edge), Vector2.Zero, Vector2.Zero, CartoonStyle.OutlineColor.WithAlpha(0.78f));
        var rect = panel.RectTransform;
        rect.AnchorMin = new Vector2(0f, edge);
        rect.AnchorMax = new Vector2(1f, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.SizeDelta = new Vector2(0f, height);
        return rect;
    }

    private static UIText Line(Transform panel, string name, int row, float size, Color color)
    {
        var line = Text(panel, name, string.Empty, size, color);
        line.Alignment = TextAlign.Left;
        var rect = line.RectTransform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -12f - row * 36f - (row > 0 ? 8f : 0f));
        rect.SizeDelta = new Vector2(-40f, row == 0 ? 46f : 36f);
        return line;
    }

    private static Vector2 Cell(int column, int row, Vector2 cell) =>
        new(Gap + cell.X / 2f + column * (cell.X + Gap), -Gap - cell.Y / 2f - row * (cell.Y + Gap));
}
