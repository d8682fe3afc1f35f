namespace Pinfall.Platform.Audio;

/// <summary>
/// A named clip of mono samples made in code. Samples are nominally −1..1; outputs clip anything
/// beyond. An output loads a clip once, the first time it is played or preloaded. A clip may be named
/// before its samples are made (<see cref="AudioClip(string, Task{AudioClip})"/>): reading them, or its
/// length, waits until they are.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The sample rate clips are made at unless told otherwise: 44100 per second.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>The lowest sample rate a clip may have: 8000 per second.</summary>
    public const int MinSampleRate = 8000;

    /// <summary>The highest sample rate a clip may have: 192000 per second.</summary>
    public const int MaxSampleRate = 192000;

    private float[] _samples;
    private int _sampleRate;
    private int _sampleCount;
    private Task<AudioClip>? _making;
    private bool _lengthKnown = true;

    /// <summary>Makes a clip named <paramref name="name"/> from a copy of <paramref name="samples"/> at <paramref name="sampleRate"/> per second.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        CheckSampleRate(sampleRate, nameof(sampleRate));
        if (samples.IsEmpty) throw new ArgumentException("a clip needs at least one sample", nameof(samples));
        foreach (var sample in samples)
        {
            if (!float.IsFinite(sample)) throw new ArgumentException("every sample must be a finite number", nameof(samples));
        }

        Name = name;
        _sampleRate = sampleRate;
        _samples = samples.ToArray();
        _sampleCount = _samples.Length;
    }

    /// <summary>
    /// Names a clip whose samples <paramref name="making"/> is still making, typically on a worker thread,
    /// so that start-up does not wait for it. When <paramref name="sampleCount"/> is given (a loop of a
    /// known length), its length is known at once and only its samples wait; the clip made must have
    /// exactly that many at <paramref name="sampleRate"/>.
    /// </summary>
    public AudioClip(string name, Task<AudioClip> making, int? sampleCount = null, int sampleRate = DefaultSampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(making);
        CheckSampleRate(sampleRate, nameof(sampleRate));
        if (sampleCount < 1) throw new ArgumentOutOfRangeException(nameof(sampleCount), sampleCount, "a clip needs at least one sample");
        Name = name;
        _samples = [];
        _making = making;
        _sampleRate = sampleRate;
        _sampleCount = sampleCount ?? 0;
        _lengthKnown = sampleCount is not null;
    }

    /// <summary>The clip's name, used in logs and as the file name of an exported clip.</summary>
    public string Name { get; }

    /// <summary>Samples per second, typically 44100.</summary>
    public int SampleRate => _lengthKnown ? _sampleRate : Made()._sampleRate;

    /// <summary>Number of samples.</summary>
    public int SampleCount => _lengthKnown ? _sampleCount : Made()._sampleCount;

    /// <summary>Length in seconds (0.05 for a click, a few seconds for a jingle, 8 to 30 for a music loop).</summary>
    public float Length => (float)PreciseLength;

    /// <summary>The samples, nominally −1..1.</summary>
    public ReadOnlySpan<float> Samples => Made()._samples;

    /// <summary>False while the samples are still being made.</summary>
    public bool IsMade => _making is null || _making.IsCompleted;

    internal double PreciseLength => SampleCount / (double)SampleRate;

    /// <summary>The clip as a whole WAV file: 16-bit PCM, mono, at its sample rate; samples beyond −1..1 are clipped.</summary>
    public byte[] ToWav() => WavWriter.Encode(this);

    /// <inheritdoc />
    public override string ToString() => Name;

    /// <summary>This clip with its samples, waiting for them if they are still being made; a failure to make them is thrown here.</summary>
    private AudioClip Made()
    {
        if (_making is null) return this;
        var made = _making.GetAwaiter().GetResult();
        if (_lengthKnown && (made._sampleCount != _sampleCount || made._sampleRate != _sampleRate))
            throw new InvalidOperationException($"The clip '{Name}' was named as {_sampleCount} samples at {_sampleRate} per second but made as {made._sampleCount} at {made._sampleRate}.");
        _samples = made._samples;
        _sampleRate = made._sampleRate;
        _sampleCount = made._sampleCount;
        _lengthKnown = true;
        _making = null;
        return this;
    }

    internal static void CheckSampleRate(int sampleRate, string name)
    {
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(name, sampleRate, $"a sample rate is {MinSampleRate} to {MaxSampleRate} per second");
    }
}
