namespace Pinfall.Platform.Logging;

/// <summary>Keeps log lines in memory, for tests and for showing recent lines; lines may come from any thread.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly Lock _lock = new();

    /// <summary>A copy of the lines written so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lock) return _lines.ToArray();
        }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        lock (_lock) _lines.Add((level, message));
    }
}
