using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using nkast.Aether.Physics2D.Dynamics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Scenes;

namespace Pinfall.Bench.Game;

/// <summary>
/// The heaviest shipped level (the most colliders once it stands) stepped side by side on the same
/// bodies and forces: Aether alone (the rocks' scaled gravity pushed as the facade pushes it), Aether
/// with its own sensors standing in for our triggers, and our physics facade's step (bodies and
/// transforms kept in step, trigger contacts found, no game callbacks). The level's world changes
/// much in its first seconds (a pile falls, then rests), so every iteration measures the same second:
/// it boots copies of the level, plays their recorded solution for the first 1.25 s (the first pin is
/// out by then) and steps each copy one second, enough steps for an iteration to be timed well. The
/// runtime runs as the game's does (no dynamic PGO).
/// </summary>
[Config(typeof(AsShipped))]
[MemoryDiagnoser]
public class ShippedLevelPhysicsBenchmark
{
    private const float Step = 1f / 60f;
    private const int WarmFrames = 75;
    private const int Steps = 60;
    private const int Copies = 16;

    private readonly List<LevelRun> _runs = new(Copies);
    private readonly List<(PhysicsWorld World, (Body Body, float Scale)[] Scaled)> _worlds = new(Copies);
    private int _level;
    private bool _sensors;

    [GlobalSetup]
    public void FindLevel()
    {
        _level = Heaviest(out var colliders);
        Console.WriteLine($"// the heaviest: level {_level}, {colliders} colliders");
    }

    /// <summary>Aether's sensors make their own contacts there, in place of the facade's trigger tests.</summary>
    [GlobalSetup(Target = nameof(AetherWithSensors))]
    public void FindLevelWithSensors()
    {
        FindLevel();
        _sensors = true;
    }

    [IterationSetup]
    public void Boot()
    {
        Cleanup();
        for (var i = 0; i < Copies; i++)
        {
            var run = new LevelRun(_level, seed: 1);
            run.World.Frames(WarmFrames);
            var world = PhysicsWorld.Of(run.World.Runtime)!;
            if (_sensors) world.Engine.ContactManager.ContactFilter = null;
            var scaled = Components<Rigidbody>(run.World.Runtime).Where(b => b.IsSimulated && b.GravityScale is not (0f or 1f)).Select(b => (b.Body, b.GravityScale));
            _runs.Add(run);
            _worlds.Add((world, scaled.ToArray()));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var run in _runs) run.Dispose();
        _runs.Clear();
        _worlds.Clear();
    }

    /// <summary>The level's Aether world stepped directly: no transforms followed or written, no triggers.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Steps * Copies)]
    public void AetherAlone() => StepAether();

    /// <summary>As <see cref="AetherAlone"/>, with Aether making the trigger colliders' contacts as sensors.</summary>
    [Benchmark(OperationsPerInvoke = Steps * Copies)]
    public void AetherWithSensors() => StepAether();

    /// <summary>The facade's step: the scene followed, Aether stepped, poses written, trigger contacts found; no game callbacks run.</summary>
    [Benchmark(OperationsPerInvoke = Steps * Copies)]
    public void Facade()
    {
        foreach (var (world, _) in _worlds)
        {
            for (var i = 0; i < Steps; i++) world.Step(Step);
        }
    }

    private void StepAether()
    {
        foreach (var (world, scaled) in _worlds)
        {
            var engine = world.Engine;
            for (var i = 0; i < Steps; i++)
            {
                // The force the facade adds for a gravity scale other than 0 or 1, so that the rocks fall alike.
                foreach (var (body, scale) in scaled)
                {
                    if (body.BodyType == BodyType.Dynamic && body.Awake) body.ApplyForce(engine.Gravity * (scale * body.Mass), body.WorldCenter);
                }

                engine.Step(Step);
            }
        }
    }

    private static int Heaviest(out int most)
    {
        var heaviest = 1;
        most = -1;
        for (var level = 1; level <= ShippedContent.LevelCount; level++)
        {
            using var run = new LevelRun(level, seed: 1, plays: false);
            run.World.Frames(2);
            var colliders = Components<Collider>(run.World.Runtime).Count;
            if (colliders <= most) continue;
            most = colliders;
            heaviest = level;
        }

        return heaviest;
    }

    private static List<T> Components<T>(GameRuntime runtime)
        where T : Component
    {
        var found = new List<T>();
        foreach (var scene in runtime.LoadedScenes)
        {
            foreach (var root in scene.Roots) Collect(root.Transform, found);
        }

        return found;
    }

    private static void Collect<T>(Transform transform, List<T> found)
        where T : Component
    {
        transform.Object.GetComponents(found);
        for (var i = 0; i < transform.ChildCount; i++) Collect(transform.GetChild(i), found);
    }

    private sealed class AsShipped : ManualConfig
    {
        public AsShipped() => AddJob(Job.Default.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredPGO", "0")).WithIterationCount(20).WithId("as shipped"));
    }
}
