using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Audio;

/// <summary>
/// Notes and ready-made sounds placed at times (seconds from the start), rendered into one signal:
/// once, for a jingle, or as a loop of an exact length for music. A loop wraps whatever rings past
/// its end round to its start, so that its last sample runs on into its first without a click.
/// </summary>
public sealed class SoundSequence
{
    private readonly List<Placed> _sounds = new();

    /// <summary>A sequence rendered at <paramref name="sampleRate"/> per second.</summary>
    public SoundSequence(int sampleRate = AudioClip.DefaultSampleRate)
    {
        AudioClip.CheckSampleRate(sampleRate, nameof(sampleRate));
        SampleRate = sampleRate;
    }

    /// <summary>Samples per second of what it renders.</summary>
    public int SampleRate { get; }

    /// <summary>Plays a note of <paramref name="instrument"/> at <paramref name="frequency"/> hertz from <paramref name="at"/> for <paramref name="seconds"/>, at <paramref name="gain"/>.</summary>
    public SoundSequence Note(float at, float seconds, float frequency, Instrument instrument, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        return Add(at, instrument.Play(frequency, seconds, SampleRate), gain);
    }

    /// <summary>Places <paramref name="sound"/> (such as a drum hit) at <paramref name="at"/> seconds, at <paramref name="gain"/>.</summary>
    public SoundSequence Add(float at, Signal sound, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(sound);
        if (sound.SampleRate != SampleRate)
            throw new ArgumentException($"the sound is at {sound.SampleRate} per second, the sequence at {SampleRate}", nameof(sound));
        Guard.Finite(gain, nameof(gain));
        _sounds.Add(new Placed(Synth.SamplesIn(at, SampleRate, nameof(at)), sound, gain));
        return this;
    }

    /// <summary>Everything mixed, as long as it takes for the last sound to end.</summary>
    public Signal Render()
    {
        var signal = Synth.Silence(0f, SampleRate);
        foreach (var placed in _sounds) signal.MixAt(placed.Start, placed.Sound, placed.Gain);
        return signal;
    }

    /// <summary>
    /// Everything mixed into exactly <paramref name="seconds"/> (above 0; rounded to the nearest
    /// sample: at 120 beats a minute, 8 seconds are four bars), with what rings past the end wrapped
    /// round to the start. Every sound must start before the end.
    /// </summary>
    public Signal RenderLoop(float seconds)
    {
        Guard.Positive(seconds, nameof(seconds));
        var loop = Synth.Silence(seconds, SampleRate);
        var output = loop.Samples;
        foreach (var placed in _sounds)
        {
            if (placed.Start >= output.Length)
                throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"a sound starts at {placed.Start / (float)SampleRate} s, past the loop's end");
            var position = placed.Start;
            foreach (var sample in placed.Sound.Samples)
            {
                output[position] += placed.Gain * sample;
                if (++position == output.Length) position = 0;
            }
        }

        return loop;
    }

    private readonly record struct Placed(int Start, Signal Sound, float Gain);
}
