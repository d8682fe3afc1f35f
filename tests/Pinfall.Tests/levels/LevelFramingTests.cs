using System.Numerics;
using Pinfall.Game;
using Pinfall.Generator;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;
using Pinfall.Scenes;
using Pinfall.Tests.Generator;
using static Pinfall.Presentation.CameraEnums;

namespace Pinfall.Tests.Levels;

/// <summary>
/// Every level the game plays (its own and the pack's), and every generated one, fills the height of its 9:16 view: the pieces that make the puzzle (everything
/// but the frame of walls, ground and roof that spans the view) leave no empty band above or below
/// them of more than a third of the view's height.
/// </summary>
public class LevelFramingTests
{
    private const float LargestEmptyShare = 1f / 3f;

    public static TheoryData<int> PlayedLevels() => new(Enumerable.Range(1, ShippedContent.PlayedLevelCount));

    [Theory]
    [MemberData(nameof(PlayedLevels))]
    public void ThePiecesFillTheViewsHeight(int level)
    {
        using var run = new LevelRun(level, seed: 1, plays: false);
        AssertFilled(run);
    }

    [Theory]
    [MemberData(nameof(GeneratedSamples.Seeds), MemberType = typeof(GeneratedSamples))]
    public void ThePiecesOfAGeneratedLevelFillTheViewsHeight(int seed, LevelBand band)
    {
        using var run = new LevelRun(GeneratedSamples.Content(GeneratedSamples.Level(seed, band)), FirstLevelContent.Level, seed: 1, plays: false);
        AssertFilled(run);
    }

    private static void AssertFilled(LevelRun run)
    {
        var level = run.Level;
        var controller = LevelView.Loaded(run);
        var camera = CameraManager.InstanceAwake()?.GetCamera(CameraID.Game) ?? throw new Xunit.Sdk.XunitException("the game scene has no game camera");
        var halfHeight = controller.sizeOfOrthographic;
        var view = LevelView.Size(controller);
        var (low, high) = PieceSpan(controller.Transform, view);

        var centre = camera.Transform.Position.Y;
        var above = (centre + halfHeight - high) / view.Y;
        var below = (low - (centre - halfHeight)) / view.Y;
        Assert.True(above <= LargestEmptyShare, $"level {level} leaves {above:P0} of the view empty above its pieces");
        Assert.True(below <= LargestEmptyShare, $"level {level} leaves {below:P0} of the view empty below its pieces");
    }

    /// <summary>The lowest and highest world y of the level's colliders, leaving out the frame: a collider as wide as the view or nearly as tall.</summary>
    private static (float Low, float High) PieceSpan(Transform root, Vector2 view)
    {
        var low = float.MaxValue;
        var high = float.MinValue;
        var colliders = new List<Collider>();
        foreach (var piece in LevelView.Descendants(root))
        {
            colliders.Clear();
            piece.Object.GetComponents(colliders);
            foreach (var collider in colliders)
            {
                if (!collider.TryGetBounds(out var min, out var max) || LevelView.IsFrame(min, max, view)) continue;
                low = MathF.Min(low, min.Y);
                high = MathF.Max(high, max.Y);
            }
        }

        Assert.True(low <= high, "the level has no pieces inside its frame");
        return (low, high);
    }
}
