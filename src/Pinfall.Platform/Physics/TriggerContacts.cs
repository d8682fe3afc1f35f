using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Physics;

/// <summary>
/// Finds, after every step, which trigger colliders overlap which colliders, by exact shape tests
/// (Aether makes no contacts between two bodies that are not dynamic), and turns the changes into
/// enter, stay and exit callbacks. A contact needs a rigidbody, of any kind, on at least one side.
/// Callbacks go out in the order of the pair's colliders' creation, to the components of both
/// colliders' objects and of the objects carrying their bodies.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly PhysicsWorld _world;
    private readonly GameRuntime _runtime;
    private readonly List<Collider> _triggers = new(32);
    private readonly QueryReportFixtureDelegate _onCandidate;
    private readonly Action<Component> _enter;
    private readonly Action<Component> _stay;
    private readonly Action<Component> _exit;
    private List<TriggerPair> _active = new(32);
    private List<TriggerPair> _merged = new(32);
    private readonly List<TriggerPair> _found = new(32);
    private readonly List<TriggerEvent> _events = new(32);
    private readonly List<TriggerEvent> _pendingExits = new(8);
    private Collider? _probe;
    private Fixture? _probeFixture;
    private Convex _probeShape;
    private Vector2 _probeMin;
    private Vector2 _probeMax;
    private Collider? _other;

    public TriggerContacts(PhysicsWorld world, GameRuntime runtime)
    {
        _world = world;
        _runtime = runtime;
        _onCandidate = TestCandidate;
        _enter = c => c.OnTriggerEnter(_other!);
        _stay = c => c.OnTriggerStay(_other!);
        _exit = c => c.OnTriggerExit(_other!);
    }

    /// <summary>Keeps <paramref name="collider"/> among the probed triggers while it is one.</summary>
    public void Track(Collider collider)
    {
        var index = _triggers.IndexOf(collider);
        if (collider.IsTrigger && index < 0) _triggers.Add(collider);
        else if (!collider.IsTrigger && index >= 0) _triggers.RemoveAt(index);
    }

    /// <summary>Ends the contacts of a collider that is leaving; their exits go out with the next step's callbacks.</summary>
    public void Forget(Collider collider)
    {
        _triggers.Remove(collider);
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var pair = _active[read];
            if (pair.A != collider && pair.B != collider)
            {
                _active[write++] = pair;
                continue;
            }

            if (pair.Entered) _pendingExits.Add(new TriggerEvent(pair, TriggerPhase.Exit));
        }

        _active.RemoveRange(write, _active.Count - write);
    }

    public void Detect()
    {
        _events.Clear();
        _events.AddRange(_pendingExits);
        _pendingExits.Clear();
        FindOverlaps();
        Merge();
    }

    public void Dispatch()
    {
        // Callbacks may switch colliders off (which only queues exits) or make new ones: the list stays put.
        for (var i = 0; i < _events.Count; i++)
        {
            var (pair, phase) = _events[i];
            if (phase != TriggerPhase.Exit)
            {
                var index = IndexOfActive(pair.Key);
                if (index < 0) continue;
                if (phase == TriggerPhase.Enter) CollectionsMarshal.AsSpan(_active)[index].Entered = true;
            }

            var (call, name) = Callback(phase);
            Deliver(pair.A, pair.CarrierA, pair.B, call, name);
            Deliver(pair.B, pair.CarrierB, pair.A, call, name);
        }

        _events.Clear();
    }

    private (Action<Component> Call, string Name) Callback(TriggerPhase phase) => phase switch
    {
        TriggerPhase.Enter => (_enter, nameof(Component.OnTriggerEnter)),
        TriggerPhase.Stay => (_stay, nameof(Component.OnTriggerStay)),
        _ => (_exit, nameof(Component.OnTriggerExit)),
    };

    private void FindOverlaps()
    {
        _found.Clear();
        foreach (var trigger in _triggers)
        {
            _probe = trigger;
            foreach (var fixture in trigger.Fixtures)
            {
                _probeFixture = fixture;
                _probeShape = Convex.Of(fixture, trigger.PolygonRadius);
                _probeShape.GetBounds(out _probeMin, out _probeMax);
                var box = new AABB(_probeMin.ToAether(), _probeMax.ToAether());
                _world.Engine.QueryAABB(_onCandidate, ref box);
            }
        }

        _probe = null;
        _probeFixture = null;
        var found = CollectionsMarshal.AsSpan(_found);
        found.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        // Several fixtures, or two triggers finding each other, report one pair more than once.
        var unique = 0;
        for (var i = 0; i < found.Length; i++)
        {
            if (unique == 0 || found[i].Key != found[unique - 1].Key) found[unique++] = found[i];
        }

        _found.RemoveRange(unique, _found.Count - unique);
    }

    private bool TestCandidate(Fixture fixture)
    {
        var probe = _probe!;
        var other = (Collider)fixture.Tag;
        if (fixture.Body == _probeFixture!.Body) return true;
        // Two triggers find each other: the tests are alike both ways, so the one made first tests for both.
        if (other.IsTrigger && other.Id < probe.Id) return true;
        if (probe.AttachedRigidbody is null && other.AttachedRigidbody is null) return true;
        if (!_world.LayersCollide(probe.Object.Layer, other.Object.Layer)) return true;
        // The tree's boxes are padded: a candidate outside the exact bounds is dropped before the costlier test.
        var shape = Convex.Of(fixture, other.PolygonRadius);
        shape.GetBounds(out var min, out var max);
        if (min.X > _probeMax.X || min.Y > _probeMax.Y || max.X < _probeMin.X || max.Y < _probeMin.Y) return true;
        if (ShapeMath.Overlaps(_probeShape, shape)) _found.Add(TriggerPair.Of(probe, other));
        return true;
    }

    /// <summary>Walks the sorted pairs of the last step and of this one together, queuing enters, stays and exits in key order.</summary>
    private void Merge()
    {
        int a = 0, f = 0;
        while (a < _active.Count || f < _found.Count)
        {
            var last = a < _active.Count ? _active[a] : default;
            var now = f < _found.Count ? _found[f] : default;
            if (f == _found.Count || (a < _active.Count && last.Key < now.Key))
            {
                if (last.Entered) _events.Add(new TriggerEvent(last, TriggerPhase.Exit));
                a++;
            }
            else if (a == _active.Count || now.Key < last.Key)
            {
                _merged.Add(now);
                _events.Add(new TriggerEvent(now, TriggerPhase.Enter));
                f++;
            }
            else
            {
                now.Entered = last.Entered;
                _merged.Add(now);
                _events.Add(new TriggerEvent(now, last.Entered ? TriggerPhase.Stay : TriggerPhase.Enter));
                a++;
                f++;
            }
        }

        (_active, _merged) = (_merged, _active);
        _merged.Clear();
    }

    private int IndexOfActive(ulong key)
    {
        int low = 0, high = _active.Count - 1;
        while (low <= high)
        {
            var mid = (low + high) >>> 1;
            var midKey = _active[mid].Key;
            if (midKey == key) return mid;
            if (midKey < key) low = mid + 1;
            else high = mid - 1;
        }

        return -1;
    }

    private void Deliver(Collider self, SceneObject carrier, Collider other, Action<Component> call, string name)
    {
        DeliverTo(self.Object, other, call, name);
        if (carrier != self.Object) DeliverTo(carrier, other, call, name);
    }

    private void DeliverTo(SceneObject obj, Collider other, Action<Component> call, string name)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Callbacks.Trigger || !component.IsLive) continue;
            _other = other;
            _runtime.Guarded(component, call, name);
        }
    }
}

internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}

/// <summary>Two colliders in trigger contact, the lower id first, with the objects that carried their bodies.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public SceneObject CarrierA;
    public SceneObject CarrierB;
    public ulong Key;

    /// <summary>The enter callbacks have gone out, so an exit is owed.</summary>
    public bool Entered;

    public static TriggerPair Of(Collider x, Collider y)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        return new TriggerPair
        {
            A = a,
            B = b,
            CarrierA = a.BodyObject,
            CarrierB = b.BodyObject,
            Key = ((ulong)(uint)a.Id << 32) | (uint)b.Id,
        };
    }
}

internal readonly record struct TriggerEvent(TriggerPair Pair, TriggerPhase Phase);
