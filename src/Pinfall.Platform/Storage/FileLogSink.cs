using System.Text;
using Pinfall.Platform.Logging;

namespace Pinfall.Platform.Storage;

/// <summary>
/// Appends each entry as one line to "pinfall.log" in the data folder, whole beside another game
/// writing to the same file. Lines are written off the caller's thread; an error line is on disk when
/// its call returns, so the cause of a crash is kept. Past <see cref="RollOverBytes"/> the file
/// becomes "pinfall.log.1" and a new one starts. When the file cannot be opened or written, it says so
/// once on standard error and drops further lines rather than failing the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Name of the log file in the data folder.</summary>
    public const string FileName = "pinfall.log";

    /// <summary>Size past which the file rolls over, keeping the newest lines.</summary>
    public const long RollOverBytes = 1 << 20;

    private readonly TextWriter _errorOutput;
    private readonly Lock _lock = new();
    // A line is put together here first, so that it reaches the file in one write.
    private readonly MemoryStream _line = new();
    private readonly StreamWriter _lineText;
    private readonly LineFile? _file;
    private bool _quiet;

    /// <summary>Opens (or creates) the log file in <paramref name="folder"/> for appending.</summary>
    public FileLogSink(DataFolder folder)
        : this(folder, Console.Error)
    {
    }

    internal FileLogSink(DataFolder folder, TextWriter errorOutput, long rollOverBytes = RollOverBytes)
    {
        ArgumentNullException.ThrowIfNull(folder);
        _errorOutput = errorOutput;
        _lineText = new StreamWriter(_line, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        Path = System.IO.Path.Combine(folder.Path, FileName);
        try
        {
            folder.EnsureExists();
            // Opened once here, so a file that can never be written is told of at start.
            AppendFile.Open(Path).Dispose();
            _file = new LineFile(Path, rollOverBytes, e => GoQuiet("cannot be written", e));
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
            if (_quiet || _file is null) return;
            _line.SetLength(0);
            LogLine.Write(_lineText, DateTime.UtcNow, level, message);
            _lineText.Flush();
            _file.Add(_line.ToArray());
        }

        if (level >= LogLevel.Error) Flush();
    }

    /// <summary>Waits until every line written so far is in the file.</summary>
    public void Flush() => _file?.Flush();

    /// <summary>Writes what is waiting and closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
        _file?.Dispose();
        lock (_lock)
        {
            _quiet = true;
            _lineText.Dispose();
        }
    }

    private void GoQuiet(string problem, Exception e)
    {
        lock (_lock)
        {
            if (_quiet) return;
            _quiet = true;
            var message = $"Log file '{Path}' {problem}; file logging is off: {e.Message}";
            LogLine.Write(_errorOutput, DateTime.UtcNow, LogLevel.Warning, message);
            _errorOutput.Flush();
        }
    }
}
