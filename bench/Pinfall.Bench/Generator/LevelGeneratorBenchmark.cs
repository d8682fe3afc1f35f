using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Pinfall.Game;
using Pinfall.Generator;

namespace Pinfall.Bench.Generator;

/// <summary>
/// Time per proven level of each band, on every core: the levels of a few fixed seeds made in turn, each
/// candidate played through every plan on the quick grid and the kept one's solution replayed with 64 seeds.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class LevelGeneratorBenchmark
{
    private const int Seeds = 5;

    private LevelGenerator _generator = null!;

    [Params(LevelBand.Easy, LevelBand.Medium, LevelBand.Hard)]
    public LevelBand Band { get; set; }

    [GlobalSetup]
    public void Setup() => _generator = LevelGenerator.Shipped();

    [Benchmark(OperationsPerInvoke = Seeds)]
    public int MakeProvenLevels()
    {
        var candidates = 0;
        for (var seed = 1; seed <= Seeds; seed++) candidates += _generator.Make(seed, Band).Candidates;
        return candidates;
    }
}
