using System.Reflection;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.UI;

/// <summary>
/// A widget that runs operations when clicked: a press on it (or on a widget under it in the
/// hierarchy) holds it, and lifting the pointer inside it clicks it; lifting outside, or the button
/// becoming uninteractable meanwhile, cancels. While held with the pointer on it, it and its subtree
/// shrink a little about the pivot and darken, eased in real time so it answers while the game is paused.
/// It is pressed through the graphics it holds, so it needs at least one that is a raycast target.
/// </summary>
public sealed class UIButton : UIBehaviour
{
    private const float PressSeconds = 0.05f;
    private const float ReleaseSeconds = 0.12f;

    private float _pressedScale = 0.94f;
    private float _pressedDarken = 0.18f;
    private float _feedback;
    private Action? _bound;

    /// <summary>Run on each click, before the content-bound <see cref="Targets"/>.</summary>
    public Action? OnClick { get; set; }

    /// <summary>Methods bound from content, called on each click in order; read when the button starts.</summary>
    [Setting]
    internal List<ButtonTarget> Targets { get; set; } = new();

    /// <summary>When false the button ignores presses (it still blocks them from widgets under it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Scale while held, as a share of the normal size (0.94; 1 does not shrink).</summary>
    public float PressedScale
    {
        get => _pressedScale;
        set
        {
            if (!(value is > 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(PressedScale), value, "must be above 0 and at most 1");
            _pressedScale = value;
        }
    }

    /// <summary>How far towards black the button's colours go while held, 0 to 1 (0.18).</summary>
    public float PressedDarken
    {
        get => _pressedDarken;
        set => _pressedDarken = Guard.Fraction(value, nameof(PressedDarken));
    }

    /// <summary>True while a press that began on the button is held with the pointer on it.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>True when a press now would hold it: interactable, active, in a canvas, and not under a group that forbids it.</summary>
    public bool IsInteractive =>
        Interactable && IsActiveAndEnabled && RectTransform is { IsActiveAndEnabled: true, Canvas: not null, Interactable: true };

    internal float FeedbackScale => 1f + (_pressedScale - 1f) * Eased;

    internal float FeedbackDarken => _pressedDarken * Eased;

    private float Eased => _feedback * _feedback * (3f - 2f * _feedback);

    /// <summary>Clicks the button as the pointer would: its actions run at once.</summary>
    public void Click()
    {
        OnClick?.Invoke();
        _bound?.Invoke();
    }

    /// <inheritdoc />
    protected internal override void Start()
    {
        foreach (var target in Targets) Bind(target);
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        var dt = Runtime.Clock.RealDeltaTime;
        _feedback = IsHeld ? MathF.Min(1f, _feedback + dt / PressSeconds) : MathF.Max(0f, _feedback - dt / ReleaseSeconds);
    }

    private void Bind(ButtonTarget target)
    {
        foreach (var component in target.Target?.Components ?? [])
        {
            var method = component.GetType().GetMethod(target.Method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (method is null || method.ReturnType != typeof(void)) continue;
            _bound += method.CreateDelegate<Action>(component);
            return;
        }

        Runtime.Log.Error($"Button '{Object.Name}' cannot call '{target.Method}': '{target.Target?.Name ?? "no object"}' has no component with a public method of that name that takes no arguments and returns nothing.");
    }
}
