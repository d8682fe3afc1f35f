using Pinfall.Platform.Audio;
using Pinfall.Platform.Runtime;
using Rl = Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Audio;

/// <summary>
/// Sound through the default audio device with Raylib. A voice that plays once plays a clip's
/// sound, or one of a few aliases of it so that voices of one clip overlap. A looping voice plays a
/// music stream over the clip as an in-memory WAV with Raylib's looping on: when the stream is
/// refilled (every frame, from <see cref="Update"/>) Raylib reads on past the end of the clip into
/// its start within the same buffer, so the loop is sample-exact and does not click, whatever its
/// length; re-triggering a sound at its end from the game loop could not be. A voice of a clip whose
/// samples are still being made waits, in <see cref="Update"/>, until they are, rather than holding up
/// the frame that started it (the music of the first level, at start-up). Main thread only.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    // About 90 ms per half at 44100 per second: a stream survives a frame that long without a gap.
    private const int StreamBufferFrames = 4096;

    private readonly List<RaylibClip> _clips = new();
    private readonly Dictionary<int, RaylibChannel> _voices = new();
    private readonly List<RaylibChannel> _active = new(32);
    private readonly List<PendingVoice> _pending = new(4);
    private int _lastVoice;
    private bool _allPaused;
    private bool _disposed;

    private RaylibAudioOutput() => Rl.SetAudioStreamBufferSizeDefault(StreamBufferFrames);

    /// <summary>
    /// Opens the default audio device for <paramref name="runtime"/>. When none opens, logs one
    /// warning and returns a <see cref="SilentAudioOutput"/>, so that the game runs the same, silent.
    /// </summary>
    public static IAudioOutput Open(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Rl.InitAudioDevice();
        if (Rl.IsAudioDeviceReady()) return new RaylibAudioOutput();
        runtime.Log.Warning("no audio device: the game runs silent");
        return new SilentAudioOutput(runtime.Clock);
    }

    /// <inheritdoc />
    public int LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips.Add(new RaylibClip(clip));
        return _clips.Count;
    }

    /// <inheritdoc />
    public int StartVoice(int clip, float volume, bool loop, float pitch)
    {
        if (clip < 1 || clip > _clips.Count) throw new ArgumentOutOfRangeException(nameof(clip), clip, "no clip was loaded with this handle");
        var voice = ++_lastVoice;
        if (_clips[clip - 1].IsMade) Begin(voice, clip, volume, loop, pitch, paused: false);
        else _pending.Add(new PendingVoice { Voice = voice, Clip = clip, Volume = volume, Loop = loop, Pitch = pitch });
        return voice;
    }

    private void Begin(int voice, int clip, float volume, bool loop, float pitch, bool paused)
    {
        var channel = _clips[clip - 1].Channel(loop);
        if (channel.Voice != 0) Stop(channel);
        channel.Voice = voice;
        channel.Paused = paused;
        channel.Start(volume, pitch, held: _allPaused || paused);
        _voices.Add(channel.Voice, channel);
        _active.Add(channel);
    }

    private PendingVoice? Pending(int voice)
    {
        foreach (var pending in _pending)
        {
            if (pending.Voice == voice) return pending;
        }

        return null;
    }

    /// <inheritdoc />
    public void SetVoiceVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var channel)) channel.SetVolume(volume);
        else if (Pending(voice) is { } pending) pending.Volume = volume;
    }

    /// <inheritdoc />
    public void StopVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out var channel)) Stop(channel);
        else if (Pending(voice) is { } pending) _pending.Remove(pending);
    }

    /// <inheritdoc />
    public void PauseVoice(int voice)
    {
        if (Pending(voice) is { } pending) pending.Paused = true;
        if (!_voices.TryGetValue(voice, out var channel)) return;
        channel.Paused = true;
        channel.SetHeld(true);
    }

    /// <inheritdoc />
    public void ResumeVoice(int voice)
    {
        if (Pending(voice) is { } pending) pending.Paused = false;
        if (!_voices.TryGetValue(voice, out var channel)) return;
        channel.Paused = false;
        channel.SetHeld(_allPaused);
    }

    /// <inheritdoc />
    public bool IsVoicePlaying(int voice) =>
        _voices.TryGetValue(voice, out var channel) ? !channel.Held && channel.IsSounding : Pending(voice) is { Paused: false } && !_allPaused;

    /// <inheritdoc />
    public void PauseAll(bool paused)
    {
        _allPaused = paused;
        foreach (var channel in _active) channel.SetHeld(paused || channel.Paused);
    }

    /// <inheritdoc />
    public void SetMasterVolume(float volume) => Rl.SetMasterVolume(volume);

    /// <inheritdoc />
    public void Update(float realSeconds)
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var pending = _pending[i];
            if (!_clips[pending.Clip - 1].IsMade) continue;
            _pending.RemoveAt(i);
            Begin(pending.Voice, pending.Clip, pending.Volume, pending.Loop, pending.Pitch, pending.Paused);
        }

        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var channel = _active[i];
            channel.Refill();
            if (!channel.Held && !channel.IsSounding) Free(channel);
        }
    }

    /// <summary>Stops every voice, unloads every clip and closes the audio device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _pending.Clear();
        while (_active.Count > 0) Stop(_active[^1]);
        foreach (var clip in _clips) clip.Unload();
        _clips.Clear();
        Rl.CloseAudioDevice();
    }

    private void Stop(RaylibChannel channel)
    {
        channel.Stop();
        Free(channel);
    }

    private void Free(RaylibChannel channel)
    {
        _voices.Remove(channel.Voice);
        _active.Remove(channel);
        channel.Voice = 0;
    }

    /// <summary>A voice started before its clip's samples were made, with what it was started with since.</summary>
    private sealed class PendingVoice
    {
        public int Voice { get; init; }

        public int Clip { get; init; }

        public float Volume { get; set; }

        public bool Loop { get; init; }

        public float Pitch { get; init; }

        public bool Paused { get; set; }
    }
}
