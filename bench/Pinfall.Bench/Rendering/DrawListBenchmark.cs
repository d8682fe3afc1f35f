using BenchmarkDotNet.Attributes;
using Pinfall.Platform.Hosting;
using Pinfall.Platform.Rendering;

namespace Pinfall.Bench.Rendering;

/// <summary>
/// Time and managed allocation per frame of building the draw lists of <see cref="RenderScene"/>
/// (300 shapes, 3 walking figures, 2 lights in darkness, two cameras): on its own, and with the
/// headless frame that poses the figures before it. The backend's drawing is not measured.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmark
{
    private const int Frames = 600;
    private HeadlessHost _host = null!;
    private RenderRegistry _registry = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = RenderScene.Make();
        _registry = RenderRegistry.For(_host.Runtime);
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int BuildDrawLists()
    {
        var commands = 0;
        for (var i = 0; i < Frames; i++) commands += _registry.BuildFrame().Commands.Count;
        return commands;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int FrameThenDrawLists()
    {
        var commands = 0;
        for (var i = 0; i < Frames; i++) commands += Frame();
        return commands;
    }

    private int Frame()
    {
        _host.RunFrames(1);
        return _registry.BuildFrame().Commands.Count;
    }
}
