using System.Text;
using Pinfall.Platform.Logging;

namespace Pinfall.Platform.Storage;

/// <summary>
/// Appends each entry as one line to "pinfall.log" in the data folder, written at once so a crash
/// loses nothing, and whole beside another game writing to the same file. When the file cannot be opened or written, it says so once on standard error and
/// drops further lines rather than failing the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Name of the log file in the data folder.</summary>
    public const string FileName = "pinfall.log";

    private readonly TextWriter _errorOutput;
    private readonly Lock _lock = new();
    // A line is put together here first, so that it reaches the file in one write.
    private readonly MemoryStream _line = new();
    private readonly StreamWriter _lineText;
    private AppendFile? _file;

    /// <summary>Opens (or creates) the log file in <paramref name="folder"/> for appending.</summary>
    public FileLogSink(DataFolder folder)
        : this(folder, Console.Error)
    {
    }

    internal FileLogSink(DataFolder folder, TextWriter errorOutput)
    {
        ArgumentNullException.ThrowIfNull(folder);
        _errorOutput = errorOutput;
        _lineText = new StreamWriter(_line, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        Path = System.IO.Path.Combine(folder.Path, FileName);
        try
        {
            folder.EnsureExists();
            _file = AppendFile.Open(Path);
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
            if (_file is null) return;
            try
            {
                _line.SetLength(0);
                LogLine.Write(_lineText, DateTime.UtcNow, level, message);
                _lineText.Flush();
                _file.Append(_line.GetBuffer().AsSpan(0, (int)_line.Length));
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
            _file?.Dispose();
            _file = null;
            _lineText.Dispose();
        }
    }

    private void GoQuiet(string problem, Exception e)
    {
        var message = $"Log file '{Path}' {problem}; file logging is off: {e.Message}";
        LogLine.Write(_errorOutput, DateTime.UtcNow, LogLevel.Warning, message);
        _errorOutput.Flush();
        _file?.Dispose();
        _file = null;
    }
}
