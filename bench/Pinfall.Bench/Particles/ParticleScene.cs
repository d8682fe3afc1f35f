using System.Numerics;
using Pinfall.Platform.Hosting;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;

namespace Pinfall.Bench.Particles;

/// <summary>
/// A camera over a stone tank that water is poured into, with a fire on its rim and a bomb going off
/// beside it over and over.
/// </summary>
public sealed class ParticleScene
{
    private readonly List<ParticleEmitter> _emitters = new();

    /// <summary>Makes a headless scene whose tank takes <paramref name="drops"/> drops of water (all colliding), with the fire and the sparks when <paramref name="effects"/> is set.</summary>
    public ParticleScene(int drops, bool effects)
    {
        var runtime = Host.Runtime;
        runtime.CreateObject("Camera").AddComponent<Camera>();
        Wall(runtime, new Vector2(0f, -0.5f), new Vector2(8f, 1f));
        Wall(runtime, new Vector2(-4.5f, 4f), new Vector2(1f, 9f));
        Wall(runtime, new Vector2(4.5f, 4f), new Vector2(1f, 9f));
        var water = Emitter(runtime, new Vector2(0f, 8f), ParticleEffects.Water);
        water.MaxParticles = drops;
        water.Rate = 120f;
        if (!effects) return;

        Emitter(runtime, new Vector2(-4.5f, 8.6f), ParticleEffects.Fire);
        var bomb = Emitter(runtime, new Vector2(2f, 9f), ParticleEffects.Explosion);
        bomb.Looping = true;
        bomb.Duration = 0.5f;
        bomb.PlayOnStart = true;
    }

    /// <summary>The host that runs the scene's frames.</summary>
    public HeadlessHost Host { get; } = new(seed: 7);

    /// <summary>Live particles of all the scene's emitters.</summary>
    public int LiveParticles => _emitters.Sum(e => e.ParticleCount);

    private static void Wall(GameRuntime runtime, Vector2 center, Vector2 size)
    {
        var wall = runtime.CreateObject("Wall");
        wall.SetActive(false);
        wall.Transform.LocalPosition = new Vector3(center, 0f);
        wall.AddComponent<BoxCollider>().Size = size;
        var shape = wall.AddComponent<ShapeRenderer>();
        shape.Size = size;
        wall.SetActive(true);
    }

    private ParticleEmitter Emitter(GameRuntime runtime, Vector2 at, Func<ParticleEmitter, ParticleEmitter> effect)
    {
        var obj = runtime.CreateObject("Emitter");
        obj.SetActive(false);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var emitter = effect(obj.AddComponent<ParticleEmitter>());
        obj.SetActive(true);
        _emitters.Add(emitter);
        return emitter;
    }
}
