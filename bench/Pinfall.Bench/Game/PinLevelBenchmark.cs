using BenchmarkDotNet.Attributes;
using Pinfall.Scenes;

namespace Pinfall.Bench.Game;

/// <summary>
/// Each shipped level booted through the real game with its recorded solution played, as the level
/// tests replay it: time and managed bytes per fixed step over its first two seconds of play, after
/// the first half second (the level's copy made and started) is run in the set-up.
/// </summary>
[MemoryDiagnoser]
public class PinLevelBenchmark
{
    private const int WarmFrames = 30;
    private const int Frames = 120;

    private LevelRun? _run;

    public static IEnumerable<int> Levels => Enumerable.Range(1, ShippedContent.LevelCount);

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    [IterationSetup]
    public void Boot()
    {
        _run?.Dispose();
        _run = new LevelRun(Level, seed: 1);
        _run.World.Frames(WarmFrames);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FixedStep() => _run!.World.Frames(Frames);

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// level {Level}: {_run?.Outcome?.ToString() ?? "still playing"} after {_run?.World.Runtime.Clock.Time:0.0} s");
        _run?.Dispose();
    }
}
