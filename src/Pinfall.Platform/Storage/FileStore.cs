using System.Buffers;
using System.Text;
using System.Text.RegularExpressions;
using Pinfall.Platform.Logging;

namespace Pinfall.Platform.Storage;

/// <summary>
/// Whole-file UTF-8 text files inside a <see cref="DataFolder"/>, addressed by plain file names so
/// that no caller can reach outside the folder. Writes replace a file atomically; a write may be left
/// to a pool thread, and every other call waits for such writes first, so the store reads what it was given.
/// </summary>
public sealed class FileStore
{
    // Strict, so a string with a lone surrogate fails the write instead of being saved altered.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly SearchValues<char> InvalidNameChars = BuildInvalidNameChars();
    private static readonly Regex TemporaryName = new("^\\.[0-9a-f]{32}\\.tmp$", RegexOptions.CultureInvariant);
    private readonly HashSet<string> _failingWrites = new(StringComparer.Ordinal);
    // What this store last wrote to or read from each file, with the file's size and time then.
    private readonly Dictionary<string, (string Text, long Length, DateTime Time)> _known = new(StringComparer.Ordinal);
    private readonly BackgroundWrites _background;

    /// <summary>A store over <paramref name="folder"/>.</summary>
    public FileStore(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = folder;
        _background = new BackgroundWrites((name, text, log) => TryWrite(name, text, log));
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
    public bool Exists(string name)
    {
        _background.Flush();
        return File.Exists(FullPath(name));
    }

    /// <summary>The whole text of the file <paramref name="name"/>; throws <see cref="FileNotFoundException"/> when it is missing.</summary>
    public string ReadText(string name)
    {
        _background.Flush();
        var path = FullPath(name);
        var before = new FileInfo(path);
        var text = File.ReadAllText(path, Utf8);
        // Read whole and unchanged meanwhile: a write of the same text needs nothing done.
        var after = new FileInfo(path);
        if (after.Length == before.Length && after.LastWriteTimeUtc == before.LastWriteTimeUtc) Know(name, text, after);
        return text;
    }

    /// <summary>Deletes the file <paramref name="name"/>; nothing happens when it is missing.</summary>
    public void Delete(string name)
    {
        _background.Flush();
        File.Delete(FullPath(name));
    }

    /// <summary>
    /// Replaces the file <paramref name="name"/> with <paramref name="text"/> atomically: on any
    /// failure the old file stays whole, no temporary file is left and the exception is rethrown.
    /// </summary>
    public void WriteText(string name, string text)
    {
        _background.Flush();
        Write(name, text);
    }

    /// <summary>
    /// <see cref="TryWriteText"/>, unless the file already holds exactly <paramref name="text"/>: this
    /// store wrote or read it last and its size and time are as they were then. Durable all the same, at
    /// the cost of a look at the file instead of a flush to disk. False when the file does not hold it.
    /// </summary>
    public bool TryWriteTextUnlessHeld(string name, string text, Log log)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(log);
        _background.Flush();
        return Holds(name, text) || TryWrite(name, text, log);
    }

    /// <summary>
    /// Queues <paramref name="text"/> to replace the file <paramref name="name"/> as <see cref="TryWriteText"/>
    /// does, on a pool thread, and returns at once: for files whose last moments may be lost to a power
    /// cut but not to a frame. Of texts still queued for one file only the newest is written.
    /// </summary>
    public void WriteTextInBackground(string name, string text, Log log)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(log);
        CheckName(name);
        _background.Add(name, text, log);
    }

    /// <summary>Waits until every write queued by <see cref="WriteTextInBackground"/> so far is made; its owner calls it before the process ends.</summary>
    public void WaitForWrites() => _background.Flush();

    private void Write(string name, string text)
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
            Know(name, text, new FileInfo(target));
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
        _background.Flush();
        return TryWrite(name, text, log);
    }

    private bool TryWrite(string name, string text, Log log)
    {
        try
        {
            Write(name, text);
            lock (_failingWrites) _failingWrites.Remove(name);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bool first;
            lock (_failingWrites) first = _failingWrites.Add(name);
            if (first) log.Info($"Could not write '{Path.Combine(Folder.Path, name)}', its data stays in memory: {e.Message}");
            return false;
        }
    }

    private void Know(string name, string text, FileInfo file)
    {
        lock (_known) _known[name] = (text, file.Length, file.LastWriteTimeUtc);
    }

    private bool Holds(string name, string text)
    {
        (string Text, long Length, DateTime Time) last;
        lock (_known)
        {
            if (!_known.TryGetValue(name, out last) || !string.Equals(last.Text, text, StringComparison.Ordinal)) return false;
        }

        try
        {
            var file = new FileInfo(FullPath(name));
            return file.Exists && file.Length == last.Length && file.LastWriteTimeUtc == last.Time;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be looked at holds nothing; the write says why.
            return false;
        }
    }

    /// <summary>
    /// Deletes the temporary files (".&lt;32 hex digits&gt;.tmp") that writes cut short by a crash or
    /// a kill leave behind, so they cannot pile up; returns how many were removed. Run at start-up.
    /// </summary>
    public int RemoveTemporaryFiles()
    {
        _background.Flush();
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
