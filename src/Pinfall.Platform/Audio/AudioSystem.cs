using System.Collections;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tasks;

namespace Pinfall.Platform.Audio;

/// <summary>
/// The audio of one runtime: the voices its sources play, a global pause, a master volume, and the
/// output they sound through (the runtime's AudioOutput, which its host gives, or a silent one
/// while that is null; voices playing when it changes go on silently). Once per frame, in the task
/// phase, every voice moves on by the frame's real seconds (whatever the game's time scale), from
/// the frame after the one it started in: one that does not loop ends after its clip's length, a
/// looping one wraps.
/// The per-frame update runs as a scheduler task, so <see cref="Scheduler.RunningCount"/> counts it.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameRuntime _runtime;
    private readonly RuntimeAudio.OutputSlot _outputSlot;
    private readonly SilentAudioOutput _silent;
    private readonly List<Voice> _voices = new(32);
    private readonly Stack<Voice> _free = new();
    private readonly Dictionary<AudioClip, int> _clips = new();
    private IAudioOutput _output;
    private bool _paused;
    private float _masterVolume = 1f;

    private AudioSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        _outputSlot = RuntimeAudio.OutputOf(runtime);
        _silent = new SilentAudioOutput(runtime.Clock);
        _output = _outputSlot.Output ?? _silent;
        runtime.Scheduler.Run(UpdateEveryFrame());
    }

    /// <summary>The audio of <paramref name="runtime"/>, made on first use.</summary>
    public static AudioSystem For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(static r => new AudioSystem(r));
    }

    /// <summary>Holds every voice where it is and silences the output while true, like an engine's listener pause; false goes on.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            Output.PauseAll(value);
        }
    }

    /// <summary>Volume applied on top of every voice, 0..1 (clamped); 1 by default.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            Guard.Finite(value, nameof(MasterVolume));
            _masterVolume = Math.Clamp(value, 0f, 1f);
            Output.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>Number of voices playing or paused, one-shots included.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>The output voices sound through now.</summary>
    public IAudioOutput Output
    {
        get
        {
            var current = _outputSlot.Output ?? _silent;
            if (!ReferenceEquals(current, _output)) Rebind(current);
            return _output;
        }
    }

    /// <summary>Loads <paramref name="clip"/> into the output now, so that its first play does not wait for it.</summary>
    public void Preload(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ClipHandle(clip, Output);
    }

    internal Voice Start(AudioSource owner, AudioClip clip, float volumeScale, float volume, bool loop, float pitch)
    {
        var output = Output;
        var voice = _free.Count > 0 ? _free.Pop() : new Voice();
        voice.Owner = owner;
        voice.VolumeScale = volumeScale;
        voice.Head = new Playhead(clip.PreciseLength, pitch, loop, _runtime.Clock.FrameCount);
        voice.OutputId = output.StartVoice(ClipHandle(clip, output), volume, loop, pitch);
        voice.Index = _voices.Count;
        _voices.Add(voice);
        return voice;
    }

    internal void Stop(Voice voice)
    {
        Output.StopVoice(voice.OutputId);
        Release(voice);
    }

    internal void SetPaused(Voice voice, bool paused)
    {
        voice.Head.Paused = paused;
        if (paused) Output.PauseVoice(voice.OutputId);
        else Output.ResumeVoice(voice.OutputId);
    }

    internal void SetVolume(Voice voice, float volume) => Output.SetVoiceVolume(voice.OutputId, volume);

    /// <summary>Moves every voice on by <paramref name="realSeconds"/>, then lets the output do the same.</summary>
    private void Advance(float realSeconds)
    {
        var output = Output;
        if (!_paused)
        {
            // Backwards, so a voice that ends can take the last one's place.
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                var voice = _voices[i];
                // The output lets a voice that ran out go by itself: stopping it could cut its last buffer.
                if (!voice.Head.Advance(realSeconds, _runtime.Clock.FrameCount)) Release(voice);
            }
        }

        output.Update(realSeconds);
    }

    private IEnumerator UpdateEveryFrame()
    {
        while (true)
        {
            yield return null;
            Advance(_runtime.Clock.RealDeltaTime);
        }
    }

    private void Release(Voice voice)
    {
        var last = _voices[^1];
        _voices[voice.Index] = last;
        last.Index = voice.Index;
        _voices.RemoveAt(_voices.Count - 1);
        voice.Owner.Forget(voice);
        voice.Owner = null!;
        _free.Push(voice);
    }

    private int ClipHandle(AudioClip clip, IAudioOutput output)
    {
        if (!_clips.TryGetValue(clip, out var handle))
        {
            handle = output.LoadClip(clip);
            _clips.Add(clip, handle);
        }

        return handle;
    }

    private void Rebind(IAudioOutput output)
    {
        foreach (var voice in _voices)
        {
            _output.StopVoice(voice.OutputId);
            voice.OutputId = 0;
        }

        _clips.Clear();
        _output = output;
        output.SetMasterVolume(_masterVolume);
        output.PauseAll(_paused);
    }
}
