using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Audio;

/// <summary>
/// Where sounds made in code begin: silence, oscillators, pitch sweeps and seeded noise, each a
/// <see cref="Signal"/> to shape further, and the frequencies of notes by name or number, in equal
/// temperament with A4 at 440. Lengths are seconds, rounded to the nearest sample; frequencies are
/// hertz, above 0 and below half the sample rate.
/// </summary>
public static class Synth
{
    /// <summary>Silence <paramref name="seconds"/> long (0 or more), to mix other sounds into.</summary>
    public static Signal Silence(float seconds, int sampleRate = AudioClip.DefaultSampleRate) =>
        new(SamplesIn(seconds, sampleRate, nameof(seconds)), sampleRate);

    /// <summary>A steady <paramref name="wave"/> at <paramref name="frequency"/> hertz (A4 is 440), full level, <paramref name="seconds"/> long.</summary>
    public static Signal Tone(Waveform wave, float frequency, float seconds, int sampleRate = AudioClip.DefaultSampleRate) =>
        Sweep(wave, frequency, frequency, seconds, sampleRate);

    /// <summary>
    /// A <paramref name="wave"/> whose pitch glides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/> over <paramref name="seconds"/>, evenly in musical terms (each octave
    /// takes the same time): a falling sweep for a whoosh or a thud, a rising one for a pick-up.
    /// </summary>
    public static Signal Sweep(Waveform wave, float fromHz, float toHz, float seconds, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var signal = Silence(seconds, sampleRate);
        CheckFrequency(fromHz, sampleRate, nameof(fromHz));
        CheckFrequency(toHz, sampleRate, nameof(toHz));
        Oscillator.Render(wave, fromHz, toHz, signal.Samples, sampleRate);
        return signal;
    }

    /// <summary>White noise, −1..1, <paramref name="seconds"/> long; the same <paramref name="seed"/> always gives the same samples.</summary>
    public static Signal Noise(float seconds, int seed, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var signal = Silence(seconds, sampleRate);
        var random = new GameRandom(seed);
        foreach (ref var sample in signal.Samples) sample = random.Range(-1f, 1f);
        return signal;
    }

    /// <summary>The number of samples in <paramref name="seconds"/> at <paramref name="sampleRate"/>, rounded to the nearest.</summary>
    public static int SampleCount(float seconds, int sampleRate = AudioClip.DefaultSampleRate)
    {
        AudioClip.CheckSampleRate(sampleRate, nameof(sampleRate));
        return SamplesIn(seconds, sampleRate, nameof(seconds));
    }

    /// <summary>The frequency of MIDI note <paramref name="note"/> (60 is middle C, 69 is A4 at 440 Hz).</summary>
    public static float Midi(int note)
    {
        if (note is < 0 or > 127) throw new ArgumentOutOfRangeException(nameof(note), note, "a MIDI note is 0 to 127");
        return (float)(440.0 * Math.Pow(2.0, (note - 69) / 12.0));
    }

    /// <summary>The frequency of a note named like "A4", "C#5" or "Bb2": a letter, an optional sharp or flat, an octave 0 to 8.</summary>
    public static float Hz(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw BadName(name),
        };
        var rest = name.AsSpan(1);
        if (rest.Length > 0 && rest[0] is '#' or 'b')
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (rest.Length != 1 || rest[0] is < '0' or > '8') throw BadName(name);
        return Midi(12 * (rest[0] - '0' + 1) + semitone);
    }

    internal static int SamplesIn(float seconds, int sampleRate, string name)
    {
        Guard.NotNegative(seconds, name);
        var count = Math.Round(seconds * (double)sampleRate);
        if (count > Array.MaxLength) throw new ArgumentOutOfRangeException(name, seconds, "is too long for one sound");
        return (int)count;
    }

    private static void CheckFrequency(float hz, int sampleRate, string name)
    {
        if (!(hz > 0f && hz < sampleRate / 2f))
            throw new ArgumentOutOfRangeException(name, hz, $"a frequency is above 0 and below half the sample rate ({sampleRate / 2} Hz)");
    }

    private static ArgumentException BadName(string name) =>
        new($"'{name}' is not a note name such as A4, C#5 or Bb2", nameof(name));
}
