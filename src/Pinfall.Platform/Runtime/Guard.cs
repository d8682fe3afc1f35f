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

    public static void Finite(Vector2 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) throw new ArgumentOutOfRangeException(name, value, "must be finite");
    }

    public static void Positive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, "must be a finite number above 0");
    }

    public static void Positive(Vector2 value, string name)
    {
        if (!(value.X > 0f) || !(value.Y > 0f) || float.IsInfinity(value.X) || float.IsInfinity(value.Y))
            throw new ArgumentOutOfRangeException(name, value, "both parts must be finite numbers above 0");
    }

    public static void Layer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "a layer is 0 to 31");
    }

    /// <summary>The unit vector along <paramref name="direction"/>, which must be finite and not zero.</summary>
    public static Vector2 Direction(Vector2 direction, string name)
    {
        Finite(direction, name);
        var length = direction.Length();
        if (!(length > 1e-12f)) throw new ArgumentOutOfRangeException(name, direction, "must not be zero");
        return direction / length;
    }
}
