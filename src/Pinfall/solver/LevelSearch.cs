using System.Collections.Concurrent;
using System.Collections.Immutable;
using System.Globalization;
using System.Runtime.ExceptionServices;
using Pinfall.Game;
using Pinfall.Platform.Content;

namespace Pinfall.Solver;

/// <summary>
/// Plays every plan of a level through the real game, and its recorded solution with each seed from 1
/// to <see cref="RecordedSeeds"/>, on a pool of worker threads in this process, each play in a game of its own.
/// </summary>
public sealed class LevelSearch
{
    /// <summary>Above this many plans a level is refused: its search would take hours.</summary>
    public const long MaxPlans = 200_000;

    /// <summary>The recorded solution is replayed with every seed from 1 to this: a win must not hang on how the walkers first face.</summary>
    public const int RecordedSeeds = 64;

    /// <summary>
    /// Fixed steps after the moment asked about at which a way on may make a move: at once, soon, and after waits long
    /// enough for a walker to cross the level and come back.
    /// </summary>
    public static readonly ImmutableArray<int> ContinuationSteps = [12, 45, 90, 150, 240, 360, 540, 720];

    /// <summary>Ways on with more moves than this are not tried: every shipped level is won in at most this many more after any move of its solution.</summary>
    public const int MaxContinuationMoves = 2;

    /// <summary>Where <see cref="SolveAll"/> writes the level table, under the working folder.</summary>
    public const string TablePath = "docs/levels.md";

    private readonly IContentSource _content;
    private readonly ComponentRegistry _registry;
    private readonly int _seed;
    private readonly int _workers;

    /// <summary>A search of the levels in <paramref name="content"/> with <paramref name="seed"/>, on at most <paramref name="workers"/> threads (one per core by default).</summary>
    public LevelSearch(IContentSource content, ComponentRegistry registry, int seed, int? workers = null)
    {
        _content = content;
        _registry = registry;
        _seed = seed;
        _workers = workers ?? Environment.ProcessorCount;
    }

    /// <summary>A search of the shipped levels.</summary>
    public static LevelSearch Shipped(int seed) => new(new DirectoryContentSource(GameStart.ContentFolder), GameStart.CreateRegistry(), seed);

    /// <summary>Searches every plan of <paramref name="level"/> on <paramref name="grid"/> and prints the report.</summary>
    public LevelSolveReport Solve(int level, PlanGrid grid, TextWriter output) => Report(level, Explore(level, grid), grid, output);

    /// <summary>Searches every level in turn, prints each report, and writes the level table with a picture of each level when there is a display.</summary>
    public IReadOnlyList<LevelSolveReport> SolveAll(PlanGrid grid, TextWriter output)
    {
        var reports = new List<LevelSolveReport>();
        for (int level = 1, levels = 1; level <= levels; level++)
        {
            var plans = Explore(level, grid);
            levels = plans.Levels;
            reports.Add(Report(level, plans, grid, output));
        }

        WriteTable(reports, output);
        return reports;
    }

    private LevelPlans Explore(int level, PlanGrid grid)
    {
        using var replay = NewReplay();
        return replay.Explore(level, grid);
    }

    private LevelSolveReport Report(int level, LevelPlans plans, PlanGrid grid, TextWriter output)
    {
        var windows = plans.Brief?.band is { } band && LevelGate.NeedsWindows(band) ? Windows(level, plans.RecordedSteps) : null;
        var report = new LevelSolveReport(level, plans.Name, plans.Brief, plans.Space, PlayPlans(level, plans, grid).Prepend(plans.Nothing), Recorded(level))
        {
            Sight = plans.Sight,
            Windows = windows,
        };
        foreach (var line in report.Lines()) output.WriteLine(line);
        output.Flush();
        return report;
    }

    /// <summary>Searches every plan of <paramref name="level"/> on <paramref name="grid"/>, leaving its recorded solution unplayed.</summary>
    public LevelSolveReport Plans(int level, PlanGrid grid)
    {
        var plans = Explore(level, grid);
        return new LevelSolveReport(level, plans.Name, plans.Brief, plans.Space, PlayPlans(level, plans, grid).Prepend(plans.Nothing)) { Sight = plans.Sight };
    }

    /// <summary>
    /// How far in time each of <paramref name="steps"/>, the moments of <paramref name="level"/>'s recorded steps, can move
    /// with the others kept and the level still be won with the search's seed.
    /// </summary>
    public MoveWindow[] Windows(int level, IReadOnlyList<float> steps)
    {
        const int tries = 2 * MoveWindow.Reach + 1;
        var won = OnWorkers(steps.Count * tries, (replay, play) =>
        {
            var step = play / tries;
            return MoveWindow.Moment(steps[step], play % tries - MoveWindow.Reach) is { } at ? replay.PlayMoved(level, step, at) == ReplayResult.Won : (bool?)null;
        });
        return [.. steps.Select((at, step) => MoveWindow.Of(step, at, won[(step * tries)..((step + 1) * tries)]))];
    }

    /// <summary>The moments of <paramref name="level"/>'s recorded steps, read from the level as it loads.</summary>
    public IReadOnlyList<float> RecordedSteps(int level)
    {
        using var replay = NewReplay();
        return replay.Explore(level, PlanGrid.Quick).RecordedSteps;
    }

    /// <summary>Plays <paramref name="level"/>'s recorded solution with every seed from 1 to <paramref name="seeds"/>.</summary>
    public SeedOutcome[] Recorded(int level, int seeds = RecordedSeeds) => OnWorkers(seeds, (replay, play) => replay.PlayRecorded(level, play + 1));

    /// <summary>
    /// Looks for a way to win <paramref name="level"/> that plays <paramref name="record"/> and makes its own moves from fixed
    /// step <paramref name="now"/> on, at the moments of <see cref="ContinuationSteps"/>: doing nothing more, then every way with
    /// one more move, then two, stopping at the first count that wins.
    /// </summary>
    public Continuation Continue(int level, PlayRecord record, int now)
    {
        // The grid only names the moments: the ways are made at steps, as hints are.
        var grid = new PlanGrid([.. ContinuationSteps.Select(s => (now + s) / 60f)]);
        PlanSpace space;
        PlayMove[][] moves;
        using (var replay = NewReplay())
        {
            (space, moves, var nothing) = replay.ExploreFrom(level, record, now, grid);
            if (nothing == ReplayResult.Won) return Continuation.Waiting;
        }

        for (var count = 1; count <= MaxContinuationMoves && count <= space.Controls.Count; count++)
        {
            var ways = WithMoves(space, count).Select(p => Way(p, moves, now)).ToArray();
            var results = OnWorkers(ways.Length, (replay, i) => replay.PlayFrom(level, record, now, ways[i]));
            var won = ways.Where((_, i) => results[i] == ReplayResult.Won).OrderBy(w => w[0].step).ToArray();
            if (won.Length > 0) return new Continuation(true, won);
        }

        return Continuation.Lost;
    }

    private static PlayMove[] Way(Plan plan, PlayMove[][] moves, int now) => [.. plan.Moves.Select(m =>
    {
        var template = moves[m.Control][m.Move];
        return new PlayMove
        {
            step = now + ContinuationSteps[m.Moment],
            held = template.held,
            target = template.target,
            offset = template.offset,
            swipe = template.swipe,
            pivot = template.pivot,
            turn = template.turn,
        };
    })];

    // Every plan that moves exactly count controls, in the order of the plans' numbers.
    private static IEnumerable<Plan> WithMoves(PlanSpace space, int count)
    {
        for (var index = 1L; index < space.Count; index++)
        {
            var plan = space.At(index);
            if (plan.Moves.Count == count) yield return plan;
        }
    }

    // Every plan but the first (doing nothing, played already).
    private PlanOutcome[] PlayPlans(int level, LevelPlans plans, PlanGrid grid)
    {
        if (plans.Space.Count > MaxPlans)
            throw new InvalidOperationException($"level {level} has {plans.Space.Count} plans on {grid} s, more than {MaxPlans}; give a smaller --solve-grid");
        var space = plans.Space;
        return OnWorkers((int)(space.Count - 1), (replay, play) => replay.Play(level, space, play + 1));
    }

    // The plays as one list that the workers take from in turn. The workers are threads of their own: long plays on the
    // shared pool would starve the work that waits on it (network answers, file checks).
    private T[] OnWorkers<T>(int count, Func<PlanReplay, int, T> play)
    {
        var results = new T[count];
        var next = -1;
        var failures = new ConcurrentQueue<ExceptionDispatchInfo>();
        void Work()
        {
            using var replay = NewReplay();
            for (var i = Interlocked.Increment(ref next); i < count && failures.IsEmpty; i = Interlocked.Increment(ref next))
            {
                try
                {
                    results[i] = play(replay, i);
                }
                catch (Exception e)
                {
                    failures.Enqueue(ExceptionDispatchInfo.Capture(e));
                }
            }
        }

        var workers = Enumerable.Range(0, Math.Min(_workers, count)).Select(_ => new Thread(Work) { IsBackground = true }).ToList();
        foreach (var worker in workers) worker.Start();
        foreach (var worker in workers) worker.Join();
        if (failures.TryDequeue(out var failure)) failure.Throw();
        return results;
    }

    private PlanReplay NewReplay() => new(_content, _registry, _seed);

    private void WriteTable(IReadOnlyList<LevelSolveReport> reports, TextWriter output)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(TablePath))!;
        Directory.CreateDirectory(folder);
        var pictures = LevelThumbnails.Take(reports.Select(r => r.Level).ToArray(), Path.Combine(folder, "levels"), _seed, output);
        File.WriteAllText(TablePath, LevelTable.Write(reports, level => pictures.Contains(level) ? LevelThumbnails.RelativePath(level) : null, _seed));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"wrote {TablePath}{(pictures.Count > 0 ? $" with {pictures.Count} thumbnails" : " (no display, so no thumbnails)")}"));
    }
}
