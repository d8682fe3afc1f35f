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
/// length; re-triggering a sound at its end from the game loop could not be. Main thread only.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    // About 90 ms per half at 44100 per second: a stream survives a frame that long without a gap.
    private const int StreamBufferFrames = 4096;

    private readonly List<RaylibClip> _clips = new();
    private readonly Dictionary<int, RaylibChannel> _voices = new();
    private readonly List<RaylibChannel> _active = new(32);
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
        var channel = _clips[clip - 1].Channel(loop);
        if (channel.Voice != 0) Stop(channel);
        channel.Voice = ++_lastVoice;
        channel.Paused = false;
        channel.Start(volume, pitch, held: _allPaused);
        _voices.Add(channel.Voice, channel);
        _active.Add(channel);
        return channel.Voice;
    }

    /// <inheritdoc />
    public void SetVoiceVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var channel)) channel.SetVolume(volume);
    }

    /// <inheritdoc />
    public void StopVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out var channel)) Stop(channel);
    }

    /// <inheritdoc />
    public void PauseVoice(int voice)
    {
        if (!_voices.TryGetValue(voice, out var channel)) return;
        channel.Paused = true;
        channel.SetHeld(true);
    }

    /// <inheritdoc />
    public void ResumeVoice(int voice)
    {
        if (!_voices.TryGetValue(voice, out var channel)) return;
        channel.Paused = false;
        channel.SetHeld(_allPaused);
    }

    /// <inheritdoc />
    public bool IsVoicePlaying(int voice) => _voices.TryGetValue(voice, out var channel) && !channel.Held && channel.IsSounding;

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
}
