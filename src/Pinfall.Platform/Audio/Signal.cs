using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Audio;

/// <summary>
/// A mono sound being made: samples at a sample rate, changed in place by chained operations, e.g.
/// <c>Synth.Sweep(Waveform.Sine, 160, 60, 0.3f).Envelope(Adsr.Hit(0.003f, 0.3f)).Normalize(0.8f).ToClip("thud")</c>.
/// Made by <see cref="Synth"/>; times are seconds from the start, frequencies hertz.
/// </summary>
public sealed partial class Signal
{
    private float[] _samples;

    internal Signal(int sampleCount, int sampleRate)
    {
        AudioClip.CheckSampleRate(sampleRate, nameof(sampleRate));
        _samples = new float[sampleCount];
        SampleRate = sampleRate;
    }

    /// <summary>Samples per second, typically 44100.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples.</summary>
    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>The samples, to read or to shape by hand.</summary>
    public Span<float> Samples => _samples;

    /// <summary>The largest absolute sample, 0 for silence.</summary>
    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var sample in _samples) peak = Math.Max(peak, Math.Abs(sample));
            return peak;
        }
    }

    /// <summary>Multiplies every sample by <paramref name="factor"/> (0.5 is about −6 dB).</summary>
    public Signal Gain(float factor)
    {
        Guard.Finite(factor, nameof(factor));
        foreach (ref var sample in _samples.AsSpan()) sample *= factor;
        return this;
    }

    /// <summary>Scales the signal so that its largest absolute sample is <paramref name="peak"/> (0..1, typically 0.5 to 0.9); silence stays silent.</summary>
    public Signal Normalize(float peak = 1f)
    {
        if (!(peak is >= 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(peak), peak, "a peak is 0 to 1");
        var current = Peak;
        return current > 0f ? Gain(peak / current) : this;
    }

    /// <summary>Shapes the whole signal by <paramref name="envelope"/>, so that its release ends at the last sample.</summary>
    public Signal Envelope(Adsr envelope)
    {
        for (var i = 0; i < _samples.Length; i++) _samples[i] *= envelope.LevelAt(TimeOf(i), Length);
        return this;
    }

    /// <summary>Dies away exponentially, falling by 60 dB (to a thousandth) over <paramref name="seconds"/> (above 0; 0.1 for a knock, 2 for a boom).</summary>
    public Signal Decay(float seconds)
    {
        Guard.Positive(seconds, nameof(seconds));
        // ln(1000): the fall of 60 dB.
        var rate = 6.907755 / (seconds * (double)SampleRate);
        for (var i = 0; i < _samples.Length; i++) _samples[i] *= (float)Math.Exp(-rate * i);
        return this;
    }

    /// <summary>Rises in a straight line from 0 over the first <paramref name="seconds"/> (0 or more; a few milliseconds takes off a click).</summary>
    public Signal FadeIn(float seconds)
    {
        var n = Math.Min(Synth.SamplesIn(seconds, SampleRate, nameof(seconds)), _samples.Length);
        for (var i = 0; i < n; i++) _samples[i] *= i / (float)n;
        return this;
    }

    /// <summary>Falls in a straight line to 0 over the last <paramref name="seconds"/> (0 or more), the last sample being 0.</summary>
    public Signal FadeOut(float seconds)
    {
        var n = Math.Min(Synth.SamplesIn(seconds, SampleRate, nameof(seconds)), _samples.Length);
        for (var k = 0; k < n; k++) _samples[^(k + 1)] *= k / (float)n;
        return this;
    }

    /// <summary>
    /// Adds <paramref name="other"/> times <paramref name="gain"/> from <paramref name="at"/> seconds
    /// on, lengthening this signal when the other runs past its end. Both need the same sample rate.
    /// </summary>
    public Signal Mix(Signal other, float at = 0f, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SampleRate != SampleRate)
            throw new ArgumentException($"the signal to mix is at {other.SampleRate} per second, this one at {SampleRate}", nameof(other));
        Guard.Finite(gain, nameof(gain));
        MixAt(Synth.SamplesIn(at, SampleRate, nameof(at)), other, gain);
        return this;
    }

    /// <summary>
    /// Makes the signal loop without a seam: its last <paramref name="crossfadeSeconds"/> (above 0,
    /// shorter than the signal; 0.1 to 0.5 suits noise such as pouring water) are faded into its start
    /// and then cut off, so the signal shortens by that much and its end runs on into its start.
    /// </summary>
    public Signal Loopable(float crossfadeSeconds)
    {
        Guard.Positive(crossfadeSeconds, nameof(crossfadeSeconds));
        var n = Synth.SamplesIn(crossfadeSeconds, SampleRate, nameof(crossfadeSeconds));
        if (n >= _samples.Length)
            throw new ArgumentOutOfRangeException(nameof(crossfadeSeconds), crossfadeSeconds, "the crossfade must be shorter than the signal");
        var kept = _samples.Length - n;
        for (var i = 0; i < n; i++)
        {
            // Equal power, so that noise keeps its loudness through the fade.
            var angle = 0.5 * Math.PI * i / n;
            _samples[i] = (float)(_samples[i] * Math.Sin(angle) + _samples[kept + i] * Math.Cos(angle));
        }

        Array.Resize(ref _samples, kept);
        return this;
    }

    /// <summary>A copy, to shape one way while keeping this one.</summary>
    public Signal Copy()
    {
        var copy = new Signal(_samples.Length, SampleRate);
        _samples.CopyTo(copy._samples, 0);
        return copy;
    }

    /// <summary>A clip named <paramref name="name"/> with these samples.</summary>
    public AudioClip ToClip(string name) => new(name, _samples, SampleRate);

    internal void MixAt(int start, Signal other, float gain)
    {
        var end = start + other.SampleCount;
        if (end > _samples.Length) Array.Resize(ref _samples, end);
        var source = other._samples;
        for (var i = 0; i < source.Length; i++) _samples[start + i] += gain * source[i];
    }

    private float TimeOf(int sample) => sample / (float)SampleRate;
}
