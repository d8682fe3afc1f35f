namespace Pinfall.Platform.Logging;

/// <summary>Writes each entry as one line to standard error: UTC time, level, message.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _writer;
    private readonly Lock _lock = new();

    /// <summary>A sink on standard error.</summary>
    public ConsoleLogSink()
        : this(Console.Error)
    {
    }

    /// <summary>A sink on <paramref name="writer"/> (standard error in the game, a string writer in tests).</summary>
    public ConsoleLogSink(TextWriter writer) => _writer = writer;

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (_lock)
        {
            LogLine.Write(_writer, DateTime.UtcNow, level, message);
            _writer.Flush();
        }
    }
}
