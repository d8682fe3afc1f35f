using Pinfall.Platform.Particles;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tasks;

namespace Pinfall.Presentation;

/// <summary>The kinds of burst a pooled effect shows.</summary>
public enum BurstKind
{
    Firework,
    Explosion,
}

/// <summary>A particle burst that plays afresh, where its object stands, each time a pooled effect is taken out.</summary>
public sealed class PooledBurst : Component
{
    /// <summary>Which burst to show.</summary>
    public BurstKind kind;

    /// <summary>Seconds after the effect appears before this burst goes off (shells of a firework follow each other).</summary>
    public float delay;

    private ParticleEmitter _emitter = null!;
    private DelayedCall? _playLater;

    protected override void Awake()
    {
        _emitter = GetComponent<ParticleEmitter>() ?? Object.AddComponent<ParticleEmitter>();
        if (kind == BurstKind.Firework)
        {
            // Added light washes out to white on the bright daytime skies of the levels, so the
            // sparks are painted in their colours, with only a soft glow.
            ParticleEffects.Firework(_emitter);
            _emitter.Look = ParticleLook.Dots;
            _emitter.Glow = 0.12f;
        }
        else
        {
            ParticleEffects.Explosion(_emitter);
        }
        _emitter.SortingOrder = 30;
        if (delay > 0f) _playLater = new DelayedCall(new Wait(delay), _emitter.Play);
    }

    protected override void OnEnable()
    {
        _emitter.Clear();
        // The last run stopped when the object went back to its pool, so the body can be wound back.
        if (_playLater is null) _emitter.Play();
        else this.Tasks.Start(_playLater.Rewound());
    }
}
