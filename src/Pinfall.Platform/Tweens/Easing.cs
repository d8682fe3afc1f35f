namespace Pinfall.Platform.Tweens;

/// <summary>Evaluates the <see cref="Ease"/> curves.</summary>
internal static class Easing
{
    /// <summary>The ease of every animation that is given none.</summary>
    public const Ease Default = Ease.OutQuad;

    // The standard overshoot of the back curves (about 10%).
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    /// <summary>Eased progress for <paramref name="t"/> in [0, 1]: exactly 0 at 0 and 1 at 1; back curves leave [0, 1] in between.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Exact ends, whatever the rounding of each curve, so animations land on their end values.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            Ease.InBack => InBack(t, Back),
            Ease.OutBack => 1f - InBack(1f - t, Back),
            Ease.InOutBack => t < 0.5f ? InBack(2f * t, BackInOut) / 2f : 1f - InBack(2f - 2f * t, BackInOut) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "not a known ease"),
        };
    }

    private static float Cube(float x) => x * x * x;

    private static float InBack(float t, float overshoot) => t * t * ((overshoot + 1f) * t - overshoot);
}
