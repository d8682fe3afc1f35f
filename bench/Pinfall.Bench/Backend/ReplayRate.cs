using System.Diagnostics;
using System.Globalization;
using Pinfall.Backend;
using Pinfall.Game;
using Pinfall.Scenes;
using Pinfall.Solver;

namespace Pinfall.Bench.Backend;

/// <summary>
/// How many won levels the backend can check a second: every level's recorded solution is played once by
/// the game to get the record it would send, then each record is replayed as the backend replays it, on one
/// thread and then on one thread per worker the backend starts by default; each replay in a fresh game.
/// `dotnet run -c Release --project bench/Pinfall.Bench -- replays [ROUNDS]`.
/// </summary>
public static class ReplayRate
{
    /// <summary>The command-line word that runs this instead of BenchmarkDotNet.</summary>
    public const string Command = "replays";

    // A recorded solution that wins with one seed and not another (the walkers' first facing) is tried with a few.
    private const int Seeds = 8;

    /// <summary>Replays every level's record <paramref name="rounds"/> times (after one round of warm-up) and prints the figures.</summary>
    public static int Run(int rounds, TextWriter output)
    {
        var options = new BackendOptions();
        var bounds = new ReplayBounds(options.ReplaySteps, options.ReplayTime, options.ReplayBytes);
        var records = Records(output);
        var times = new List<(int Level, double Ms, long Bytes)>();
        using (var check = new WinCheck(bounds))
        {
            Play(check, records, times, output);
            times.Clear();
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var start = Stopwatch.GetTimestamp();
            for (var round = 0; round < rounds; round++) Play(check, records, times, output);
            var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var used = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
            output.WriteLine(Line($"one thread: {times.Count} replays of {records.Count} levels in {wall:0.0} s: {times.Count / wall:0.0} replays a second on one core ({times.Count / used:0.0} per second of the process's processor time)"));
        }

        foreach (var level in times.GroupBy(t => t.Level).OrderByDescending(g => g.Average(t => t.Ms)).Take(5))
            output.WriteLine(Line($"  level {level.Key}: {level.Average(t => t.Ms):0.0} ms a replay"));
        output.WriteLine(Line($"  median {Median(times.Select(t => t.Ms)):0.0} ms a replay; allocated: median {Median(times.Select(t => (double)t.Bytes)) / (1 << 20):0.0} MB, most {times.Max(t => t.Bytes) / (double)(1 << 20):0.0} MB"));
        Parallel(options.ReplayWorkers, rounds, bounds, records, output);
        return 0;
    }

    private static void Parallel(int workers, int rounds, ReplayBounds bounds, List<WonRecord> records, TextWriter output)
    {
        var counts = new int[workers];
        var start = Stopwatch.GetTimestamp();
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            using var check = new WinCheck(bounds);
            var times = new List<(int Level, double Ms, long Bytes)>();
            for (var round = 0; round < rounds; round++) Play(check, records, times, TextWriter.Null);
            counts[w] = times.Count;
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();
        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        output.WriteLine(Line($"{workers} workers ({Environment.ProcessorCount} cores): {counts.Sum()} replays in {wall:0.0} s: {counts.Sum() / wall:0.0} a second, {counts.Sum() / wall / workers:0.0} per worker, content reading included"));
    }

    private static void Play(WinCheck check, List<WonRecord> records, List<(int Level, double Ms, long Bytes)> times, TextWriter output)
    {
        foreach (var won in records)
        {
            var record = WinCheck.Read(won.Record, new ReplayBounds(int.MaxValue, TimeSpan.MaxValue, long.MaxValue));
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var outcome = check.Play(won.Level, record);
            times.Add((won.Level, Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes));
            if (outcome.Result != ReplayResult.Won) output.WriteLine($"level {won.Level}'s record did not win again: {outcome}");
        }
    }

    // Each level's record as the game kept it when its recorded solution won.
    private static List<WonRecord> Records(TextWriter output)
    {
        var records = new List<WonRecord>();
        for (var level = 1; level <= Levels(); level++)
        {
            var won = Enumerable.Range(1, Seeds).Select(seed => Try(level, seed)).FirstOrDefault(r => r is not null);
            if (won is null) output.WriteLine($"level {level}: its recorded solution won with none of seeds 1 to {Seeds}; left out");
            else records.Add(won);
        }

        return records;
    }

    private static WonRecord? Try(int level, int seed)
    {
        try
        {
            return WonRecord.Of(level, seed);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static int Levels()
    {
        using var run = new LevelRun(1, 1, plays: false);
        run.World.Frames(10);
        return GameManager.maxLevel;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
