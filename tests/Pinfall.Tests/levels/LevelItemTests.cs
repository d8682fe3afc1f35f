using System.Numerics;
using Pinfall.Characters;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Scenes;

namespace Pinfall.Tests.Levels;

/// <summary>
/// Every shipped level, the pack's included, starts with its items clear of the player: one he stands
/// in is taken in the level's first step, before anyone has seen it.
/// </summary>
public class LevelItemTests
{
    public static TheoryData<int> ShippedLevels() => new(Enumerable.Range(1, ShippedContent.LevelCount + ShippedContent.PackLevelCount));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void NoItemOverlapsThePlayerAtTheStart(int level)
    {
        using var run = new LevelRun(level, seed: 1, plays: false);
        var controller = LevelView.Loaded(run);
        var player = Assert.IsAssignableFrom<Component>(controller.playerController).Object;
        var (playerMin, playerMax) = Bounds(player);

        foreach (var piece in LevelView.Descendants(controller.Transform))
        {
            if (piece.Object.GetComponent<Item>() is null) continue;
            // A flashlight, battery or key taken is switched off; a coin stays, so its box tells.
            Assert.True(piece.Object.ActiveSelf, $"level {level}: {piece.Object.Name} is taken in the level's first step");
            var (min, max) = Bounds(piece.Object);
            var overlaps = min.X < playerMax.X && playerMin.X < max.X && min.Y < playerMax.Y && playerMin.Y < max.Y;
            Assert.False(overlaps, $"level {level}: {piece.Object.Name} overlaps the player at the start");
        }
    }

    /// <summary>The box around the colliders on <paramref name="obj"/>, where the physics world put them.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(SceneObject obj)
    {
        var colliders = new List<Collider>();
        obj.GetComponents(colliders);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var collider in colliders)
        {
            Assert.True(collider.TryGetBounds(out var low, out var high), $"{obj.Name} has a collider outside the physics world");
            (min, max) = (Vector2.Min(min, low), Vector2.Max(max, high));
        }

        Assert.True(colliders.Count > 0, $"{obj.Name} has no collider");
        return (min, max);
    }
}
