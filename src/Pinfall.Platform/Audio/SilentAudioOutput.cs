using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Audio;

/// <summary>
/// An output that makes no sound but keeps the voices a real one would: each runs for its clip's
/// length at its pitch (a looping one until stopped), pauses, resumes and ends by itself. Used in
/// headless runs and when no audio device opens, so that the game behaves the same either way.
/// </summary>
internal sealed class SilentAudioOutput : IAudioOutput
{
    private readonly GameClock _clock;
    private readonly List<double> _clipLengths = new();
    private readonly List<Entry> _voices = new(32);
    private readonly Stack<Entry> _free = new();
    private int _lastVoice;

    /// <summary>An output whose voices keep the time of <paramref name="clock"/>, the runtime's.</summary>
    public SilentAudioOutput(GameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
    }

    /// <summary>True while every voice is held by <see cref="PauseAll"/>.</summary>
    public bool Paused { get; private set; }

    /// <summary>The master volume last set, 0..1.</summary>
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>Number of clips loaded.</summary>
    public int ClipCount => _clipLengths.Count;

    /// <summary>Number of voices that have not ended, paused ones included.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>The state of the voice at <paramref name="index"/> (0 to <see cref="VoiceCount"/> − 1, in no set order).</summary>
    public SilentVoice VoiceAt(int index)
    {
        var e = _voices[index];
        return new SilentVoice(e.Id, e.Clip, e.Volume, e.Loop, e.Pitch, e.Head.Paused, e.Head.Position);
    }

    /// <inheritdoc />
    public int LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clipLengths.Add(clip.PreciseLength);
        return _clipLengths.Count;
    }

    /// <inheritdoc />
    public int StartVoice(int clip, float volume, bool loop, float pitch)
    {
        if (clip < 1 || clip > _clipLengths.Count) throw new ArgumentOutOfRangeException(nameof(clip), clip, "no clip was loaded with this handle");
        var entry = _free.Count > 0 ? _free.Pop() : new Entry();
        entry.Id = ++_lastVoice;
        entry.Clip = clip;
        entry.Volume = volume;
        entry.Loop = loop;
        entry.Pitch = pitch;
        entry.Head = new Playhead(_clipLengths[clip - 1], pitch, loop, _clock.FrameCount);
        _voices.Add(entry);
        return entry.Id;
    }

    /// <inheritdoc />
    public void SetVoiceVolume(int voice, float volume)
    {
        if (Find(voice) is { } entry) entry.Volume = volume;
    }

    /// <inheritdoc />
    public void StopVoice(int voice)
    {
        var index = IndexOf(voice);
        if (index >= 0) RemoveAt(index);
    }

    /// <inheritdoc />
    public void PauseVoice(int voice)
    {
        if (Find(voice) is { } entry) entry.Head.Paused = true;
    }

    /// <inheritdoc />
    public void ResumeVoice(int voice)
    {
        if (Find(voice) is { } entry) entry.Head.Paused = false;
    }

    /// <inheritdoc />
    public bool IsVoicePlaying(int voice) => !Paused && Find(voice) is { Head.Paused: false };

    /// <inheritdoc />
    public void PauseAll(bool paused) => Paused = paused;

    /// <inheritdoc />
    public void SetMasterVolume(float volume) => MasterVolume = volume;

    /// <inheritdoc />
    public void Update(float realSeconds)
    {
        if (Paused) return;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].Head.Advance(realSeconds, _clock.FrameCount)) RemoveAt(i);
        }
    }

    /// <summary>Nothing to release.</summary>
    public void Dispose() { }

    private Entry? Find(int voice)
    {
        var index = IndexOf(voice);
        return index >= 0 ? _voices[index] : null;
    }

    // Voices are few (tens at most), so a scan beats a hash.
    private int IndexOf(int voice)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == voice) return i;
        }

        return -1;
    }

    private void RemoveAt(int index)
    {
        _free.Push(_voices[index]);
        _voices[index] = _voices[^1];
        _voices.RemoveAt(_voices.Count - 1);
    }

    private sealed class Entry
    {
        public int Id;
        public int Clip;
        public float Volume;
        public bool Loop;
        public float Pitch;
        public Playhead Head;
    }
}

/// <summary>A voice of a <see cref="SilentAudioOutput"/>: its id, clip handle, volume (0..1), looping, pitch, pause and position in seconds.</summary>
internal readonly record struct SilentVoice(int Id, int Clip, float Volume, bool Loop, float Pitch, bool Paused, double Position);
