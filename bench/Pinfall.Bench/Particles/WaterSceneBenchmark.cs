using BenchmarkDotNet.Attributes;
using Pinfall.Scenes;

namespace Pinfall.Bench.Particles;

/// <summary>
/// Time and managed allocation of a fixed step of each water scene once its water has settled,
/// among them the thousand drops in one tank: the cost of a drop per step is the time over its drops.
/// </summary>
[MemoryDiagnoser]
public class WaterSceneBenchmark
{
    private const int Frames = 120;
    private WaterScene _scene = null!;

    [ParamsSource(nameof(Names))]
    public string Scene { get; set; } = "Thousand";

    public static IEnumerable<string> Names => WaterScene.Names;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new WaterScene(Scene);
        Console.WriteLine($"// {Scene}: {_scene.Run()}");
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FixedStep() => _scene.World.Frames(Frames);
}
