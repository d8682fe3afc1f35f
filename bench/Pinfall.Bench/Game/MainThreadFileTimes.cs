using System.Diagnostics;
using System.Globalization;
using Pinfall.Game;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Services;
using Pinfall.Platform.Services.Analytics;
using Pinfall.Platform.Storage;
using Pinfall.Scenes;

namespace Pinfall.Bench.Game;

/// <summary>
/// What the main thread pays for the files and the clean-up: an analytics event and a log line as
/// the desktop writes them, and the periodic clean-up's pass on a booted game, as wall time on the
/// calling thread and as the collector's pauses over the pass and the second after it:
/// `dotnet run -c Release --project bench/Pinfall.Bench -- files [COUNT]`.
/// </summary>
public static class MainThreadFileTimes
{
    /// <summary>The command-line word that runs this instead of BenchmarkDotNet.</summary>
    public const string Command = "files";

    /// <summary>Times <paramref name="count"/> events, lines and clean-up passes and prints the figures.</summary>
    public static int Run(int count, TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("pinfall-files-").FullName;
        try
        {
            var data = new DataFolder(folder);
            var analytics = new JsonLinesAnalyticsClient(data);
            AnalyticsParameter[] parameters = [new("level", "12")];
            Print(output, "analytics event", Times(count, () => analytics.LogEvent("level_playing", parameters)));
            using (var sink = new FileLogSink(data))
                Print(output, "log line", Times(count, () => sink.Write(LogLevel.Information, "Level 12 in play.")));
            CleanUp(output, Math.Max(3, count / 50));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void CleanUp(TextWriter output, int passes)
    {
        using var run = new LevelRun(28, seed: 1);
        run.World.Seconds(2f);
        var runtime = run.World.Runtime;
        var walls = new List<double>();
        var pauses = new List<double>();
        var longest = new List<double>();
        var lastIndex = GC.GetGCMemoryInfo(GCKind.Any).Index;
        for (var pass = 0; pass < passes; pass++)
        {
            var paused = GC.GetTotalPauseDuration();
            var start = Stopwatch.GetTimestamp();
            runtime.ReleaseUnusedAssets();
            runtime.CollectGarbage();
            walls.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // A collection left running in the background pauses the game later, if at all: count that too.
            for (var frame = 0; frame < 60; frame++) runtime.RunFrame(1f / 60f);
            pauses.Add((GC.GetTotalPauseDuration() - paused).TotalMilliseconds);
            longest.Add(LongestPauseSince(lastIndex));
            lastIndex = GC.GetGCMemoryInfo(GCKind.Any).Index;
        }

        output.WriteLine("clean-up passes, caller's wall (ms): " + string.Join(" ", walls.Select(w => w.ToString("0.00", CultureInfo.InvariantCulture))));
        Print(output, "clean-up pass, caller's wall", walls);
        Print(output, "clean-up pass, collector's pauses with a second of frames", pauses);
        Print(output, "clean-up pass, its longest single pause", longest);
    }

    // The last collection of each kind is all the runtime keeps, which is enough when passes are apart.
    private static double LongestPauseSince(long index)
    {
        var longest = 0.0;
        foreach (var kind in new[] { GCKind.Ephemeral, GCKind.FullBlocking, GCKind.Background })
        {
            var info = GC.GetGCMemoryInfo(kind);
            if (info.Index <= index) continue;
            foreach (var pause in info.PauseDurations) longest = Math.Max(longest, pause.TotalMilliseconds);
        }

        return longest;
    }

    private static List<double> Times(int count, Action action)
    {
        for (var i = 0; i < count / 10; i++) action();
        var times = new List<double>(count);
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000);
        }

        return times;
    }

    private static void Print(TextWriter output, string what, List<double> values)
    {
        var sorted = values.Order().ToArray();
        var unit = what.StartsWith("clean-up", StringComparison.Ordinal) ? "ms" : "µs";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: median {sorted[sorted.Length / 2]:0.00} {unit}, p99 {sorted[Math.Min(sorted.Length - 1, sorted.Length * 99 / 100)]:0.00} {unit}, worst {sorted[^1]:0.00} {unit} ({sorted.Length})"));
    }
}
