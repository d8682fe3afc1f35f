using System.Globalization;
using Pinfall.Scenes;

namespace Pinfall.Bench.Game;

/// <summary>
/// Managed bytes each shipped level allocates per frame once warm, with nobody touching it: the
/// frames that allocated at all over half a minute after ten seconds of play (or until the level
/// ends, when a level change allocates as it must), and their bytes:
/// `dotnet run -c Release --project bench/Pinfall.Bench -- steady [SECONDS]`.
/// </summary>
public static class SteadyAllocations
{
    /// <summary>The command-line word that runs this instead of BenchmarkDotNet.</summary>
    public const string Command = "steady";

    private const int WarmFrames = 60 * 10;

    /// <summary>Plays every level <paramref name="seconds"/> past its warm-up and prints a line for each level that allocated.</summary>
    public static int Run(int seconds, TextWriter output)
    {
        var clean = 0;
        for (var level = 1; level <= ShippedContent.LevelCount; level++)
        {
            using var run = new LevelRun(level, seed: 1, plays: false);
            run.World.Frames(WarmFrames);
            var (frames, bytes, most) = (0, 0L, 0L);
            var frame = 0;
            for (; frame < 60 * seconds && run.Outcome is null; frame++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                run.World.Frames();
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (allocated == 0 || run.Outcome is not null) continue;
                (frames, bytes, most) = (frames + 1, bytes + allocated, Math.Max(most, allocated));
            }

            if (frames == 0) clean++;
            else output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level,2}: {frames} of {frame} frames allocated, {bytes} B in all, {most} B at most in a frame"));
        }

        output.WriteLine($"{clean} of {ShippedContent.LevelCount} levels allocated nothing once warm, over {seconds} s or until they ended");
        return 0;
    }
}
