using Pinfall.Platform.Particles;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Presentation;

/// <summary>
/// How a fire looks: flickering tongues rising from its object, which shrink with it, and a light that
/// wavers so the walls round it flicker too.
/// </summary>
public sealed class FireLook : Component
{
    /// <summary>The fire's light; its intensity wavers about the value it was given.</summary>
    public PointLight? lightFire;

    private ParticleEmitter _emitter = null!;
    private float _intensity;
    private float _phase;

    protected override void Awake()
    {
        _emitter = GetComponent<ParticleEmitter>() ?? Object.AddComponent<ParticleEmitter>();
        ParticleEffects.Fire(_emitter);
        _emitter.SortingOrder = 7;
        if (lightFire is not null) _intensity = lightFire.Intensity;
        // Fires side by side waver out of step; the name is enough to tell them apart, and it draws nothing from the run's random source.
        _phase = (Object.Name.Length * 1.7f + Transform.Position.X) % 6.283f;
    }

    protected override void Update()
    {
        if (lightFire is null) return;
        var t = Runtime.Clock.Time + _phase;
        lightFire.Intensity = _intensity * (0.86f + 0.08f * MathF.Sin(t * 11f) + 0.06f * MathF.Sin(t * 27.3f + 1.3f));
    }
}
