using Pinfall.Platform.Audio;

namespace Pinfall.Presentation.Sounds;

/// <summary>The short sounds of touching the level and the interface: pins, clicks, a lamp, a pick-up.</summary>
internal static class PieceSounds
{
    /// <summary>
    /// A metal pin sliding out of its socket over 0.3 s: a brightening scrape of noise with a thin
    /// rising whistle of friction, ending in a soft tock as it comes free. <paramref name="pitch"/> (about 1) varies it.
    /// </summary>
    public static Signal PinSlide(int seed, float pitch)
    {
        const float slide = 0.3f;
        var scrape = Synth.Noise(slide, seed)
            .HighPass(700f * pitch)
            .LowPass(1800f * pitch, 5500f * pitch)
            .Envelope(new Adsr(0.03f, 0.12f, 0.55f, 0.08f));
        var whistle = Synth.Sweep(Waveform.Sine, 900f * pitch, 1500f * pitch, slide)
            .Envelope(new Adsr(0.06f, 0.1f, 0.6f, 0.1f));
        var tock = Tones.Thump(620f * pitch, 380f * pitch, 0.07f);
        return scrape
            .Mix(whistle, gain: 0.12f)
            .Mix(tock, at: slide - 0.02f, gain: 0.45f)
            .Centred()
            .Normalize(0.7f);
    }

    /// <summary>A pin that will not move: two quick firm wooden knocks, the second a little lower, pitched and loud enough to carry over the music on small speakers.</summary>
    public static Signal Knock()
    {
        // A low body, the short ring of the wood above it and the tick of the blow.
        static Signal One(float hz, int seed) =>
            Tones.Thump(hz, hz * 0.5f, 0.11f)
                .Mix(Tones.Thump(hz * 3.3f, hz * 3f, 0.05f), gain: 0.35f)
                .Mix(Tones.Burst(0.02f, 300f, 3000f, seed).Resonance(hz * 4.5f, 4f), gain: 1f);

        return Synth.Silence(0f)
            .Mix(One(380f, 21))
            .Mix(One(300f, 22), at: 0.11f, gain: 0.85f)
            .Centred()
            .Normalize(0.95f);
    }

    /// <summary>A soft interface click: a very short falling blip with a faint tick on top.</summary>
    public static Signal Click() =>
        Tones.Thump(1500f, 900f, 0.035f)
            .Mix(Tones.Burst(0.006f, 2500f, 7000f, 31), gain: 0.3f)
            .LowPass(6000f)
            .Centred()
            .Normalize(0.5f);

    /// <summary>
    /// A light switching on: the snap of a switch (two close clicks), then a warm glow swelling in,
    /// a low hum with a bright shimmer that rises a little and fades.
    /// </summary>
    public static Signal LightOn()
    {
        var snap = Tones.Burst(0.006f, 2000f, 9000f, 41)
            .Mix(Tones.Burst(0.008f, 1500f, 6000f, 42), at: 0.014f, gain: 0.7f);
        var glow = new Adsr(0.18f, 0.15f, 0.6f, 0.3f);
        var hum = Synth.Sweep(Waveform.Triangle, 220f, 247f, 0.6f).LowPass(900f).Envelope(glow);
        var shimmer = Synth.Sweep(Waveform.Sine, 1320f, 1760f, 0.55f).Envelope(glow)
            .Mix(Synth.Sweep(Waveform.Sine, 1980f, 2640f, 0.5f).Envelope(glow), gain: 0.5f);
        return snap
            .Mix(hum, at: 0.03f, gain: 0.35f)
            .Mix(shimmer, at: 0.05f, gain: 0.18f)
            .Centred()
            .Normalize(0.7f);
    }

    /// <summary>Picking something up: a bright rising chime of three bell notes with a quiet octave above.</summary>
    public static Signal PickUp()
    {
        var bell = new Instrument(Waveform.Triangle, new Adsr(0.003f, 0.12f, 0.3f, 0.25f));
        var ring = new Instrument(Waveform.Sine, Adsr.Hit(0.003f, 0.3f), Gain: 0.3f);
        return new SoundSequence()
            .Note(0f, 0.06f, Synth.Hz("B5"), bell)
            .Note(0.07f, 0.06f, Synth.Hz("E6"), bell)
            .Note(0.14f, 0.16f, Synth.Hz("G#6"), bell)
            .Note(0.14f, 0.3f, Synth.Hz("G#7"), ring)
            .Render()
            .Centred()
            .Normalize(0.65f);
    }
}
