using System.Diagnostics;
using System.Globalization;
using Pinfall.Platform.Content;
using Pinfall.Solver;

namespace Pinfall.Hosting;

/// <summary><c>--solve N</c> and <c>--solve all</c>: searches the levels asked for and prints what it found, and how long it took.</summary>
internal static class SolveCommand
{
    /// <summary>Runs the search <paramref name="options"/> ask for; 0 when every level asked for was searched.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        var level = options.Solve ?? throw new ArgumentException("no --solve in the options", nameof(options));
        var grid = options.SolveGrid ?? PlanGrid.Full;
        var search = LevelSearch.Shipped(options.Seed ?? 1);
        try
        {
            var clock = Stopwatch.StartNew();
            var reports = level == 0 ? search.SolveAll(grid, output) : [search.Solve(level, grid, output)];
            var plans = reports.Sum(r => r.Tried) + reports.Count * LevelSearch.RecordedSeeds;
            var seconds = clock.Elapsed.TotalSeconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{plans} plays over {reports.Count} levels in {seconds:0.0} s on {Environment.ProcessorCount} cores: {plans / seconds / Environment.ProcessorCount:0.0} plays a second a core"));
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
}
