namespace Pinfall.Platform.Audio;

/// <summary>
/// A named clip of mono samples made in code. Samples are nominally −1..1; outputs clip anything
/// beyond. An output loads a clip once, the first time it is played or preloaded.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The sample rate clips are made at unless told otherwise: 44100 per second.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>The lowest sample rate a clip may have: 8000 per second.</summary>
    public const int MinSampleRate = 8000;

    /// <summary>The highest sample rate a clip may have: 192000 per second.</summary>
    public const int MaxSampleRate = 192000;

    private readonly float[] _samples;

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
        SampleRate = sampleRate;
        _samples = samples.ToArray();
    }

    /// <summary>The clip's name, used in logs and as the file name of an exported clip.</summary>
    public string Name { get; }

    /// <summary>Samples per second, typically 44100.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples.</summary>
    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds (0.05 for a click, a few seconds for a jingle, 8 to 30 for a music loop).</summary>
    public float Length => (float)PreciseLength;

    /// <summary>The samples, nominally −1..1.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal double PreciseLength => _samples.Length / (double)SampleRate;

    /// <inheritdoc />
    public override string ToString() => Name;

    internal static void CheckSampleRate(int sampleRate, string name)
    {
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(name, sampleRate, $"a sample rate is {MinSampleRate} to {MaxSampleRate} per second");
    }
}
