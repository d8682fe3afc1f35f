using Pinfall.Platform.Audio;

namespace Pinfall.Presentation.Sounds;

/// <summary>The building blocks the game's sounds share: thumps, noise bursts and buzzing voices.</summary>
internal static class Tones
{
    /// <summary>A struck body: a sine falling from <paramref name="fromHz"/> to <paramref name="toHz"/>, dying away (by 60 dB) over <paramref name="seconds"/>.</summary>
    public static Signal Thump(float fromHz, float toHz, float seconds) =>
        Synth.Sweep(Waveform.Sine, fromHz, toHz, seconds).FadeIn(0.002f).Decay(seconds);

    /// <summary>A hit of noise between <paramref name="lowHz"/> and <paramref name="highHz"/>, dying away over <paramref name="seconds"/>: a tick, a clap, a crackle, a hat.</summary>
    public static Signal Burst(float seconds, float lowHz, float highHz, int seed) =>
        Synth.Noise(seconds, seed).HighPass(lowHz).LowPass(highHz).FadeIn(0.0005f).Decay(seconds);

    /// <summary>
    /// A buzzing voice (a saw's harmonics, as many as fit under <paramref name="brightnessHz"/>)
    /// whose pitch follows <paramref name="hzAt"/> (seconds to hertz), <paramref name="seconds"/> long:
    /// a growl, a trombone. It starts at 0 and is not shaped further.
    /// </summary>
    public static Signal Buzz(float seconds, Func<float, float> hzAt, float brightnessHz)
    {
        var signal = Synth.Silence(seconds);
        var samples = signal.Samples;
        var rate = signal.SampleRate;
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var hz = hzAt(i / (float)rate);
            var harmonics = Math.Max(1, (int)(brightnessHz / hz));
            var sum = 0.0;
            for (var n = 1; n <= harmonics; n++) sum += Math.Sin(n * phase) / n;
            samples[i] = (float)(sum * 0.5);
            phase += 2.0 * Math.PI * hz / rate;
            if (phase > 2.0 * Math.PI) phase -= 2.0 * Math.PI;
        }

        return signal;
    }

    /// <summary>
    /// Keeps only the band around <paramref name="hz"/> of <paramref name="signal"/>, ringing there as
    /// a throat or a hollow body does (a band-pass biquad with unit gain at its peak; <paramref name="q"/>
    /// 1 is wide, 10 narrow and ringing).
    /// </summary>
    public static Signal Resonance(this Signal signal, float hz, float q)
    {
        var w = 2.0 * Math.PI * hz / signal.SampleRate;
        var alpha = Math.Sin(w) / (2.0 * q);
        var a0 = 1.0 + alpha;
        double b0 = alpha / a0, b2 = -alpha / a0, a1 = -2.0 * Math.Cos(w) / a0, a2 = (1.0 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        var samples = signal.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            double x = samples[i], y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            samples[i] = (float)y;
        }

        return signal;
    }

    /// <summary>The same signal with the sub-audible drift taken out, so that it sits centred on 0.</summary>
    public static Signal Centred(this Signal signal) => signal.HighPass(25f);
}
