using Pinfall.Game;
using Pinfall.Hosting;
using Pinfall.Platform.Content;
using Pinfall.Scenes;
using Pinfall.Solver;

namespace Pinfall.Tests.Levels;

public class LevelReplayTests
{
    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        for (var level = 1; level <= ShippedContent.PlayedLevelCount; level++)
        {
            foreach (var seed in new[] { 1, 2, 7, 1234 }) data.Add(level, seed);
        }

        return data;
    }

    /// <summary>Levels and seeds a recorded solution once lost with, won only by how the walkers first faced; the level gates hold seeds 1 to 64.</summary>
    public static TheoryData<int, int> SeedsOnceLost() => new()
    {
        // The zombie started facing left, was still on the ledge when the ledge went at 7 s and fell on a player who started facing right: lost after 8.3 s.
        { 13, 4 },
    };

    internal static ReplayOutcome Play(int level, int seed, bool plays)
    {
        using var run = new LevelRun(level, seed, plays);
        var ended = Assert.NotNull(run.PlayToEnd());
        Assert.Equal(level, ended.Level);
        return ended;
    }

    [Fact]
    public void TheGameSceneListsEveryLevel()
    {
        // Names are zero-padded, as in levels/Level03, and compared in order.
        var files = Enumerable.Range(1, ShippedContent.LevelCount).Select(level => $"levels/Level{level:00}");
        Assert.Equal(files, LevelFiles.Listed(new DirectoryContentSource(ShippedContent.Folder)));
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    [MemberData(nameof(SeedsOnceLost))]
    public void TheRecordedSolutionWins(int level, int seed) => Assert.Equal(ReplayResult.Won, Play(level, seed, plays: true).Result);
}
