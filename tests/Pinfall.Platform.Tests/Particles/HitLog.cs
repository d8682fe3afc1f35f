using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Particles;

/// <summary>Records the particle hits its object hears of, by the name of the other object.</summary>
internal sealed class HitLog : Component
{
    public List<string> Hits { get; } = new();

    protected internal override void OnParticleHit(SceneObject other) => Hits.Add(other.Name);
}
