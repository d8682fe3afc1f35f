using System.Numerics;
using Pinfall.Game;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;
using Pinfall.Scenes;
using static Pinfall.Presentation.CameraEnums;

namespace Pinfall.Tests.Levels;

/// <summary>
/// Every shipped level fills the height of its 9:16 view: the pieces that make the puzzle (everything
/// but the frame of walls, ground and roof that spans the view) leave no empty band above or below
/// them of more than a third of the view's height.
/// </summary>
public class LevelFramingTests
{
    private const float LargestEmptyShare = 1f / 3f;

    public static TheoryData<int> ShippedLevels() => new(Enumerable.Range(1, ShippedContent.LevelCount));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ThePiecesFillTheViewsHeight(int level)
    {
        using var run = new LevelRun(level, seed: 1, plays: false);
        var controller = LoadedLevel(run);
        var camera = CameraManager.InstanceAwake()?.GetCamera(CameraID.Game) ?? throw new Xunit.Sdk.XunitException("the game scene has no game camera");
        var halfHeight = controller.sizeOfOrthographic;
        var view = new Vector2(2f * halfHeight * CameraManager.NarrowestWideAspect, 2f * halfHeight);
        var (low, high) = PieceSpan(controller.Transform, view);

        var centre = camera.Transform.Position.Y;
        var above = (centre + halfHeight - high) / view.Y;
        var below = (low - (centre - halfHeight)) / view.Y;
        Assert.True(above <= LargestEmptyShare, $"level {level} leaves {above:P0} of the view empty above its pieces");
        Assert.True(below <= LargestEmptyShare, $"level {level} leaves {below:P0} of the view empty below its pieces");
    }

    internal static LevelController LoadedLevel(LevelRun run)
    {
        for (var frame = 0; frame < 120; frame++)
        {
            run.World.Frames();
            if (run.World.Runtime.FindFirst<LevelController>() is { } controller) return controller;
        }

        throw new Xunit.Sdk.XunitException($"level {run.Level} was not loaded within 2 seconds");
    }

    /// <summary>The lowest and highest world y of the level's colliders, leaving out the frame: a collider as wide as the view or nearly as tall.</summary>
    private static (float Low, float High) PieceSpan(Transform root, Vector2 view)
    {
        var low = float.MaxValue;
        var high = float.MinValue;
        var colliders = new List<Collider>();
        foreach (var piece in Descendants(root))
        {
            colliders.Clear();
            piece.Object.GetComponents(colliders);
            foreach (var collider in colliders)
            {
                if (!collider.TryGetBounds(out var min, out var max)) continue;
                var size = max - min;
                if (size.X >= 0.95f * view.X || size.Y >= 0.8f * view.Y) continue;
                low = MathF.Min(low, min.Y);
                high = MathF.Max(high, max.Y);
            }
        }

        Assert.True(low <= high, "the level has no pieces inside its frame");
        return (low, high);
    }

    internal static IEnumerable<Transform> Descendants(Transform root)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            yield return child;
            foreach (var below in Descendants(child)) yield return below;
        }
    }
}
