using BenchmarkDotNet.Attributes;
using Pinfall.Platform.Hosting;
using Pinfall.Platform.Rendering;

namespace Pinfall.Bench.UI;

/// <summary>
/// Time and managed allocation per frame of the interface of <see cref="InterfaceScene"/>: a frame
/// with its draw lists while the caption pops and the dialog fades, and a tap on a button (a press
/// frame and a release frame, each hit tested).
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmark
{
    private const int Frames = 600;
    private HeadlessHost _host = null!;
    private RenderRegistry _registry = null!;
    private System.Numerics.Vector2 _button;

    [GlobalSetup]
    public void Setup()
    {
        _host = InterfaceScene.Make();
        _registry = RenderRegistry.For(_host.Runtime);
        _button = InterfaceScene.RestartButton / 2f;
        _button.Y = 960f - _button.Y;
        for (var i = 0; i < 60; i++)
        {
            Frame();
            Tap();
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int FrameWithDrawLists()
    {
        var commands = 0;
        for (var i = 0; i < Frames; i++) commands += Frame();
        return commands;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int TapOnAButton()
    {
        var commands = 0;
        for (var i = 0; i < Frames; i++) commands += Tap();
        return commands;
    }

    private int Frame()
    {
        _host.RunFrames(1);
        return _registry.BuildFrame().Commands.Count;
    }

    private int Tap()
    {
        _host.Pointer.Press(_button);
        var commands = Frame();
        _host.Pointer.Release(_button);
        return commands + Frame();
    }
}
