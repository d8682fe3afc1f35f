using Pinfall.Solver;

namespace Pinfall.Tests.Levels;

/// <summary>No level is won by nobody playing, whatever way the walkers first face; a class of its own, so it runs beside the replays.</summary>
public class LevelUntouchedTests
{
    [Theory]
    [MemberData(nameof(LevelReplayTests.LevelsAndSeeds), MemberType = typeof(LevelReplayTests))]
    public void NobodyPlayingDoesNotWin(int level, int seed) => Assert.NotEqual(ReplayResult.Won, LevelReplayTests.Play(level, seed, plays: false).Result);
}
