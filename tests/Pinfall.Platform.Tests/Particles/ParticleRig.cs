using System.Numerics;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Particles;

/// <summary>A seeded runtime with helpers that place static walls and emitters and run fixed steps.</summary>
internal sealed class ParticleRig
{
    public const float Step = 1f / 60f;

    public ParticleRig(int seed = 1) => Runtime = new GameRuntime(new RuntimeOptions { Seed = seed });

    public GameRuntime Runtime { get; }

    /// <summary>An emitter at <paramref name="at"/> that <paramref name="setUp"/> configures before it wakes; it does not play until told to, unless set to.</summary>
    public ParticleEmitter Emitter(Vector2 at, Action<ParticleEmitter> setUp, string name = "Emitter")
    {
        var obj = Runtime.CreateObject(name);
        obj.SetActive(false);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.PlayOnStart = false;
        setUp(emitter);
        obj.SetActive(true);
        return emitter;
    }

    /// <summary>A static box collider of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public SceneObject Wall(string name, Vector2 center, Vector2 size, bool trigger = false)
    {
        var obj = Runtime.CreateObject(name);
        obj.SetActive(false);
        obj.Transform.LocalPosition = new Vector3(center, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        obj.SetActive(true);
        return obj;
    }

    public void Run(int steps)
    {
        for (var i = 0; i < steps; i++) Runtime.RunFrame(Step);
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));
}
