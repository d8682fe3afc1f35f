using Pinfall.Core;
using Pinfall.Platform.Audio;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Presentation;

/// <summary>
/// The game's audio: a music channel that cross-fades between tracks, a sound channel that plays
/// effects as overlapping one-shots, the clip tables the scenes' registers fill, the emitters that
/// follow the sound switch, and the stored sound and music switches.
/// </summary>
public sealed partial class AudioManager : Singleton<AudioManager>
{
    /// <summary>Full volume of the sound channel.</summary>
    public const float MaxSoundVolume = 1f;

    /// <summary>Full volume of the music channel.</summary>
    public const float MaxMusicVolume = 1f;

    private const string SoundKey = "IsSoundOn";
    private const string MusicKey = "IsMusicOn";

    /// <summary>The music channel; made at creation when the scene gives none.</summary>
    public AudioSource? _MusicAudioSource;

    /// <summary>The sound channel; made at creation when the scene gives none.</summary>
    public AudioSource? _SoundAudioSource;

    // On until a manager says otherwise, so that emitters are heard in a scene without one.
    /// <summary>The sound switch as last read or written; emitters read it when they are enabled.</summary>
    public static bool IsSound
    {
        get => SoundSwitch.Value;
        set => SoundSwitch.Value = value;
    }

    private static readonly GameLocal<bool> SoundSwitch = new(static () => true);

    /// <summary>Clips by sound id; a clip listed twice is picked twice as often.</summary>
    public readonly Dictionary<int, List<AudioClip>> soundDictionary = new();

    /// <summary>Clips by music id.</summary>
    public readonly Dictionary<int, List<AudioClip>> musicDictionary = new();

    /// <summary>The registered emitters, in registration order.</summary>
    public readonly List<IAudio> iAudio = new();

    /// <summary>The stored sound switch ("IsSoundOn", on unless stored as something other than 1); writing it stores it but changes nothing heard.</summary>
    public static bool IsSoundOn
    {
        get => ReadSwitch(SoundKey);
        set
        {
            IsSound = value;
            WriteSwitch(SoundKey, value);
        }
    }

    /// <summary>The stored music switch ("IsMusicOn"); writing it stores it but changes nothing heard.</summary>
    public static bool IsMusicOn
    {
        get => ReadSwitch(MusicKey);
        set => WriteSwitch(MusicKey, value);
    }

    protected override void Awake()
    {
        base.Awake();
        // A duplicate has just removed itself; the registered manager keeps the channels.
        if (Inst != this) return;
        IsSound = IsSoundOn;
        RegisterAudioSource();
        SetStateSound(IsSoundOn);
        SetStateMusic(IsMusicOn);
    }

    protected override void OnApplicationPause(bool paused) => PauseStateSound(paused);

    /// <summary>Plays a random clip of <paramref name="soundId"/> once on the sound channel, over what it plays; a muted channel stays silent.</summary>
    public void PlaySound(SoundId soundId)
    {
        if (_SoundAudioSource is null || !soundDictionary.TryGetValue((int)soundId, out var clips) || clips.Count == 0) return;
        _SoundAudioSource.PlayOneShot(clips[Runtime.Random.Range(0, clips.Count)]);
    }

    /// <summary>Adds the clip of <paramref name="p"/> to the list of its sound id.</summary>
    public void RegisterSound(SoundProperties p) => Add(soundDictionary, (int)p.SoundId, p.AudioClip);

    /// <summary>Removes one occurrence of the clip of <paramref name="p"/> from the list of its sound id.</summary>
    public void RemoveSound(SoundProperties p) => Remove(soundDictionary, (int)p.SoundId, p.AudioClip);

    /// <summary>Adds the clip of <paramref name="p"/> to the list of its music id.</summary>
    public void RegisterMusic(MusicProperties p) => Add(musicDictionary, (int)p.MusicId, p.AudioClip);

    /// <summary>Removes one occurrence of the clip of <paramref name="p"/> from the list of its music id.</summary>
    public void RemoveMusic(MusicProperties p) => Remove(musicDictionary, (int)p.MusicId, p.AudioClip);

    /// <summary>Adds an emitter, duplicates included.</summary>
    public void RegisterAudio(IAudio audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        iAudio.Add(audio);
    }

    /// <summary>Removes the first emitter whose id is that of <paramref name="audio"/>, if any.</summary>
    public void RemoveAudio(IAudio audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        var id = audio.GetId();
        for (var i = 0; i < iAudio.Count; i++)
        {
            if (iAudio[i].GetId() != id) continue;
            iAudio.RemoveAt(i);
            return;
        }
    }

    private static bool ReadSwitch(string key) => Engine.Runtime.Prefs.GetInt(key, 1) == 1;

    private static void WriteSwitch(string key, bool on) => Engine.Runtime.Prefs.SetInt(key, on ? 1 : 0);

    private static void Add(Dictionary<int, List<AudioClip>> table, int id, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!table.TryGetValue(id, out var clips)) table.Add(id, clips = new List<AudioClip>());
        clips.Add(clip);
    }

    private static void Remove(Dictionary<int, List<AudioClip>> table, int id, AudioClip clip)
    {
        if (!table.TryGetValue(id, out var clips)) return;
        clips.Remove(clip);
        if (clips.Count == 0) table.Remove(id);
    }

    /// <summary>Gives each channel the scene did not set a source of its own on this object.</summary>
    private void RegisterAudioSource()
    {
        _MusicAudioSource ??= NewChannel();
        _SoundAudioSource ??= NewChannel();
    }

    private AudioSource NewChannel()
    {
        var source = Object.AddComponent<AudioSource>();
        // The manager decides what plays; a channel must not restart its last clip when re-enabled.
        source.PlayOnAwake = false;
        return source;
    }
}
