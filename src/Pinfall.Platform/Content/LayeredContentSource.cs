namespace Pinfall.Platform.Content;

/// <summary>Files of <c>first</c>, and where it has none at a path, the file of <c>then</c>: a bundle's own files over the game's shared ones.</summary>
internal sealed class LayeredContentSource(IContentSource first, IContentSource then) : IContentSource
{
    /// <inheritdoc />
    public bool TryReadText(string path, out string text) => first.TryReadText(path, out text) || then.TryReadText(path, out text);

    /// <inheritdoc />
    public IReadOnlyList<string> ListFiles() => first.ListFiles().Union(then.ListFiles(), StringComparer.Ordinal).Order(StringComparer.Ordinal).ToArray();
}
