using Pinfall.Platform.Audio;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services;
using Pinfall.Presentation;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Tests.Pieces;

/// <summary>An audio output that writes down the name of every clip started, with a manager whose clips are named after their sound ids.</summary>
public sealed class HeardSounds : IAudioOutput
{
    private readonly List<string> _clips = new();

    private HeardSounds() { }

    public List<string> Heard { get; } = new();

    /// <summary>Installs a recorder alone on <paramref name="runtime"/>, for a scene that brings its own audio manager.</summary>
    public static HeardSounds Listen(GameRuntime runtime)
    {
        var heard = new HeardSounds();
        runtime.AudioOutput = heard;
        return heard;
    }

    /// <summary>Installs a recorder and an audio manager on <paramref name="runtime"/> with one silent clip for each of <paramref name="ids"/>.</summary>
    public static HeardSounds Install(GameRuntime runtime, params SoundId[] ids)
    {
        var heard = Listen(runtime);
        AudioManager.IsSound = true;
        var manager = runtime.CreateObject("Audio").AddComponent<AudioManager>();
        foreach (var id in ids)
            manager.RegisterSound(new SoundProperties { SoundId = id, AudioClip = new AudioClip(id.ToString(), new float[800], sampleRate: 8000) });
        return heard;
    }

    public int LoadClip(AudioClip clip)
    {
        _clips.Add(clip.Name);
        return _clips.Count;
    }

    public int StartVoice(int clip, float volume, bool loop, float pitch)
    {
        Heard.Add(_clips[clip - 1]);
        return Heard.Count;
    }

    public void SetVoiceVolume(int voice, float volume) { }

    public void StopVoice(int voice) { }

    public void PauseVoice(int voice) { }

    public void ResumeVoice(int voice) { }

    public bool IsVoicePlaying(int voice) => false;

    public void PauseAll(bool paused) { }

    public void SetMasterVolume(float volume) { }

    public void Update(float realSeconds) { }

    public void Dispose() { }
}
