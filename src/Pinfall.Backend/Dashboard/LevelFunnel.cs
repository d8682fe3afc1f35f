using System.Collections.Immutable;
using System.Globalization;
using Pinfall.Backend.Store;

namespace Pinfall.Backend.Dashboard;

/// <summary>One level's row of the funnel: players who started, won, failed and skipped it, the median starts to a first win, and the help used on it.</summary>
public sealed record LevelFunnelRow(int Level, int Started, int Won, int Failed, int Skipped, double? MedianAttempts, int Hints, int Undos, int Stuck);

/// <summary>The per-level funnel, made from the store's totals of the game's level events.</summary>
internal static class LevelFunnel
{
    public const string Started = "level_playing";
    public const string Won = "level_completed";
    public const string Failed = "level_failed";
    public const string Skipped = "level_skipped";
    public const string Hint = "level_hint";
    public const string Undo = "level_undo";
    public const string Stuck = "level_stuck";

    /// <summary>Highest level number shown: anything above is not a level the game has.</summary>
    public const int MaxLevel = 9999;

    /// <summary>The events the funnel counts.</summary>
    public static readonly ImmutableArray<string> Events = [Started, Won, Failed, Skipped, Hint, Undo, Stuck];

    /// <summary>Reads the funnel from <paramref name="store"/>.</summary>
    public static async Task<IReadOnlyList<LevelFunnelRow>> ReadAsync(IDashboardStore store, CancellationToken cancel) =>
        From(await store.ReadLevelEventTotalsAsync(Events, cancel), await store.ReadAttemptsToWinAsync(Started, Won, cancel));

    /// <summary>
    /// One row a level, in level order. Players are counted for the ending events and uses for the help;
    /// a level not written as a whole number from 1 to <see cref="MaxLevel"/> in the game's form ("7", not "07") is left out.
    /// </summary>
    public static IReadOnlyList<LevelFunnelRow> From(IReadOnlyList<LevelEventTotal> totals, IReadOnlyList<LevelAttempts> attempts)
    {
        var medians = attempts.Where(a => Number(a.Level) is not null).GroupBy(a => Number(a.Level)!.Value)
            .ToDictionary(g => g.Key, g => Median(g.Select(a => a.Attempts)));
        return totals.Where(t => Number(t.Level) is not null).GroupBy(t => Number(t.Level)!.Value).OrderBy(g => g.Key)
            .Select(g => new LevelFunnelRow(g.Key,
                Players(g, Started), Players(g, Won), Players(g, Failed), Players(g, Skipped),
                medians.TryGetValue(g.Key, out var median) ? median : null,
                Uses(g, Hint), Uses(g, Undo), Uses(g, Stuck)))
            .ToArray();
    }

    private static int Players(IEnumerable<LevelEventTotal> level, string name) => level.Where(t => t.Name == name).Sum(t => t.Players);

    private static int Uses(IEnumerable<LevelEventTotal> level, string name) => level.Where(t => t.Name == name).Sum(t => t.Events);

    private static int? Number(string level) =>
        int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= MaxLevel
        && n.ToString(CultureInfo.InvariantCulture) == level ? n : null;

    private static double Median(IEnumerable<int> values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0;
    }
}
