using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.UI;

/// <summary>
/// The interface of one runtime: its canvases, the drawing of screen-space canvases after each
/// camera's world, the routing of pointer presses to buttons, the font metrics text is laid out with,
/// and the safe area. Once per frame, in the frame updates, a press goes to the top-most raycast
/// target under it (canvases through their cameras, the camera drawn last first) and so to the
/// button holding it. Pointer input is only read, never used up: the game sees every press as well
/// and can ask <see cref="HitTest"/> whether one landed on the interface.
/// </summary>
internal sealed class UISystem
{
    private readonly GameRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private Canvas[] _pressOrder = new Canvas[4];
    private IFontMetrics _fonts = ApproximateFontMetrics.Instance;
    private long _routedFrame = -1;

    private UISystem(GameRuntime runtime)
    {
        _runtime = runtime;
        RenderRegistry.For(runtime).DrawOverWorld = DrawScreenCanvases;
    }

    /// <summary>The fonts' measures that text is laid out with: the backend's own once it draws, rough ones headless.</summary>
    public IFontMetrics Fonts
    {
        get => _fonts;
        set => _fonts = value ?? throw new ArgumentNullException(nameof(Fonts));
    }

    /// <summary>The button that the current press began on, until it is released or cancelled; null otherwise.</summary>
    public UIButton? PressedButton { get; private set; }

    internal int StructureVersion { get; private set; }

    /// <summary>The interface of <paramref name="runtime"/>, made on first use.</summary>
    public static UISystem For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(static r => new UISystem(r));
    }

    /// <summary>The top-most raycast target under screen pixel <paramref name="screenPixels"/> (top-left origin) on any active canvas, or null.</summary>
    public Graphic? HitTest(Vector2 screenPixels)
    {
        var count = SortForPresses();
        Graphic? hit = null;
        for (var i = 0; i < count && hit is null; i++)
        {
            var canvas = _pressOrder[i];
            canvas.UpdateLayout();
            if (canvas.TryScreenToCanvas(screenPixels, out var point)) hit = canvas.Tree.HitTest(point);
        }

        Array.Clear(_pressOrder, 0, count);
        return hit;
    }

    internal void NoteStructureChange() => StructureVersion++;

    internal void Add(Canvas canvas) => _canvases.Add(canvas);

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Takes this frame's press and release to the buttons; the first canvas to update in a frame does it for all.</summary>
    internal void RoutePointer()
    {
        if (_runtime.Clock.FrameCount == _routedFrame) return;
        _routedFrame = _runtime.Clock.FrameCount;
        var input = _runtime.Input;
        if (input.PressedThisFrame) Press(input.PressPosition);
        var button = PressedButton;
        if (button is null) return;
        button.RectTransform.Canvas?.UpdateLayout();
        if (!button.IsInteractive)
        {
            LetGo();
            return;
        }

        var inside = button.RectTransform.ContainsScreenPoint(input.Position);
        if (!input.ReleasedThisFrame)
        {
            button.IsHeld = inside;
            return;
        }

        LetGo();
        if (inside) button.Click();
    }

    private void Press(Vector2 screenPixels)
    {
        LetGo();
        if (HitTest(screenPixels)?.RectTransform.Button is not { IsInteractive: true } button) return;
        PressedButton = button;
        button.IsHeld = true;
    }

    private void LetGo()
    {
        if (PressedButton is not null) PressedButton.IsHeld = false;
        PressedButton = null;
    }

    /// <summary>Draws the screen-space canvases of the camera now writing into <paramref name="list"/>, lowest sorting order first.</summary>
    private void DrawScreenCanvases(DrawList list)
    {
        SortForDrawing();
        foreach (var canvas in _canvases)
        {
            if (canvas.RenderMode == CanvasRenderMode.ScreenSpace && canvas.Camera == list.Camera && canvas.IsActiveAndEnabled && canvas.Visible)
                canvas.DrawWidgets(list);
        }
    }

    private void SortForDrawing()
    {
        // Few canvases, nearly always in order already: an insertion sort is stable and quick.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var j = i;
            for (; j > 0 && DrawsAfter(_canvases[j - 1], canvas); j--) _canvases[j] = _canvases[j - 1];
            _canvases[j] = canvas;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortingOrder > b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.RegistrationOrder > b.RegistrationOrder);

    /// <summary>Puts the canvases a press can reach into <see cref="_pressOrder"/>, the one drawn last first; returns how many.</summary>
    private int SortForPresses()
    {
        if (_pressOrder.Length < _canvases.Count) _pressOrder = new Canvas[Math.Max(_canvases.Count, _pressOrder.Length * 2)];
        var count = 0;
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.Visible || canvas.Camera is not { IsActiveAndEnabled: true }) continue;
            var j = count++;
            for (; j > 0 && DrawnOver(canvas, _pressOrder[j - 1]); j--) _pressOrder[j] = _pressOrder[j - 1];
            _pressOrder[j] = canvas;
        }

        return count;
    }

    /// <summary>True when <paramref name="a"/> is drawn over <paramref name="b"/>: by a later camera, as screen space over world space, or later among equals.</summary>
    private static bool DrawnOver(Canvas a, Canvas b)
    {
        Camera first = a.Camera!, second = b.Camera!;
        if (first.Depth != second.Depth) return first.Depth > second.Depth;
        if (first.CreationOrder != second.CreationOrder) return first.CreationOrder > second.CreationOrder;
        if (a.RenderMode != b.RenderMode) return a.RenderMode == CanvasRenderMode.ScreenSpace;
        return DrawsAfter(a, b);
    }
}
