namespace Pinfall.Platform.Logging;

/// <summary>The platform log: information, warning and error lines sent to every sink.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    /// <summary>A log with no sinks; lines are dropped until one is added.</summary>
    public Log() { }

    /// <summary>A log that writes to <paramref name="sinks"/>.</summary>
    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    /// <summary>Adds a sink.</summary>
    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Information, message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line at <paramref name="level"/>.</summary>
    public void Write(LogLevel level, string message)
    {
        foreach (var sink in _sinks) sink.Write(level, message);
    }
}
