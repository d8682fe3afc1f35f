using System.Buffers.Binary;

namespace Pinfall.Platform.Audio;

/// <summary>Writes clips as WAV files: 16-bit PCM, mono, at the clip's sample rate; samples beyond −1..1 are clipped.</summary>
internal static class WavWriter
{
    private const int HeaderBytes = 44;

    /// <summary>The whole WAV file of <paramref name="clip"/>, header and samples.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var bytes = new byte[HeaderBytes + 2 * clip.SampleCount];
        WriteHeader(bytes, clip);
        var data = bytes.AsSpan(HeaderBytes);
        var samples = clip.Samples;
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(2 * i)..], ToPcm16(samples[i]));
        return bytes;
    }

    /// <summary>Writes the WAV file of <paramref name="clip"/> to <paramref name="stream"/>.</summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Write(Encode(clip));
    }

    /// <summary>A sample (−1..1, clipped beyond) as a signed 16-bit value, ±32767 at full scale.</summary>
    public static short ToPcm16(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    private static void WriteHeader(Span<byte> header, AudioClip clip)
    {
        var dataBytes = 2 * clip.SampleCount;
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16); // size of the format chunk
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1); // one channel
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], 2 * clip.SampleRate); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2); // bytes per sample
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16); // bits per sample
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }
}
