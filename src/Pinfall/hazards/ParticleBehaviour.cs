using Pinfall.Core;
using Pinfall.Platform.Runtime;

namespace Pinfall.Hazards;

/// <summary>On a water emitter: each drop that hits a hazard delivers water to it (puts a fire out bit by bit, sets a bomb off).</summary>
public sealed class ParticleBehaviour : Component
{
    protected override void OnParticleHit(SceneObject other)
    {
        if (!other.CompareTag(Tags.Trap)) return;
        TrapReceiver.Of(other)?.Hit(TrapEnum.Water);
    }
}
