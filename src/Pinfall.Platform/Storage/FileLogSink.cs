using System.Text;
using Pinfall.Platform.Logging;

namespace Pinfall.Platform.Storage;

/// <summary>
/// Appends each entry as one line to "pinfall.log" in the data folder, flushed at once so a crash
/// loses nothing. When the file cannot be opened or written, it says so once on standard error and
/// drops further lines rather than failing the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Name of the log file in the data folder.</summary>
    public const string FileName = "pinfall.log";

    private readonly TextWriter _errorOutput;
    private readonly Lock _lock = new();
    private StreamWriter? _writer;

    /// <summary>Opens (or creates) the log file in <paramref name="folder"/> for appending.</summary>
    public FileLogSink(DataFolder folder)
        : this(folder, Console.Error)
    {
    }

    internal FileLogSink(DataFolder folder, TextWriter errorOutput)
    {
        ArgumentNullException.ThrowIfNull(folder);
        _errorOutput = errorOutput;
        Path = System.IO.Path.Combine(folder.Path, FileName);
        try
        {
            folder.EnsureExists();
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GoQuiet("cannot be opened", e);
        }
    }

    /// <summary>Absolute path of the log file.</summary>
    public string Path { get; }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (_lock)
        {
            if (_writer is null) return;
            try
            {
                LogLine.Write(_writer, DateTime.UtcNow, level, message);
                _writer.Flush();
            }
            catch (IOException e)
            {
                GoQuiet("cannot be written", e);
            }
        }
    }

    /// <summary>Closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private void GoQuiet(string problem, Exception e)
    {
        var message = $"Log file '{Path}' {problem}; file logging is off: {e.Message}";
        LogLine.Write(_errorOutput, DateTime.UtcNow, LogLevel.Warning, message);
        _errorOutput.Flush();
        try
        {
            // Closing flushes what is buffered, which fails again on a broken file.
            _writer?.Dispose();
        }
        catch (IOException)
        {
        }

        _writer = null;
    }
}
