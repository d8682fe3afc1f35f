using System.Text;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>A piece of text encoded once for Raylib, so that drawing it every frame allocates nothing.</summary>
internal sealed class Utf8Text
{
    private readonly byte[] _bytes;

    /// <summary>Encodes <paramref name="text"/> (any length; typically a label of a few words).</summary>
    public Utf8Text(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Text = text;
        _bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, _bytes);
    }

    /// <summary>The text as given.</summary>
    public string Text { get; }

    /// <summary>The encoded text with its terminating zero, for Raylib's text calls.</summary>
    internal ReadOnlySpan<byte> Bytes => _bytes;

    /// <inheritdoc />
    public override string ToString() => Text;
}
