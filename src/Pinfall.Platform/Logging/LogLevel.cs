namespace Pinfall.Platform.Logging;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Ordinary progress.</summary>
    Information,

    /// <summary>Something unexpected that the program survives.</summary>
    Warning,

    /// <summary>A failure.</summary>
    Error,
}
