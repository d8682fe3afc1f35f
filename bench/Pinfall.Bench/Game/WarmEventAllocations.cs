using System.Globalization;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Scenes;

namespace Pinfall.Bench.Game;

/// <summary>
/// What a level's events allocate once the game is warm: the level is played by its solution, then
/// restarted and played again in the same game, so pools, buffers and code are ready, and the frames
/// of the last play that allocated are listed with their bytes (the change to the next level left
/// out): `dotnet run -c Release --project bench/Pinfall.Bench -- events [LEVEL...]`; by default the
/// bombs of level 9 and the water on fire of level 31.
/// </summary>
public static class WarmEventAllocations
{
    /// <summary>The command-line word that runs this instead of BenchmarkDotNet.</summary>
    public const string Command = "events";

    private const int Plays = 3;
    private const int FramesAPlay = 60 * 12;

    /// <summary>Plays each of <paramref name="levels"/> and prints its warm play's allocating frames.</summary>
    public static int Run(IReadOnlyList<int> levels, TextWriter output)
    {
        foreach (var level in levels.Count > 0 ? levels : [ExplosionLevelBenchmark.Level, WaterLevelBenchmark.Level])
        {
            using var run = new LevelRun(level, seed: 1);
            var frames = new List<(int Frame, long Bytes)>();
            // The game boots into the level in its first frames.
            run.World.Frames(3);
            for (var play = 1; play <= Plays; play++)
            {
                frames.Clear();
                PlayOnce(run, frames);
                UserData.U.LastLevelPlayed = level;
                GameManager.Inst!.ActionRefreshLevel(null);
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level}, play {Plays}: {frames.Count} frames allocated, {frames.Sum(f => f.Bytes)} B in all, {(frames.Count == 0 ? 0 : frames.Max(f => f.Bytes))} B at most in a frame"));
            foreach (var (frame, bytes) in frames) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {frame,4}: {bytes} B"));
        }

        return 0;
    }

    private static void PlayOnce(LevelRun run, List<(int Frame, long Bytes)> frames)
    {
        var played = GameManager.Inst!.levelController;
        // The first frames start the restarted copy, which is the level change's cost, not an event's.
        const int Starting = 3;
        run.World.Frames(Starting);
        for (var frame = Starting + 1; frame <= FramesAPlay; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.World.Frames();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GameManager.Inst!.levelController != played) return;
            if (allocated > 0) frames.Add((frame, allocated));
        }
    }
}
