using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Particles;

/// <summary>A setting each new particle draws uniformly from <see cref="Min"/> to <see cref="Max"/>; equal ends give a fixed value.</summary>
/// <param name="Min">Smallest value.</param>
/// <param name="Max">Largest value, at least <see cref="Min"/>.</param>
public record struct ParticleRange(float Min, float Max)
{
    /// <summary>A fixed <paramref name="value"/>.</summary>
    public ParticleRange(float value)
        : this(value, value)
    {
    }

    /// <summary>A value drawn from <paramref name="random"/>; a fixed value draws nothing.</summary>
    internal readonly float Pick(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);

    /// <summary>Throws unless both ends are finite, at least <paramref name="lowest"/>, and in order.</summary>
    internal readonly void Check(string name, float lowest)
    {
        if (!float.IsFinite(Min) || !float.IsFinite(Max) || Min < lowest || Max < Min)
            throw new ArgumentOutOfRangeException(name, this, $"needs finite ends of at least {lowest}, Min no larger than Max");
    }
}
