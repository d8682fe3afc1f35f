using System.Numerics;

namespace Pinfall.Core;

/// <summary>Shared animation times, in seconds.</summary>
public static class Duration
{
    public const float ShakeTime = 0.3f;
    public const float FilledTime = 0.2f;
    public const float FadeTime = 0.3f;
    public const float ScaleTime = 0.3f;
    public const float MovingTime = 0.5f;

    /// <summary>Strength of the camera shake on each axis.</summary>
    public static readonly Vector3 ShakeStrength = new(0.2f, 0.2f, 0.2f);
}
