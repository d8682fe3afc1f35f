using Pinfall.Platform.Audio;

namespace Pinfall.Platform.Tests.Audio;

/// <summary>A few of the kinds of sound the game makes, written with the synthesiser to show how it reads.</summary>
internal static class ExampleSounds
{
    /// <summary>A dull wooden knock for a pin that will not move: a falling low tone with a tick of filtered noise on top.</summary>
    public static AudioClip RefusalKnock() =>
        Synth.Sweep(Waveform.Sine, 180f, 90f, 0.16f)
            .Mix(Synth.Noise(0.02f, seed: 7).LowPass(1500f).FadeOut(0.02f), gain: 0.6f)
            .Envelope(Adsr.Hit(0.002f, 0.15f))
            .Normalize(0.8f)
            .ToClip("refusal-knock");

    /// <summary>A bright two-note chime for picking something up: a rising fifth on a soft bell.</summary>
    public static AudioClip PickUpChime()
    {
        var bell = new Instrument(Waveform.Triangle, new Adsr(0.004f, 0.12f, 0.3f, 0.25f));
        return new SoundSequence()
            .Note(0f, 0.07f, Synth.Hz("E6"), bell)
            .Note(0.08f, 0.15f, Synth.Hz("B6"), bell)
            .Render()
            .Normalize(0.7f)
            .ToClip("pick-up-chime");
    }

    /// <summary>Pouring water: band-limited noise whose end is faded into its start so that it loops.</summary>
    public static AudioClip PouringWater() =>
        Synth.Noise(2.3f, seed: 11)
            .LowPass(2400f)
            .HighPass(400f)
            .Loopable(0.3f)
            .Normalize(0.5f)
            .ToClip("pouring-water");

    /// <summary>Two bars at 120 beats a minute of plucked bass and an arpeggio, looping without a seam.</summary>
    public static AudioClip MusicLoop()
    {
        const float beat = 0.5f;
        var bass = new Instrument(Waveform.Saw, new Adsr(0.005f, 0.2f, 0.4f, 0.15f), Gain: 0.6f, LowPassHz: 600f);
        var keys = new Instrument(Waveform.Square, new Adsr(0.01f, 0.1f, 0.5f, 0.3f), Gain: 0.25f, LowPassHz: 2500f);
        var music = new SoundSequence();
        string[] roots = ["C3", "C3", "A2", "A2", "F2", "F2", "G2", "G2"];
        string[] arpeggio = ["C5", "E5", "G5", "E5", "A4", "C5", "E5", "C5", "F4", "A4", "C5", "A4", "G4", "B4", "D5", "B4"];
        for (var i = 0; i < roots.Length; i++) music.Note(i * beat, beat * 0.8f, Synth.Hz(roots[i]), bass);
        // The last note rings over the loop's end and is heard again at its start.
        for (var i = 0; i < arpeggio.Length; i++) music.Note(i * beat / 2, beat / 2, Synth.Hz(arpeggio[i]), keys);
        return music.RenderLoop(8 * beat).Normalize(0.8f).ToClip("music");
    }
}
