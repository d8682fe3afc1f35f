/*
 * Copies vectors to and from Aether component by component, so both sides share one unit scale,
 * and adds stateless plane geometry.
 */
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinfall.Platform.Physics;

/// <summary>Conversions between our vectors and degrees and Aether's vectors and radians.</summary>
internal static class AetherMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Counter-clockwise for a positive angle: cos 0, sin 1 turns (1, 0) into (0, 1).
    /// </summary>
    public static Vector2 Rotate(Vector2 v, float cos, float sin) => new(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);

    /// <summary>
    /// Positive when b lies counter-clockwise of a, zero when parallel.
    /// </summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
