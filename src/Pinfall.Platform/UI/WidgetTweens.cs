using System.Numerics;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;

namespace Pinfall.Platform.UI;

/// <summary>
/// Animations of widgets, made on their runtime's <see cref="TweenEngine"/> with the component as
/// target. Positions are canvas units, durations seconds (typically 0.1 to 0.5); a widget that must
/// move while the game is paused goes on <see cref="TweenTimeline.Real"/>. A caption pops by scaling
/// its transform (<see cref="TransformTweens.ScaleTo(Transform, float, float)"/>), which acts about its pivot.
/// </summary>
public static class WidgetTweens
{
    /// <summary>Moves the anchored position to <paramref name="position"/> (a panel sliding in from off screen).</summary>
    public static ValueTween<Vector2> AnchoredPositionTo(this RectTransform widget, Vector2 position, float duration)
    {
        ArgumentNullException.ThrowIfNull(widget);
        return widget.Runtime.Tweens.To(widget, () => widget.AnchoredPosition, v => widget.AnchoredPosition = v, position, duration);
    }

    /// <summary>Fades the group's alpha to <paramref name="alpha"/> (0 hidden to 1 shown).</summary>
    public static ValueTween<float> FadeTo(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        Guard.Fraction(alpha, nameof(alpha));
        return group.Runtime.Tweens.To(group, () => group.Alpha, a => group.Alpha = a, alpha, duration);
    }
}
