/*
 * Checks the exact text that ConsoleLogSink writes for three log levels by capturing it in a
 * StringWriter.
 */
using Pinfall.Platform.Logging;

namespace Pinfall.Platform.Tests.Logging;

public class ConsoleLogSinkTests
{
    [Fact]
    public void EachEntryIsOneLineOfUtcTimeLevelAndMessage()
    {
        var output = new StringWriter();
        var sink = new ConsoleLogSink(output);

        sink.Write(LogLevel.Information, "loaded level 3");
        sink.Write(LogLevel.Warning, "no audio device");
        sink.Write(LogLevel.Error, "failed: boom\n   at Frame()\r\n   at Run()");

        // Three entries end in three newlines, so the split gives a fourth, empty piece. The line
        // breaks inside the third message, both \n and \r\n, must come out as a literal backslash
        // and n.
        var lines = output.ToString().Split('\n');
        Assert.Equal(4, lines.Length);
        Assert.Equal("", lines[3]);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  loaded level 3$", lines[0]);
        Assert.EndsWith("Z WARN  no audio device", lines[1]);
        Assert.EndsWith(@"Z ERROR failed: boom\n   at Frame()\n   at Run()", lines[2]);
    }
}
