using Pinfall.Platform.Runtime;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Presentation;

/// <summary>Entry points to the audio manager, found by its instance lookup; each does nothing when there is none.</summary>
public static class AudioExtension
{
    /// <summary>Plays a random clip of <paramref name="soundId"/> on the sound channel; <paramref name="component"/> is not used.</summary>
    public static void PlayAudioSound(this Component component, SoundId soundId) => AudioManager.InstanceAwake()?.PlaySound(soundId);

    /// <summary>Cross-fades the music to a clip of <paramref name="musicId"/>; <paramref name="IsReset"/> restarts it when it already plays.</summary>
    public static void PlayAudioMusic(this Component component, MusicId musicId, bool IsLoop, bool IsReset) =>
        AudioManager.InstanceAwake()?.PlayMusic(musicId, IsLoop, IsReset);

    /// <summary>Fades the music channel in or out.</summary>
    public static void SetStateMusic(bool IsEnable) => AudioManager.InstanceAwake()?.SetStateMusic(IsEnable);

    /// <summary>Fades the sound channel in or out and mutes or unmutes the emitters.</summary>
    public static void SetStateSound(bool IsEnable) => AudioManager.InstanceAwake()?.SetStateSound(IsEnable);

    /// <summary>Adds an emitter that follows the sound switch.</summary>
    public static void RegisterAudio(IAudio audio) => AudioManager.InstanceAwake()?.RegisterAudio(audio);

    /// <summary>Removes the emitter with the same id as <paramref name="audio"/>.</summary>
    public static void RemoveAudio(IAudio audio) => AudioManager.InstanceAwake()?.RemoveAudio(audio);

    /// <summary>Fades the music out and stops it.</summary>
    public static void StopMusic() => AudioManager.InstanceAwake()?.StopMusic();
}
