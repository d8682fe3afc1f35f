using Pinfall.Backend.Api;
using Pinfall.Backend.Store;

namespace Pinfall.Backend.Dashboard;

/// <summary>What the dashboard shows, read at <paramref name="At"/>: the leaderboard's top, the level funnel, and the players of each recent day (zero-filled, oldest first).</summary>
public sealed record DashboardReport(string Statistic, IReadOnlyList<RankedValue> Leaders, IReadOnlyList<LevelFunnelRow> Levels, IReadOnlyList<DailyPlayers> Days, DateTimeOffset At)
{
    /// <summary>The days of active players shown, today (UTC) included.</summary>
    public const int DaysShown = 14;

    /// <summary>Reads the report from the stores at <paramref name="now"/>.</summary>
    public static async Task<DashboardReport> ReadAsync(IGameStore store, DateTimeOffset now, CancellationToken cancel)
    {
        var leaders = await store.ReadLeaderboardAsync(GameEndpoints.DefaultStatistic, 0, RequestRules.MaxLeaderboardEntries, cancel);
        var levels = await LevelFunnel.ReadAsync(store, cancel);
        var today = DateOnly.FromDateTime(now.UtcDateTime);
        var first = today.AddDays(1 - DaysShown);
        var active = (await store.ReadDailyPlayersAsync(first, today, cancel)).ToDictionary(d => d.Day, d => d.Players);
        var days = Enumerable.Range(0, DaysShown).Select(i => first.AddDays(i)).Select(d => new DailyPlayers(d, active.GetValueOrDefault(d))).ToArray();
        return new DashboardReport(GameEndpoints.DefaultStatistic, leaders, levels, days, now);
    }
}
