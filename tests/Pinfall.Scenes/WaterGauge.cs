using System.Numerics;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Physics;

namespace Pinfall.Scenes;

/// <summary>
/// Watches the drops of some water emitters frame by frame and works out their <see cref="WaterFigures"/>.
/// A drop slower than <see cref="RestSpeed"/> is at rest; drops closer than one and a half spacings are
/// one body; a drop is supported by stone within a spacing under it or by a drop below it within reach.
/// </summary>
public sealed class WaterGauge
{
    /// <summary>Speed, in units per second, under which a drop counts as still.</summary>
    public const float RestSpeed = 0.3f;

    private readonly IReadOnlyList<ParticleEmitter> _water;
    private readonly PhysicsWorld _world;
    private readonly (Vector2 Min, Vector2 Max) _bounds;
    private readonly int _expected;
    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private readonly Collider[] _overlaps = new Collider[8];
    private Vector2[] _positions = [];
    private Vector2[] _velocities = [];
    private float _clock;
    private float _disturbed;
    private float _lastRestless;

    /// <param name="bounds">The level's box; a drop outside it is lost.</param>
    /// <param name="expected">Drops there should be once every one is out.</param>
    public WaterGauge(IReadOnlyList<ParticleEmitter> water, PhysicsWorld world, (Vector2 Min, Vector2 Max) bounds, int expected)
    {
        _water = water;
        _world = world;
        _bounds = bounds;
        _expected = expected;
    }

    public float Spacing => _water[0].Liquid!.Spacing;

    public float Radius => _water[0].Collision!.Radius;

    /// <summary>Notes that something disturbed the water now: the time to rest counts from here.</summary>
    public void Disturbed() => _disturbed = _lastRestless = _clock;

    /// <summary>Reads the drops after a frame of <paramref name="seconds"/>.</summary>
    public void Sample(float seconds)
    {
        _clock += seconds;
        var count = Read();
        for (var i = 0; i < count; i++)
        {
            if (_velocities[i].Length() >= RestSpeed)
            {
                _lastRestless = _clock;
                return;
            }
        }
    }

    /// <summary>The figures of the drops as they are now.</summary>
    public WaterFigures Figures()
    {
        var count = Read();
        var positions = _positions.AsSpan(0, count);
        var bodies = Bodies(positions);
        var (spread, peak) = Surface(positions, bodies);
        var unsupported = 0;
        var lost = Math.Max(_expected - count, 0);
        for (var i = 0; i < count; i++)
        {
            if (IsLost(positions[i])) lost++;
            else if (_velocities[i].Length() < RestSpeed && !IsSupported(positions, i)) unsupported++;
        }

        var rest = _lastRestless >= _clock - 1e-4f ? float.PositiveInfinity : _lastRestless - _disturbed;
        return new WaterFigures(spread, peak, unsupported, lost, rest);
    }

    private int Read()
    {
        var total = _water.Sum(w => w.ParticleCount);
        if (_positions.Length < total)
        {
            _positions = new Vector2[total];
            _velocities = new Vector2[total];
        }

        var at = 0;
        foreach (var w in _water) at += w.ReadParticles(_positions.AsSpan(at), _velocities.AsSpan(at));
        return at;
    }

    private bool IsLost(Vector2 p)
    {
        if (p.X < _bounds.Min.X || p.Y < _bounds.Min.Y || p.X > _bounds.Max.X || p.Y > _bounds.Max.Y) return true;
        var count = _world.OverlapCircle(p, Radius * 0.5f, _overlaps, _water[0].Collision!.Mask, hitTriggers: false);
        for (var i = 0; i < count; i++)
        {
            if (!IsWater(_overlaps[i]) && !Wades(_overlaps[i])) return true;
        }

        return false;
    }

    private bool IsSupported(ReadOnlySpan<Vector2> positions, int i)
    {
        var p = positions[i];
        var reach = Spacing * 1.5f;
        for (var j = 0; j < positions.Length; j++)
        {
            var below = p.Y - positions[j].Y;
            if (j != i && below > Spacing * 0.2f && Vector2.DistanceSquared(p, positions[j]) < reach * reach) return true;
        }

        var hits = _world.CircleCast(p, Radius, -Vector2.UnitY, Spacing, _hits, _water[0].Collision!.Mask, hitTriggers: false);
        for (var k = 0; k < hits; k++)
        {
            if (!IsWater(_hits[k].Collider) && !Wades(_hits[k].Collider) && _hits[k].Normal.Y > 0.2f) return true;
        }

        return false;
    }

    private bool Wades(Collider collider) => (_water[0].Collision!.PassMask & 1 << collider.Object.Layer) != 0;

    private bool IsWater(Collider collider)
    {
        foreach (var w in _water)
        {
            if (collider.Object == w.Object) return true;
        }

        return false;
    }

    /// <summary>For each drop, the index of the first drop of its body.</summary>
    private int[] Bodies(ReadOnlySpan<Vector2> positions)
    {
        var root = new int[positions.Length];
        for (var i = 0; i < root.Length; i++) root[i] = i;
        var link = Spacing * 1.5f;
        for (var i = 0; i < positions.Length; i++)
        {
            for (var j = i + 1; j < positions.Length; j++)
            {
                if (Vector2.DistanceSquared(positions[i], positions[j]) >= link * link) continue;
                int a = Find(root, i), b = Find(root, j);
                root[Math.Max(a, b)] = Math.Min(a, b);
            }
        }

        for (var i = 0; i < root.Length; i++) root[i] = Find(root, i);
        return root;
    }

    private static int Find(int[] root, int i)
    {
        while (root[i] != i) i = root[i] = root[root[i]];
        return i;
    }

    /// <summary>The largest spread of column tops within a body, and the largest step up from a column's lower neighbour; bodies of a few drops are splashes and left out.</summary>
    private (float Spread, float Peak) Surface(ReadOnlySpan<Vector2> positions, int[] bodies)
    {
        float spread = 0f, peak = 0f;
        var column = Spacing;
        foreach (var body in bodies.Distinct())
        {
            var members = Enumerable.Range(0, positions.Length).Where(i => bodies[i] == body).ToArray();
            if (members.Length < 8) continue;
            var tops = new SortedDictionary<int, float>();
            foreach (var i in members)
            {
                var c = (int)MathF.Floor(positions[i].X / column);
                tops[c] = tops.TryGetValue(c, out var top) ? MathF.Max(top, positions[i].Y) : positions[i].Y;
            }

            spread = MathF.Max(spread, tops.Values.Max() - tops.Values.Min());
            foreach (var (c, top) in tops)
            {
                if (tops.TryGetValue(c - 1, out var left) && tops.TryGetValue(c + 1, out var right)) peak = MathF.Max(peak, top - MathF.Min(left, right));
            }
        }

        return (spread, peak);
    }
}
