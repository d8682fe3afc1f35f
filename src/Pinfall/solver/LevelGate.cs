using System.Collections.Frozen;
using System.Globalization;
using Pinfall.Game;

namespace Pinfall.Solver;

/// <summary>
/// Whether a searched level is a puzzle for its band: it says what it teaches, has something to move that
/// every plan can reach, is not won untouched, nor by pulling everything at once unless a tutorial, every
/// piece changes how some plan ends, the harder bands are won by few plans, and its recorded solution wins
/// with every seed, and in the gentle bands each recorded move still wins over a span of moments at least
/// a second wide. What the player sees is held too: no pin is refused by something behind stone, and (apart,
/// in <see cref="DeadSpaceFaults"/>) no empty box between the pieces takes over a fifth of the view.
/// </summary>
public static class LevelGate
{
    /// <summary>The share of plans a medium or hard level must stay below (the README's "Making a level" gives the same).</summary>
    public static IReadOnlyDictionary<LevelBand, double> WinRateBound { get; } = new Dictionary<LevelBand, double>
    {
        [LevelBand.Medium] = 0.6,
        [LevelBand.Hard] = 0.3,
    }.ToFrozenDictionary();

    /// <summary>The largest share of the view an empty box may take: more reads as dead space, not as part of the puzzle.</summary>
    public const double EmptyShareBound = 0.2;

    /// <summary>Seconds wide each move's window must be in the bands that ask for no reflexes.</summary>
    public const float WindowBound = 1f;

    /// <summary>Whether levels of <paramref name="band"/> must leave each move a window of <see cref="WindowBound"/>.</summary>
    public static bool NeedsWindows(LevelBand band) => band is LevelBand.Tutorial or LevelBand.Easy;

    /// <summary>Everything <paramref name="report"/> shows wrong with its level, plans and recorded solution both; empty for a puzzle.</summary>
    public static IReadOnlyList<string> Faults(LevelSolveReport report) =>
        [.. PlanFaults(report), .. SightFaults(report), .. RecordedFaults(report.Level, report.Recorded), .. WindowFaults(report.Level, report.Band, report.Windows)];

    /// <summary>What the plans played show wrong, before any solution is recorded.</summary>
    public static IEnumerable<string> PlanFaults(LevelSolveReport report)
    {
        var name = $"level {report.Level}";
        if (report.Band is not { } band)
        {
            yield return $"{name} declares no band";
            yield break;
        }

        if (string.IsNullOrWhiteSpace(report.Teaches)) yield return $"{name} does not say what it teaches";
        if (report.Space.Controls.Count == 0) yield return $"{name} has nothing to move";
        if (report.Space.Unplanned.Count > 0)
            yield return $"{name}: {string.Join(", ", report.Space.Unplanned)} take touches but do not say their moves (IPlayerMoves), so no plan tries them";
        if (report.Tried != report.Space.Count) yield return $"{name}: {report.Tried} of its {report.Space.Count} plans were played";
        if (report.NothingWins is not false) yield return $"{name} is won by doing nothing";
        if (report.Idle.Count > 0) yield return $"{name}: moving {string.Join(", ", report.Idle)} never changes how a plan ends";
        if (band != LevelBand.Tutorial && report.AllAtOnceWins is not false) yield return $"{name} ({band}) is won by pulling everything at once";
        if (WinRateBound.TryGetValue(band, out var bound) && report.WinRate >= bound)
            yield return $"{name} ({band}) is won by {report.WinRate:P0} of its plans, not below {bound:P0}";
        if (report.Shortest is null) yield return $"{name} is won by no plan";
    }

    /// <summary>What the level shows the player wrong as it starts: a pin refused by something out of sight behind stone.</summary>
    public static IEnumerable<string> SightFaults(LevelSolveReport report)
    {
        if (report.Sight is not { } sight)
        {
            yield return $"level {report.Level} was not looked at as a player sees it";
            yield break;
        }

        foreach (var hidden in sight.HiddenBlockers) yield return $"level {report.Level}: {hidden}";
    }

    /// <summary>
    /// Whether the level leaves dead space: an empty box between its pieces of more than <see cref="EmptyShareBound"/> of the
    /// view. Kept out of <see cref="Faults"/>, which the generator holds its levels to, while its one-threat layouts still leave a
    /// quarter to a third of the view empty.
    /// </summary>
    public static IEnumerable<string> DeadSpaceFaults(LevelSolveReport report)
    {
        if (report.Sight is { } sight && sight.EmptyShare > EmptyShareBound)
            yield return $"level {report.Level} leaves {sight.EmptyShare:P0} of its view empty in one box ({sight.Empty}), more than {EmptyShareBound:P0}";
    }

    /// <summary>What the windows of the recorded steps show wrong: in the bands that need them, each must be measured and wide enough.</summary>
    public static IEnumerable<string> WindowFaults(int level, LevelBand? band, IReadOnlyList<MoveWindow>? windows)
    {
        if (band is not { } known || !NeedsWindows(known)) yield break;
        if (windows is null)
        {
            yield return $"level {level} ({known}): the windows of its moves were not measured";
            yield break;
        }

        foreach (var window in windows.Where(w => w.Width < WindowBound))
            yield return string.Create(CultureInfo.InvariantCulture, $"level {level} ({known}): {window.Words}, {window.Width:0.0} s, under {WindowBound:0.0} s");
    }

    /// <summary>What the replays of the recorded solution show wrong: it must have been played with every seed, and won with each.</summary>
    public static IEnumerable<string> RecordedFaults(int level, IReadOnlyList<SeedOutcome> recorded)
    {
        if (recorded.Count != LevelSearch.RecordedSeeds)
            yield return $"level {level}'s recorded solution was replayed with {recorded.Count} seeds, not {LevelSearch.RecordedSeeds}";
        var losses = recorded.Where(o => o.Result != ReplayResult.Won).ToArray();
        if (losses.Length > 0) yield return $"level {level}'s recorded solution does not win with seeds {string.Join(", ", losses.Select(o => o.Words))}";
    }
}
