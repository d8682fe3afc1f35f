namespace Pinfall.Platform.Logging;

/// <summary>Where log lines go.</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string message);

    /// <summary>Writes one line of <paramref name="category"/>; a sink that does not tell categories apart writes it as any other line.</summary>
    void Write(LogLevel level, LogCategory category, string message) => Write(level, message);
}
