using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.UI;

/// <summary>
/// Fades a widget and everything under it (its alpha multiplies theirs, and that of any group above),
/// and can take the subtree out of pointer handling: a dialog fading in or out, a panel that must not
/// be pressed while it slides.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, 0 (hidden) to 1 (as drawn); values outside are clamped, so eased tweens may overshoot.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            Guard.Finite(value, nameof(Alpha));
            _alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>When false, buttons in the subtree neither press nor click (they still take presses, as any widget does).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, presses pass through the subtree to whatever lies under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
