/*
 * Runs the same checks against two append-only line files, the log and the analytics file. A
 * TestWriter adapter hides which one is in use: it writes numbered lines, and can tell from a line
 * read back whether it is whole and which number it carries. The cases cover two writers at once,
 * a torn last line and roll-over to a ".1" file. Each flushes its writers before reading the files
 * directly.
 */
using System.Text.Json;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Services.Analytics;
using Pinfall.Platform.Storage;

namespace Pinfall.Platform.Tests.Storage;

/// <summary>The log and the analytics file as two games on one data folder write them, and after a run cut short mid-line.</summary>
public class SharedAppendTests
{
    private const int LinesEach = 40;

    // Each writer holds its own handle, as another process would. Before, each log writer wrote at its
    // own offset, so one's lines overwrote the other's and half survived.
    [Theory]
    [InlineData("log")]
    [InlineData("analytics")]
    public async Task TwoWritersAtOnceKeepEveryLineWhole(string file)
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        using var a = Writer(file, folder);
        using var b = Writer(file, folder);
        // Both tasks wait here until the other arrives, so their writes overlap instead of one
        // finishing before the other begins.
        using var start = new Barrier(2);

        var writers = new[] { a, b }.Select(w => Task.Run(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < LinesEach; i++) w.Write(i);
        })).ToArray();
        await Task.WhenAll(writers);
        a.Flush();
        b.Flush();

        var lines = File.ReadAllLines(a.Path);
        Assert.Equal(2 * LinesEach, lines.Length);
        Assert.All(lines, line => Assert.True(a.IsWhole(line), line));
        Assert.Equal(2 * LinesEach, lines.Distinct().Count());
    }

    // Before, the next run appended to the torn line, so the two made one line that was neither.
    [Theory]
    [InlineData("log", "2026-12-24T03:00:00.000Z INFO  earl")]
    [InlineData("analytics", """{"time":"2026-12-24T03:00:00.000Z","ev""")]
    public void ALineAfterATornOneIsWhole(string file, string torn)
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        using var writer = Writer(file, folder);
        // The torn text arrives after the writer is constructed, so an unfinished line cannot be
        // looked for in the constructor alone.
        File.WriteAllText(writer.Path, torn);

        writer.Write(7);
        writer.Flush();

        var lines = File.ReadAllLines(writer.Path);
        Assert.Equal(2, lines.Length);
        Assert.Equal(torn, lines[0]);
        Assert.True(writer.IsWhole(lines[1]), lines[1]);
        // ReadAllLines gives the same result with or without a final line break, so the raw text
        // is checked for it.
        Assert.EndsWith("\n", File.ReadAllText(writer.Path));
    }

    // Lines of about a hundred bytes against a 1 KiB file: several roll-overs, the first file long gone.
    [Theory]
    [InlineData("log")]
    [InlineData("analytics")]
    public void AFullFileRollsOverKeepingTheNewestLines(string file)
    {
        // Sixty lines of about 100 bytes come to some 6,000 bytes, while the two files together
        // may hold 2,048, so the early lines must be dropped.
        const int RollOverBytes = 1024, Written = 60;
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        using (var first = Writer(file, folder, RollOverBytes))
        {
            for (var i = 0; i < Written / 2; i++) first.Write(i);
        }

        // A later run goes on where the last one left the file.
        using var writer = Writer(file, folder, RollOverBytes);
        for (var i = Written / 2; i < Written; i++) writer.Write(i);
        writer.Flush();

        var older = writer.Path + ".1";
        // Exactly two names are expected: an earlier ".1" file is replaced at each roll-over, not
        // moved on to ".2".
        Assert.Equal([System.IO.Path.GetFileName(writer.Path), System.IO.Path.GetFileName(older)], temp.Entries());
        // The lower bound of 512 bytes shows that the file was rolled over when nearly full, not
        // after a line or two.
        Assert.InRange(new FileInfo(older).Length, RollOverBytes / 2, RollOverBytes);
        Assert.InRange(new FileInfo(writer.Path).Length, 1, RollOverBytes);
        var kept = File.ReadAllLines(older).Concat(File.ReadAllLines(writer.Path)).ToArray();
        Assert.All(kept, line => Assert.True(writer.IsWhole(line), line));
        // The newest lines, in order, with none missing between them.
        var numbers = kept.Select(writer.Number).ToArray();
        // The count kept depends on line length, so the start is derived from it: with 18 lines
        // left, the numbers must run from 42 to 59.
        Assert.Equal(Enumerable.Range(Written - numbers.Length, numbers.Length), numbers);
    }

    /// <summary>
    /// The default limit of 1 MiB is far above the 80 short lines of the concurrent case, so only
    /// the roll-over case, with its own limit, reaches it.
    /// </summary>
    private static TestWriter Writer(string file, DataFolder folder, long rollOverBytes = 1 << 20) =>
        file == "log" ? new LogWriter(folder, rollOverBytes) : new AnalyticsWriter(folder, rollOverBytes);

    private abstract class TestWriter : IDisposable
    {
        public abstract string Path { get; }

        public abstract void Write(int line);

        public abstract void Flush();

        public abstract bool IsWhole(string line);

        public abstract int Number(string line);

        public virtual void Dispose()
        {
        }
    }

    private sealed class LogWriter(DataFolder folder, long rollOverBytes) : TestWriter
    {
        /// <summary>
        /// The sink's own warnings are discarded; a failed open shows up through the missing lines
        /// instead.
        /// </summary>
        private readonly FileLogSink _sink = new(folder, TextWriter.Null, rollOverBytes);
        private readonly string _name = Guid.NewGuid().ToString("N");

        public override string Path => _sink.Path;

        public override void Write(int line) => _sink.Write(LogLevel.Information, $"{_name} line {line}");

        public override void Flush() => _sink.Flush();

        /// <summary>
        /// The pattern is anchored at both ends and the 32 hex digits match the "N" form of the
        /// GUID, so a fragment or two lines run together do not pass.
        /// </summary>
        public override bool IsWhole(string line) => System.Text.RegularExpressions.Regex.IsMatch(line, @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  [0-9a-f]{32} line \d+$");

        public override int Number(string line) => int.Parse(line[(line.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

        public override void Dispose() => _sink.Dispose();
    }

    private sealed class AnalyticsWriter(DataFolder folder, long rollOverBytes) : TestWriter
    {
        private readonly JsonLinesAnalyticsClient _client = new(folder, null, null, rollOverBytes);
        private readonly string _name = Guid.NewGuid().ToString("N");

        public override string Path => _client.FilePath;

        public override void Write(int line) =>
            _client.LogEvent("level_playing", [new AnalyticsParameter("writer", _name), new AnalyticsParameter("level", (long)line)]);

        public override void Flush() => _client.Flush();

        public override int Number(string line)
        {
            using var json = JsonDocument.Parse(line);
            return json.RootElement.GetProperty("parameters").GetProperty("level").GetInt32();
        }

        public override void Dispose() => _client.Dispose();

        /// <summary>
        /// A cut-off object, or two objects on one line, makes Parse throw JsonException, which
        /// becomes false so that the caller's assertion can show the line. JSON that parses but
        /// lacks "parameters" or "level" still throws from GetProperty.
        /// </summary>
        public override bool IsWhole(string line)
        {
            try
            {
                using var json = JsonDocument.Parse(line);
                return json.RootElement.GetProperty("parameters").GetProperty("level").ValueKind == JsonValueKind.Number;
            }
            catch (JsonException)
            {
                return false;
            }
        }
    }
}
