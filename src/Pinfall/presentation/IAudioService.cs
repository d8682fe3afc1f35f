using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Presentation;

/// <summary>What the game asks of the audio service.</summary>
public interface IAudioService
{
    /// <summary>Plays sound <paramref name="soundId"/> once.</summary>
    void PlaySound(SoundId soundId);

    /// <summary>Plays music <paramref name="musicId"/>; <paramref name="IsReset"/> restarts it when it already plays.</summary>
    void PlayMusic(MusicId musicId, bool IsLoop, bool IsReset);

    /// <summary>Fades the music out and stops it.</summary>
    void StopMusic();
}
