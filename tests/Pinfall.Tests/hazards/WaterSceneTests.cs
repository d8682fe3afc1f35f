using Pinfall.Scenes;

namespace Pinfall.Tests.Hazards;

public class WaterSceneTests
{
    /// <summary>A drop's spacing, the most a settled surface may rise and fall across one body.</summary>
    private const float Spacing = 0.3f;

    [Theory]
    [InlineData("Basin", float.PositiveInfinity)]
    [InlineData("Slope", 6.5f)]
    [InlineData("Walker", 3f)]
    [InlineData("Pit", 4.5f)]
    [InlineData("Fire", 3.5f)]
    [InlineData("Thousand", 5f)]
    public void WaterSettlesLevelWithEveryDropHeldAndKept(string name, float secondsToRest)
    {
        using var scene = new WaterScene(name);
        var figures = scene.Run();
        Assert.True(figures.SurfaceSpread < 3f * Spacing, $"{name}: {figures}");
        Assert.True(figures.Peak < 1.5f * Spacing, $"{name}: {figures}");
        Assert.True(figures.Unsupported <= 1, $"{name}: {figures}");
        Assert.True(figures.Lost == 0, $"{name}: {figures}");
        Assert.True(figures.SecondsToRest <= secondsToRest, $"{name}: {figures}");
        if (scene.Fire is { } fire) Assert.True(fire.IsDestroyed, "the water left the fire burning");
    }

    [Fact]
    public void AWalkerWadesThroughWaterWithoutPushingAHeapAhead()
    {
        using var scene = new WaterScene("Walker");
        var figures = scene.Run();
        // He walked wall to wall through it, so a heap pushed ahead would have stood by a wall.
        Assert.True(scene.PeakWhileWalked < Spacing * 2f, $"a heap of {scene.PeakWhileWalked} while he walked");
        Assert.True(figures.SurfaceSpread < Spacing * 2f, figures.ToString());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void WaterInAShippedLevelRestsLevelInItsBasinUntilAPinIsPulled(int level)
    {
        using var run = new WaterLevel(level, plays: false);
        var figures = run.Frames(6f);
        Assert.True(figures.SurfaceSpread < 2f * Spacing, $"level {level}: {figures}");
        Assert.True(figures.Unsupported == 0 && figures.Lost == 0, $"level {level}: {figures}");
        Assert.True(figures.SecondsToRest < 3f, $"level {level}: {figures}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void WaterInAShippedLevelKeepsEveryDropWhileItIsSolved(int level)
    {
        using var run = new WaterLevel(level, plays: true);
        // Rocks fall into it and pins slide through it; no drop may be lost under them or through stone.
        var figures = run.Frames(LevelRun.FrameLimit / 60f);
        Assert.NotNull(run.Run.Outcome);
        Assert.True(figures.Lost == 0, $"level {level}: {figures}");
    }

    public static TheoryData<int> Levels() => [.. WaterLevel.Levels];
}
