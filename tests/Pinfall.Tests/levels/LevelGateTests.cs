using Pinfall.Game;
using Pinfall.Solver;

namespace Pinfall.Tests.Levels;

/// <summary>
/// Every shipped level is a puzzle for its band, by the solver's figures on the quick grid (the
/// search plays on worker threads, as the command does): pulling everything at once wins only
/// a tutorial, every piece the player can move changes how some plan ends, and the harder bands are
/// won by few of the plans. The same workers replay the recorded solution with seeds 1 to 64,
/// which it must win with every one of, not by the luck of how the walkers first face.
/// </summary>
public class LevelGateTests
{
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        var count = Directory.EnumerateFiles(Path.Combine(GameStart.ContentFolder, "levels"), "Level*.json").Count();
        for (var level = 1; level <= count; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ALevelIsAPuzzleForItsBand(int level)
    {
        var report = LevelSearch.Shipped(seed: 1).Solve(level, PlanGrid.Quick, TextWriter.Null);

        var faults = LevelGate.Faults(report);
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
