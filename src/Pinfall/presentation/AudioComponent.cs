using System.Collections;
using Pinfall.Core;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tasks;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Presentation;

/// <summary>
/// An object's own noise (a groan, a thud, pouring water): a random clip of its own, once per
/// <see cref="Play"/> or one after another until <see cref="Stop"/>, on its own source, muted and
/// unmuted with the sound channel while it is enabled.
/// </summary>
public sealed class AudioComponent : Component, IAudio
{
    /// <summary>The number the next emitter takes; emitters are numbered 0, 1, 2 … for the whole run.</summary>
    public static int instanceId
    {
        get => NextId.Value;
        set => NextId.Value = value;
    }

    private static readonly GameLocal<int> NextId = new();

    /// <summary>The clips, one picked at random for each play.</summary>
    public AudioClip[] clip = [];

    /// <summary>The emitter's source; one is added to the object at creation when none is given.</summary>
    public AudioSource? audioController;

    /// <summary>Seconds of silence after each clip when looping.</summary>
    public float delayEachPlay;

    /// <summary>One clip per play, or clip after clip.</summary>
    public PlayType type;

    /// <summary>Plays whenever the emitter is enabled.</summary>
    public bool PlayOnAwake;

    /// <summary>Volume of the source, 0 to 1, set at creation.</summary>
    public float percentVolume = 1f;

    /// <summary>How content sets <see cref="type"/>: in a component entry the key "type" names the component's class.</summary>
    public PlayType playType
    {
        get => type;
        set => type = value;
    }

    // The wait after each clip of a loop, made once per clip.
    private Wait[] _waits = [];

    /// <summary>Told to play and not yet to stop.</summary>
    public bool isPlay { get; private set; }

    /// <summary>The emitter's number.</summary>
    public int id { get; private set; }

    protected override void Awake()
    {
        if (audioController is null)
        {
            audioController = Object.AddComponent<AudioSource>();
            // The emitter decides what plays; its source must not replay the last clip when re-enabled.
            audioController.PlayOnAwake = false;
        }

        audioController.Volume = percentVolume;
        id = instanceId++;
        _waits = Array.ConvertAll(clip, c => new Wait(c.Length + delayEachPlay));
    }

    protected override void OnEnable()
    {
        AudioExtension.RegisterAudio(this);
        Mute(!AudioManager.IsSound);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        AudioExtension.RemoveAudio(this);
    }

    /// <summary>Plays a random clip once over what the source plays, or, looping, starts one more loop of clips.</summary>
    public void Play()
    {
        isPlay = true;
        if (clip.Length == 0 || audioController is null) return;
        if (type == PlayType.Loop) Runtime.Scheduler.Run(PlayLoop());
        else audioController.PlayOneShot(clip[Runtime.Random.Range(0, clip.Length)]);
    }

    /// <summary>Stops the source; loops end at their next clip.</summary>
    public void Stop()
    {
        isPlay = false;
        audioController?.Stop();
    }

    /// <inheritdoc />
    public void Mute(bool muted)
    {
        if (audioController is not null) audioController.Mute = muted;
    }

    /// <inheritdoc />
    public int GetId() => id;

    private IEnumerator PlayLoop()
    {
        while (isPlay)
        {
            var index = Runtime.Random.Range(0, clip.Length);
            audioController!.Clip = clip[index];
            audioController.Play();
            yield return _waits[index];
        }
    }
}
