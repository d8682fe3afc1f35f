using System.Diagnostics;
using System.Globalization;
using Pinfall.Game;
using Pinfall.Platform.Input;
using Pinfall.Scenes;

namespace Pinfall.Bench.Game;

/// <summary>
/// What an undo costs the frame that asks for it: each shipped level's recorded solution is played, then its
/// last move is taken back with Z, and the frame's wall time (rebuilding and replaying the level) is kept;
/// `dotnet run -c Release --project bench/Pinfall.Bench -- undo [ROUNDS]`.
/// </summary>
public static class UndoTimes
{
    /// <summary>The command-line word that runs this instead of BenchmarkDotNet.</summary>
    public const string Command = "undo";

    /// <summary>Undoes the last move of every level <paramref name="rounds"/> times (after one round of warm-up) and prints the figures.</summary>
    public static int Run(int rounds, TextWriter output)
    {
        var times = new List<(int Level, int Steps, double Ms)>();
        for (var round = 0; round <= rounds; round++)
        {
            for (var level = 1; level <= ShippedContent.LevelCount; level++)
            {
                var (steps, ms) = UndoLast(level);
                if (round > 0) times.Add((level, steps, ms));
            }
        }

        var sorted = times.Select(t => t.Ms).Order().ToArray();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{times.Count} undos ({ShippedContent.LevelCount} levels x {rounds}): median {sorted[sorted.Length / 2]:0.00} ms, worst {sorted[^1]:0.00} ms"));
        foreach (var level in times.GroupBy(t => t.Level))
        {
            var ms = level.Select(t => t.Ms).Order().ToArray();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level.Key,2}: {level.First().Steps,4} steps replayed, median {ms[ms.Length / 2]:0.00} ms, worst {ms[^1]:0.00} ms"));
        }

        return 0;
    }

    private static (int Steps, double Ms) UndoLast(int level)
    {
        using var run = new LevelRun(level, seed: 1);
        for (var frame = 0; frame < 60 && GameManager.Inst?.levelController is null; frame++) run.World.Frames();
        var manager = GameManager.Inst!;
        var moves = manager.PlayRecord.moves;
        var count = manager.levelController!.GetComponent<LevelSolution>()!.steps.Length;
        while (!(moves.Count == count && manager.LevelStep > moves[^1].step + moves[^1].held + 2)) run.World.Frames();
        run.Player.PlaysSolutions = false;
        run.World.Keyboard.Press(Key.Z);
        var start = Stopwatch.GetTimestamp();
        run.World.Frames();
        return (manager.LevelStep, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
}
