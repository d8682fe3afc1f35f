using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Particles;

/// <summary>
/// How an emitter's particles meet the physics world: each is a circle of <see cref="Radius"/> swept
/// along its path every step, stopped by solid colliders on <see cref="Mask"/> (so it never tunnels
/// through a wall) and passing through triggers. The emitter's own colliders are ignored.
/// </summary>
public sealed class ParticleCollision
{
    private float _radius = 0.1f;
    private float _bounce = 0.3f;
    private float _friction = 0.1f;

    /// <summary>Layers the particles collide with, one bit per layer (the default query layers, which leave out layer 2).</summary>
    public int Mask { get; set; } = PhysicsWorld.DefaultRaycastLayers;

    /// <summary>Radius of a particle against colliders, in world units, above 0 (0.1; a drop of water 0.12, a spark 0.05).</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = Guard.Positive(value, nameof(Radius));
    }

    /// <summary>Share of the speed into a surface kept as rebound, 0 (none) to 1 (all) (0.3).</summary>
    public float Bounce
    {
        get => _bounce;
        set => _bounce = Guard.Fraction(value, nameof(Bounce));
    }

    /// <summary>Share of the speed along a surface lost at each touch, 0 (ice) to 1 (glue) (0.1).</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = Guard.Fraction(value, nameof(Friction));
    }

    /// <summary>Layers whose solid colliders the particles pass through and report as they do triggers, one bit per layer (none): what wades through water.</summary>
    public int PassMask { get; set; }

    /// <summary>Whether hits are reported through <see cref="Component.OnParticleHit"/>, once per particle per contact (true).</summary>
    public bool ReportHits { get; set; } = true;

    /// <summary>Whether particles passing through triggers on <see cref="Mask"/> report them too; triggers never stop them (true).</summary>
    public bool HitTriggers { get; set; } = true;
}
