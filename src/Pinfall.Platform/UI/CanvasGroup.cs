using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;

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

    /// <summary>
    /// Fades the group's alpha to <paramref name="alpha"/> (0 hidden to 1 shown) over
    /// <paramref name="duration"/> seconds (typically 0.1 to 0.5), on the runtime's
    /// <see cref="TweenEngine"/> with this group as target.
    /// </summary>
    public ValueTween<float> FadeTo(float alpha, float duration)
    {
        Guard.Fraction(alpha, nameof(alpha));
        return Runtime.Tweens.To(this, () => Alpha, a => Alpha = a, alpha, duration);
    }
}
