using System.Numerics;
using Pinfall.Platform.Input;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.UI;

namespace Pinfall.Presentation;

/// <summary>
/// The buttons of a panel by keys (and so by the pad): the arrows and Tab move a highlight from button
/// to button in the panel's order, and Enter clicks the highlighted one. The highlighted button stands
/// a little larger; the highlight starts on the first button each time the panel shows.
/// </summary>
public sealed class ButtonFocus : Component
{
    private const float FocusScale = 1.12f;
    private const float FocusOutline = 14f;

    private readonly List<UIButton> _buttons = [];
    // Each button's own outline, put back when the highlight leaves it.
    private readonly Dictionary<UIButton, (Platform.Rendering.Color Colour, float Width)> _outlines = [];
    private int _focus;

    /// <summary>The highlighted button, or none when the panel has none.</summary>
    public UIButton? Focused => _focus < _buttons.Count ? _buttons[_focus] : null;

    protected override void OnEnable()
    {
        _focus = 0;
        Collect();
        Highlight();
    }

    protected override void Update()
    {
        var keys = Runtime.Keys;
        if (keys.PressedThisFrame(Key.Down) || keys.PressedThisFrame(Key.Right) || keys.PressedThisFrame(Key.Tab)) Move(1);
        if (keys.PressedThisFrame(Key.Up) || keys.PressedThisFrame(Key.Left)) Move(-1);
        if (keys.PressedThisFrame(Key.Enter) && Focused is { IsInteractive: true } button) button.Click();
    }

    private void Move(int step)
    {
        Collect();
        if (_buttons.Count == 0) return;
        _focus = ((_focus + step) % _buttons.Count + _buttons.Count) % _buttons.Count;
        Highlight();
    }

    private void Collect()
    {
        _buttons.Clear();
        Collect(Transform);
        if (_focus >= _buttons.Count) _focus = 0;
    }

    private void Collect(Transform node)
    {
        if (!node.Object.ActiveSelf) return;
        if (node.Object.GetComponent<UIButton>() is { } button) _buttons.Add(button);
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }

    // The highlighted button stands larger in a thick gold outline, so it shows by its shape as well as its colour.
    private void Highlight()
    {
        for (var i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            var focused = i == _focus;
            button.Transform.LocalScale = new Vector3(focused ? FocusScale : 1f);
            if (button.Object.GetComponent<UIImage>() is not { } face) continue;
            if (!_outlines.TryGetValue(button, out var own)) _outlines[button] = own = (face.Outline, face.OutlineWidth);
            (face.Outline, face.OutlineWidth) = focused ? (Palette.GoldDark, FocusOutline) : own;
        }
    }
}
