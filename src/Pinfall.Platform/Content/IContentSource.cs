namespace Pinfall.Platform.Content;

/// <summary>Where content files are read from: a folder on disk, or memory in tests.</summary>
public interface IContentSource
{
    /// <summary>Reads the file at <paramref name="path"/> (relative, '/' separated), or returns false when there is none; throws <see cref="ContentException"/> when the file is there but cannot be read as content.</summary>
    bool TryReadText(string path, out string text);

    /// <summary>The path of every file, relative and '/' separated, in ordinal order.</summary>
    IReadOnlyList<string> ListFiles();
}
