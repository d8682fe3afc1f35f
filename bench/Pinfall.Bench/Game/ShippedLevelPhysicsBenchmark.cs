using BenchmarkDotNet.Attributes;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Scenes;

namespace Pinfall.Bench.Game;

/// <summary>
/// The heaviest shipped level (the most colliders once it stands) stepped three ways side by side on
/// the same bodies: Aether alone, our physics facade (bodies and transforms kept in step, trigger
/// contacts delivered), and the whole game's frame. Each iteration boots the level afresh, plays its
/// recorded solution for the first 1.25 s (the first pin is out by then) and then measures one
/// second of steps, so every case starts from the same world.
/// </summary>
[MemoryDiagnoser]
public class ShippedLevelPhysicsBenchmark
{
    private const float Step = 1f / 60f;
    private const int WarmFrames = 75;
    private const int Steps = 60;

    private int _level;
    private LevelRun? _run;
    private PhysicsWorld _world = null!;

    [GlobalSetup]
    public void FindLevel()
    {
        _level = Heaviest(out var colliders);
        Console.WriteLine($"// the heaviest: level {_level}, {colliders} colliders");
    }

    [IterationSetup]
    public void Boot()
    {
        _run?.Dispose();
        _run = new LevelRun(_level, seed: 1);
        _run.World.Frames(WarmFrames);
        _world = PhysicsWorld.Of(_run.World.Runtime)!;
    }

    [GlobalCleanup]
    public void Cleanup() => _run?.Dispose();

    /// <summary>The level's Aether world stepped directly: no transforms followed or written, no triggers.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void AetherAlone()
    {
        for (var i = 0; i < Steps; i++) _world.Engine.Step(Step);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Facade()
    {
        for (var i = 0; i < Steps; i++)
        {
            _world.Step(Step);
            _world.DispatchContacts();
        }
    }

    /// <summary>Frames of the game with one fixed step each: walkers, pins, the solution's pointer and every other callback, then the physics.</summary>
    [Benchmark(OperationsPerInvoke = Steps)]
    public void GameFrame() => _run!.World.Frames(Steps);

    private static int Heaviest(out int most)
    {
        var heaviest = 1;
        most = -1;
        for (var level = 1; level <= ShippedContent.LevelCount; level++)
        {
            using var run = new LevelRun(level, seed: 1, plays: false);
            run.World.Frames(2);
            var colliders = Colliders(run.World.Runtime);
            Console.WriteLine($"// level {level}: {colliders} colliders");
            if (colliders <= most) continue;
            most = colliders;
            heaviest = level;
        }

        return heaviest;
    }

    private static int Colliders(GameRuntime runtime)
    {
        var found = new List<Collider>();
        foreach (var scene in runtime.LoadedScenes)
        {
            foreach (var root in scene.Roots) Collect(root.Transform, found);
        }

        return found.Count;
    }

    private static void Collect(Transform transform, List<Collider> found)
    {
        transform.Object.GetComponents(found);
        for (var i = 0; i < transform.ChildCount; i++) Collect(transform.GetChild(i), found);
    }
}
