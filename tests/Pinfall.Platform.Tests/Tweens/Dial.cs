using Pinfall.Platform.Tweens;

namespace Pinfall.Platform.Tests.Tweens;

/// <summary>A plain animated value, standing in for a light's intensity or a volume.</summary>
public sealed class Dial
{
    public float Value { get; set; }

    public int Writes { get; private set; }

    public ValueTween<float> AnimateTo(TweenEngine tweens, float end, float duration) =>
        tweens.To(this, () => Value, v =>
        {
            Value = v;
            Writes++;
        }, end, duration);
}
