using System.Numerics;
using Pinfall.Game;
using Pinfall.Pieces;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;
using static Pinfall.Presentation.CameraEnums;

namespace Pinfall.Solver;

/// <summary>
/// What a player sees of a level as it starts, worked out from its own geometry: each pin held by
/// something out of sight behind stone, and the largest empty box between its pieces: the largest
/// axis-aligned box that no collider or body of water overlaps, inside the span of the pieces (the
/// frame of walls, ground and roof left out of the span; the bands above and below it are the framing's
/// to bound), measured against the view at the narrowest screen the game fits by height.
/// </summary>
public sealed record LevelSight(IReadOnlyList<string> HiddenBlockers, Box View, Box Empty)
{
    // Stone the axis of a pin's sweep only grazes hides nothing.
    private const float Graze = 0.05f;

    /// <summary>The share of the view its largest empty box takes, 0 to 1.</summary>
    public double EmptyShare => View.Area <= 0f ? 0 : Empty.Area / View.Area;

    /// <summary>The sight of <paramref name="level"/>, a level copy in play whose pieces have not moved yet.</summary>
    public static LevelSight Of(LevelController level)
    {
        var root = level.Transform;
        var stones = Pieces<StoneBlock>(root).ToArray();
        var hidden = Pieces<Pin>(root).SelectMany(pin => HiddenBlockersOf(pin, root, stones)).ToArray();
        var view = ViewOf(level);
        var filled = Filled(root).ToArray();
        return new LevelSight(hidden, view, EmptySpace.Largest(Span(filled, view), filled));
    }

    /// <summary>A box of the frame of walls, ground and roof: as wide as the view, or nearly as tall.</summary>
    public static bool IsFrame(Box box, Box view)
    {
        var size = box.Max - box.Min;
        var whole = view.Max - view.Min;
        return size.X >= 0.95f * whole.X || size.Y >= 0.8f * whole.Y;
    }

    // The box around every piece but the frame, inside the view.
    private static Box Span(Box[] filled, Box view)
    {
        var pieces = filled.Where(b => !IsFrame(b, view)).ToArray();
        if (pieces.Length == 0) return new Box(view.Min, view.Min);
        var min = Vector2.Max(view.Min, pieces.Select(b => b.Min).Aggregate(Vector2.Min));
        var max = Vector2.Min(view.Max, pieces.Select(b => b.Max).Aggregate(Vector2.Max));
        return new Box(min, max);
    }

    private static Box ViewOf(LevelController level)
    {
        var camera = CameraManager.InstanceAwake()?.GetCamera(CameraID.Game)
            ?? throw new InvalidOperationException($"'{level.Object.Name}' is in play with no game camera");
        var centre = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        var half = new Vector2(level.sizeOfOrthographic * CameraManager.NarrowestWideAspect, level.sizeOfOrthographic);
        return new Box(centre - half, centre + half);
    }

    // What refuses the pin's pull, each named with the stone between: the pin's own check, cast again.
    private static IEnumerable<string> HiddenBlockersOf(Pin pin, Transform root, StoneBlock[] stones)
    {
        if (pin.pointTrigger is not { } trigger || PhysicsWorld.Of(pin.Runtime) is not { } physics) yield break;
        var origin = new Vector2(trigger.Position.X, trigger.Position.Y);
        var up = Vector2.Normalize(new Vector2(trigger.Up.X, trigger.Up.Y));
        var hits = new RaycastHit[16];
        var count = physics.CircleCast(origin, pin.radiusTrigger, up, pin.distanceTrigger, hits, pin.layerTrigger);
        foreach (var hit in hits.Take(count).Where(h => h.Object.Transform != pin.transformPhysic))
        {
            // Up to the front of the swept circle where it meets the blocker.
            var reach = hit.Distance + pin.radiusTrigger;
            var between = stones.FirstOrDefault(s => Hides(s, origin, up, reach));
            if (between is not null)
                yield return $"{PieceName(pin.Transform, root)} is held by {PieceName(hit.Object.Transform, root)} behind the stone {between.Object.Name}, out of sight";
        }
    }

    // Stone across the sweep's axis short of the blocker hides it; so does the stone the pin is set in when it runs on past the blocker.
    private static bool Hides(StoneBlock stone, Vector2 origin, Vector2 up, float reach)
    {
        if (AxisInside(stone, origin, up) is not var (enter, leave) || leave - enter < Graze || enter >= reach || leave <= 0f) return false;
        return enter > 0f || leave >= reach;
    }

    // Where the line origin + t·up runs inside the stone's box, as its t on entering and leaving.
    private static (float Enter, float Leave)? AxisInside(StoneBlock stone, Vector2 origin, Vector2 up)
    {
        var local = stone.Transform.InverseTransformPoint(new Vector3(origin, 0f));
        var towards = stone.Transform.InverseTransformPoint(new Vector3(origin + up, 0f)) - local;
        var half = stone.size / 2f;
        var (enter, leave) = (float.NegativeInfinity, float.PositiveInfinity);
        foreach (var (from, along, extent) in new[] { (local.X, towards.X, half.X), (local.Y, towards.Y, half.Y) })
        {
            if (MathF.Abs(along) < 1e-6f)
            {
                if (MathF.Abs(from) >= extent) return null;
                continue;
            }

            var (a, b) = ((-extent - from) / along, (extent - from) / along);
            enter = MathF.Max(enter, MathF.Min(a, b));
            leave = MathF.Min(leave, MathF.Max(a, b));
        }

        return enter < leave ? (enter, leave) : null;
    }

    // Every collider's box, and the area each body of water starts in.
    private static IEnumerable<Box> Filled(Transform root)
    {
        foreach (var collider in Pieces<Collider>(root))
        {
            if (collider.TryGetBounds(out var min, out var max)) yield return new Box(min, max);
        }

        foreach (var water in Pieces<WaterBody>(root))
        {
            var centre = new Vector2(water.Transform.Position.X, water.Transform.Position.Y);
            yield return new Box(centre - water.area / 2f, centre + water.area / 2f);
        }
    }

    /// <summary>The piece a part belongs to: its ancestor just under the level's root.</summary>
    private static string PieceName(Transform part, Transform root)
    {
        var piece = part;
        while (piece.Parent is { } parent && parent != root) piece = parent;
        return piece.Object.Name;
    }

    private static IEnumerable<T> Pieces<T>(Transform root) where T : class
    {
        var found = new List<T>();
        var stack = new Stack<Transform>([root]);
        while (stack.Count > 0)
        {
            var transform = stack.Pop();
            transform.Object.GetComponents(found);
            for (var i = 0; i < transform.ChildCount; i++) stack.Push(transform.GetChild(i));
        }

        return found;
    }
}
