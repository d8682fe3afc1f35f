namespace Pinfall.Platform.Audio;

/// <summary>Renders the waveforms by phase accumulation; square and saw are band-limited (PolyBLEP) so high notes do not alias.</summary>
internal static class Oscillator
{
    public static void Render(Waveform wave, double fromHz, double toHz, Span<float> output, int sampleRate)
    {
        var hz = fromHz;
        var glide = Math.Pow(toHz / fromHz, 1.0 / Math.Max(1, output.Length - 1));
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var step = hz / sampleRate;
            output[i] = (float)Sample(wave, phase, step);
            phase += step;
            if (phase >= 1.0) phase -= 1.0;
            hz *= glide;
        }
    }

    private static double Sample(Waveform wave, double phase, double step) => wave switch
    {
        Waveform.Sine => Math.Sin(2.0 * Math.PI * phase),
        // Shifted a quarter and a half cycle so that triangle and saw start at 0 and rise.
        Waveform.Triangle => 1.0 - 4.0 * Math.Abs(Wrap(phase + 0.25) - 0.5),
        Waveform.Saw => 2.0 * Wrap(phase + 0.5) - 1.0 - Blep(Wrap(phase + 0.5), step),
        Waveform.Square => (phase < 0.5 ? 1.0 : -1.0) + Blep(phase, step) - Blep(Wrap(phase + 0.5), step),
        _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "not a waveform"),
    };

    private static double Wrap(double phase) => phase >= 1.0 ? phase - 1.0 : phase;

    /// <summary>The PolyBLEP correction near a jump at phase 0, for a phase advancing <paramref name="step"/> per sample.</summary>
    private static double Blep(double phase, double step)
    {
        if (phase < step)
        {
            var t = phase / step;
            return t + t - t * t - 1.0;
        }

        if (phase > 1.0 - step)
        {
            var t = (phase - 1.0) / step;
            return t * t + t + t + 1.0;
        }

        return 0.0;
    }
}
