using System.Diagnostics;
using System.Globalization;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Services.Analytics;
using Pinfall.Platform.Storage;
using Pinfall.Scenes;

namespace Pinfall.Bench.Game;

/// <summary>
/// What a level change costs the main thread: the real game, with the desktop's analytics file,
/// replaces the level in play with each shipped level in turn and draws its first frame, half the
/// rounds as after a win (the record written ahead in the ending's wait) and half as after a skip; every
/// swap's time and managed bytes are kept, and the save's own write beside them. Percentiles need many swaps
/// rather than a statistics library: `dotnet run -c Release --project bench/Pinfall.Bench -- levelchange [ROUNDS]`.
/// </summary>
public static class LevelChangeTimes
{
    /// <summary>The command-line word that runs this instead of BenchmarkDotNet.</summary>
    public const string Command = "levelchange";

    /// <summary>Swaps to every level <paramref name="rounds"/> times (after one round of warm-up) and prints the figures.</summary>
    public static int Run(int rounds, TextWriter output)
    {
        var analyticsFolder = Directory.CreateTempSubdirectory("pinfall-levelchange-").FullName;
        try
        {
            var world = new GameWorld(ShippedContent.Read(), 1, new JsonLinesAnalyticsClient(new DataFolder(analyticsFolder)), null, null);
            GameStart.Boot(world.Runtime, 1);
            world.Seconds(1f);
            var game = GameManager.Inst!;
            var levels = GameManager.maxLevel;
            var swaps = new List<(int Level, bool Ahead, double Ms, long Bytes)>();
            var saves = new List<double>();
            for (var round = 0; round < 2 * rounds + 2; round++)
            {
                // Every other round models a win, whose change finds its record written ahead; the others a
                // skip or the level select, whose change writes it.
                var ahead = round % 2 == 1;
                for (var level = 1; level <= levels; level++)
                {
                    if (ahead) SaveSystem.SaveAhead(new UserData { LastLevelPlayed = level });
                    // The ending's wait, in which the record written ahead reaches the disk.
                    world.Frames(10);
                    var swap = Swap(world, game, level);
                    // A record not yet on disk (and not the next change's), written as a change without a win writes it.
                    var save = Stopwatch.GetTimestamp();
                    SaveSystem.Save(new UserData { LastLevelPlayed = level, IsNotificationOn = true });
                    var saveMs = Stopwatch.GetElapsedTime(save).TotalMilliseconds;
                    if (round < 2) continue;
                    swaps.Add((level, ahead, swap.Ms, swap.Bytes));
                    saves.Add(saveMs);
                }
            }

            world.Dispose();
            Report(output, swaps, saves, levels, rounds);
            return 0;
        }
        finally
        {
            Directory.Delete(analyticsFolder, recursive: true);
        }
    }

    private static (double Ms, long Bytes) Swap(GameWorld world, GameManager game, int level)
    {
        UserData.U.LastLevelPlayed = level;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        game.ActionRefreshLevel(null);
        world.Frames(1);
        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private static void Report(TextWriter output, List<(int Level, bool Ahead, double Ms, long Bytes)> swaps, List<double> saves, int levels, int rounds)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{swaps.Count} level changes ({levels} levels x {rounds} x 2), {Environment.ProcessorCount} cores:"));
        Percentiles(output, "after a win, the record written ahead", swaps.Where(s => s.Ahead).Select(s => s.Ms).ToList());
        Percentiles(output, "after a skip or the level select", swaps.Where(s => !s.Ahead).Select(s => s.Ms).ToList());
        Percentiles(output, "the save's own write of a record not yet on disk", saves);
        foreach (var level in swaps.Where(s => s.Ahead).GroupBy(s => s.Level))
        {
            var ms = level.Select(s => s.Ms).Order().ToArray();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level.Key,2}: median {At(ms, 0.5),6:0.00} ms, worst {ms[^1],6:0.00} ms, {level.Max(s => s.Bytes) / 1024.0,6:0.0} KiB at most"));
        }
    }

    private static void Percentiles(TextWriter output, string what, List<double> writes)
    {
        var times = writes.Order().ToArray();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: median {At(times, 0.5):0.00} ms, p99 {At(times, 0.99):0.00} ms, worst {times[^1]:0.00} ms"));
    }

    private static double At(double[] sorted, double fraction) => sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(fraction * sorted.Length))];
}
