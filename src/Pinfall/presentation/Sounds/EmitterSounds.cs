using Pinfall.Platform.Audio;
using Pinfall.Platform.Runtime;

namespace Pinfall.Presentation.Sounds;

/// <summary>The noises objects make themselves: a zombie's groan, a rock landing, water pouring.</summary>
internal static class EmitterSounds
{
    /// <summary>
    /// A zombie's groan: a low throaty buzz through a muffled "uhh" vowel, rising and sinking with a
    /// rough flutter and a breath of noise. <paramref name="hz"/> (70 to 100) sets the voice, <paramref name="seconds"/> its length.
    /// </summary>
    public static Signal Groan(int seed, float hz, float seconds)
    {
        var random = new GameRandom(seed);
        var peakAt = random.Range(0.3f, 0.5f) * seconds;
        var wobbleHz = random.Range(4f, 6f);
        float PitchAt(float t)
        {
            var contour = t < peakAt ? 1f + 0.18f * t / peakAt : 1.18f - 0.3f * (t - peakAt) / (seconds - peakAt);
            return hz * contour * (1f + 0.03f * MathF.Sin(2f * MathF.PI * wobbleHz * t));
        }

        var buzz = Tones.Buzz(seconds, PitchAt, 2500f);
        Flutter(buzz, random.Range(18f, 26f));
        // Two throat resonances make the vowel; the plain buzz under them gives the chest.
        var voice = buzz.Copy().Resonance(random.Range(520f, 650f), 5f)
            .Mix(buzz.Copy().Resonance(random.Range(950f, 1100f), 6f), gain: 0.5f)
            .Mix(buzz.LowPass(400f), gain: 0.3f);
        var breath = Synth.Noise(seconds, seed).HighPass(300f).LowPass(1400f);
        return voice
            .Mix(breath, gain: 0.08f)
            .Envelope(new Adsr(0.15f, 0.3f, 0.75f, 0.45f))
            .Centred()
            .Normalize(0.75f);
    }

    /// <summary>A zombie's death: a groan that sinks and breaks off, over a wet squelch.</summary>
    public static Signal Death(int seed)
    {
        const float seconds = 1.1f;
        var buzz = Tones.Buzz(seconds, t => 112f * (1f - 0.45f * t / seconds), 2200f);
        Flutter(buzz, 30f);
        var voice = buzz.Copy().Resonance(480f, 5f).Mix(buzz.LowPass(350f), gain: 0.4f);
        var squelch = Synth.Noise(0.3f, seed).LowPass(650f).FadeIn(0.004f).Decay(0.22f);
        return voice
            .Envelope(new Adsr(0.03f, 0.25f, 0.7f, 0.5f))
            .Mix(squelch, gain: 0.6f)
            .Centred()
            .Normalize(0.8f);
    }

    /// <summary>A rock landing: a heavy low thud with a short crunch of gravel. <paramref name="pitch"/> (about 1) sets its size.</summary>
    public static Signal Thud(int seed, float pitch)
    {
        var random = new GameRandom(seed);
        var body = Tones.Thump(120f * pitch, 42f * pitch, 0.45f)
            .Mix(Synth.Noise(0.2f, seed).LowPass(700f * pitch).FadeIn(0.002f).Decay(0.18f), gain: 0.7f);
        for (var i = 0; i < 6; i++)
            body.Mix(Tones.Burst(random.Range(0.01f, 0.03f), 900f, 5000f, seed * 10 + i), random.Range(0.01f, 0.16f), random.Range(0.05f, 0.15f));
        return body.Centred().Normalize(0.85f);
    }

    /// <summary>
    /// Water pouring, about three seconds that loop without a seam: a steady splashing hiss with a
    /// low gurgle and bubbles popping up through it.
    /// </summary>
    public static Signal Pour()
    {
        const float crossfade = 0.3f, length = 3f;
        var random = new GameRandom(71);
        var splash = Synth.Noise(length + crossfade, 72).HighPass(250f).LowPass(1800f).LowPass(1800f).Loopable(crossfade);
        var gurgle = Synth.Noise(length + crossfade, 73).LowPass(250f).Loopable(crossfade);
        var bubbles = new SoundSequence();
        for (var i = 0; i < 240; i++)
        {
            // Each bubble rings at its size's pitch, rising as it closes.
            var from = random.Range(500f, 2200f);
            var seconds = random.Range(0.01f, 0.04f);
            var bubble = Synth.Sweep(Waveform.Sine, from, from * random.Range(1.4f, 2f), seconds).FadeIn(0.002f).Decay(seconds);
            bubbles.Add(random.Range(0f, length - 0.01f), bubble, random.Range(0.1f, 0.5f));
        }

        return splash
            .Gain(0.6f)
            .Mix(gurgle, gain: 1.5f)
            .Mix(bubbles.RenderLoop(splash.Length), gain: 1.5f)
            .Normalize(0.55f);
    }

    /// <summary>Roughens a voice with a fast tremble of its loudness.</summary>
    private static void Flutter(Signal voice, float hz)
    {
        var samples = voice.Samples;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= 1f + 0.35f * MathF.Sin(2f * MathF.PI * hz * i / voice.SampleRate);
    }
}
