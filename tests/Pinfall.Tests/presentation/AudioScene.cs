using Pinfall.Platform.Audio;
using Pinfall.Presentation;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Presentation;

/// <summary>A game world for audio tests: the stored switches, a manager, emitters and short silent clips.</summary>
public sealed class AudioScene : IDisposable
{
    /// <summary>Frames enough for a 0.1-second fade to end, with room to spare.</summary>
    public const int AfterFade = 10;

    public GameFixture F { get; } = new();

    /// <summary>A tenth of a second.</summary>
    public AudioClip Blip { get; } = Clip("blip", 0.1f);

    /// <summary>Two seconds, to stand in for a music track.</summary>
    public AudioClip Track { get; } = Clip("track", 2f);

    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(8000 * seconds)], sampleRate: 8000);

    /// <summary>Stores the switches as a previous run would have (null: never stored).</summary>
    public void Store(int? sound, int? music)
    {
        if (sound is { } s) F.Runtime.Prefs.SetInt("IsSoundOn", s);
        if (music is { } m) F.Runtime.Prefs.SetInt("IsMusicOn", m);
    }

    /// <summary>A manager made now, with <see cref="Blip"/> for UIClick and <see cref="Track"/> for BG.</summary>
    public AudioManager Manager()
    {
        var manager = F.Runtime.CreateObject("Audio").AddComponent<AudioManager>();
        manager.RegisterSound(new SoundProperties { SoundId = AudioEnums.SoundId.UIClick, AudioClip = Blip });
        manager.RegisterMusic(new MusicProperties { MusicId = AudioEnums.MusicId.BG, AudioClip = Track });
        return manager;
    }

    /// <summary>An emitter playing <see cref="Blip"/>, set up by <paramref name="setUp"/> before it wakes.</summary>
    public AudioComponent Emitter(Action<AudioComponent>? setUp = null)
    {
        var obj = F.Runtime.CreateObject("Emitter");
        obj.SetActive(false);
        var emitter = obj.AddComponent<AudioComponent>();
        emitter.clip = [Blip];
        setUp?.Invoke(emitter);
        obj.SetActive(true);
        return emitter;
    }

    public int Voices => AudioSystem.For(F.Runtime).VoiceCount;

    public void Frames(int count = AfterFade) => F.Frames(count);

    public void Dispose() => F.Dispose();
}
