using System.Numerics;

namespace Pinfall.Platform.Tweens;

/// <summary>
/// Blends between two values. Written as a·(1−t) + b·t so that t = 1 gives b exactly; t outside
/// [0, 1] extrapolates, which the back curves rely on.
/// </summary>
internal static class Interpolation
{
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    /// <summary>Turns the shortest way from a to b (Slerp flips b when the two are more than half a turn apart).</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => t == 1f ? b : Quaternion.Slerp(a, b, t);
}
