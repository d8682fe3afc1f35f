using System.Numerics;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;

namespace Pinfall.Demos;

/// <summary>
/// The particles, built in code for looking at them in a real window (not a game level): water pours
/// into a stone tank until its golden pin is pulled, runs down a slope and puts out a fire, while a
/// bomb spot keeps exploding and fireworks burst overhead.
/// </summary>
internal static class ParticleDemo
{
    /// <summary>The launch option that shows the demo.</summary>
    public const string Option = "--particle-demo";

    /// <summary>Builds the demo into the active scene of <paramref name="runtime"/>.</summary>
    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var camera = runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.Gradient;
        camera.Background = Palette.DuskTop;
        camera.BackgroundBottom = Palette.DuskBottom;

        Block(runtime, new Vector2(-4.4f, 3f), new Vector2(8f, 0.8f));
        Block(runtime, new Vector2(-8.4f, 6f), new Vector2(0.8f, 6.8f));
        Block(runtime, new Vector2(-9f, -6f), new Vector2(0.8f, 20f));
        Block(runtime, new Vector2(9f, -6f), new Vector2(0.8f, 20f));
        Block(runtime, new Vector2(0f, -15.8f), new Vector2(18.8f, 0.8f));
        Block(runtime, new Vector2(3.5f, -3.5f), new Vector2(9f, 0.7f), degrees: -14f);
        Block(runtime, new Vector2(6f, -10.5f), new Vector2(5.6f, 0.7f));
        Pin(runtime, new Vector2(-0.3f, 6.2f), pullAt: 5f);
        Pipe(runtime, new Vector2(-4.8f, 13.5f));
        Fire(runtime, new Vector2(6.2f, -9.8f));
        Repeat(runtime, "Bomb", ParticleEffects.Explosion, new Vector2(-4.5f, -14.6f), Vector2.Zero, every: 2.2f);
        Repeat(runtime, "Fireworks", ParticleEffects.Firework, new Vector2(4.5f, 11.5f), new Vector2(2.5f, 2f), every: 0.9f);
    }

    private static void Block(GameRuntime runtime, Vector2 at, Vector2 size, float degrees = 0f)
    {
        var block = Shape(runtime, "Stone", at, size, Palette.StoneLight, Palette.StoneDark, degrees);
        block.Object.AddComponent<BoxCollider>().Size = size;
        block.SortingOrder = 10;
    }

    private static void Pin(GameRuntime runtime, Vector2 at, float pullAt)
    {
        var pin = Shape(runtime, "Pin", at, new Vector2(0.55f, 6f), Palette.GoldLight, Palette.GoldDark);
        pin.Shape = ShapeKind.Capsule;
        pin.SortingOrder = 12;
        pin.Object.AddComponent<BoxCollider>().Size = new Vector2(0.55f, 6f);
        pin.Object.AddComponent<Puller>().At = pullAt;
    }

    private static void Pipe(GameRuntime runtime, Vector2 at)
    {
        var pipe = Shape(runtime, "Pipe", at, new Vector2(1.2f, 2.4f), Palette.SawSteel, Palette.RockGrey);
        pipe.SortingOrder = 12;
        var water = runtime.CreateObject("Water");
        water.Transform.LocalPosition = new Vector3(at - new Vector2(0f, 1.4f), 0f);
        ParticleEffects.Water(water.AddComponent<ParticleEmitter>()).SortingOrder = 5;
    }

    private static void Fire(GameRuntime runtime, Vector2 at)
    {
        var fire = runtime.CreateObject("Fire");
        fire.Transform.LocalPosition = new Vector3(at, 0f);
        ParticleEffects.Fire(fire.AddComponent<ParticleEmitter>()).SortingOrder = 20;
        var reach = fire.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = new Vector2(1.6f, 1.8f);
        reach.Offset = new Vector2(0f, 0.8f);
        fire.AddComponent<Dousing>();
    }

    /// <summary>An effect that plays again every <paramref name="every"/> seconds near <paramref name="at"/>; the other demos use it too.</summary>
    internal static ParticleEmitter Repeat(GameRuntime runtime, string name, Func<ParticleEmitter, ParticleEmitter> effect, Vector2 at, Vector2 wander, float every)
    {
        var obj = runtime.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var emitter = effect(obj.AddComponent<ParticleEmitter>());
        emitter.SortingOrder = 30;
        var repeater = obj.AddComponent<Repeater>();
        repeater.Every = every;
        repeater.Home = at;
        repeater.Wander = wander;
        return emitter;
    }

    private static ShapeRenderer Shape(GameRuntime runtime, string name, Vector2 at, Vector2 size, Color top, Color bottom, float degrees = 0f)
    {
        var obj = runtime.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Size = size;
        shape.CornerRadius = 0.3f;
        shape.Fill = top;
        shape.FillBottom = bottom;
        return shape;
    }

    /// <summary>Slides its pin up and out of the tank at a set time.</summary>
    private sealed class Puller : Component
    {
        public float At;

        protected override void FixedUpdate()
        {
            var t = Runtime.Clock.Time - At;
            if (t <= 0f || t > 1f) return;
            Transform.LocalPosition += new Vector3(0f, 8f * Runtime.Clock.DeltaTime, 0f);
        }
    }

    /// <summary>Plays its emitter again every few seconds, somewhere within reach of home.</summary>
    private sealed class Repeater : Component
    {
        public float Every;
        public Vector2 Home;
        public Vector2 Wander;
        private float _next;

        protected override void Update()
        {
            if (Runtime.Clock.Time < _next) return;
            _next = Runtime.Clock.Time + Every;
            var random = Runtime.Random;
            Transform.LocalPosition = new Vector3(Home + new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f)) * Wander, 0f);
            GetComponent<ParticleEmitter>()!.Play();
        }
    }

    /// <summary>Turns its fire down at every drop of water that reaches it, until it goes out.</summary>
    private sealed class Dousing : Component
    {
        protected override void OnParticleHit(SceneObject other)
        {
            var fire = GetComponent<ParticleEmitter>()!;
            if (other.GetComponent<ParticleEmitter>()?.Look != ParticleLook.Liquid || !fire.IsEmitting) return;
            fire.Rate = MathF.Max(0f, fire.Rate - 0.6f);
            if (fire.Rate < 4f) fire.Stop();
        }
    }
}
