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
    /// <summary>The share of plans a medium or hard level must stay below (the README's "Making a level" gives the same).</summary>
    private static readonly IReadOnlyDictionary<LevelBand, double> WinRateBound = new Dictionary<LevelBand, double>
    {
        [LevelBand.Medium] = 0.6,
        [LevelBand.Hard] = 0.3,
    };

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

        var band = Assert.NotNull(report.Band);
        Assert.False(string.IsNullOrWhiteSpace(report.Teaches), $"level {level} does not say what it teaches");
        Assert.True(report.Space.Controls.Count > 0, $"level {level} has nothing to move");
        Assert.True(report.Space.Unplanned.Count == 0, $"level {level}: {string.Join(", ", report.Space.Unplanned)} take touches but do not say their moves (IPlayerMoves), so no plan tries them");
        Assert.Equal(report.Space.Count, report.Tried);
        Assert.False(report.NothingWins, $"level {level} is won by doing nothing");
        Assert.True(report.Idle.Count == 0, $"level {level}: moving {string.Join(", ", report.Idle)} never changes how a plan ends");
        if (band != LevelBand.Tutorial) Assert.False(report.AllAtOnceWins, $"level {level} ({band}) is won by pulling everything at once");
        if (WinRateBound.TryGetValue(band, out var bound))
            Assert.True(report.WinRate < bound, $"level {level} ({band}) is won by {report.WinRate:P0} of its plans, not below {bound:P0}");
        Assert.NotNull(report.Shortest);
        Assert.Equal(LevelSearch.RecordedSeeds, report.Recorded.Count);
        Assert.True(report.RecordedLosses.Count == 0,
            $"level {level}'s recorded solution does not win with seeds {string.Join(", ", report.RecordedLosses.Select(o => o.Words))}");
    }
}
