using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Particles;

/// <summary>A key of a curve over a particle's life.</summary>
internal interface ILifeKey
{
    float Time { get; }
}

/// <summary>Reads colour and size keys at a fraction of a particle's life, and checks them where they are set.</summary>
internal static class LifeCurves
{
    public static Color ColorAt(ColorKey[] keys, float t)
    {
        var i = Segment(keys, t, out var f);
        return f <= 0f ? keys[i].Color : Color.Lerp(keys[i].Color, keys[i + 1].Color, f);
    }

    public static float ScaleAt(SizeKey[] keys, float t)
    {
        var i = Segment(keys, t, out var f);
        return f <= 0f ? keys[i].Scale : keys[i].Scale + (keys[i + 1].Scale - keys[i].Scale) * f;
    }

    /// <summary>Throws unless there is at least one key and the times run within 0 to 1 without going back.</summary>
    public static void Check<T>(T[] keys, string name) where T : struct, ILifeKey
    {
        ArgumentNullException.ThrowIfNull(keys, name);
        if (keys.Length == 0) throw new ArgumentException("needs at least one key", name);
        for (var i = 0; i < keys.Length; i++)
        {
            var time = keys[i].Time;
            if (!(time is >= 0f and <= 1f)) throw new ArgumentOutOfRangeException(name, time, $"key {i} has a time outside 0 to 1");
            if (i > 0 && time < keys[i - 1].Time) throw new ArgumentException($"key {i} comes before key {i - 1}; keys go in order of time", name);
        }
    }

    /// <summary><paramref name="a"/> filtered by <paramref name="b"/>, channel by channel (white keeps a colour).</summary>
    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>The key at or before <paramref name="t"/>, and how far <paramref name="t"/> is towards the next one (0 when there is none).</summary>
    private static int Segment<T>(T[] keys, float t, out float fraction) where T : struct, ILifeKey
    {
        fraction = 0f;
        if (t <= keys[0].Time) return 0;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var span = keys[i].Time - keys[i - 1].Time;
            fraction = span > 0f ? (t - keys[i - 1].Time) / span : 1f;
            return i - 1;
        }

        return keys.Length - 1;
    }
}
