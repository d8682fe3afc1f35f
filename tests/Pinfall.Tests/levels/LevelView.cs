using System.Numerics;
using Pinfall.Game;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;
using Pinfall.Scenes;
using Pinfall.Solver;

namespace Pinfall.Tests.Levels;

/// <summary>A shipped level loaded by the game, looked at in its 9:16 view: its root, what lies under it, and which colliders are its frame.</summary>
internal static class LevelView
{
    /// <summary>The level's controller once the game has put the level in play (within 2 seconds).</summary>
    public static LevelController Loaded(LevelRun run)
    {
        for (var frame = 0; frame < 120; frame++)
        {
            run.World.Frames();
            if (run.World.Runtime.FindFirst<LevelController>() is { } controller) return controller;
        }

        throw new Xunit.Sdk.XunitException($"level {run.Level} was not loaded within 2 seconds");
    }

    /// <summary>The width and height of the level's view at the narrowest screen the game fits by height.</summary>
    public static Vector2 Size(LevelController level) =>
        new(2f * level.sizeOfOrthographic * CameraManager.NarrowestWideAspect, 2f * level.sizeOfOrthographic);

    /// <summary>A box of the frame of walls, ground and roof: as wide as the view, or nearly as tall.</summary>
    public static bool IsFrame(Vector2 min, Vector2 max, Vector2 view) => LevelSight.IsFrame(new Box(min, max), new Box(Vector2.Zero, view));

    public static IEnumerable<Transform> Descendants(Transform root)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            yield return child;
            foreach (var below in Descendants(child)) yield return below;
        }
    }
}
