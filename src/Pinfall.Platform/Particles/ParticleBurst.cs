namespace Pinfall.Platform.Particles;

/// <summary>
/// A number of particles let out at once, <see cref="Time"/> seconds into each cycle of the emitter, then
/// <see cref="Repeats"/> more times every <see cref="Interval"/> seconds (an explosion is one burst at 0).
/// </summary>
/// <param name="Time">Seconds into the cycle, at least 0.</param>
/// <param name="Count">Particles let out, at least 0.</param>
/// <param name="Repeats">Further bursts after the first, at least 0.</param>
/// <param name="Interval">Seconds between the repeats, at least 0.</param>
public record struct ParticleBurst(float Time, int Count, int Repeats = 0, float Interval = 0f)
{
    internal readonly void Check(string name)
    {
        if (!(Time >= 0f) || !float.IsFinite(Time) || Count < 0 || Repeats < 0 || !(Interval >= 0f) || !float.IsFinite(Interval))
            throw new ArgumentOutOfRangeException(name, this, "a burst needs a finite time and interval of at least 0 and a count and repeats of at least 0");
    }
}
