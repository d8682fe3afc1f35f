using System.Collections.Frozen;
using System.Collections.Immutable;
using Pinfall.Platform.Audio;

namespace Pinfall.Presentation.Sounds;

/// <summary>
/// The background tune: sixteen bars of a light, cheerful piece in C major at 128 beats a minute
/// (exactly 30 seconds), with a bouncing bass, off-beat chords over a soft pad, a flute-like melody,
/// a music-box counter-line in the middle section and light drums. It loops without a seam: what
/// rings past the last bar is heard again under the first.
/// </summary>
internal static class BackgroundMusic
{
    private const float Beat = 60f / 128f;
    private const int BeatsPerBar = 4;
    private const int Bars = 16;

    /// <summary>The loop's length in seconds.</summary>
    public const float Length = Bars * BeatsPerBar * Beat;

    // One chord per bar: A (1-4), A' (5-8), B (9-12), A'' (13-16), ending on G to lead back to C.
    private static readonly ImmutableArray<string> Progression = ["C", "Am", "F", "G", "C", "Am", "Dm", "G", "F", "G", "Em", "Am", "F", "G", "C", "G"];

    private static readonly FrozenDictionary<string, (string Bass, string Fifth, ImmutableArray<string> Voicing)> Chords = new Dictionary<string, (string, string, ImmutableArray<string>)>
    {
        ["C"] = ("C3", "G2", ["C4", "E4", "G4"]),
        ["Am"] = ("A2", "E2", ["A3", "C4", "E4"]),
        ["F"] = ("F2", "C3", ["A3", "C4", "F4"]),
        ["G"] = ("G2", "D3", ["B3", "D4", "G4"]),
        ["Dm"] = ("D3", "A2", ["A3", "D4", "F4"]),
        ["Em"] = ("E2", "B2", ["B3", "E4", "G4"]),
    }.ToFrozenDictionary();

    // The melody, bar by bar: (beat in the bar, beats held, note).
    private static readonly ImmutableArray<ImmutableArray<(float Beat, float Hold, string Note)>> Melody =
    [
        [(0, 0.5f, "E5"), (0.5f, 0.5f, "G5"), (1, 1, "C6"), (2, 0.5f, "G5"), (2.5f, 0.5f, "E5"), (3, 1, "G5")],
        [(0, 1.5f, "A5"), (1.5f, 0.5f, "G5"), (2, 0.5f, "E5"), (2.5f, 0.5f, "C5"), (3, 1, "E5")],
        [(0, 0.5f, "F5"), (0.5f, 0.5f, "A5"), (1, 1, "C6"), (2, 0.5f, "A5"), (2.5f, 0.5f, "F5"), (3, 1, "A5")],
        [(0, 1.5f, "G5"), (1.5f, 0.5f, "F5"), (2, 0.5f, "E5"), (2.5f, 0.5f, "D5"), (3, 1, "D5")],
        [(0, 0.5f, "E5"), (0.5f, 0.5f, "G5"), (1, 1, "C6"), (2, 0.5f, "G5"), (2.5f, 0.5f, "E5"), (3, 1, "G5")],
        [(0, 1.5f, "A5"), (1.5f, 0.5f, "G5"), (2, 0.5f, "E5"), (2.5f, 0.5f, "C5"), (3, 1, "E5")],
        [(0, 0.5f, "F5"), (0.5f, 0.5f, "A5"), (1, 1, "D6"), (2, 0.5f, "C6"), (2.5f, 0.5f, "A5"), (3, 1, "F5")],
        [(0, 1, "B4"), (1, 1, "D5"), (2, 2, "G5")],
        [(0, 1.5f, "C5"), (1.5f, 0.5f, "D5"), (2, 1, "F5"), (3, 1, "E5")],
        [(0, 1.5f, "D5"), (1.5f, 0.5f, "E5"), (2, 1, "G5"), (3, 1, "F5")],
        [(0, 1.5f, "E5"), (1.5f, 0.5f, "G5"), (2, 1, "B5"), (3, 1, "G5")],
        [(0, 2, "A5"), (2, 0.5f, "G5"), (2.5f, 0.5f, "E5"), (3, 1, "C5")],
        [(0, 0.5f, "F5"), (0.5f, 0.5f, "A5"), (1, 1, "C6"), (2, 0.5f, "A5"), (2.5f, 0.5f, "F5"), (3, 1, "A5")],
        [(0, 0.5f, "G5"), (0.5f, 0.5f, "B5"), (1, 1, "D6"), (2, 0.5f, "B5"), (2.5f, 0.5f, "G5"), (3, 1, "D5")],
        [(0, 1, "E5"), (1, 1, "G5"), (2, 2, "C6")],
        [(2, 0.5f, "G4"), (2.5f, 0.5f, "A4"), (3, 0.5f, "B4"), (3.5f, 0.5f, "D5")],
    ];

    private static readonly Instrument Flute = new(Waveform.Triangle, new Adsr(0.012f, 0.15f, 0.65f, 0.12f), Gain: 0.5f);
    private static readonly Instrument Reed = new(Waveform.Square, new Adsr(0.015f, 0.2f, 0.5f, 0.1f), Gain: 0.1f, LowPassHz: 1800f);
    private static readonly Instrument Bass = new(Waveform.Saw, new Adsr(0.006f, 0.18f, 0.45f, 0.06f), Gain: 0.5f, LowPassHz: 450f);
    private static readonly Instrument Stab = new(Waveform.Triangle, new Adsr(0.004f, 0.12f, 0.3f, 0.08f), Gain: 0.16f, LowPassHz: 3000f);
    private static readonly Instrument Pad = new(Waveform.Triangle, new Adsr(0.25f, 0.4f, 0.7f, 0.5f), Gain: 0.06f, LowPassHz: 1200f);
    private static readonly Instrument MusicBox = new(Waveform.Sine, Adsr.Hit(0.003f, 0.5f), Gain: 0.16f);

    /// <summary>The whole loop, exactly <see cref="Length"/> seconds.</summary>
    public static Signal Loop()
    {
        var music = new Score();
        var drums = new DrumKit();
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * BeatsPerBar * Beat;
            var chord = Chords[Progression[bar]];
            AddBass(music, start, chord.Bass, chord.Fifth);
            AddChords(music, start, chord.Voicing);
            if (bar is >= 8 and < 12) AddCounterLine(music, start, chord.Voicing);
            foreach (var (beat, hold, note) in Melody[bar])
            {
                music.Note(start + beat * Beat, hold * Beat * 0.92f, Synth.Hz(note), Flute);
                music.Note(start + beat * Beat, hold * Beat * 0.92f, Synth.Hz(note), Reed);
            }

            drums.AddBar(music.Sequence, start, Beat, fill: bar == Bars - 1);
        }

        return music.Sequence.RenderLoop(Length).Normalize(0.8f);
    }

    // Root on the beat, a bounce on the off-beat before the fifth, the root again to lead on.
    private static void AddBass(Score music, float start, string root, string fifth)
    {
        music.Note(start, 0.9f * Beat, Synth.Hz(root), Bass);
        music.Note(start + 1.5f * Beat, 0.4f * Beat, Synth.Hz(root), Bass, 0.8f);
        music.Note(start + 2f * Beat, 0.9f * Beat, Synth.Hz(fifth), Bass);
        music.Note(start + 3.5f * Beat, 0.4f * Beat, Synth.Hz(root), Bass, 0.8f);
    }

    // Short chords on every off-beat over a soft pad held through the bar.
    private static void AddChords(Score music, float start, ImmutableArray<string> voicing)
    {
        foreach (var note in voicing)
        {
            var hz = Synth.Hz(note);
            music.Note(start, BeatsPerBar * Beat * 0.9f, hz, Pad);
            for (var beat = 0; beat < BeatsPerBar; beat++) music.Note(start + (beat + 0.5f) * Beat, 0.3f * Beat, hz, Stab);
        }
    }

    // The chord's notes two octaves up, one per beat, rising then falling.
    private static void AddCounterLine(Score music, float start, ImmutableArray<string> voicing)
    {
        int[] order = [0, 1, 2, 1];
        for (var beat = 0; beat < BeatsPerBar; beat++)
            music.Note(start + beat * Beat, 0.5f * Beat, 4f * Synth.Hz(voicing[order[beat]]), MusicBox);
    }

    /// <summary>The sequence the tune is written into; a note played again reuses its first rendering, which keeps start-up quick.</summary>
    private sealed class Score
    {
        private readonly Dictionary<(Instrument, float, float), Signal> _notes = new();

        public SoundSequence Sequence { get; } = new();

        public void Note(float at, float seconds, float hz, Instrument instrument, float gain = 1f)
        {
            var key = (instrument, hz, seconds);
            if (!_notes.TryGetValue(key, out var note)) _notes.Add(key, note = instrument.Play(hz, seconds));
            Sequence.Add(at, note, gain);
        }
    }
}
