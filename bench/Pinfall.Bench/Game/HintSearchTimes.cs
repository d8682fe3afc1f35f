using System.Diagnostics;
using System.Globalization;
using Pinfall.Game;
using Pinfall.Scenes;
using Pinfall.Solver;

namespace Pinfall.Bench.Game;

/// <summary>
/// What a hint's search takes: on each shipped level, after each move of its recorded solution but the last, the
/// search for ways on is timed on every core; `dotnet run -c Release --project bench/Pinfall.Bench -- hints`.
/// </summary>
public static class HintSearchTimes
{
    /// <summary>The command-line word that runs this instead of BenchmarkDotNet.</summary>
    public const string Command = "hints";

    public static int Run(TextWriter output)
    {
        var search = LevelSearch.Shipped(1);
        var times = new List<double>();
        for (var level = 1; level <= ShippedContent.LevelCount; level++)
        {
            for (var made = 1; ; made++)
            {
                if (Played(level, made) is not var (record, now, total) || made >= total) break;
                var start = Stopwatch.GetTimestamp();
                var found = search.Continue(level, record, now);
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                times.Add(ms);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"level {level,2} after {made} of {total}: {ms,7:0} ms, {(found.Wins ? $"{found.Ways.Count} ways with {found.Ways[0].Count} more moves" : "lost")}"));
            }
        }

        var sorted = times.Order().ToArray();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{sorted.Length} searches on {Environment.ProcessorCount} cores: median {sorted[sorted.Length / 2]:0} ms, worst {sorted[^1]:0} ms"));
        return 0;
    }

    // The record of the first made moves of the level's recorded solution, a step after the last is made, and the solution's length.
    private static (PlayRecord Record, int Now, int Total)? Played(int level, int made)
    {
        using var run = new LevelRun(level, seed: 1);
        var total = 0;
        run.Player.StepsFor = copy =>
        {
            var steps = copy.GetComponent<LevelSolution>()!.steps;
            total = steps.Length;
            return steps[..Math.Min(made, steps.Length)];
        };
        for (var frame = 0; frame < 60 && GameManager.Inst?.levelController is null; frame++) run.World.Frames();
        var manager = GameManager.Inst!;
        var moves = manager.PlayRecord.moves;
        for (var frame = 0; frame < 60 * 30 && !(moves.Count == Math.Min(made, total) && manager.LevelStep > moves[^1].step + moves[^1].held + 2); frame++) run.World.Frames();
        return moves.Count == 0 ? null : (manager.PlayRecord.Copy(), manager.LevelStep, total);
    }
}
