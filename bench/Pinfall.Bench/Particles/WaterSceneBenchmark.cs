using BenchmarkDotNet.Attributes;
using Pinfall.Scenes;

namespace Pinfall.Bench.Particles;

/// <summary>
/// Time and managed allocation of a fixed step of the thousand drops of water in one tank once they
/// have settled: the cost of a drop per step is the time over a thousand.
/// </summary>
[MemoryDiagnoser]
public class WaterSceneBenchmark
{
    private const int Frames = 120;
    private WaterScene _scene = null!;

    private const string Scene = "Thousand";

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
