using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Audio;

/// <summary>
/// Plays clips from its object, as a general-purpose engine's audio source does. <see cref="Play"/>,
/// <see cref="Stop"/>, <see cref="Pause"/>, <see cref="UnPause"/>, <see cref="IsPlaying"/> and
/// <see cref="Time"/> concern the source's own main voice. <see cref="PlayOneShot"/> adds voices
/// that overlap it and each other; Stop and Pause leave them and they run out by themselves.
/// Volume and mute apply at once to every voice of the source; loop and pitch are read when a voice
/// starts, and a new clip stops the main voice. Disabling the source, deactivating its object or
/// destroying it ends all its voices; enabling it again plays the clip if <see cref="PlayOnAwake"/>.
/// A source plays only while active and enabled (a call before then is ignored with a warning).
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<Voice> _voices = new(4);
    private AudioSystem? _system;
    private Voice? _main;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;

    /// <summary>The clip <see cref="Play"/> plays; setting another one stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (_main is not null) Stop();
        }
    }

    /// <summary>Volume of every voice of the source, 0..1 (clamped); 1 by default.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            Guard.Finite(value, nameof(Volume));
            _volume = Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    /// <summary>Silences every voice of the source while true; they go on playing unheard.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            RefreshVolumes();
        }
    }

    /// <summary>Whether the main voice starts over at its end instead of ending; read by <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the clip plays each time the source becomes active and enabled; true by default.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Playback rate of new voices, above 0 (typically 0.5 to 2; 1 as made); it scales both speed and pitch.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Guard.Positive(value, nameof(Pitch));
    }

    /// <summary>True while the main voice plays: started, not ended, stopped or paused (the global pause aside).</summary>
    public bool IsPlaying => _main is { Head.Paused: false };

    /// <summary>Seconds into the main voice's clip, 0 when there is none.</summary>
    public float Time => _main is null ? 0f : (float)_main.Head.Position;

    /// <summary>Plays <see cref="Clip"/> from its start on the main voice, ending what that voice played.</summary>
    public void Play()
    {
        if (_clip is null)
        {
            Runtime.Log.Warning($"The audio source on '{Object.Name}' has no clip to play.");
            return;
        }

        if (!CanPlay()) return;
        if (_main is not null) Stop();
        _main = StartVoice(_clip, 1f, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once on a voice of its own, at <paramref name="volumeScale"/> (0..1) times <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Guard.NotNegative(volumeScale, nameof(volumeScale));
        // A frame run to catch up is not heard: its sounds would all start at once.
        if (CanPlay() && !Runtime.IsCatchingUp) StartVoice(clip, volumeScale, loop: false);
    }

    /// <summary>Ends the main voice; one-shots go on.</summary>
    public void Stop()
    {
        if (_main is not null) _system!.Stop(_main);
    }

    /// <summary>Holds the main voice where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (_main is { Head.Paused: false }) _system!.SetPaused(_main, true);
    }

    /// <summary>Lets a paused main voice go on.</summary>
    public void UnPause()
    {
        if (_main is { Head.Paused: true }) _system!.SetPaused(_main, false);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _system ??= AudioSystem.For(Runtime);
        if (PlayOnAwake && _clip is not null) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        // Each stop takes the voice out of the list.
        while (_voices.Count > 0) _system!.Stop(_voices[^1]);
    }

    /// <summary>Called by the system when a voice of this source has ended.</summary>
    internal void Forget(Voice voice)
    {
        _voices.Remove(voice);
        if (ReferenceEquals(voice, _main)) _main = null;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Runtime.Log.Warning($"The audio source on '{Object.Name}' cannot play: it is not active and enabled.");
        return false;
    }

    private Voice StartVoice(AudioClip clip, float volumeScale, bool loop)
    {
        // A component woken just before this one may play it before its own enable callback.
        _system ??= AudioSystem.For(Runtime);
        var voice = _system!.Start(this, clip, volumeScale, VolumeOf(volumeScale), loop, _pitch);
        _voices.Add(voice);
        return voice;
    }

    private float VolumeOf(float volumeScale) => _mute ? 0f : Math.Min(1f, _volume * volumeScale);

    private void RefreshVolumes()
    {
        foreach (var voice in _voices) _system!.SetVolume(voice, VolumeOf(voice.VolumeScale));
    }
}
