using System.Diagnostics;
using System.Globalization;
using Pinfall.Platform.Content;
using Pinfall.Solver;

namespace Pinfall.Hosting;

/// <summary>
/// <c>--solve N</c> and <c>--solve all</c>: plays every plan of a level through the real game and
/// prints what it found, with how its recorded solution plays with each seed from 1 to
/// <see cref="RecordedSeeds"/>. The game's class-wide state allows one game per process, so the plans
/// and the seeds are shared out by number among copies of this program, one per core.
/// </summary>
internal static class SolveCommand
{
    /// <summary>Above this many plans a level is refused: its search would take hours.</summary>
    public const long MaxPlans = 200_000;

    /// <summary>The recorded solution is replayed with every seed from 1 to this: a win must not hang on how the walkers first face.</summary>
    public const int RecordedSeeds = 64;

    // Below this many replays starting processes costs more than it saves.
    private const long PlansPerProcess = 8;

    /// <summary>Where <c>--solve all</c> writes the level table, under the working folder.</summary>
    public const string TablePath = "docs/levels.md";

    /// <summary>Runs the command <paramref name="options"/> ask for; 0 when every level asked for was searched.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        var level = options.Solve ?? throw new ArgumentException("no --solve in the options", nameof(options));
        var grid = options.SolveGrid ?? PlanGrid.Full;
        var seed = options.Seed ?? 1;
        try
        {
            if (options.SolveShare is { } share) return PlayShare(level, grid, seed, share, output);
            var clock = Stopwatch.StartNew();
            var reports = level == 0 ? SolveAll(grid, seed, output) : [Solve(level, grid, seed, output)];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{reports.Sum(r => r.Tried)} plans over {reports.Count} levels in {clock.Elapsed.TotalSeconds:0.0} s on {Environment.ProcessorCount} cores"));
            if (level == 0) WriteTable(reports, seed, output);
            return 0;
        }
        catch (ContentException e)
        {
            error.WriteLine($"Pinfall: {ContentReport.Message(e.Problems)}");
            return (int)ExitCode.BadContent;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            error.WriteLine($"Pinfall: {e.Message}");
            return 1;
        }
    }

    /// <summary>Searches every plan of <paramref name="level"/> on <paramref name="grid"/>, across processes, and prints the report.</summary>
    public static LevelSolveReport Solve(int level, PlanGrid grid, int seed, TextWriter output)
    {
        LevelPlans plans;
        using (var replay = PlanReplay.Shipped(seed)) plans = replay.Explore(level, grid);
        return Report(level, plans, grid, seed, output);
    }

    private static List<LevelSolveReport> SolveAll(PlanGrid grid, int seed, TextWriter output)
    {
        var reports = new List<LevelSolveReport>();
        var levels = 1;
        for (var level = 1; level <= levels; level++)
        {
            LevelPlans plans;
            using (var replay = PlanReplay.Shipped(seed)) plans = replay.Explore(level, grid);
            levels = plans.Levels;
            reports.Add(Report(level, plans, grid, seed, output));
        }

        return reports;
    }

    private static LevelSolveReport Report(int level, LevelPlans plans, PlanGrid grid, int seed, TextWriter output)
    {
        if (plans.Space.Count > MaxPlans)
            throw new InvalidOperationException($"level {level} has {plans.Space.Count} plans on {grid} s, more than {MaxPlans}; give a smaller --solve-grid");
        var (played, recorded) = PlayAcrossProcesses(level, plans.Space, grid, seed);
        var outcomes = new List<PlanOutcome> { plans.Nothing };
        outcomes.AddRange(played);
        var report = new LevelSolveReport(level, plans.Name, plans.Brief, plans.Space, outcomes, recorded);
        foreach (var line in report.Lines()) output.WriteLine(line);
        output.Flush();
        return report;
    }

    // Every plan but the first (doing nothing, played already), and the recorded solution with every seed.
    private static (List<PlanOutcome> Plans, List<SeedOutcome> Recorded) PlayAcrossProcesses(int level, PlanSpace space, PlanGrid grid, int seed)
    {
        var rest = space.Count - 1;
        var count = (int)Math.Clamp((rest + RecordedSeeds) / PlansPerProcess, 1, Environment.ProcessorCount);
        var workers = Enumerable.Range(0, count).Select(k => StartShare(level, grid, seed, k, count)).ToArray();
        var outcomes = new List<PlanOutcome>();
        var recorded = new List<SeedOutcome>();
        var problems = new List<string>();
        foreach (var (process, lines, errors) in workers)
        {
            process.WaitForExit();
            foreach (var line in lines.Result)
            {
                if (PlanOutcome.TryParse(line, out var outcome)) outcomes.Add(outcome);
                else if (SeedOutcome.TryParse(line, out var replay)) recorded.Add(replay);
            }

            if (process.ExitCode != 0) problems.Add($"exit {process.ExitCode}: {errors.Result.Trim()}");
            process.Dispose();
        }

        if (problems.Count > 0) throw new InvalidOperationException($"a solving process failed on level {level}: {string.Join("; ", problems)}");
        if (outcomes.Count != rest) throw new InvalidOperationException($"level {level}: {outcomes.Count} of {rest} plans came back");
        if (recorded.Count != RecordedSeeds) throw new InvalidOperationException($"level {level}: {recorded.Count} of {RecordedSeeds} replays of the recorded solution came back");
        return (outcomes, recorded);
    }

    private static (Process Process, Task<List<string>> Lines, Task<string> Errors) StartShare(int level, PlanGrid grid, int seed, int index, int count)
    {
        var start = GameProcess.Start("--solve", level.ToString(CultureInfo.InvariantCulture), "--solve-grid", grid.ToString(),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--solve-share", $"{index}/{count}");
        return (start, ReadLines(start.StandardOutput), start.StandardError.ReadToEndAsync());
    }

    private static async Task<List<string>> ReadLines(StreamReader reader)
    {
        var lines = new List<string>();
        while (await reader.ReadLineAsync() is { } line) lines.Add(line);
        return lines;
    }

    /// <summary>
    /// One process's share: every plan from number <c>share.Index</c> on in steps of <c>share.Count</c>, plan 0
    /// left to the caller, and the recorded solution with every seed from <c>share.Index + 1</c> on in the
    /// same steps, one line each.
    /// </summary>
    private static int PlayShare(int level, PlanGrid grid, int seed, (int Index, int Count) share, TextWriter output)
    {
        using var replay = PlanReplay.Shipped(seed);
        var space = replay.Explore(level, grid).Space;
        for (long index = share.Index == 0 ? share.Count : share.Index; index < space.Count; index += share.Count)
            output.WriteLine(replay.Play(level, space, index).ToString());
        for (var recorded = share.Index + 1; recorded <= RecordedSeeds; recorded += share.Count)
            output.WriteLine(replay.PlayRecorded(level, recorded).ToString());
        output.Flush();
        return 0;
    }

    private static void WriteTable(IReadOnlyList<LevelSolveReport> reports, int seed, TextWriter output)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(TablePath))!;
        Directory.CreateDirectory(folder);
        var pictures = LevelThumbnails.Take(reports.Select(r => r.Level).ToArray(), Path.Combine(folder, "levels"), seed, output);
        File.WriteAllText(TablePath, LevelTable.Write(reports, level => pictures.Contains(level) ? LevelThumbnails.RelativePath(level) : null, seed));
        output.WriteLine($"wrote {TablePath}{(pictures.Count > 0 ? $" with {pictures.Count} thumbnails" : " (no display, so no thumbnails)")}");
    }
}
