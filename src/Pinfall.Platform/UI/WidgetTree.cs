using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.UI;

/// <summary>
/// A canvas's widgets in hierarchy order (parents before children, siblings in order) with their
/// graphics in drawing order. Read again from the scene only when a widget was enabled, disabled or
/// moved to another parent; laying it out walks the kept lists.
/// </summary>
internal sealed class WidgetTree
{
    private readonly Canvas _canvas;
    private readonly List<RectTransform> _nodes = new(32);
    private readonly List<Graphic> _graphics = new(32);
    private int _structure = -1;

    public WidgetTree(Canvas canvas) => _canvas = canvas;

    /// <summary>Reads the tree again if it changed, then lays every widget out in <paramref name="root"/>.</summary>
    public void Layout(Rect root, int structure)
    {
        if (structure != _structure || AnyMoved())
        {
            Rebuild();
            _structure = structure;
        }

        foreach (var node in _nodes) node.Layout(root);
    }

    /// <summary>Writes every visible graphic's commands in drawing order.</summary>
    public void Paint(DrawList list, in Matrix3x2 canvasToWorld)
    {
        foreach (var graphic in _graphics)
        {
            var node = graphic.RectTransform;
            if (node.Alpha <= 0f) continue;
            var toWorld = node.ToCanvas * canvasToWorld;
            graphic.Paint(list, toWorld, MathF.Sqrt(MathF.Abs(toWorld.GetDeterminant())));
        }
    }

    /// <summary>The top-most raycast target under <paramref name="canvasPoint"/> as last laid out, or null.</summary>
    public Graphic? HitTest(Vector2 canvasPoint)
    {
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            var graphic = _graphics[i];
            if (graphic.RaycastTarget && graphic.RectTransform.BlocksRaycasts && graphic.RectTransform.Contains(canvasPoint)) return graphic;
        }

        return null;
    }

    private bool AnyMoved()
    {
        foreach (var node in _nodes)
        {
            if (node.Transform.Parent != node.BuiltParent) return true;
        }

        return false;
    }

    private void Rebuild()
    {
        foreach (var node in _nodes)
        {
            if (node.Canvas == _canvas) node.Canvas = null;
        }

        _nodes.Clear();
        _graphics.Clear();
        var root = _canvas.Transform;
        for (var i = 0; i < root.ChildCount; i++) Collect(root.GetChild(i).Object, null);
    }

    private void Collect(SceneObject obj, RectTransform? parent)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyRequested) return;
        var components = obj.Components;
        RectTransform? node = null;
        foreach (var component in components)
        {
            // A canvas further down draws its own widgets.
            if (component is Canvas) return;
            if (component is RectTransform { IsActiveAndEnabled: true } found) node ??= found;
        }

        if (node is null) return;
        node.Join(_canvas, parent, parent?.Button);
        _nodes.Add(node);
        foreach (var component in components)
        {
            if (!component.IsActiveAndEnabled) continue;
            switch (component)
            {
                case Graphic graphic when graphic.RectTransform == node:
                    _graphics.Add(graphic);
                    break;
                case CanvasGroup group:
                    node.Group ??= group;
                    break;
                case UIButton button when node.OwnButton is null:
                    node.OwnButton = button;
                    node.Button = button;
                    break;
            }
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).Object, node);
    }
}
