/*
 * Plays each shipped level under four seeds, once with its solution played and once with no input,
 * and expects a win only from the first. A separate fact holds the listed level files to the
 * expected names.
 */
using Pinfall.Game;
using Pinfall.Hosting;
using Pinfall.Platform.Content;
using Pinfall.Scenes;

namespace Pinfall.Tests.Levels;

public class LevelReplayTests
{
    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        for (var level = 1; level <= ShippedContent.LevelCount; level++)
        {
            foreach (var seed in new[] { 1, 2, 7, 1234 }) data.Add(level, seed);
        }

        return data;
    }

    private static ReplayOutcome Play(int level, int seed, bool plays)
    {
        using var run = new LevelRun(level, seed, plays);
        // A run that gives no outcome fails here, so NobodyPlayingDoesNotWin also needs the level
        // to end.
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
    public void TheRecordedSolutionWins(int level, int seed) => Assert.Equal(ReplayResult.Won, Play(level, seed, plays: true).Result);

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void NobodyPlayingDoesNotWin(int level, int seed) => Assert.NotEqual(ReplayResult.Won, Play(level, seed, plays: false).Result);
}
