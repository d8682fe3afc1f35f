using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Game;

/// <summary>
/// Where a finger is along a gesture made for the player (a recorded solution, the keys, the pad), and
/// the screen point that the game manager's pointer routing turns back into that point of the level.
/// </summary>
public static class GesturePath
{
    /// <summary>The point <paramref name="progress"/> (0 to 1) of the way from <paramref name="from"/>: swiped, and turned about <paramref name="pivot"/> by that share of <paramref name="turn"/> degrees.</summary>
    public static Vector2 At(Vector2 from, Vector2 swipe, Transform? pivot, float turn, float progress) =>
        Turned(from, pivot, turn, progress) + swipe * progress;

    /// <summary>The screen point at which the pointer stands for the level's <paramref name="point"/>.</summary>
    public static Vector2 Screen(GameManager manager, Vector2 point)
    {
        var camera = manager.vectorCamPosition;
        return manager.cam!.WorldToScreen(new Vector2(point.X + camera.X, (point.Y + camera.Y) / manager.YScaleOffset));
    }

    private static Vector2 Turned(Vector2 point, Transform? pivot, float turn, float progress)
    {
        if (pivot is null) return point;
        var centre = new Vector2(pivot.Position.X, pivot.Position.Y);
        var radians = turn * progress * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        var arm = point - centre;
        return centre + new Vector2(arm.X * cos - arm.Y * sin, arm.X * sin + arm.Y * cos);
    }
}
