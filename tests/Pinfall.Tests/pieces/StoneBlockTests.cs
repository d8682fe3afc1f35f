using Pinfall.Platform.Content;
using Pinfall.Platform.Logging;
using Pinfall.Scenes;

namespace Pinfall.Tests.Pieces;

public class StoneBlockTests
{
    [Theory]
    [InlineData("[19.2, 1.4]", 8, null)]
    [InlineData("[1.4, 30]", 12, null)]
    [InlineData("[1000, 1]", 417, null)]
    // Too thin for a stone inside the bevel: the plain block.
    [InlineData("[6, 0.4]", 0, null)]
    [InlineData("[0.5, 0.5]", 0, null)]
    [InlineData("[0, 1.4]", 0, "'Wall': size must be above 0 and at most 1000 both ways, not <0, 1.4>.")]
    [InlineData("[-1, 1.4]", 0, "'Wall': size must be above 0 and at most 1000 both ways")]
    // Finite, so the loader takes it; drawn stone by stone it would be nearly a billion of them.
    [InlineData("[2147483648, 1.4]", 0, "'Wall': size must be above 0 and at most 1000 both ways")]
    public void AWallHasAStoneEveryTwoUnitsOrRefusesItsSize(string size, int stones, string? refused)
    {
        using var world = new GameWorld(ShippedContent.ReadOnly("pieces/Stone.json")
            .Add("Level.json", $$"""{ "children": [ { "template": "pieces/Stone", "name": "Wall", "overrides": { "StoneBlock": { "size": {{size}} } } } ] }"""));

        var wall = world.Runtime.Instantiate(world.Library!.GetTemplate("Level")).Transform.GetChild(0).Object;
        world.Frames();

        Assert.Equal(stones, wall.Transform.ChildCount);
        var errors = world.LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
        if (refused is null) Assert.Empty(errors);
        else Assert.Contains(refused, Assert.Single(errors));
    }
}
