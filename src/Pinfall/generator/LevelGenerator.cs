using System.Globalization;
using Pinfall.Game;
using Pinfall.Platform.Content;
using Pinfall.Solver;

namespace Pinfall.Generator;

/// <summary>
/// Makes proven levels: lays out candidates from a seed in turn, plays every plan of each through the game,
/// keeps the first that passes every gate a shipped level passes and whose shortest winning plan uses the answer
/// of every threat, records that plan as its solution and keeps it only when it wins with every seed of the wide range. Candidates are played a few
/// at a time, the cores shared among them; the first good one in candidate order is kept whatever finishes
/// first, so a seed makes the same level on any machine.
/// </summary>
public sealed class LevelGenerator
{
    /// <summary>A seed with no proven level in this many candidates is given up: the motifs cannot make that band.</summary>
    public const int MaxCandidates = 400;

    private readonly IContentSource _shipped;
    private readonly ComponentRegistry _registry;
    private readonly int _parallel;
    private readonly int _workers;

    /// <summary>A generator over <paramref name="shipped"/> that plays <paramref name="parallel"/> candidates at once on the cores it has.</summary>
    public LevelGenerator(IContentSource shipped, ComponentRegistry registry, int parallel = 3, int? cores = null)
    {
        _shipped = shipped;
        _registry = registry;
        _parallel = parallel;
        _workers = Math.Max(1, (cores ?? Environment.ProcessorCount) / parallel);
    }

    /// <summary>A generator over the shipped content.</summary>
    public static LevelGenerator Shipped() => new(new DirectoryContentSource(GameStart.ContentFolder), GameStart.CreateRegistry());

    /// <summary>The proven level of <paramref name="seed"/> in <paramref name="band"/>.</summary>
    public GeneratedLevel Make(int seed, LevelBand band)
    {
        for (var first = 0; first < MaxCandidates; first += _parallel)
        {
            var tries = Enumerable.Range(first, _parallel).ToArray();
            var proven = new GeneratedLevel?[tries.Length];
            var threads = tries.Select((candidate, i) => new Thread(() => proven[i] = Prove(seed, candidate, band)) { IsBackground = true }).ToList();
            foreach (var thread in threads) thread.Start();
            foreach (var thread in threads) thread.Join();
            if (proven.FirstOrDefault(p => p is not null) is { } kept) return kept;
        }

        throw new InvalidOperationException($"seed {seed} made no proven {band} level in {MaxCandidates} candidates");
    }

    /// <summary>Makes the level of <paramref name="seed"/> on a thread of its own, so a player plays on while the next is proven.</summary>
    public Task<GeneratedLevel> Prepare(int seed, LevelBand band) =>
        Task.Factory.StartNew(() => Make(seed, band), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The file of candidate <paramref name="candidate"/> of <paramref name="seed"/>, with no solution recorded.</summary>
    public static string Candidate(int seed, int candidate, LevelBand band) => Sketch(seed, candidate, band).Write([]);

    private static SketchedLevel Sketch(int seed, int candidate, LevelBand band)
    {
        var (sketch, ideas) = LevelLayout.Lay(SeedRandom.For(seed, candidate), band);
        return new SketchedLevel(sketch, string.Create(CultureInfo.InvariantCulture, $"Generated{seed}"), ideas, band);
    }

    private GeneratedLevel? Prove(int seed, int candidate, LevelBand band)
    {
        var sketched = Sketch(seed, candidate, band);
        var plans = Search(sketched.Write([])).Plans(FirstLevelContent.Level, PlanGrid.Quick);
        if (LevelGate.PlanFaults(plans).Concat(LevelGate.SightFaults(plans)).Any() || plans.Shortest is not { } shortest) return null;

        var solution = plans.Space.At(shortest.Index);
        var pulled = solution.Moves.Select(m => plans.Space.Controls[m.Control].Path).ToHashSet(StringComparer.Ordinal);
        if (!MotifIdea.AnswersAll(sketched.Ideas, pulled)) return null;
        var steps = solution.Moves.Select(m => sketched.Sketch.Step(plans.Space.Controls[m.Control].Path, m.Move, (decimal)plans.Space.Grid.Moments[m.Moment])).ToArray();
        var json = sketched.Write(steps, pulled);
        var search = Search(json);
        if (LevelGate.RecordedFaults(plans.Level, search.Recorded(FirstLevelContent.Level)).Any()) return null;
        if (LevelGate.NeedsWindows(band) && LevelGate.WindowFaults(plans.Level, band, search.Windows(FirstLevelContent.Level, search.RecordedSteps(FirstLevelContent.Level))).Any()) return null;
        return new GeneratedLevel(seed, band, json, candidate + 1, plans.WinRate, plans.ShortestText);
    }

    private LevelSearch Search(string level) => new(new FirstLevelContent(_shipped, level), _registry, seed: 1, _workers);

    private sealed record SketchedLevel(LevelSketch Sketch, string Name, IReadOnlyList<MotifIdea> Ideas, LevelBand Band)
    {
        /// <summary>The file with <paramref name="steps"/> recorded; what it teaches follows from the pins they pull (before a solution, as if every one).</summary>
        public string Write(IReadOnlyList<string> steps, IReadOnlySet<string>? pulled = null) =>
            Sketch.Write(Name, MotifIdea.Teaches(Ideas, pulled ?? Ideas.Select(i => i.Pin).ToHashSet(StringComparer.Ordinal)), Band, steps);
    }
}
