using System.Globalization;
using Pinfall.Backend.Dashboard;
using Pinfall.Backend.Store;
using Pinfall.Backend.Tests.Store;

namespace Pinfall.Backend.Tests.Dashboard;

/// <summary>The dashboard's figures, read from events stored on SQLite and on PostgreSQL.</summary>
public sealed class DashboardReportTests : IAsyncLifetime
{
    private static readonly DateTimeOffset Now = new(2027, 1, 2, 15, 0, 0, TimeSpan.Zero);
    private readonly TestStores _stores = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _stores.DisposeAsync();

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task TheFunnelCountsPlayersOfEachLevelAndTheStartsToTheirFirstWin(string kind)
    {
        var store = await _stores.CreateAsync(kind);
        // Level 1: A wins on the third start, B on the first, C on the second and plays it again after;
        // D starts it and skips it. Level 2: A fails twice and wins on the third start, B starts and fails.
        await Send(store, "A", "level_playing 1", "level_failed 1", "level_playing 1", "level_hint 1", "level_failed 1", "level_playing 1", "level_completed 1",
            "level_playing 2", "level_failed 2", "level_playing 2", "level_undo 2", "level_undo 2", "level_failed 2", "level_playing 2", "level_completed 2");
        await Send(store, "B", "level_playing 1", "level_completed 1", "level_playing 2", "level_stuck 2", "level_failed 2");
        // A later batch: the first win still counts, the replay after it does not.
        await Send(store, "C", "level_playing 1", "level_failed 1");
        await Send(store, "C", "level_playing 1", "level_completed 1", "level_playing 1", "level_completed 1");
        await Send(store, "D", "level_playing 1", "level_skipped 1", "rate_me");
        // Levels the game never writes are left out; so is a win with no start before it.
        await Send(store, "E", "level_playing 07", "level_playing 0", "level_playing abc", "level_completed 10000", "level_completed 3");

        var funnel = await LevelFunnel.ReadAsync(store, CancellationToken.None);

        Assert.Equal(
        [
            new LevelFunnelRow(1, Started: 4, Won: 3, Failed: 2, Skipped: 1, MedianAttempts: 2, Hints: 1, Undos: 0, Stuck: 0),
            new LevelFunnelRow(2, Started: 2, Won: 1, Failed: 2, Skipped: 0, MedianAttempts: 3, Hints: 0, Undos: 2, Stuck: 1),
            new LevelFunnelRow(3, Started: 0, Won: 1, Failed: 0, Skipped: 0, MedianAttempts: null, Hints: 0, Undos: 0, Stuck: 0),
        ], funnel);
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task ADaysPlayersAreThoseWhoSentAnyEventThatDayOverTheLastDays(string kind)
    {
        var store = await _stores.CreateAsync(kind);
        await Send(store, "A", At("2027-01-02T00:00:00.000Z", "rate_me"), At("2027-01-02T23:59:59.999Z", "level_playing 1"), At("2026-12-20T10:00:00.000Z", "level_playing 1"));
        await Send(store, "B", At("2027-01-02T09:00:00.000Z", "level_playing 1"), At("2026-12-31T12:00:00.000Z", "level_playing 1"));
        // The day before the window, and a clock set in the future.
        await Send(store, "C", At("2026-12-19T23:59:59.999Z", "level_playing 1"), At("2027-01-03T00:00:00.000Z", "level_playing 1"));

        var report = await DashboardReport.ReadAsync(store, Now, CancellationToken.None);

        Assert.Equal(DashboardReport.DaysShown, report.Days.Count);
        Assert.Equal((new DateOnly(2026, 12, 20), new DateOnly(2027, 1, 2)), (report.Days[0].Day, report.Days[^1].Day));
        var active = report.Days.Where(d => d.Players > 0).Select(d => (d.Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), d.Players));
        Assert.Equal([("2026-12-20", 1), ("2026-12-31", 1), ("2027-01-02", 2)], active);
    }

    private static (string Time, string Event) At(string time, string e) => (time, e);

    // Each "name level" is one event of the player named, a second apart, in one batch.
    private static Task Send(SqlGameStore store, string player, params string[] events) =>
        Send(store, player, events.Select((e, i) => (Now.AddSeconds(i - 3600).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture), e)).ToArray());

    private static async Task Send(SqlGameStore store, string player, params (string Time, string Event)[] events)
    {
        var id = (await store.FindOrCreatePlayerAsync("device-" + player, new NewPlayer("Player " + player, "Linux", "Desktop", Now), create: true))!.Id;
        var records = events.Select(e => e.Event.Split(' ') is [var name, var level]
            ? new AnalyticsRecord(e.Time, name, $$"""{"level":"{{level}}"}""")
            : new AnalyticsRecord(e.Time, e.Event, "{}")).ToArray();
        await store.AddAnalyticsAsync(id, records, Now);
    }
}
