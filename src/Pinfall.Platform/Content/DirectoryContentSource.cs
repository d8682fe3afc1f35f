namespace Pinfall.Platform.Content;

/// <summary>Content files under a folder on disk (the game's Content folder beside the executable).</summary>
public sealed class DirectoryContentSource : IContentSource
{
    /// <summary>Largest content file read, in bytes: far above any scene or level (tens of kilobytes).</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly string _root;

    /// <summary>Reads files under <paramref name="root"/>.</summary>
    public DirectoryContentSource(string root) => _root = Path.GetFullPath(root);

    /// <inheritdoc />
    /// <exception cref="ContentException">The file is not a regular file, is too large or cannot be read.</exception>
    public bool TryReadText(string path, out string text)
    {
        var full = Path.GetFullPath(Path.Combine(_root, path));
        // Names come from content files; keep them inside the content folder.
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full))
        {
            text = string.Empty;
            return false;
        }

        var bytes = ContentFile.TryRead(full, MaxFileBytes, out var problem) ?? throw new ContentException([$"{path}: $: {problem}"]);
        using var reader = new StreamReader(new MemoryStream(bytes));
        text = reader.ReadToEnd();
        return true;
    }

    /// <inheritdoc />
    public IReadOnlyList<string> ListFiles() =>
        !Directory.Exists(_root) ? []
        : Directory.EnumerateFiles(_root, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(_root, path).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
}
