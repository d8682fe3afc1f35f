using System.Text;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>One reused buffer that strings are encoded into for Raylib's text calls, so that drawing and measuring allocate nothing once it is big enough.</summary>
internal sealed class Utf8Buffer
{
    private byte[] _bytes = new byte[256];

    /// <summary><paramref name="text"/> as zero-terminated UTF-8, valid until the next call.</summary>
    public ReadOnlySpan<byte> Encode(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _bytes.Length) _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        var length = Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[length] = 0;
        return _bytes.AsSpan(0, length + 1);
    }
}
