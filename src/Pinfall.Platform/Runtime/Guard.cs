/*
 * Stops a bad number with an ArgumentOutOfRangeException carrying the caller's parameter name and
 * the value, so that NaN or infinity is refused before it is stored and spreads through later sums
 * such as the game clock's.
 */
using System.Numerics;

namespace Pinfall.Platform.Runtime;

/// <summary>Argument checks at the engine's public boundary: each returns the value it passed, so a setter checks and stores in one line.</summary>
internal static class Guard
{
    public static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "must be a finite number");

    public static Vector2 Finite(Vector2 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : throw new ArgumentOutOfRangeException(name, value, "must be finite");

    public static Vector3 Finite(Vector3 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : throw new ArgumentOutOfRangeException(name, value, "must be finite");

    /// <summary>
    /// NaN fails the comparison but positive infinity passes it, so the finite test is needed as
    /// well. Zero is accepted, which lets GameClock take a time scale of 0 as a pause.
    /// </summary>
    public static float NotNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "must be a finite number of at least 0");

    public static float Positive(float value, string name) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "must be a finite number above 0");

    /// <summary>
    /// One bad axis refuses the whole vector: (5, 0) throws.
    /// </summary>
    public static Vector2 Positive(Vector2 value, string name) =>
        value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "both parts must be finite numbers above 0");

    /// <summary>
    /// Needs no finite test, since NaN matches neither bound and both infinities lie outside them.
    /// </summary>
    public static float Fraction(float value, string name) =>
        value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(name, value, "must be 0 to 1");

    public static Vector2 Fraction(Vector2 value, string name) =>
        value.X is >= 0f and <= 1f && value.Y is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(name, value, "each axis must be 0 to 1");

    public static int Layer(int layer, string name) =>
        layer is >= 0 and <= 31 ? layer : throw new ArgumentOutOfRangeException(name, layer, "a layer is 0 to 31");

    /// <summary>The unit vector along <paramref name="direction"/>, which must be finite and not zero.</summary>
    public static Vector2 Direction(Vector2 direction, string name)
    {
        // Checked before measuring: an infinite part would give an infinite length, pass the test
        // below and divide to NaN.
        var length = Finite(direction, name).Length();
        // Nearly zero counts as zero, so (1e-13, 0) throws too.
        if (!(length > 1e-12f)) throw new ArgumentOutOfRangeException(name, direction, "must not be zero");
        // For example, (3, 4) has length 5 and gives (0.6, 0.8).
        return direction / length;
    }
}
