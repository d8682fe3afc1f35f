namespace Pinfall.Platform.Content;

/// <summary>Content files held in memory, for tests and tools.</summary>
public sealed class MemoryContentSource : IContentSource
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the file at <paramref name="path"/>.</summary>
    public MemoryContentSource Add(string path, string text)
    {
        _files[path] = text;
        return this;
    }

    /// <inheritdoc />
    public bool TryReadText(string path, out string text) => _files.TryGetValue(path, out text!);

    /// <inheritdoc />
    public IReadOnlyList<string> ListFiles() => _files.Keys.Order(StringComparer.Ordinal).ToArray();
}
