using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Hazards;

/// <summary>Draws the rail a moving saw runs along, through its waypoints, so its path reads before it starts.</summary>
public sealed class SawTrack : Component
{
    /// <summary>The saw whose path is drawn.</summary>
    public Saw? saw;

    /// <summary>The lines laid along the path: the rail and its groove.</summary>
    public ShapeRenderer[] lines = [];

    protected override void Start()
    {
        var path = saw is { canMove: true } ? saw.pathMoving : [];
        var points = new Vector2[path.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var local = Transform.InverseTransformPoint(path[i] with { Z = 0f });
            points[i] = new Vector2(local.X, local.Y);
        }

        foreach (var renderer in lines)
        {
            renderer.Points = points;
            renderer.Closed = points.Length > 2;
        }
    }
}
