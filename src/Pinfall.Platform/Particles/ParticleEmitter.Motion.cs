using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Particles;

public sealed partial class ParticleEmitter
{
    private float _gravityModifier;
    private float _drag;
    private LiquidSolver? _liquid;
    private ParticleMover? _mover;
    private readonly ParticleHits _hits = new();

    /// <summary>Multiple of the physics world's gravity that pulls the particles (0; water and sparks 1, rising flames −0.3).</summary>
    public float GravityModifier
    {
        get => _gravityModifier;
        set => _gravityModifier = Guard.Finite(value, nameof(GravityModifier));
    }

    /// <summary>Slowing of the particles, per second, at least 0 (0; smoke 2, sparks 1).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = Guard.NotNegative(value, nameof(Drag));
    }

    /// <summary>Where the particles live (in the world).</summary>
    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>How the particles meet the physics world; null (the default) lets them pass through everything.</summary>
    public ParticleCollision? Collision { get; set; }

    /// <summary>Liquid behaviour between the particles; null (the default) lets them pass through one another.</summary>
    public ParticleLiquid? Liquid { get; set; }

    private void Move(float seconds)
    {
        var live = _particles.AsSpan(0, _count);
        var toWorld = Space == ParticleSpace.World ? Matrix3x2.Identity : WorldMatrix;
        Matrix3x2.Invert(toWorld, out var toSpace);
        var gravity = (Runtime.Physics as PhysicsWorld)?.Gravity ?? PhysicsWorld.DefaultGravity;
        var pull = Vector2.TransformNormal(gravity * (_gravityModifier * seconds), toSpace);
        var keep = 1f / (1f + _drag * seconds);
        foreach (ref var p in live) p.Velocity = (p.Velocity + pull) * keep;

        var targets = Span<Vector2>.Empty;
        if (Liquid is { } liquid)
        {
            _liquid ??= new LiquidSolver();
            _liquid.Reserve(_particles.Length);
            _liquid.Step(live, seconds, liquid);
            targets = _liquid.Targets;
        }

        if (Collision is not { } collision || PhysicsWorld.Of(Runtime) is not { } world)
        {
            for (var i = 0; i < live.Length; i++) Advance(ref live[i], targets.IsEmpty ? live[i].Position + live[i].Velocity * seconds : targets[i], seconds);
            return;
        }

        _mover ??= new ParticleMover(Object);
        _mover.Begin(world, collision, seconds);
        var kept = 0;
        for (var i = 0; i < live.Length; i++)
        {
            var target = targets.IsEmpty ? live[i].Position + live[i].Velocity * seconds : targets[i];
            if (Collide(ref live[i], target, toWorld, toSpace, seconds, collision.ReportHits)) live[kept++] = live[i];
        }

        _count = kept;
    }

    /// <summary>Moves a particle freely to <paramref name="target"/>; a liquid drop takes its velocity from the move.</summary>
    private void Advance(ref Particle p, Vector2 target, float seconds)
    {
        if (Liquid is not null) p.Velocity = (target - p.Position) / seconds;
        p.Position = target;
    }

    /// <summary>Moves a particle towards <paramref name="target"/> through the world and notes what it hit; false when it is buried for good.</summary>
    private bool Collide(ref Particle p, Vector2 target, in Matrix3x2 toWorld, in Matrix3x2 toSpace, float seconds, bool report)
    {
        var start = Vector2.Transform(p.Position, toWorld);
        var position = start;
        var velocity = Vector2.TransformNormal(p.Velocity, toWorld);
        var mover = _mover!;
        if (!mover.Move(ref position, ref velocity, Vector2.Transform(target, toWorld) - start, p.Touching, p.Inside)) return false;
        if (Liquid is not null) velocity = (position - start) / seconds;
        p.Position = Vector2.Transform(position, toSpace);
        p.Velocity = Vector2.TransformNormal(velocity, toSpace);
        if (report)
        {
            if (mover.Touched is { } touched && touched != p.Touching) _hits.Add(touched);
            if (mover.Passed is { } passed && passed != p.Inside) _hits.Add(passed);
        }

        p.Touching = mover.Touched;
        p.Inside = mover.Passed;
        return true;
    }
}
