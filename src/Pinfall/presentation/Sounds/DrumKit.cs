using Pinfall.Platform.Audio;

namespace Pinfall.Presentation.Sounds;

/// <summary>Light drums for the music, each hit made once and placed many times: a soft kick, a snappy snare and ticking hats.</summary>
internal sealed class DrumKit
{
    private readonly Signal _kick = Tones.Thump(140f, 48f, 0.22f);

    private readonly Signal _snare = Tones.Burst(0.14f, 1200f, 7000f, 81).Mix(Tones.Thump(220f, 160f, 0.08f), gain: 0.6f);

    private readonly Signal _hat = Tones.Burst(0.035f, 6000f, 14000f, 82);

    /// <summary>Places one bar of 4/4 from <paramref name="start"/> seconds: kicks on 1 and 3, snares on 2 and 4, hats on the eighths; a <paramref name="fill"/> of snares ends a phrase.</summary>
    public void AddBar(SoundSequence music, float start, float beat, bool fill)
    {
        music.Add(start, _kick, 0.55f).Add(start + 2f * beat, _kick, 0.5f);
        music.Add(start + beat, _snare, 0.22f);
        if (fill)
        {
            for (var sixteenth = 12; sixteenth < 16; sixteenth++) music.Add(start + sixteenth * beat / 4f, _snare, 0.1f + 0.03f * (sixteenth - 12));
        }
        else
        {
            music.Add(start + 3f * beat, _snare, 0.22f);
        }

        for (var eighth = 0; eighth < 8; eighth++) music.Add(start + eighth * beat / 2f, _hat, eighth % 2 == 1 ? 0.09f : 0.05f);
    }
}
