using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Particles;

/// <summary>
/// The hits of one emitter's step, delivered after the step so that callbacks never run while the
/// particles move: the emitter's object hears of the object hit, and the object hit (and the collider's
/// own object, when that is another) hears of the emitter's object.
/// </summary>
internal sealed class ParticleHits
{
    private readonly List<Collider> _pending = new(32);
    private readonly Action<Component> _call;
    private SceneObject? _other;

    public ParticleHits() => _call = c => c.OnParticleHit(_other!);

    public void Add(Collider collider) => _pending.Add(collider);

    public void Dispatch(GameRuntime runtime, SceneObject emitter)
    {
        // Callbacks run once the particles have moved, so they may stop, clear or refill this emitter.
        for (var i = 0; i < _pending.Count; i++)
        {
            var collider = _pending[i];
            var body = collider.BodyObject;
            Deliver(runtime, emitter, body);
            Deliver(runtime, body, emitter);
            if (collider.Object != body) Deliver(runtime, collider.Object, emitter);
        }

        _pending.Clear();
    }

    private void Deliver(GameRuntime runtime, SceneObject to, SceneObject other)
    {
        var components = to.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Callbacks.ParticleHit || !component.IsLive) continue;
            _other = other;
            runtime.Guarded(component, _call, nameof(Component.OnParticleHit));
        }
    }
}
