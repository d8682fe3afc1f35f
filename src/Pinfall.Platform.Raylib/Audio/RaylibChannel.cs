using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Audio;

/// <summary>
/// One thing Raylib plays at a time for a clip: a sound or sound alias for a voice that plays once,
/// or a looping music stream. Free while <see cref="Voice"/> is 0.
/// </summary>
internal sealed class RaylibChannel
{
    private readonly Kind _kind;
    private readonly Sound _sound;
    private Music _music;

    private RaylibChannel(Kind kind, Sound sound, Music music)
    {
        _kind = kind;
        _sound = sound;
        _music = music;
        _music.Looping = kind == Kind.Stream;
    }

    private enum Kind
    {
        Sound,
        Alias,
        Stream,
    }

    /// <summary>The id of the voice playing here, 0 while free.</summary>
    public int Voice { get; set; }

    /// <summary>True while its voice is paused by itself (rather than by pause-all).</summary>
    public bool Paused { get; set; }

    /// <summary>True while paused in Raylib, for whichever reason.</summary>
    public bool Held { get; private set; }

    /// <summary>True while Raylib plays it: started, not ended and not held.</summary>
    public bool IsSounding => _kind == Kind.Stream ? Rl.IsMusicStreamPlaying(_music) : Rl.IsSoundPlaying(_sound);

    /// <summary>The sound this channel plays, for making aliases of it.</summary>
    public Sound Sound => _sound;

    public static RaylibChannel OfSound(Sound sound) => new(Kind.Sound, sound, default);

    public static RaylibChannel OfAlias(Sound alias) => new(Kind.Alias, alias, default);

    public static RaylibChannel OfStream(Music music) => new(Kind.Stream, default, music);

    public void Start(float volume, float pitch, bool held)
    {
        SetVolume(volume);
        if (_kind == Kind.Stream)
        {
            Rl.SetMusicPitch(_music, pitch);
            Rl.PlayMusicStream(_music);
            // Fill both halves of the stream buffer now rather than a frame late.
            Rl.UpdateMusicStream(_music);
        }
        else
        {
            Rl.SetSoundPitch(_sound, pitch);
            Rl.PlaySound(_sound);
        }

        Held = false;
        SetHeld(held);
    }

    public void SetVolume(float volume)
    {
        if (_kind == Kind.Stream) Rl.SetMusicVolume(_music, volume);
        else Rl.SetSoundVolume(_sound, volume);
    }

    public void SetHeld(bool held)
    {
        if (Held == held) return;
        Held = held;
        if (_kind == Kind.Stream)
        {
            if (held) Rl.PauseMusicStream(_music);
            else Rl.ResumeMusicStream(_music);
        }
        else if (held) Rl.PauseSound(_sound);
        else Rl.ResumeSound(_sound);
    }

    public void Stop()
    {
        if (Held)
        {
            // Raylib ignores a stop while paused, so resume it first, unheard.
            SetVolume(0f);
            SetHeld(false);
        }

        if (_kind == Kind.Stream) Rl.StopMusicStream(_music);
        else Rl.StopSound(_sound);
    }

    /// <summary>Tops up a stream's buffer; Raylib reads on past the clip's end into its start, so the loop has no seam.</summary>
    public void Refill()
    {
        if (_kind == Kind.Stream) Rl.UpdateMusicStream(_music);
    }

    public void Unload()
    {
        switch (_kind)
        {
            case Kind.Sound:
                Rl.UnloadSound(_sound);
                break;
            case Kind.Alias:
                Rl.UnloadSoundAlias(_sound);
                break;
            case Kind.Stream:
                Rl.UnloadMusicStream(_music);
                break;
        }
    }
}
