using System.Globalization;

namespace Pinfall.Platform.Logging;

/// <summary>The text form of a log entry shared by the text sinks: "2025-06-01T12:34:56.789Z WARN  message".</summary>
internal static class LogLine
{
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    /// <summary>Writes one entry as one line, line breaks inside the message written as "\n", without allocating.</summary>
    public static void Write(TextWriter writer, DateTime utcTime, LogLevel level, string message)
    {
        Span<char> time = stackalloc char[32];
        utcTime.TryFormat(time, out var length, TimeFormat, CultureInfo.InvariantCulture);
        writer.Write(time[..length]);
        writer.Write(' ');
        writer.Write(LevelName(level));
        writer.Write(' ');

        var first = true;
        foreach (var part in message.AsSpan().EnumerateLines())
        {
            if (!first) writer.Write("\\n");
            writer.Write(part);
            first = false;
        }

        writer.Write('\n');
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Information => "INFO ",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "?????",
    };
}
