using Pinfall.Platform.Logging;
using Pinfall.Platform.Storage;

namespace Pinfall.Platform.Tests.Storage;

public class FileLogSinkTests
{
    [Fact]
    public void LinesReachTheFileAtOnceAndLaterSinksAppend()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Combine("data"));
        var errors = new StringWriter();

        using (var first = new FileLogSink(folder, errors))
        {
            first.Write(LogLevel.Information, "first");
            // Read while the sink is still open: once flushed, nothing may wait in a buffer.
            first.Flush();
            Assert.EndsWith(" INFO  first", Assert.Single(ReadLines(first.Path)));
        }

        using (var second = new FileLogSink(folder, errors))
        {
            second.Write(LogLevel.Error, "second");
            // An error line may be a crash's last word: it is in the file when the call returns.
            Assert.EndsWith(" ERROR second", ReadLines(second.Path)[^1]);
            second.Dispose();
            second.Write(LogLevel.Error, "after dispose");
        }

        var lines = ReadLines(Path.Combine(folder.Path, FileLogSink.FileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" ERROR second", lines[1]);
        Assert.Empty(errors.ToString());
    }

    [Fact]
    public void AFileThatCannotBeOpenedGivesOneWarningAndAQuietSink()
    {
        using var temp = new TempFolder();
        // A directory where the log file should be stops the open, even for root.
        Directory.CreateDirectory(temp.Combine(FileLogSink.FileName));
        var errors = new StringWriter();

        using var sink = new FileLogSink(new DataFolder(temp.Path), errors);
        sink.Write(LogLevel.Information, "dropped");
        sink.Write(LogLevel.Error, "dropped too");

        // Opening fails once and both writes are then dropped in silence, so the error output
        // holds one line, not three.
        var warning = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(" WARN  ", warning);
        Assert.Contains(sink.Path, warning);
    }

    private static string[] ReadLines(string path)
    {
        // The sink may still hold the file open for writing. Sharing both reading and writing lets
        // this open succeed beside it; FileShare.Read could be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
