namespace Pinfall.Platform.Tweens;

/// <summary>A single animation, as opposed to a <see cref="TweenSequence"/>: it moves along an easing curve.</summary>
public abstract class Tweener : Tween
{
    private protected Tweener(TweenEngine engine, object target, float duration)
        : base(engine, target) => LoopLength = duration;

    internal Ease Ease { get; set; } = Easing.Default;

    /// <summary>Eased progress at <paramref name="time"/> seconds into the loop; 1 for an animation of no length.</summary>
    private protected float Progress(double time) => Easing.Evaluate(Ease, LoopLength > 0 ? (float)(time / LoopLength) : 1f);
}
