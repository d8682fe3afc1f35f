using Pinfall.Platform.Audio;
using Pinfall.Platform.Runtime;

namespace Pinfall.Presentation.Sounds;

/// <summary>The sounds of a level's big moments: the win, the loss, fireworks, explosions and applause.</summary>
internal static class EventSounds
{
    /// <summary>
    /// A firework: a deep soft bang, then a shower of crackles that thins out and dies away over
    /// about two seconds. Each <paramref name="seed"/> scatters the crackles differently.
    /// </summary>
    public static Signal Firework(int seed)
    {
        var random = new GameRandom(seed);
        var bang = Synth.Noise(0.5f, seed).LowPass(3500f, 250f).FadeIn(0.003f).Decay(0.4f)
            .Mix(Tones.Thump(110f, 45f, 0.45f));
        var sizzle = Synth.Noise(1.7f, seed + 1).HighPass(3000f).FadeIn(0.25f).Decay(1.6f);
        var sound = Synth.Silence(2f).Mix(bang, gain: 0.6f).Mix(sizzle, at: 0.1f, gain: 0.08f);
        for (var i = 0; i < 160; i++)
        {
            // Crackles crowd in just after the bang and thin out: times spread exponentially.
            var at = 0.1f - 0.5f * MathF.Log(1f - 0.97f * random.Value);
            var fade = 1f - at / 2f;
            var crackle = Tones.Burst(random.Range(0.006f, 0.02f), random.Range(1200f, 3000f), 10000f, seed * 1000 + i);
            sound.Mix(crackle, at, random.Range(0.5f, 1.2f) * fade);
        }

        return sound.Centred().Normalize(0.85f);
    }

    /// <summary>A short bright win jingle: a quick rising major arpeggio that lands on a held C major chord with a sparkle on top.</summary>
    public static Signal WinJingle()
    {
        var lead = new Instrument(Waveform.Square, new Adsr(0.005f, 0.08f, 0.6f, 0.12f), Gain: 0.3f, LowPassHz: 3500f);
        var bell = new Instrument(Waveform.Triangle, new Adsr(0.003f, 0.15f, 0.35f, 0.4f), Gain: 0.5f);
        var pad = new Instrument(Waveform.Triangle, new Adsr(0.02f, 0.3f, 0.6f, 0.35f), Gain: 0.22f);
        var bass = new Instrument(Waveform.Saw, new Adsr(0.005f, 0.2f, 0.5f, 0.25f), Gain: 0.35f, LowPassHz: 700f);
        var jingle = new SoundSequence();
        string[] run = ["C5", "E5", "G5", "C6"];
        for (var i = 0; i < run.Length; i++)
        {
            jingle.Note(i * 0.09f, 0.08f, Synth.Hz(run[i]), lead);
            jingle.Note(i * 0.09f, 0.08f, Synth.Hz(run[i]), bell);
        }

        jingle.Note(0.42f, 0.08f, Synth.Hz("G5"), lead).Note(0.52f, 0.7f, Synth.Hz("C6"), lead).Note(0.52f, 0.7f, Synth.Hz("C6"), bell);
        foreach (var note in new[] { "C4", "E4", "G4" }) jingle.Note(0.52f, 0.75f, Synth.Hz(note), pad);
        jingle.Note(0.52f, 0.75f, Synth.Hz("C3"), bass);
        jingle.Note(0.78f, 0.05f, Synth.Hz("G7"), bell, 0.3f).Note(0.86f, 0.05f, Synth.Hz("C8"), bell, 0.25f);
        return jingle.Render().Centred().Normalize(0.8f);
    }

    /// <summary>A lose sting: a muted trombone sliding down four notes, "wah wah wah waaah", the last one wobbling and fading.</summary>
    public static Signal LoseSting()
    {
        var sting = new SoundSequence();
        string[] notes = ["G3", "F#3", "F3", "E3"];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            sting.Add(i * 0.34f, Trombone(Synth.Hz(notes[i]), last ? 1.1f : 0.3f, wobble: last));
        }

        return sting.Render().Centred().Normalize(0.45f);
    }

    /// <summary>An explosion: a sharp crack, a roar of noise that darkens as it dies, and a deep falling boom under it.</summary>
    public static Signal Explosion()
    {
        var crack = Tones.Burst(0.04f, 1200f, 9000f, 51);
        var roar = Synth.Noise(1.6f, 52).LowPass(6000f, 120f).LowPass(4000f, 200f).FadeIn(0.004f).Decay(1.3f);
        var boom = Tones.Thump(95f, 28f, 1.2f);
        var rumble = Synth.Noise(1.6f, 53).LowPass(180f).FadeIn(0.05f).Decay(1.5f);
        return roar
            .Mix(crack, gain: 0.5f)
            .Mix(boom, gain: 0.9f)
            .Mix(rumble, gain: 3f)
            .FadeOut(0.1f)
            .Centred()
            .Normalize(0.9f);
    }

    /// <summary>Applause: a dozen people clapping, each at their own pace and pitch, swelling in and tailing off over about 2.5 seconds.</summary>
    public static Signal Applause()
    {
        const float length = 2.8f;
        var random = new GameRandom(61);
        // The room the crowd is in: a soft wash of noise that swells and dies with the clapping.
        var crowd = Synth.Noise(length, 62).HighPass(500f).LowPass(4000f).Envelope(new Adsr(0.3f, 0.3f, 0.7f, 1.2f)).Gain(0.12f);
        var seed = 1000;
        for (var person = 0; person < 24; person++)
        {
            var low = random.Range(600f, 1300f);
            var high = low * random.Range(2.5f, 3.5f);
            var pace = random.Range(0.17f, 0.26f);
            var stop = random.Range(1.6f, 2.6f);
            var loudness = random.Range(0.4f, 1f);
            for (var at = random.Range(0f, 0.25f); at < stop; at += pace * random.Range(0.9f, 1.1f))
            {
                // The crowd swells in over the first beats and each person claps softer as they stop.
                var swell = Math.Min(1f, 0.4f + at * 2.5f) * Math.Min(1f, (stop - at) * 1.5f + 0.2f);
                crowd.Mix(Tones.Burst(random.Range(0.03f, 0.05f), low, high, seed++), at, loudness * swell);
            }
        }

        return crowd.FadeOut(0.05f).Centred().Normalize(0.8f);
    }

    /// <summary>One trombone note: a buzz whose muffled tone opens up ("wah"), with a slow wobble when <paramref name="wobble"/>.</summary>
    private static Signal Trombone(float hz, float seconds, bool wobble)
    {
        float PitchAt(float t) => wobble ? hz * (1f + 0.025f * MathF.Sin(2f * MathF.PI * 5f * t) * Math.Min(1f, t * 3f)) : hz;
        return Tones.Buzz(seconds, PitchAt, 2500f)
            .LowPass(450f, wobble ? 1400f : 1200f)
            .LowPass(1600f)
            .Envelope(new Adsr(0.03f, 0.1f, 0.8f, wobble ? 0.6f : 0.08f));
    }
}
