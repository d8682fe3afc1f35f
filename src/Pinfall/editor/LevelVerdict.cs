using System.Diagnostics;
using System.Globalization;
using Pinfall.Game;
using Pinfall.Generator;
using Pinfall.Platform.Content;
using Pinfall.Solver;

namespace Pinfall.Editor;

/// <summary>
/// What the solver and the gates say of a level file: its plans played on a grid, its recorded solution
/// replayed with every seed, the band its win rate fits, and each gate it fails, in words for the editor.
/// </summary>
public sealed class LevelVerdict
{
    private LevelVerdict(LevelSolveReport? report, IReadOnlyList<string> faults, double seconds)
    {
        Report = report;
        Faults = faults;
        Seconds = seconds;
    }

    /// <summary>The search's report, or null when the level could not be played.</summary>
    public LevelSolveReport? Report { get; }

    /// <summary>Every gate the level fails, or why it could not be played; empty for a puzzle.</summary>
    public IReadOnlyList<string> Faults { get; }

    /// <summary>Wall seconds the check took.</summary>
    public double Seconds { get; }

    /// <summary>The hardest band whose win-rate bound the level keeps, or null when no plan wins; a level won by pulling everything at once fits only the tutorials.</summary>
    public LevelBand? Fits => Report switch
    {
        null or { Won: 0 } => null,
        { AllAtOnceWins: true } => LevelBand.Tutorial,
        var r => LevelGate.WinRateBound.OrderBy(b => b.Value).FirstOrDefault(b => r.WinRate < b.Value) is { Value: > 0 } kept ? kept.Key : LevelBand.Easy,
    };

    /// <summary>Checks <paramref name="level"/>, a level file, as the game's level 1 over <paramref name="shipped"/>, on <paramref name="grid"/> with <paramref name="workers"/> threads.</summary>
    public static LevelVerdict Of(IContentSource shipped, ComponentRegistry registry, string level, PlanGrid grid, int workers)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            var search = new LevelSearch(new FirstLevelContent(shipped, level), registry, seed: 1, workers);
            var report = search.Solve(FirstLevelContent.Level, grid, TextWriter.Null);
            return new LevelVerdict(report, [.. LevelGate.Faults(report).Select(Words)], clock.Elapsed.TotalSeconds);
        }
        catch (ContentException e)
        {
            return new LevelVerdict(null, [.. e.Problems.Select(p => "Does not load: " + p)], clock.Elapsed.TotalSeconds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A piece that refuses its settings (a pin too short) stops the play that builds it.
            return new LevelVerdict(null, ["Cannot be played: " + e.Message], clock.Elapsed.TotalSeconds);
        }
    }

    /// <summary>The verdict as the editor shows it, a line each: the win rate and band, the two plans every level is held to, the shortest win, the recorded solution and the gates.</summary>
    public IEnumerable<string> Lines()
    {
        if (Report is { } r)
        {
            var fits = Fits is { } band ? $"fits {band}" : "fits no band";
            yield return string.Create(CultureInfo.InvariantCulture, $"Won by {r.Won} of {r.Tried} plans ({r.WinRate:P0}): {fits}, declared {(r.Band?.ToString() ?? "none")}");
            yield return $"Untouched: {Wins(r.NothingWins)}.  Everything at once: {Wins(r.AllAtOnceWins)}.";
            yield return $"Shortest win: {r.ShortestText}";
            yield return r.Recorded.Count == 0 ? "No recorded solution"
                : r.RecordedLosses.Count == 0 ? $"Recorded solution wins with seeds {r.Recorded[0].Seed} to {r.Recorded[^1].Seed}"
                : $"Recorded solution loses with {r.RecordedLosses.Count} of {r.Recorded.Count} seeds";
        }

        if (Faults.Count == 0) yield return "Passes every gate";
        foreach (var fault in Faults) yield return "Fails: " + fault;
    }

    private static string Wins(bool? wins) => wins switch { true => "wins", false => "does not win", null => "not tried" };

    // The gates name the level by the number it was played as; the editor has one level, so "the level" says it.
    private static string Words(string fault) =>
        fault.StartsWith(Played, StringComparison.Ordinal) ? "the level" + fault[Played.Length..] : fault;

    private static readonly string Played = "level " + FirstLevelContent.Level.ToString(CultureInfo.InvariantCulture);
}
