using Pinfall.Core;
using Pinfall.Platform.Runtime;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Presentation;

/// <summary>Entry points to the audio service; each does nothing when there is none.</summary>
public static class AudioExtension
{
    /// <summary>Plays sound <paramref name="soundId"/>.</summary>
    public static void PlayAudioSound(this Component component, SoundId soundId) => ServiceLookup.Find<IAudioService>()?.PlaySound(soundId);

    /// <summary>Plays music <paramref name="musicId"/>.</summary>
    public static void PlayAudioMusic(this Component component, MusicId musicId, bool IsLoop, bool IsReset) =>
        ServiceLookup.Find<IAudioService>()?.PlayMusic(musicId, IsLoop, IsReset);

    /// <summary>Stops the music.</summary>
    public static void StopMusic() => ServiceLookup.Find<IAudioService>()?.StopMusic();
}
