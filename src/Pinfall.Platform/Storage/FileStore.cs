using System.Buffers;
using System.Text;
using System.Text.RegularExpressions;
using Pinfall.Platform.Logging;

namespace Pinfall.Platform.Storage;

/// <summary>
/// Whole-file UTF-8 text files inside a <see cref="DataFolder"/>, addressed by plain file names so
/// that no caller can reach outside the folder. Writes replace a file atomically.
/// </summary>
public sealed class FileStore
{
    // Strict, so a string with a lone surrogate fails the write instead of being saved altered.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly SearchValues<char> InvalidNameChars = BuildInvalidNameChars();
    private static readonly Regex TemporaryName = new("^\\.[0-9a-f]{32}\\.tmp$", RegexOptions.CultureInvariant);
    private readonly HashSet<string> _failingWrites = new(StringComparer.Ordinal);

    /// <summary>A store over <paramref name="folder"/>.</summary>
    public FileStore(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = folder;
    }

    /// <summary>The folder the files live in.</summary>
    public DataFolder Folder { get; }

    /// <summary>Absolute path of the file <paramref name="name"/> (e.g. "save.json"), creating the folder if needed.</summary>
    public string FullPath(string name)
    {
        CheckName(name);
        return Path.Combine(Folder.EnsureExists(), name);
    }

    /// <summary>True when the file <paramref name="name"/> exists.</summary>
    public bool Exists(string name) => File.Exists(FullPath(name));

    /// <summary>The whole text of the file <paramref name="name"/>; throws <see cref="FileNotFoundException"/> when it is missing.</summary>
    public string ReadText(string name) => File.ReadAllText(FullPath(name), Utf8);

    /// <summary>Deletes the file <paramref name="name"/>; nothing happens when it is missing.</summary>
    public void Delete(string name) => File.Delete(FullPath(name));

    /// <summary>
    /// Replaces the file <paramref name="name"/> with <paramref name="text"/> atomically: on any
    /// failure the old file stays whole, no temporary file is left and the exception is rethrown.
    /// </summary>
    public void WriteText(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var target = FullPath(name);
        // A fixed-length temporary name, so a long but valid target name still fits the file system.
        var temporary = Path.Combine(Folder.Path, $".{Guid.NewGuid():N}.tmp");
        try
        {
            var bytes = Utf8.GetBytes(text);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temporary);
            throw;
        }
    }

    /// <summary>
    /// <see cref="WriteText"/> for writes the game can live without: a failure is written to
    /// <paramref name="log"/> as one information line naming the file and the cause, and only once
    /// until a later write of the same file succeeds. False when the file was not written.
    /// </summary>
    public bool TryWriteText(string name, string text, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            WriteText(name, text);
            _failingWrites.Remove(name);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failingWrites.Add(name))
                log.Info($"Could not write '{Path.Combine(Folder.Path, name)}', its data stays in memory: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Deletes the temporary files (".&lt;32 hex digits&gt;.tmp") that writes cut short by a crash or
    /// a kill leave behind, so they cannot pile up; returns how many were removed. Run at start-up.
    /// </summary>
    public int RemoveTemporaryFiles()
    {
        if (!Directory.Exists(Folder.Path)) return 0;
        var removed = 0;
        foreach (var path in Directory.EnumerateFiles(Folder.Path, ".*.tmp"))
        {
            if (!TemporaryName.IsMatch(Path.GetFileName(path))) continue;
            DeleteQuietly(path);
            if (!File.Exists(path)) removed++;
        }

        return removed;
    }

    private static void DeleteQuietly(string path)
    {
        // The write's own exception is the one the caller needs; a failed clean-up must not replace it.
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void CheckName(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var problem =
            name.Contains('/') || name.Contains('\\') ? "it contains a directory separator"
            : name.Contains("..") ? "it contains \"..\""
            : name == "." ? "it names the folder itself"
            : Path.IsPathRooted(name) ? "it is a rooted path"
            : name.AsSpan().ContainsAny(InvalidNameChars) ? "it contains a character not allowed in file names"
            : null;
        if (problem is not null)
            throw new ArgumentException($"'{name}' is not a plain file name inside the data folder: {problem}.", nameof(name));
    }

    private static SearchValues<char> BuildInvalidNameChars()
    {
        // The host's invalid characters plus Windows' and control characters, so a name valid here is valid everywhere.
        var chars = new HashSet<char>(Path.GetInvalidFileNameChars()) { ':', '*', '?', '"', '<', '>', '|' };
        for (var c = '\0'; c < ' '; c++) chars.Add(c);
        return SearchValues.Create(chars.ToArray());
    }
}
