using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Pinfall.Editor;
using Pinfall.Game;
using Pinfall.Platform.Content;
using Pinfall.Solver;

namespace Pinfall.Bench.Editor;

/// <summary>
/// Time from an edit to the editor's verdict on a three-pin level (Level08): its plans on the quick grid and its
/// recorded solution with 64 seeds, on every core but the one the editor's window keeps.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class EditorVerdictBenchmark
{
    private IContentSource _shipped = null!;
    private ComponentRegistry _registry = null!;
    private string _level = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _shipped = new DirectoryContentSource(GameStart.ContentFolder);
        _registry = GameStart.CreateRegistry();
        _level = File.ReadAllText(Path.Combine(GameStart.ContentFolder, "levels", "Level08.json"));
    }

    [Benchmark]
    public int VerdictOnAThreePinLevel() =>
        LevelVerdict.Of(_shipped, _registry, _level, PlanGrid.Quick, Math.Max(1, Environment.ProcessorCount - 1)).Faults.Count;
}
