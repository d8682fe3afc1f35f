using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Audio;

/// <summary>
/// How a note sounds: a <paramref name="Wave"/> shaped by an <paramref name="Envelope"/>, at
/// <paramref name="Gain"/> (0..1), through a low-pass at <paramref name="LowPassHz"/> when that is
/// above 0. A note sounds for its length, then its release rings on after it.
/// </summary>
public sealed record Instrument(Waveform Wave, Adsr Envelope, float Gain = 1f, float LowPassHz = 0f)
{
    // A few milliseconds of fade at both ends keep even a note with no attack or release from clicking.
    private const float DeclickSeconds = 0.002f;

    /// <summary>One note at <paramref name="frequency"/> hertz held for <paramref name="seconds"/> (above 0), its release after.</summary>
    public Signal Play(float frequency, float seconds, int sampleRate = AudioClip.DefaultSampleRate)
    {
        Guard.Positive(seconds, nameof(seconds));
        Guard.Finite(Gain, nameof(Gain));
        var note = Synth.Tone(Wave, frequency, seconds + Envelope.Release, sampleRate);
        if (LowPassHz > 0f) note.LowPass(LowPassHz);
        return note.Envelope(Envelope).FadeIn(DeclickSeconds).FadeOut(DeclickSeconds).Gain(Gain);
    }
}
