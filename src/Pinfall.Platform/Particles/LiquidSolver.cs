using System.Numerics;

namespace Pinfall.Platform.Particles;

/// <summary>
/// Liquid between the drops of one emitter, after double density relaxation (Clavet et al., 2005):
/// neighbours within twice the spacing share speed (viscosity), then each drop's predicted position is
/// pushed by the pressure of its crowd and by a near pressure that keeps drops from clumping. Pairs are
/// found through a hashed grid of cells one reach wide; every buffer is sized once for the emitter's cap.
/// </summary>
internal sealed class LiquidSolver
{
    // The density a drop has among neighbours resting on a hexagonal lattice of the spacing.
    private static readonly float RestDensity = LatticeDensity();

    // Under this speed, in units per second, a drop is settling and loses a share of its speed each step,
    // so a body comes to rest instead of shivering; a drop on a slope still gains more than it loses and slides off.
    private const float SettleSpeed = 0.3f;
    private const float SettleKeep = 0.8f;

    // Pairs per drop, on average, that room is made for as drops arrive: a body at rest has about six,
    // one squeezed by a fall up to about thirteen, so a pour that crashes down never grows the list mid-level.
    private const int PairsPerDrop = 16;

    private int[] _buckets = [];
    private int[] _next = [];
    private Vector2[] _targets = [];
    private Vector2[] _push = [];
    private float[] _density = [];
    private float[] _near = [];
    private Pair[] _pairs = [];
    private int _pairCount;

    /// <summary>Where each drop goes this step, written by <see cref="Step"/>.</summary>
    public Span<Vector2> Targets => _targets;

    /// <summary>Makes room for <paramref name="capacity"/> drops when there is less or more.</summary>
    public void Reserve(int capacity)
    {
        if (_next.Length == capacity) return;
        var buckets = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(capacity * 2, 16));
        _buckets = new int[buckets];
        _next = new int[capacity];
        _targets = new Vector2[capacity];
        _push = new Vector2[capacity];
        _density = new float[capacity];
        _near = new float[capacity];
    }

    /// <summary>Shares speed between neighbours in <paramref name="drops"/>, then fills <see cref="Targets"/> with their relaxed next positions.</summary>
    public void Step(Span<Particle> drops, float seconds, ParticleLiquid liquid)
    {
        var reach = liquid.Spacing * 2f;
        // Pairs are found afresh each step, so a bigger list needs nothing copied; it at least doubles, so a
        // steady pour grows it a few times, not at every drop.
        var room = drops.Length * PairsPerDrop;
        if (_pairs.Length < room) _pairs = new Pair[Math.Max(room, _pairs.Length * 2)];
        FindPairs(drops, reach);
        ShareSpeed(drops, reach, liquid.Viscosity);
        foreach (ref var drop in drops)
        {
            if (drop.Velocity.LengthSquared() < SettleSpeed * SettleSpeed) drop.Velocity *= SettleKeep;
        }
        for (var i = 0; i < drops.Length; i++) _targets[i] = drops[i].Position + drops[i].Velocity * seconds;
        Relax(drops.Length, reach, liquid);
    }

    private void FindPairs(ReadOnlySpan<Particle> drops, float reach)
    {
        var mask = _buckets.Length - 1;
        Array.Fill(_buckets, -1);
        for (var i = 0; i < drops.Length; i++)
        {
            var key = Bucket(Cell(drops[i].Position.X, reach), Cell(drops[i].Position.Y, reach), mask);
            _next[i] = _buckets[key];
            _buckets[key] = i;
        }

        _pairCount = 0;
        Span<int> seen = stackalloc int[9];
        var reachSquared = reach * reach;
        for (var i = 0; i < drops.Length; i++)
        {
            var p = drops[i].Position;
            int cx = Cell(p.X, reach), cy = Cell(p.Y, reach), visited = 0;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var key = Bucket(cx + dx, cy + dy, mask);
                    // Two cells may share a bucket; walking it twice would count its pairs twice.
                    if (seen[..visited].Contains(key)) continue;
                    seen[visited++] = key;
                    for (var j = _buckets[key]; j >= 0; j = _next[j])
                    {
                        if (j > i && Vector2.DistanceSquared(p, drops[j].Position) < reachSquared) AddPair(i, j);
                    }
                }
            }
        }
    }

    private void ShareSpeed(Span<Particle> drops, float reach, float viscosity)
    {
        if (viscosity <= 0f) return;
        for (var k = 0; k < _pairCount; k++)
        {
            ref var a = ref drops[_pairs[k].I];
            ref var b = ref drops[_pairs[k].J];
            var between = b.Position - a.Position;
            var distance = between.Length();
            if (distance < 1e-6f) continue;
            var normal = between / distance;
            // Parting drops share speed as closing ones do, which calms a body's shivering.
            var closing = Vector2.Dot(a.Velocity - b.Velocity, normal);
            var impulse = normal * (0.25f * viscosity * (1f - distance / reach) * closing);
            a.Velocity -= impulse;
            b.Velocity += impulse;
        }
    }

    private void Relax(int count, float reach, ParticleLiquid liquid)
    {
        Array.Clear(_density, 0, count);
        Array.Clear(_near, 0, count);
        Array.Clear(_push, 0, count);
        var pairs = _pairs.AsSpan(0, _pairCount);
        foreach (ref var pair in pairs)
        {
            var between = _targets[pair.J] - _targets[pair.I];
            var distance = between.Length();
            pair.Weight = distance < reach ? 1f - distance / reach : 0f;
            // Drops on one spot have no direction between them; the index order gives one.
            pair.Normal = distance > 1e-6f ? between / distance : Vector2.UnitX;
            var w2 = pair.Weight * pair.Weight;
            _density[pair.I] += w2;
            _density[pair.J] += w2;
            _near[pair.I] += w2 * pair.Weight;
            _near[pair.J] += w2 * pair.Weight;
        }

        var stiffness = liquid.Stiffness;
        var nearStiffness = liquid.NearStiffness;
        foreach (ref readonly var pair in pairs)
        {
            var w = pair.Weight;
            if (w <= 0f) continue;
            var pressure = stiffness * (_density[pair.I] + _density[pair.J] - 2f * RestDensity);
            var near = nearStiffness * (_near[pair.I] + _near[pair.J]);
            var shift = pair.Normal * (0.125f * reach * (pressure * w + near * w * w));
            _push[pair.I] -= shift;
            _push[pair.J] += shift;
        }

        // A cap on the push keeps drops born on top of one another from flying apart.
        var most = 0.1f * reach;
        for (var i = 0; i < count; i++)
        {
            var push = _push[i];
            var length = push.Length();
            _targets[i] += length > most ? push * (most / length) : push;
        }
    }

    private void AddPair(int i, int j)
    {
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairCount * 2);
        _pairs[_pairCount++] = new Pair { I = i, J = j };
    }

    private static int Cell(float coordinate, float reach) => (int)MathF.Floor(coordinate / reach);

    private static int Bucket(int x, int y, int mask) => ((x * 73856093) ^ (y * 19349663)) & mask;

    private static float LatticeDensity()
    {
        // Neighbours at the spacing s on a hexagonal lattice, with a reach of 2s.
        var density = 0f;
        for (var a = -3; a <= 3; a++)
        {
            for (var b = -3; b <= 3; b++)
            {
                var q = new Vector2(a + b * 0.5f, b * MathF.Sqrt(3f) * 0.5f).Length() / 2f;
                if (q is > 0f and < 1f) density += (1f - q) * (1f - q);
            }
        }

        return density;
    }

    private struct Pair
    {
        public int I;
        public int J;
        public float Weight;
        public Vector2 Normal;
    }
}
