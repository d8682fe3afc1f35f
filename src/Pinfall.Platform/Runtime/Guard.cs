using System.Numerics;

namespace Pinfall.Platform.Runtime;

/// <summary>Argument checks at the engine's public boundary.</summary>
internal static class Guard
{
    public static void Finite(float value, string name)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "must be a finite number");
    }

    public static void Finite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, "must be finite");
    }

    public static void NotNegative(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, "must be a finite number of at least 0");
    }
}
