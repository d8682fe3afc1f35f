/*
 * Returns an accepted value unchanged, so a caller can check and assign in one expression; a
 * refused one throws before the assignment happens.
 */
namespace Pinfall.Platform.Particles;

/// <summary>Argument checks of the particle settings.</summary>
internal static class ParticleGuard
{
    /// <summary>
    /// NaN fails both comparisons, so it throws too.
    /// </summary>
    public static float Fraction(float value, string name) =>
        value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(name, value, "must be 0 to 1");

    /// <summary>
    /// Positive infinity passes the comparison, so only the finite test stops it.
    /// </summary>
    public static float Positive(float value, string name) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "must be a finite number above 0");

    public static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "must be a finite number");

    /// <summary>
    /// Negative zero passes, since it compares equal to 0.
    /// </summary>
    public static float NotNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "must be a finite number of at least 0");
}
