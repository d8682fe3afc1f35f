using System.Collections.Immutable;
using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Particles;

/// <summary>
/// Moves particles through the physics world, in world units: each move is a circle cast along the
/// particle's path that stops short of the first solid collider, answers it with bounce and friction,
/// and slides on with what is left of the move. A particle that starts inside a solid (a rock landed
/// on it, a wall appeared) is pushed out the shortest of eight ways, or reported buried.
/// </summary>
internal sealed class ParticleMover
{
    // Gap kept between a particle and what it rests on, so the next cast starts outside it.
    private const float Skin = 1e-3f;
    // Below this speed into a surface, in units per second, a particle stops instead of rebounding.
    private const float RestSpeed = 0.5f;
    private const int EscapeWays = 8;
    // Far enough to get out from under a boulder that lands on a drop in a narrow pit.
    private const float EscapeReach = 2.5f;

    private static readonly ImmutableArray<Vector2> Ways = [.. MakeWays()];

    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private readonly SceneObject _owner;
    private PhysicsWorld _world = null!;
    private ParticleCollision _settings = null!;
    private float _seconds;

    public ParticleMover(SceneObject owner) => _owner = owner;

    /// <summary>The solid collider met by the last <see cref="Move"/>, or null.</summary>
    public Collider? Touched { get; private set; }

    /// <summary>The nearest trigger passed by the last <see cref="Move"/>, or null.</summary>
    public Collider? Passed { get; private set; }

    /// <summary>Sets the world, the settings and the step length (seconds) of the moves to come.</summary>
    public void Begin(PhysicsWorld world, ParticleCollision settings, float seconds)
    {
        _world = world;
        _settings = settings;
        _seconds = seconds;
    }

    /// <summary>
    /// Moves <paramref name="position"/> by up to <paramref name="displacement"/>, changing <paramref name="velocity"/> at a hit; false when the particle is buried.
    /// A particle that does not move stays in touch with <paramref name="touching"/> and inside <paramref name="inside"/>, what it met before.
    /// </summary>
    public bool Move(ref Vector2 position, ref Vector2 velocity, Vector2 displacement, Collider? touching, Collider? inside)
    {
        // A still drop has not left what it rests in; forgetting it would report it again at the next stir.
        Touched = touching;
        Passed = inside;
        if (displacement.LengthSquared() < 1e-12f) return true;
        Touched = null;
        Passed = null;
        // The first cast meets a surface; the second slides along it and stops at whatever comes next.
        for (var pass = 0; pass < 2; pass++)
        {
            var length = displacement.Length();
            if (length < 1e-6f) return true;
            var direction = displacement / length;
            var count = _world.CircleCast(position, _settings.Radius, direction, length, _hits, _settings.Mask, _settings.HitTriggers);
            var solid = FirstSolid(count);
            if (solid < 0)
            {
                position += displacement;
                return true;
            }

            var hit = _hits[solid];
            if (hit.Distance <= 0f) return Escape(ref position, ref velocity);
            position += direction * MathF.Max(hit.Distance - Skin, 0f);
            Touched = hit.Collider;
            velocity = Answer(velocity, hit.Normal, RestSpeed);
            displacement = Answer(displacement * (1f - hit.Fraction), hit.Normal, RestSpeed * _seconds);
        }

        return true;
    }

    /// <summary>Index of the first hit that stops the particle, noting the nearest trigger before it; -1 when nothing does.</summary>
    private int FirstSolid(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var collider = _hits[i].Collider;
            if (collider.Object == _owner || _hits[i].Object == _owner) continue;
            if (!collider.IsTrigger && (_settings.PassMask & 1 << collider.Object.Layer) == 0) return i;
            Passed ??= collider;
        }

        return -1;
    }

    /// <summary>The velocity (or move) <paramref name="v"/> after meeting a surface of <paramref name="normal"/>; slower than <paramref name="rest"/> into it, it does not rebound.</summary>
    private Vector2 Answer(Vector2 v, Vector2 normal, float rest)
    {
        var into = Vector2.Dot(v, normal);
        if (into >= 0f) return v;
        var along = (v - into * normal) * (1f - _settings.Friction);
        var back = -into > rest ? -into * _settings.Bounce : 0f;
        return along + back * normal;
    }

    private bool Escape(ref Vector2 position, ref Vector2 velocity)
    {
        var best = float.MaxValue;
        var way = Vector2.Zero;
        foreach (var candidate in Ways)
        {
            // Cast back in from outside: the first surface met is where this way out ends.
            var outside = position + candidate * EscapeReach;
            var count = _world.CircleCast(outside, _settings.Radius, -candidate, EscapeReach, _hits, _settings.Mask, hitTriggers: false);
            var solid = FirstSolid(count);
            if (solid < 0) return true;
            if (_hits[solid].Distance <= 0f) continue;
            var depth = EscapeReach - _hits[solid].Distance + Skin;
            if (depth >= best) continue;
            best = depth;
            way = candidate;
        }

        if (way == Vector2.Zero) return false;
        position += way * best;
        var into = Vector2.Dot(velocity, way);
        if (into < 0f) velocity -= into * way;
        return true;
    }

    private static Vector2[] MakeWays()
    {
        var ways = new Vector2[EscapeWays];
        for (var i = 0; i < EscapeWays; i++)
        {
            var angle = i * MathF.Tau / EscapeWays;
            ways[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return ways;
    }
}
