using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Audio;

/// <summary>
/// An attack–decay–sustain–release envelope, in straight segments. Over a sound of a given length
/// the level rises from 0 to 1 in <see cref="Attack"/> seconds, falls to <see cref="Sustain"/> in
/// <see cref="Decay"/> seconds and holds there; the last <see cref="Release"/> seconds fall from
/// wherever it had got to down to 0, which it reaches at the sound's end.
/// </summary>
public readonly record struct Adsr
{
    /// <summary>Makes an envelope: attack, decay and release in seconds (0 or more; typically 0.002 to 0.5), sustain level 0..1.</summary>
    public Adsr(float attack, float decay, float sustain, float release)
    {
        Guard.NotNegative(attack, nameof(attack));
        Guard.NotNegative(decay, nameof(decay));
        Guard.NotNegative(release, nameof(release));
        if (!(sustain is >= 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(sustain), sustain, "a sustain level is 0 to 1");
        Attack = attack;
        Decay = decay;
        Sustain = sustain;
        Release = release;
    }

    /// <summary>Seconds to rise from 0 to full level.</summary>
    public float Attack { get; }

    /// <summary>Seconds to fall from full level to <see cref="Sustain"/>.</summary>
    public float Decay { get; }

    /// <summary>Level held after the decay, 0..1.</summary>
    public float Sustain { get; }

    /// <summary>Seconds at the end of the sound to fall to 0.</summary>
    public float Release { get; }

    /// <summary>A percussive envelope: up in <paramref name="attack"/> seconds (about 0.002), then down to 0 in <paramref name="decay"/> seconds.</summary>
    public static Adsr Hit(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>The level (0..1) at <paramref name="time"/> seconds into a sound <paramref name="length"/> seconds long.</summary>
    public float LevelAt(float time, float length)
    {
        if (time < 0f || time >= length) return 0f;
        var releaseStart = Math.Max(0f, length - Release);
        if (time < releaseStart) return HeldLevel(time);
        return HeldLevel(releaseStart) * (length - time) / (length - releaseStart);
    }

    private float HeldLevel(float time)
    {
        if (time < Attack) return time / Attack;
        time -= Attack;
        return time < Decay ? 1f - (1f - Sustain) * time / Decay : Sustain;
    }
}
