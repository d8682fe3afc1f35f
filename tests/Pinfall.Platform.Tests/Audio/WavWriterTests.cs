/*
 * Encodes one short clip and compares every byte of the WAV result, first as an array and then
 * through a stream.
 */
using Pinfall.Platform.Audio;

namespace Pinfall.Platform.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void ClipIsWrittenAsSixteenBitMonoPcmWithClippedSamples()
    {
        var clip = new AudioClip("five", [0f, 1f, -1f, 0.5f, 2f], sampleRate: 8000);

        var bytes = WavWriter.Encode(clip);

        // Five two-byte samples make the data size 10 and the RIFF size 36 + 10 = 46; -1 becomes
        // -32767 (0x8001).
        byte[] expected =
        [
            .."RIFF"u8, 46, 0, 0, 0, .."WAVE"u8,
            .."fmt "u8, 16, 0, 0, 0, 1, 0, 1, 0, 0x40, 0x1F, 0, 0, 0x80, 0x3E, 0, 0, 2, 0, 16, 0,
            .."data"u8, 10, 0, 0, 0,
            0, 0, 0xFF, 0x7F, 0x01, 0x80, 0x00, 0x40, 0xFF, 0x7F,
        ];
        Assert.Equal(expected, bytes);

        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);
        Assert.Equal(expected, stream.ToArray());
    }
}
