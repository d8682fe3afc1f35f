namespace Pinfall.Platform.Audio;

/// <summary>The shapes of <see cref="Synth"/>'s oscillators; each starts at 0 and rises.</summary>
public enum Waveform
{
    /// <summary>Pure and soft: bells, hums, thuds.</summary>
    Sine,

    /// <summary>Hollow and bright: retro blips and buzzes (band-limited to keep it from fizzing).</summary>
    Square,

    /// <summary>Between sine and square: soft leads and flutes.</summary>
    Triangle,

    /// <summary>Rich and buzzing: brass, strings and growls, best under a low-pass (band-limited).</summary>
    Saw,
}
