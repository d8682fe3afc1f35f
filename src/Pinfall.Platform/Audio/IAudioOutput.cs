namespace Pinfall.Platform.Audio;

/// <summary>
/// What an audio backend does for the playback model. A clip is loaded once and then named by the
/// handle returned; a voice is one playing of a clip, named by an id that is never reused. A call
/// about a voice that has ended or never existed does nothing. Volumes are 0..1; pitch is a
/// playback-rate factor (1 plays the clip as made, 2 an octave up and twice as fast). A voice that
/// does not loop ends by itself after its clip. Main thread only; disposing releases everything.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Loads <paramref name="clip"/> and returns its handle (1 or more).</summary>
    int LoadClip(AudioClip clip);

    /// <summary>Starts a voice of the clip with handle <paramref name="clip"/> and returns its id (1 or more); it starts paused while everything is paused.</summary>
    int StartVoice(int clip, float volume, bool loop, float pitch);

    /// <summary>Sets the volume (0..1) of a voice.</summary>
    void SetVoiceVolume(int voice, float volume);

    /// <summary>Ends a voice.</summary>
    void StopVoice(int voice);

    /// <summary>Holds a voice where it is until <see cref="ResumeVoice"/>.</summary>
    void PauseVoice(int voice);

    /// <summary>Lets a paused voice go on from where it was.</summary>
    void ResumeVoice(int voice);

    /// <summary>True while the voice sounds: started, not ended, and neither it nor the whole output paused.</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>Holds (true) or releases (false) every voice at once, new ones included; a voice paused by itself stays paused.</summary>
    void PauseAll(bool paused);

    /// <summary>Sets the volume (0..1) applied on top of every voice's.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Called once per frame with the frame's real seconds (about 1/60), to refill streams and notice voices that ended.</summary>
    void Update(float realSeconds);
}
