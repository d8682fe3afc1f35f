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

    /// <summary>Writes a warning line, the game's own unless <paramref name="category"/> says otherwise.</summary>
    public void Warning(string message, LogCategory category = LogCategory.Game) => Write(LogLevel.Warning, category, message);

    /// <summary>Writes an error line, the game's own unless <paramref name="category"/> says otherwise.</summary>
    public void Error(string message, LogCategory category = LogCategory.Game) => Write(LogLevel.Error, category, message);

    /// <summary>Writes a line of the game's own at <paramref name="level"/>.</summary>
    public void Write(LogLevel level, string message) => Write(level, LogCategory.Game, message);

    /// <summary>Writes a line of <paramref name="category"/> at <paramref name="level"/>.</summary>
    public void Write(LogLevel level, LogCategory category, string message)
    {
        foreach (var sink in _sinks) sink.Write(level, category, message);
    }
}
