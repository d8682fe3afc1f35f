using Pinfall.Game;
using Pinfall.Hosting;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Levels;

public class LevelReplayTests
{
    private const int Levels = 6;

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
        using var f = new GameFixture(ShippedContent.Read(), seed);
        var holder = f.Runtime.CreateObject("Replay");
        f.Runtime.KeepAcrossLoads(holder);
        var player = holder.AddComponent<SolutionPlayer>();
        player.Drive(f.Pointer);
        player.PlaysSolutions = plays;
        ReplayOutcome? outcome = null;
        player.LevelEnded = o => outcome ??= o;
        Launcher.Boot(f.Runtime, level);
        for (var frame = 0; frame < 60 * 40 && outcome is null; frame++) f.Frames();
        var ended = Assert.NotNull(outcome);
        Assert.Equal(level, ended.Level);
        return ended;
    }

    [Fact]
    public void TheGameSceneListsEveryLevel() =>
        Assert.Equal(Levels, Directory.EnumerateFiles(Path.Combine(Launcher.ContentFolder, "levels"), "Level*.json").Count());

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void TheRecordedSolutionWins(int level, int seed) => Assert.Equal(ReplayResult.Won, Play(level, seed, plays: true).Result);

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void NobodyPlayingDoesNotWin(int level, int seed) => Assert.NotEqual(ReplayResult.Won, Play(level, seed, plays: false).Result);
}
