using Pinfall.Platform.Particles;
using Pinfall.Platform.Runtime;

namespace Pinfall.Presentation;

/// <summary>The sparks of a burning fuse, spitting from where its object stands for as long as it is enabled.</summary>
public sealed class FuseSpark : Component
{
    private ParticleEmitter _emitter = null!;

    protected override void Awake()
    {
        _emitter = GetComponent<ParticleEmitter>() ?? Object.AddComponent<ParticleEmitter>();
        ParticleEffects.FuseSparks(_emitter);
        _emitter.SortingOrder = 8;
    }
}
