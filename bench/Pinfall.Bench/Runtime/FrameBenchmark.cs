using BenchmarkDotNet.Attributes;
using Pinfall.Platform.Hosting;

namespace Pinfall.Bench.Runtime;

/// <summary>Time and managed allocation per frame of a busy headless scene (200 objects, three components each).</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int Frames = 600;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BusyScene.Make(200);
        _host.RunFrames(120);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void RunFrames() => _host.RunFrames(Frames);
}
