namespace Pinfall.Generator;

/// <summary>
/// A random source of whole numbers only (SplitMix64), so that a seed makes the same level on any machine
/// and any runtime: no floating point, nothing from the system's own generator.
/// </summary>
internal sealed class SeedRandom(ulong state)
{
    private ulong _state = state;

    /// <summary>The source for one candidate of <paramref name="seed"/>: each candidate draws from a stream of its own.</summary>
    public static SeedRandom For(int seed, int candidate) => new(unchecked(((ulong)(uint)seed << 32) ^ (uint)candidate ^ 0x5EED0F1E7E1UL));

    /// <summary>A whole number from 0 to <paramref name="count"/> - 1.</summary>
    public int Below(int count) => (int)(Next() % (ulong)count);

    /// <summary>A whole number from <paramref name="low"/> to <paramref name="high"/>, both included.</summary>
    public int Between(int low, int high) => low + Below(high - low + 1);

    public bool Coin() => Below(2) == 0;

    private ulong Next()
    {
        unchecked
        {
            var z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
