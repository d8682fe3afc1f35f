using System.Numerics;

namespace Pinfall.Platform.Runtime;

/// <summary>The one seedable random source of a run (xoshiro128**), the same on every machine for the same seed.</summary>
public sealed class GameRandom
{
    /// <summary>How many numbers <see cref="Save"/> writes.</summary>
    public const int StateLength = 4;

    private uint _s0, _s1, _s2, _s3;

    /// <summary>Makes a source seeded with <paramref name="seed"/>.</summary>
    public GameRandom(int seed = 1) => Seed(seed);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Seed(int seed)
    {
        // splitmix32 spreads a small seed over the whole state.
        var x = (uint)seed;
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
    }

    /// <summary>Copies the source's whole state (four numbers) into <paramref name="state"/>, for <see cref="Restore"/> to go on from.</summary>
    public void Save(Span<uint> state)
    {
        if (state.Length != StateLength) throw new ArgumentException($"the state is {StateLength} numbers, not {state.Length}", nameof(state));
        (state[0], state[1], state[2], state[3]) = (_s0, _s1, _s2, _s3);
    }

    /// <summary>Puts the source back in a state <see cref="Save"/> copied: the sequence goes on as it went from there.</summary>
    public void Restore(ReadOnlySpan<uint> state)
    {
        if (state.Length != StateLength) throw new ArgumentException($"the state is {StateLength} numbers, not {state.Length}", nameof(state));
        // All zeros is the one state the generator never leaves: no seed makes it.
        if (state[0] == 0 && state[1] == 0 && state[2] == 0 && state[3] == 0) throw new ArgumentException("a state of all zeros is not one the source can be in", nameof(state));
        (_s0, _s1, _s2, _s3) = (state[0], state[1], state[2], state[3]);
    }

    /// <summary>A uniform number in [0, 1].</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A uniform number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>), or min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var span = (uint)(maxExclusive - min);
        return min + (int)((ulong)NextUInt() * span >> 32);
    }

    /// <summary>A uniform point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        var angle = Range(0f, 2f * MathF.PI);
        var radius = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    /// <summary>The next raw 32-bit output.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    private static uint SplitMix(ref uint x)
    {
        var z = x += 0x9E3779B9;
        z = (z ^ (z >> 16)) * 0x85EBCA6B;
        z = (z ^ (z >> 13)) * 0xC2B2AE35;
        return z ^ (z >> 16);
    }
}
