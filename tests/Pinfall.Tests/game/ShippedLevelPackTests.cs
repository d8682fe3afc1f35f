using Pinfall.Game;
using Pinfall.Platform.Content;
using Pinfall.Scenes;
using Pinfall.Services;
using Pinfall.Solver;

namespace Pinfall.Tests.Game;

/// <summary>The level pack that ships with the game, loaded by the game itself and played like its own levels.</summary>
public sealed class ShippedLevelPackTests
{
    [Fact]
    public void ThePackIsLoadedThroughTheManagerAndItsFirstLevelIsWonByItsRecordedSolution()
    {
        using var run = new LevelRun(ShippedContent.LevelCount + 1, seed: 1);

        var outcome = run.PlayToEnd();

        Assert.NotNull(BundleManager.GetAsset<Template>("extra-levels", "levels/Extra01"));
        Assert.Equal(ShippedContent.LevelCount + ShippedContent.PackLevelCount, GameManager.maxLevel);
        Assert.Equal(ReplayResult.Won, outcome?.Result);
    }
}
