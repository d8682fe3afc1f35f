/*
 * Checks the synthesiser by measuring the samples it produces: exact counts, peaks, envelope
 * levels, loop joins, frequencies and filter gain. Sounds and failing calls sit in dictionaries of
 * delegates under a name, because attribute arguments must be constants; a theory row picks one by
 * its key. Small helpers at the end reduce samples to one number, which the tests compare with a
 * value worked out by hand or with a second measurement.
 */
using Pinfall.Platform.Audio;

namespace Pinfall.Platform.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// The 0.1 s release follows the held time, so a note is longer than its length argument: 0.4 s
    /// held gives 0.5 s of samples.
    /// </summary>
    private static readonly Instrument Plain = new(Waveform.Sine, new Adsr(0.01f, 0.1f, 0.5f, 0.1f));

    /// <summary>
    /// Each entry is built only when its row runs. A key must match the text in the row exactly, or
    /// the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Func<Signal>> Built = new()
    {
        ["tone"] = () => Synth.Tone(Waveform.Sine, 440f, 0.25f),
        ["sweep at 22050"] = () => Synth.Sweep(Waveform.Saw, 800f, 200f, 0.1f, 22050),
        ["noise at 48000"] = () => Synth.Noise(1f / 3f, seed: 1, sampleRate: 48000),
        ["silence"] = () => Synth.Silence(0.5f),
        ["note and its release"] = () => Plain.Play(440f, 0.4f),
        ["mix past the end"] = () => Synth.Silence(0.1f).Mix(Synth.Tone(Waveform.Square, 300f, 0.2f), at: 0.3f),
        ["sequence"] = () => new SoundSequence().Note(0.5f, 0.25f, 440f, Plain).Render(),
        ["loop"] = () => new SoundSequence().Note(1.9f, 0.5f, 440f, Plain).RenderLoop(2f),
        ["loopable"] = () => Synth.Noise(1f, seed: 2).Loopable(0.25f),
    };

    /// <summary>
    /// Counts are seconds times rate, 44100 unless given. The sequence is 0.5 start + 0.25 held +
    /// 0.1 release = 0.85 s, or 37485 samples; the loop stays at 2 s although its note rings past
    /// it; the loopable sound loses its 0.25 s crossfade.
    /// </summary>
    [Theory]
    [InlineData("tone", 11025)]
    [InlineData("sweep at 22050", 2205)]
    [InlineData("noise at 48000", 16000)]
    [InlineData("silence", 22050)]
    [InlineData("note and its release", 22050)]
    [InlineData("mix past the end", 22050)]
    [InlineData("sequence", 37485)]
    [InlineData("loop", 88200)]
    [InlineData("loopable", 33075)]
    public void SoundsHaveExactSampleCounts(string sound, int samples)
    {
        var signal = Built[sound]();
        var clip = signal.ToClip(sound);

        Assert.Equal(samples, signal.SampleCount);
        Assert.Equal(samples, clip.SampleCount);
        Assert.Equal(samples / (float)signal.SampleRate, clip.Length, 1e-6f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)]
    [InlineData(0.25f)]
    public void NormalizeSetsThePeak(float peak)
    {
        var signal = Synth.Tone(Waveform.Triangle, 220f, 0.2f).Mix(Synth.Noise(0.2f, seed: 3), gain: 0.7f);

        Assert.Equal(peak, signal.Normalize(peak).Peak, 1e-6f);
        // Silence has no peak to scale up, so it must stay at zero and not turn into NaN from a
        // division by zero.
        Assert.Equal(0f, Synth.Silence(0.1f).Normalize(peak).Peak);
    }

    /// <summary>
    /// The adsr rows rise until 0.1 s, fall to 0.5 by 0.2 s, hold, and release over the last 0.2 s,
    /// so 0.9 s is halfway down from 0.5, at 0.25. The decay rows follow 10^(-3t): a thousandth of
    /// the level is left after the given 1 s, and 10^-0.75 ≈ 0.1778 after a quarter of it.
    /// </summary>
    [Theory]
    [InlineData("adsr", 0f, 0f)]
    [InlineData("adsr", 0.05f, 0.5f)]
    [InlineData("adsr", 0.1f, 1f)]
    [InlineData("adsr", 0.15f, 0.75f)]
    [InlineData("adsr", 0.5f, 0.5f)]
    [InlineData("adsr", 0.9f, 0.25f)]
    [InlineData("adsr", 0.999875f, 0f)]
    [InlineData("hit", 0.005f, 0.5f)]
    [InlineData("hit", 0.06f, 0.5f)]
    [InlineData("hit", 0.2f, 0f)]
    [InlineData("decay", 0.25f, 0.1778f)]
    [InlineData("decay", 0.5f, 0.0316f)]
    public void EnvelopeHasItsShape(string kind, float time, float level)
    {
        const int rate = 8000;
        var signal = Synth.Silence(1f, rate);
        // With every sample at 1, what remains after shaping is the envelope's own level.
        signal.Samples.Fill(1f);

        // The result can be dropped because these calls change the signal in place, and the
        // assertion reads that same signal.
        _ = kind switch
        {
            "adsr" => signal.Envelope(new Adsr(0.1f, 0.1f, 0.5f, 0.2f)),
            "hit" => signal.Envelope(Adsr.Hit(0.01f, 0.1f)),
            _ => signal.Decay(1f),
        };

        // Rounding keeps float error from picking the sample before: 0.999875 × 8000 must give
        // 7999, the last one.
        Assert.Equal(level, signal.Samples[(int)Math.Round(time * rate)], 1e-3f);
    }

    [Fact]
    public void SequenceLoopWrapsWhatRingsPastItsEnd()
    {
        // A note starting just before the end: cut off there instead, the loop would jump from mid-note to silence.
        var loop = new SoundSequence().Note(0.3f, 0.2f, 330f, Plain).Note(1.9f, 0.3f, 440f, Plain).RenderLoop(2f).Samples;

        Assert.True(Math.Abs(loop[^1] - loop[0]) <= LargestStep(loop), "the join is no bigger a step than any inside the loop");
        // Sample 100 is about 2 ms in, long before the first note at 0.3 s, so sound there can
        // only be the tail of the second note wrapped round.
        Assert.NotEqual(0f, loop[100]);
    }

    [Fact]
    public void LoopableSignalRunsFromItsEndIntoItsStartAsTheOriginalRanOn()
    {
        var original = Synth.Noise(1f, seed: 5).LowPass(2000f);
        var kept = original.SampleCount - Synth.SampleCount(0.2f);

        // Works on a copy, since the untouched original is needed for the comparison below.
        var loop = original.Copy().Loopable(0.2f).Samples;

        Assert.Equal(kept, loop.Length);
        // The loop opens with the sample that followed the last kept one, so the jump from end to
        // start is a step the noise itself made. It went through the crossfade, hence the
        // tolerance; the last sample did not and must match exactly.
        Assert.Equal(original.Samples[kept], loop[0], 1e-6f);
        Assert.Equal(original.Samples[kept - 1], loop[^1]);
    }

    [Fact]
    public void ExampleSoundsHaveTheirPeaksFadeOutAndLoopForTheirLength()
    {
        var knock = ExampleSounds.RefusalKnock();
        var chime = ExampleSounds.PickUpChime();

        Assert.Equal((0.8f, 0.7f, 0.5f), (Peak(knock), Peak(chime), Peak(ExampleSounds.PouringWater())));
        Assert.Equal(0f, knock.Samples[^1], 1e-3f);
        Assert.Equal(0f, chime.Samples[^1], 1e-3f);
        // 2.3 s of noise less the 0.3 s crossfade leaves 2 s; the music is 8 beats of 0.5 s, so 4
        // s.
        Assert.Equal(Synth.SampleCount(2f), ExampleSounds.PouringWater().SampleCount);
        Assert.Equal(Synth.SampleCount(4f), ExampleSounds.MusicLoop().SampleCount);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void OscillatorsRunAtTheirFrequencyAtFullLevelFromZero(Waveform wave)
    {
        var tone = Synth.Tone(wave, 100f, 1f).Samples;
        var sweep = Synth.Sweep(wave, 100f, 400f, 1f).Samples;

        // The range allows one cycle either way, because a wave that starts at zero has no
        // negative sample before its first rise to be counted.
        Assert.InRange(RisingCrossings(tone), 99, 101);
        // An even glide in octaves passes (400 − 100) / ln 4 ≈ 216 cycles.
        Assert.InRange(RisingCrossings(sweep), 215, 218);
        Assert.InRange(Peak(tone), 0.99f, 1.1f);
        Assert.Equal(0f, tone[0], 1e-2f);
    }

    /// <summary>
    /// The last row glides the cutoff from 10000 down to 200 Hz: the 2000 Hz tone would pass at
    /// first but must be mostly gone by the end.
    /// </summary>
    [Theory]
    [InlineData("low", 100f, 1000f, null, 0.95f, 1.01f)]
    [InlineData("low", 8000f, 500f, null, 0f, 0.15f)]
    [InlineData("high", 8000f, 500f, null, 0.95f, 1.01f)]
    [InlineData("high", 50f, 2000f, null, 0f, 0.1f)]
    [InlineData("low", 2000f, 10000f, 200f, 0f, 0.2f)]
    public void FiltersPassOrCutByFrequency(string kind, float hz, float cutoff, float? endCutoff, float minKept, float maxKept)
    {
        var signal = Synth.Tone(Waveform.Sine, hz, 1f);
        // Measures the last 4410 samples, 0.1 s, where the filter has settled and a gliding cutoff
        // is near its end. It has to come before the filter call, which overwrites the samples.
        var before = Rms(signal.Samples[^4410..]);

        if (kind == "low") signal.LowPass(cutoff, endCutoff);
        else signal.HighPass(cutoff, endCutoff);

        Assert.InRange(Rms(signal.Samples[^4410..]) / before, minKept, maxKept);
    }

    [Fact]
    public void NoiseIsSeeded()
    {
        var a = Synth.Noise(0.1f, seed: 42).Samples.ToArray();

        Assert.Equal(a, Synth.Noise(0.1f, seed: 42).Samples.ToArray());
        Assert.NotEqual(a, Synth.Noise(0.1f, seed: 43).Samples.ToArray());
        Assert.InRange(a.Min(), -1f, -0.9f);
        Assert.InRange(a.Max(), 0.9f, 1f);
    }

    /// <summary>
    /// Equal temperament from A4 = 440: C#5 is four semitones up, 440 × 2^(4/12) ≈ 554.365.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#5", 554.365f)]
    [InlineData("Bb2", 116.541f)]
    [InlineData("A0", 27.5f)]
    public void NotesNameTheirFrequency(string name, float hz) => Assert.Equal(hz, Synth.Hz(name), 1e-3f);

    /// <summary>
    /// In turn: a letter that is no note, an octave too high for A, no octave at all, and two
    /// accidentals.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("A9")]
    [InlineData("A")]
    [InlineData("C##4")]
    public void BadNoteNamesAreRefused(string name) =>
        Assert.Equal("name", Assert.Throws<ArgumentException>(() => Synth.Hz(name)).ParamName);

    /// <summary>
    /// 30000 Hz is over half of 44100. The note past the loop starts at 2 s in a 1 s loop, which is
    /// refused, unlike one that starts inside and rings over.
    /// </summary>
    private static readonly Dictionary<string, Action> BadCalls = new()
    {
        ["above half the rate"] = () => Synth.Tone(Waveform.Sine, 30000f, 1f),
        ["negative length"] = () => Synth.Noise(-1f, seed: 1),
        ["peak above 1"] = () => Synth.Silence(1f).Normalize(1.5f),
        ["crossfade too long"] = () => Synth.Silence(0.1f).Loopable(0.2f),
        ["sound past the loop"] = () => new SoundSequence().Note(2f, 0.1f, 440f, Plain).RenderLoop(1f),
        ["sustain above 1"] = () => _ = new Adsr(0f, 0f, 2f, 0f),
        ["mixed rates"] = () => Synth.Silence(1f).Mix(Synth.Silence(1f, 22050)),
    };

    /// <summary>
    /// ThrowsAny also accepts derived types such as ArgumentOutOfRangeException, so only the
    /// argument's name is pinned.
    /// </summary>
    [Theory]
    [InlineData("above half the rate", "fromHz")]
    [InlineData("negative length", "seconds")]
    [InlineData("peak above 1", "peak")]
    [InlineData("crossfade too long", "crossfadeSeconds")]
    [InlineData("sound past the loop", "seconds")]
    [InlineData("sustain above 1", "sustain")]
    [InlineData("mixed rates", "other")]
    public void BadArgumentsAreRefusedByName(string call, string argument) =>
        Assert.Equal(argument, Assert.ThrowsAny<ArgumentException>(BadCalls[call]).ParamName);

    private static float Peak(AudioClip clip) => Peak(clip.Samples);

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples) peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    /// <summary>
    /// Leaves out the step from the last sample back to the first, which is the one the caller
    /// compares with this result.
    /// </summary>
    private static float LargestStep(ReadOnlySpan<float> samples)
    {
        var largest = 0f;
        for (var i = 1; i < samples.Length; i++) largest = Math.Max(largest, Math.Abs(samples[i] - samples[i - 1]));
        return largest;
    }

    /// <summary>
    /// Needs a negative sample followed by one at or above zero, so a sample of exactly zero is
    /// counted once per cycle.
    /// </summary>
    private static int RisingCrossings(ReadOnlySpan<float> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++) count += samples[i - 1] < 0f && samples[i] >= 0f ? 1 : 0;
        return count;
    }

    /// <summary>
    /// Adds up in double so that tens of thousands of small squares don't lose precision; an empty
    /// span would give NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var sample in samples) sum += sample * sample;
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
