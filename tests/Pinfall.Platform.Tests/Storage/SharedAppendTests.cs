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
        using var start = new Barrier(2);

        var writers = new[] { a, b }.Select(w => Task.Run(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < LinesEach; i++) w.Write(i);
        })).ToArray();
        await Task.WhenAll(writers);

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
        File.WriteAllText(writer.Path, torn);

        writer.Write(7);

        var lines = File.ReadAllLines(writer.Path);
        Assert.Equal(2, lines.Length);
        Assert.Equal(torn, lines[0]);
        Assert.True(writer.IsWhole(lines[1]), lines[1]);
        Assert.EndsWith("\n", File.ReadAllText(writer.Path));
    }

    private static TestWriter Writer(string file, DataFolder folder) => file == "log" ? new LogWriter(folder) : new AnalyticsWriter(folder);

    private abstract class TestWriter : IDisposable
    {
        public abstract string Path { get; }

        public abstract void Write(int line);

        public abstract bool IsWhole(string line);

        public virtual void Dispose()
        {
        }
    }

    private sealed class LogWriter(DataFolder folder) : TestWriter
    {
        private readonly FileLogSink _sink = new(folder, TextWriter.Null);
        private readonly string _name = Guid.NewGuid().ToString("N");

        public override string Path => _sink.Path;

        public override void Write(int line) => _sink.Write(LogLevel.Information, $"{_name} line {line}");

        public override bool IsWhole(string line) => System.Text.RegularExpressions.Regex.IsMatch(line, @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  [0-9a-f]{32} line \d+$");

        public override void Dispose() => _sink.Dispose();
    }

    private sealed class AnalyticsWriter(DataFolder folder) : TestWriter
    {
        private readonly JsonLinesAnalyticsClient _client = new(folder);
        private readonly string _name = Guid.NewGuid().ToString("N");

        public override string Path => _client.FilePath;

        public override void Write(int line) =>
            _client.LogEvent("level_playing", [new AnalyticsParameter("writer", _name), new AnalyticsParameter("level", (long)line)]);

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
