using System.Numerics;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Presentation;

/// <summary>
/// Water in a level: a body of <see cref="amount"/> drops let out at once over <see cref="area"/>,
/// which settles level in whatever holds it, or, with a <see cref="rate"/>, a stream of that many
/// drops a second until <see cref="amount"/> are out. The
/// drops reach hazards too, so they can put out fires and set off bombs.
/// </summary>
public sealed class WaterBody : Component
{
    /// <summary>Layer of the hazards, which the drops must reach though plain queries leave it out.</summary>
    private const int HazardLayer = 2;

    /// <summary>Layer of the player, who wades through the water as the characters of the hazard layer do.</summary>
    private const int PlayerLayer = 9;

    /// <summary>Drops of the body let out at the start, or of a stream the most alive at once.</summary>
    public int amount = 150;

    /// <summary>Width and height, in world units, of the area the drops start in.</summary>
    public Vector2 area = new(4f, 2f);

    /// <summary>Drops a second of a stream; 0 (the default) for a body of water.</summary>
    public float rate;

    protected override void Awake()
    {
        var emitter = ParticleEffects.Water(GetComponent<ParticleEmitter>() ?? Object.AddComponent<ParticleEmitter>());
        var stream = rate > 0f;
        emitter.Rate = rate;
        emitter.Looping = stream;
        // A one-shot cycle lets the body out once; its drops live on for the whole level.
        emitter.Bursts = stream ? [] : [new ParticleBurst(0f, amount)];
        emitter.MaxParticles = Math.Max(amount, 1);
        emitter.SpawnArea = area;
        if (!stream) emitter.Speed = new ParticleRange(0f, 0.2f);
        emitter.Collision!.Mask = PhysicsWorld.DefaultRaycastLayers | 1 << HazardLayer;
        // Characters walk through the water and it closes behind them, instead of being shoved ahead in a heap.
        emitter.Collision.PassMask = 1 << HazardLayer | 1 << PlayerLayer;
        emitter.SortingOrder = 4;
    }
}
