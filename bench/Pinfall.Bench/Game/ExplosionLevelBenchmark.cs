using BenchmarkDotNet.Attributes;
using Pinfall.Hazards;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Scenes;

namespace Pinfall.Bench.Game;

/// <summary>
/// The shipped level where two bombs go off in the same step (level 9), played through its recorded
/// solution: time and managed bytes per fixed step over the second that starts just before the
/// blast (pooled explosions taken out, sparks bouncing off the world, the blast heard, the view
/// shaken), the same after it, and per frame of building the draw lists in the middle of it.
/// </summary>
[MemoryDiagnoser]
public class ExplosionLevelBenchmark
{
    /// <summary>Level 9: a falling bomb sets off the one on the ground.</summary>
    public const int Level = 9;

    private const int Frames = 60;
    private const int Lead = 3;

    private int _blastFrame;
    private LevelRun? _run;
    private RenderRegistry _registry = null!;

    [GlobalSetup]
    public void FindBlast()
    {
        using var probe = new LevelRun(Level, seed: 1);
        var armed = false;
        for (var frame = 1; frame <= LevelRun.FrameLimit; frame++)
        {
            probe.World.Frames();
            var bomb = probe.World.Runtime.FindFirst<Bomb>();
            armed |= bomb is not null;
            if (armed && bomb is null)
            {
                _blastFrame = frame;
                break;
            }
        }

        if (_blastFrame == 0) throw new InvalidOperationException($"level {Level}'s bombs never went off");
        Console.WriteLine($"// level {Level}: both bombs gone at frame {_blastFrame}");
    }

    [IterationSetup(Target = nameof(FixedStepsThroughTheBlast))]
    public void BootBeforeTheBlast() => Boot(_blastFrame - Lead);

    [IterationSetup(Target = nameof(DrawListsInTheBlast))]
    public void BootInTheBlast() => Boot(_blastFrame + 6);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FixedStepsThroughTheBlast() => _run!.World.Frames(Frames);

    [IterationSetup(Target = nameof(FixedStepsAfterTheBlast))]
    public void BootAfterTheBlast() => Boot(_blastFrame + 90);

    /// <summary>The same level once the explosions are back in their pool: what the blast adds is the difference.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void FixedStepsAfterTheBlast() => _run!.World.Frames(Frames);

    [Benchmark(OperationsPerInvoke = Frames)]
    public int DrawListsInTheBlast()
    {
        var commands = 0;
        for (var i = 0; i < Frames; i++) commands += _registry.BuildFrame().Commands.Count;
        return commands;
    }

    [GlobalCleanup]
    public void Cleanup() => _run?.Dispose();

    private void Boot(int frames)
    {
        _run?.Dispose();
        _run = new LevelRun(Level, seed: 1);
        _run.World.Frames(frames);
        _registry = RenderRegistry.For(_run.World.Runtime);
    }
}
