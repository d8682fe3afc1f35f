using Pinfall.Platform.Runtime;
using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Pinfall.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly QueryReportFixtureDelegate _collectCandidate;
    private readonly List<Fixture> _candidates = new(64);
    private readonly List<Collider> _overlaps = new(32);
    private readonly List<RaycastHit> _hits = new(32);
    private int _queryStamp;

    /// <summary>
    /// Writes into <paramref name="results"/> the colliders on <paramref name="layerMask"/> that overlap the
    /// circle at <paramref name="center"/> with <paramref name="radius"/> (world units), in order of creation,
    /// and returns how many it wrote; those beyond the buffer are dropped. Triggers count unless <paramref name="hitTriggers"/> is false.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, Span<Collider> results, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        Guard.Finite(center, nameof(center));
        Guard.NotNegative(radius, nameof(radius));
        var probe = Convex.Circle(center, radius);
        probe.GetBounds(out var min, out var max);
        GatherCandidates(min, max);
        var stamp = ++_queryStamp;
        foreach (var fixture in _candidates)
        {
            var collider = (Collider)fixture.Tag;
            if (collider.QueryStamp == stamp || !Accepts(collider, layerMask, hitTriggers)) continue;
            if (!ShapeMath.Overlaps(probe, Convex.Of(fixture, collider.PolygonRadius))) continue;
            collider.QueryStamp = stamp;
            _overlaps.Add(collider);
        }

        CollectionsMarshal.AsSpan(_overlaps).Sort(static (a, b) => a.Id.CompareTo(b.Id));
        var count = Math.Min(_overlaps.Count, results.Length);
        CollectionsMarshal.AsSpan(_overlaps)[..count].CopyTo(results);
        _overlaps.Clear();
        return count;
    }

    /// <summary>
    /// Sweeps a circle of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// for <paramref name="distance"/> world units and writes the colliders hit on <paramref name="layerMask"/> into
    /// <paramref name="results"/>, nearest first; returns how many it wrote (hits beyond the buffer are dropped).
    /// Colliders overlapping the circle at the start are hit at fraction 0. Triggers count unless <paramref name="hitTriggers"/> is false.
    /// </summary>
    public int CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, Span<RaycastHit> results,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        Guard.Finite(origin, nameof(origin));
        Guard.NotNegative(radius, nameof(radius));
        return Cast(Convex.Circle(origin, radius), direction, distance, results, layerMask, hitTriggers);
    }

    /// <summary>
    /// Sweeps a capsule of <paramref name="size"/> (world units, width by height) lying along
    /// <paramref name="capsuleDirection"/>, centred on <paramref name="origin"/>, along <paramref name="direction"/> for
    /// <paramref name="distance"/>; otherwise as <see cref="CircleCast"/>.
    /// </summary>
    public int CapsuleCast(Vector2 origin, Vector2 size, CapsuleDirection capsuleDirection, Vector2 direction, float distance,
        Span<RaycastHit> results, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        Guard.Finite(origin, nameof(origin));
        Guard.Positive(size, nameof(size));
        var (halfAxis, radius) = CapsuleCollider.Dimensions(size, capsuleDirection);
        return Cast(Convex.Segment(origin - halfAxis, origin + halfAxis, radius), direction, distance, results, layerMask, hitTriggers);
    }

    private int Cast(in Convex shape, Vector2 direction, float distance, Span<RaycastHit> results, int layerMask, bool hitTriggers)
    {
        var unit = Guard.Direction(direction, nameof(direction));
        Guard.NotNegative(distance, nameof(distance));
        shape.GetBounds(out var min, out var max);
        var travel = unit * distance;
        GatherCandidates(Vector2.Min(min, min + travel), Vector2.Max(max, max + travel));
        var stamp = ++_queryStamp;
        foreach (var fixture in _candidates)
        {
            var collider = (Collider)fixture.Tag;
            if (!Accepts(collider, layerMask, hitTriggers)) continue;
            if (!ShapeMath.Sweep(shape, unit, distance, Convex.Of(fixture, collider.PolygonRadius), out var contact)) continue;
            var hit = new RaycastHit(collider, contact.Point, contact.Normal, contact.Distance, distance > 0f ? contact.Distance / distance : 0f);
            // A collider of several fixtures (a capsule, a concave polygon) is hit once, where it is nearest.
            if (collider.QueryStamp != stamp)
            {
                collider.QueryStamp = stamp;
                collider.QueryIndex = _hits.Count;
                _hits.Add(hit);
            }
            else if (hit.Distance < _hits[collider.QueryIndex].Distance)
            {
                _hits[collider.QueryIndex] = hit;
            }
        }

        CollectionsMarshal.AsSpan(_hits).Sort(static (a, b) =>
        {
            var order = a.Distance.CompareTo(b.Distance);
            return order != 0 ? order : a.Collider.Id.CompareTo(b.Collider.Id);
        });
        var count = Math.Min(_hits.Count, results.Length);
        CollectionsMarshal.AsSpan(_hits)[..count].CopyTo(results);
        _hits.Clear();
        return count;
    }

    private static bool Accepts(Collider collider, int layerMask, bool hitTriggers) =>
        ((layerMask >> collider.Object.Layer) & 1) != 0 && (hitTriggers || !collider.IsTrigger);

    /// <summary>Fills the candidates with the fixtures whose broad-phase boxes (padded) touch the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private void GatherCandidates(Vector2 min, Vector2 max)
    {
        _candidates.Clear();
        var box = new AABB(min.ToAether(), max.ToAether());
        Engine.QueryAABB(_collectCandidate, ref box);
    }

    private bool CollectCandidate(Fixture fixture)
    {
        _candidates.Add(fixture);
        return true;
    }
}
