using Pinfall.Platform.Audio;
using Pinfall.Platform.Tweens;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Presentation;

public sealed partial class AudioManager
{
    /// <summary>Length of every fade, in seconds.</summary>
    public const float FadeSeconds = 0.1f;

    /// <summary>
    /// Fades the music out and plays a random clip of <paramref name="musicId"/> from its start,
    /// fading it in. The same clip already playing goes on unchanged unless <paramref name="IsReset"/>.
    /// </summary>
    public void PlayMusic(MusicId musicId, bool IsLoop, bool IsReset)
    {
        var source = _MusicAudioSource;
        if (source is null) return;
        Runtime.Tweens.Complete(source);
        if (!musicDictionary.TryGetValue((int)musicId, out var clips) || clips.Count == 0) return;
        var clip = clips[Runtime.Random.Range(0, clips.Count)];
        // Only music that is heard goes on: after StopMusic the same clip must start again.
        if (!IsReset && source.IsPlaying && source.Clip?.Name == clip.Name) return;
        Fade(source, 0f, TweenTimeline.Frame, () =>
        {
            source.Clip = clip;
            source.Loop = IsLoop;
            source.Play();
            Fade(source, MaxMusicVolume, TweenTimeline.Frame);
        });
    }

    /// <summary>Fades the music out and stops it, then brings the volume back up so that the next track starts at full volume.</summary>
    public void StopMusic()
    {
        var source = _MusicAudioSource;
        if (source is null) return;
        Runtime.Tweens.Kill(source, complete: true);
        Fade(source, 0f, TweenTimeline.Frame, () =>
        {
            source.Stop();
            Fade(source, MaxMusicVolume, TweenTimeline.Frame);
        });
    }

    /// <summary>Fades the sound channel in or out, muting or unmuting the emitters.</summary>
    public void SetStateSound(bool isEnable)
    {
        if (isEnable) EnableSound(true);
        else DisableSound(true);
    }

    /// <summary>Fades the music channel in or out.</summary>
    public void SetStateMusic(bool isEnable)
    {
        if (isEnable) EnableMusic(true);
        else DisableMusic(true);
    }

    /// <summary>Unmutes the sound channel and brings it to full volume (faded over real time with <paramref name="IsUseAnimation"/>); unmutes every emitter.</summary>
    public void EnableSound(bool IsUseAnimation)
    {
        if (_SoundAudioSource is not { } source) return;
        Unmute(source, MaxSoundVolume, IsUseAnimation);
        foreach (var audio in iAudio) audio.Mute(false);
    }

    /// <summary>
    /// Silences the sound channel: at once, or with <paramref name="IsUseAnimation"/> by a real-time
    /// fade after which it stands muted at full volume. Every emitter is muted at once.
    /// </summary>
    public void DisableSound(bool IsUseAnimation)
    {
        if (_SoundAudioSource is not { } source) return;
        if (IsUseAnimation)
        {
            Fade(source, 0f, TweenTimeline.Real, () =>
            {
                source.Mute = true;
                Fade(source, MaxSoundVolume, TweenTimeline.Frame);
            });
        }
        else
        {
            MuteAtOnce(source);
        }

        foreach (var audio in iAudio) audio.Mute(true);
    }

    /// <summary>Unmutes the music channel and brings it to full volume, faded over real time with <paramref name="IsUseAnimation"/>.</summary>
    public void EnableMusic(bool IsUseAnimation)
    {
        if (_MusicAudioSource is { } source) Unmute(source, MaxMusicVolume, IsUseAnimation);
    }

    /// <summary>Silences the music channel, at once or by a real-time fade; it stays muted at volume 0 until enabled.</summary>
    public void DisableMusic(bool IsUseAnimation)
    {
        if (_MusicAudioSource is not { } source) return;
        if (IsUseAnimation) Fade(source, 0f, TweenTimeline.Real, () => source.Mute = true);
        else MuteAtOnce(source);
    }

    /// <summary>Silences both channels (true), or brings them back to the stored switches (false).</summary>
    public void PauseStateSound(bool pauseStatus)
    {
        if (pauseStatus)
        {
            DisableMusic(true);
            DisableSound(true);
        }
        else
        {
            SetStateMusic(IsMusicOn);
            SetStateSound(IsSoundOn);
        }
    }

    private void Unmute(AudioSource source, float volume, bool animate)
    {
        source.Mute = false;
        if (animate)
        {
            Fade(source, volume, TweenTimeline.Real);
        }
        else
        {
            Runtime.Tweens.Kill(source);
            source.Volume = volume;
        }
    }

    private void MuteAtOnce(AudioSource source)
    {
        Runtime.Tweens.Kill(source);
        source.Mute = true;
        source.Volume = 0f;
    }

    /// <summary>
    /// Moves the volume of <paramref name="source"/> to <paramref name="volume"/> over
    /// <see cref="FadeSeconds"/>, ending any fade it had first, so that a channel never has two
    /// fades pulling its volume different ways (a completion step may start the next one).
    /// </summary>
    private void Fade(AudioSource source, float volume, TweenTimeline timeline, Action? done = null)
    {
        Runtime.Tweens.Kill(source);
        var fade = Runtime.Tweens.To(source, () => source.Volume, v => source.Volume = v, volume, FadeSeconds).SetTimeline(timeline);
        if (done is not null) fade.OnComplete(done);
    }
}
