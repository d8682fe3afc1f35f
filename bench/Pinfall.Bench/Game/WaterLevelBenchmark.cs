using BenchmarkDotNet.Attributes;
using Pinfall.Hazards;
using Pinfall.Platform.Rendering;
using Pinfall.Scenes;

namespace Pinfall.Bench.Game;

/// <summary>
/// The heaviest water level (level 31: 190 drops run down a slide onto the fires of a blown fuel
/// can), played through its recorded solution: time and managed bytes per fixed step over the second
/// in which the water puts the fires out, and per frame of building the draw lists of the dark water
/// level (level 35: liquid, fire, lamp and darkness) while its water pours.
/// </summary>
[MemoryDiagnoser]
public class WaterLevelBenchmark
{
    /// <summary>Level 31: the fuel can's fires put out by water off a slide.</summary>
    public const int Level = 31;

    /// <summary>Level 35: the dark level where water goes onto a fire.</summary>
    public const int DarkLevel = 35;

    private const int Frames = 60;
    private const int Lead = 10;

    private int _dousedFrame;
    private LevelRun? _run;
    private RenderRegistry _registry = null!;

    [GlobalSetup]
    public void FindDousing()
    {
        using var probe = new LevelRun(Level, seed: 1);
        for (var frame = 1; frame <= LevelRun.FrameLimit; frame++)
        {
            probe.World.Frames();
            if (probe.World.Runtime.FindFirst<Fire>() is { currentScale: < 1f })
            {
                _dousedFrame = frame;
                break;
            }
        }

        if (_dousedFrame == 0) throw new InvalidOperationException($"level {Level}'s water never reached a fire");
        Console.WriteLine($"// level {Level}: water first hits a fire at frame {_dousedFrame}");
    }

    [IterationSetup(Target = nameof(FixedStepsWhileTheWaterPutsOutTheFires))]
    public void BootBeforeTheWater() => Boot(Level, _dousedFrame - Lead);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FixedStepsWhileTheWaterPutsOutTheFires() => _run!.World.Frames(Frames);

    [IterationSetup(Target = nameof(DrawListsOfTheDarkWaterLevel))]
    public void BootWhileItPours() => Boot(DarkLevel, 90);

    [Benchmark(OperationsPerInvoke = Frames)]
    public int DrawListsOfTheDarkWaterLevel()
    {
        var commands = 0;
        for (var i = 0; i < Frames; i++) commands += _registry.BuildFrame().Commands.Count;
        return commands;
    }

    [GlobalCleanup]
    public void Cleanup() => _run?.Dispose();

    private void Boot(int level, int frames)
    {
        _run?.Dispose();
        _run = new LevelRun(level, seed: 1);
        _run.World.Frames(frames);
        _registry = RenderRegistry.For(_run.World.Runtime);
    }
}
