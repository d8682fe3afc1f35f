using Pinfall.Game;
using Pinfall.Scenes;

namespace Pinfall.Tests.Levels;

public class LevelReplayTests
{
    private const int Levels = 28;

    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        for (var level = 1; level <= Levels; level++)
        {
            foreach (var seed in new[] { 1, 2, 7, 1234 }) data.Add(level, seed);
        }

        return data;
    }

    private static ReplayOutcome Play(int level, int seed, bool plays)
    {
        using var run = new LevelRun(level, seed, plays);
        var ended = Assert.NotNull(run.PlayToEnd());
        Assert.Equal(level, ended.Level);
        return ended;
    }

    [Fact]
    public void TheGameSceneListsEveryLevel() => Assert.Equal(Levels, ShippedContent.LevelCount);

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void TheRecordedSolutionWins(int level, int seed) => Assert.Equal(ReplayResult.Won, Play(level, seed, plays: true).Result);

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void NobodyPlayingDoesNotWin(int level, int seed) => Assert.NotEqual(ReplayResult.Won, Play(level, seed, plays: false).Result);
}
