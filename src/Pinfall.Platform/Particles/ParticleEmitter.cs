using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Particles;

/// <summary>Where an emitter's particles live.</summary>
public enum ParticleSpace
{
    /// <summary>In the world: once let out, particles stay where they are when the emitter moves (water, sparks).</summary>
    World,

    /// <summary>In the emitter's frame: particles move, turn and scale with it (fire on a moving piece).</summary>
    Local,
}

/// <summary>
/// Lets out particles and draws them. Emission: a steady <see cref="Rate"/> and timed
/// <see cref="Bursts"/> over cycles of <see cref="Duration"/> seconds, looping or once. Each particle gets
/// a lifetime, speed, direction, size and colour at birth, then its colour and size follow keys over its
/// life while gravity, drag and, when set, <see cref="Collision"/> with the physics world and
/// <see cref="Liquid"/> behaviour move it. Particles advance in the fixed step (1/60 s) with a random
/// source seeded from the runtime's, so a run replays exactly; they are drawn as one command.
/// </summary>
public sealed partial class ParticleEmitter : Renderer
{
    private Particle[] _particles = [];
    private int _count;
    private GameRandom? _random;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, oldest first.</summary>
    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Writes the live particles' positions and velocities, oldest first, into the spans (as many as fit); returns how many it wrote.</summary>
    public int ReadParticles(Span<Vector2> positions, Span<Vector2> velocities)
    {
        var count = Math.Min(_count, Math.Min(positions.Length, velocities.Length));
        for (var i = 0; i < count; i++)
        {
            positions[i] = _particles[i].Position;
            velocities[i] = _particles[i].Velocity;
        }

        return count;
    }

    /// <summary>True while letting out particles or while any are alive.</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    /// <summary>True between <see cref="Play"/> and <see cref="Stop"/> or the end of a one-shot cycle.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Seconds into the current cycle of emission.</summary>
    public float Time { get; private set; }

    /// <summary>Starts letting out particles from the beginning of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (IsEmitting) return;
        IsEmitting = true;
        Time = 0f;
        _rateDebt = 0f;
    }

    /// <summary>Stops letting out particles; the live ones live out their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <inheritdoc />
    protected internal override void Start()
    {
        // The buffer comes with the level, not with the first burst in the middle of play.
        Reserve();
        if (PlayOnStart) Play();
    }

    /// <inheritdoc />
    protected internal override void FixedUpdate()
    {
        var seconds = Runtime.Clock.FixedDeltaTime;
        Age(seconds);
        if (IsEmitting) EmitOver(seconds);
        if (_count == 0) return;
        Move(seconds);
        _hits.Dispatch(Runtime, Object);
    }

    private GameRandom Random => _random ??= new GameRandom((int)Runtime.Random.NextUInt());

    /// <summary>Ages every particle by <paramref name="seconds"/> and removes those whose life is over, keeping the order.</summary>
    private void Age(float seconds)
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += seconds;
            if (p.Age < p.Lifetime) _particles[kept++] = p;
        }

        _count = kept;
    }
}
