using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Bench.Physics;

/// <summary>
/// One physics step of small circles poured into a box over ten ledges, through our facade and
/// through Aether alone on the same world (each case builds it the same way and pours it for ten
/// seconds first), with tiered PGO on and off. Bodies never sleep, so every step does the work of a
/// live pile.
/// </summary>
[Config(typeof(PgoJobs))]
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Step = 1f / 60f;
    private const float Radius = 0.15f;
    private const int Columns = 30;
    private const int WarmSteps = 600;

    private PhysicsWorld _world = null!;

    /// <summary>Number of poured circles.</summary>
    [Params(300, 1000)]
    public int Circles { get; set; }

    [GlobalSetup]
    public void Build()
    {
        var runtime = new GameRuntime();
        foreach (var (center, size, degrees) in Walls())
        {
            var wall = Make(runtime, center, degrees);
            wall.AddComponent<BoxCollider>().Size = size;
            wall.SetActive(true);
        }

        foreach (var center in Drops())
        {
            var drop = Make(runtime, center, 0f);
            drop.AddComponent<Rigidbody>().CanSleep = false;
            drop.AddComponent<CircleCollider>().Radius = Radius;
            drop.SetActive(true);
        }

        _world = PhysicsWorld.Ensure(runtime);
        for (var i = 0; i < WarmSteps; i++) Facade();
    }

    /// <summary>The same Aether world stepped directly: no transforms followed or written, no triggers.</summary>
    [Benchmark(Baseline = true)]
    public void AetherAlone() => _world.Engine.Step(Step);

    [Benchmark]
    public void Facade()
    {
        _world.Step(Step);
        _world.DispatchContacts();
    }

    /// <summary>An inactive object, so its components wake once their settings are in.</summary>
    private static SceneObject Make(GameRuntime runtime, Vector2 center, float degrees)
    {
        var obj = runtime.CreateObject("piece");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(center, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        return obj;
    }

    /// <summary>Floor, two walls and ten tilted ledges: centre, size and rotation in degrees.</summary>
    private static IEnumerable<(Vector2 Center, Vector2 Size, float Degrees)> Walls()
    {
        yield return (new Vector2(0f, -0.5f), new Vector2(14f, 1f), 0f);
        yield return (new Vector2(-7.5f, 10f), new Vector2(1f, 22f), 0f);
        yield return (new Vector2(7.5f, 10f), new Vector2(1f, 22f), 0f);
        for (var i = 0; i < 10; i++)
            yield return (new Vector2(i % 2 == 0 ? -3f : 3f, 3f + i * 0.9f), new Vector2(3f, 0.3f), i % 2 == 0 ? -15f : 15f);
    }

    private IEnumerable<Vector2> Drops()
    {
        for (var i = 0; i < Circles; i++) yield return new Vector2(-5.2f + (i % Columns) * 0.36f + (i / Columns % 2) * 0.1f, 13f + i / Columns * 0.36f);
    }

    private sealed class PgoJobs : ManualConfig
    {
        public PgoJobs()
        {
            AddJob(Job.ShortRun.WithId("PGO on"));
            AddJob(Job.ShortRun.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredPGO", "0")).WithId("PGO off"));
        }
    }
}
