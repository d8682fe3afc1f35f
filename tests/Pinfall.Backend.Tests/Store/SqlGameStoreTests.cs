/*
 * Runs the same checks of accounts, sessions, leaderboards and analytics against each kind of
 * database that TestStores offers, so the two cannot drift apart in behaviour. Each test takes a
 * store from TestStores, creates its players through FindOrCreatePlayerAsync and uses their ids in
 * the later calls. Times are always passed in, counted from one fixed moment, so expiry is tested
 * without waiting. DisposeAsync releases whatever stores the test created.
 */
using Pinfall.Backend.Store;

namespace Pinfall.Backend.Tests.Store;

/// <summary>The same store behaviour on SQLite and on PostgreSQL.</summary>
public sealed class SqlGameStoreTests : IAsyncLifetime
{
    /// <summary>
    /// Passed to the store as the current time, which makes the results independent of the
    /// machine's clock.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 24, 3, 0, 0, TimeSpan.Zero);
    private readonly TestStores _stores = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _stores.DisposeAsync();

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task ADeviceGetsAnAccountOnceAndFindsItAfterwards(string kind)
    {
        var store = await _stores.CreateAsync(kind);

        // Must come first, while the device is unknown. The next call then reports Created as
        // true, which shows that this lookup did not add the account itself.
        var missing = await store.FindOrCreatePlayerAsync("device-a", Details("Player A"), create: false);
        var created = await store.FindOrCreatePlayerAsync("device-a", Details("Player A"), create: true);
        var found = await store.FindOrCreatePlayerAsync("device-a", Details("Another name"), create: true);
        var other = await store.FindOrCreatePlayerAsync("device-b", Details("Player B"), create: true);

        Assert.Null(missing);
        Assert.Equal(new PlayerRecord(created!.Id, "Player A", true), created);
        // Found with another name, yet the record still carries "Player A": the name given at
        // creation stays, and only the Created flag differs.
        Assert.Equal(created with { Created = false }, found);
        Assert.NotEqual(created.Id, other!.Id);
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task ASessionNamesItsPlayerUntilItExpires(string kind)
    {
        var store = await _stores.CreateAsync(kind);
        var player = await store.FindOrCreatePlayerAsync("device-a", Details("Player A"), create: true);
        await store.AddSessionAsync("token-hash", player!.Id, Now, Now.AddHours(1), keep: 5);

        Assert.Equal(player.Id, await store.FindSessionPlayerAsync("token-hash", Now));
        // The session was added to last until this very moment, so its end is exclusive: at one
        // hour it is already gone.
        Assert.Null(await store.FindSessionPlayerAsync("token-hash", Now.AddHours(1)));
        Assert.Null(await store.FindSessionPlayerAsync("other-hash", Now));

        // A later login keeps the sessions still running and drops the expired ones.
        await store.AddSessionAsync("second-hash", player.Id, Now, Now.AddHours(2), keep: 5);
        // This login takes place at one hour, just when the first session has run out, and so is
        // the one that removes it.
        await store.AddSessionAsync("third-hash", player.Id, Now.AddHours(1), Now.AddHours(3), keep: 5);
        // Asked as of Now, when the first session would still have been running. Null therefore
        // means that its row was deleted, not merely filtered out by the time.
        Assert.Null(await store.FindSessionPlayerAsync("token-hash", Now));
        Assert.Equal(player.Id, await store.FindSessionPlayerAsync("second-hash", Now.AddHours(1)));
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task APlayerKeepsOnlyItsNewestSessions(string kind)
    {
        var store = await _stores.CreateAsync(kind);
        var player = (await store.FindOrCreatePlayerAsync("device-a", Details("Player A"), create: true))!.Id;
        var other = (await store.FindOrCreatePlayerAsync("device-b", Details("Player B"), create: true))!.Id;
        // Another player's only session, which must survive the seven logins below: the limit is
        // counted per player.
        await store.AddSessionAsync("other-hash", other, Now, Now.AddHours(1), keep: 1);

        // Before, every login added a session that lived out its day: 1,000 logins left 1,002.
        for (var i = 0; i < 7; i++) await store.AddSessionAsync($"hash-{i}", player, Now, Now.AddHours(1), keep: 3);

        var live = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            // All seven sessions have the same start and end, so time alone cannot tell which are
            // newest. The order of adding must decide, and with keep at 3 the last three remain.
            if (await store.FindSessionPlayerAsync($"hash-{i}", Now) is not null) live.Add($"hash-{i}");
        }

        Assert.Equal(["hash-4", "hash-5", "hash-6"], live);
        Assert.Equal(other, await store.FindSessionPlayerAsync("other-hash", Now));
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task TheLeaderboardRanksEachPlayersBestValueWithDisplayNames(string kind)
    {
        var store = await _stores.CreateAsync(kind);
        var players = new List<long>();
        // Created one after another, so a lower number means an older account, which the tie below
        // depends on.
        for (var i = 0; i < 12; i++) players.Add((await store.FindOrCreatePlayerAsync($"device-{i}", Details($"Player {i}"), create: true))!.Id);
        // Gives the values 0, 10, 20 and so on to 110, so before the changes below the ranking is
        // simply the reverse of the order of creation.
        for (var i = 0; i < 12; i++) await store.UpdateStatisticsAsync(players[i], [new("Top Player", i * 10)], Now);
        // A lower value keeps the best; a tie ranks the older account first.
        await store.UpdateStatisticsAsync(players[11], [new("Top Player", 5)], Now);
        // Lifts player 0 from 0 to 100, level with player 10, and writes a second statistic in the
        // same call. The older account then ranks first of the two.
        await store.UpdateStatisticsAsync(players[0], [new("Top Player", 100), new("Other", 999)], Now);

        var top = await store.ReadLeaderboardAsync("Top Player", 0, 10);
        // Skips ten and reads up to ten more, but only two of the twelve players are left. Their
        // ranks go on at 10 and 11 rather than starting again from 0.
        var rest = await store.ReadLeaderboardAsync("Top Player", 10, 10);

        Assert.Equal(new RankedValue(0, "Player 11", 110), top[0]);
        Assert.Equal(new RankedValue(1, "Player 0", 100), top[1]);
        Assert.Equal(new RankedValue(2, "Player 10", 100), top[2]);
        Assert.Equal(10, top.Count);
        Assert.Equal([new RankedValue(10, "Player 2", 20), new RankedValue(11, "Player 1", 10)], rest);
        // The 999 shows up only under its own name, so statistics are ranked apart from each
        // other.
        Assert.Equal([new RankedValue(0, "Player 0", 999)], await store.ReadLeaderboardAsync("Other", 0, 10));
        Assert.Empty(await store.ReadLeaderboardAsync("Nobody's", 0, 10));
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task ValuesThatLookLikeSqlAreKeptAsText(string kind)
    {
        var store = await _stores.CreateAsync(kind);
        // Would end a string and run a second statement if it were pasted into SQL. It is used as
        // device, display name, statistic and event name, so several writes and lookups are tried
        // with it.
        const string name = "x'); DROP TABLE players; --";
        var player = await store.FindOrCreatePlayerAsync(name, Details(name), create: true);
        await store.UpdateStatisticsAsync(player!.Id, [new(name, 7)], Now);
        await store.AddAnalyticsAsync(player.Id, [new("2026-12-24T03:00:00Z", name, "{\"level\":\"1' OR '1'='1\"}")], Now);

        Assert.Equal([new RankedValue(0, name, 7)], await store.ReadLeaderboardAsync(name, 0, 10));
        Assert.Equal(name, (await store.ReadAnalyticsAsync(player.Id))[0].Name);
        // Looking the player up again at the end shows that the players table and its row outlived
        // all the calls above.
        Assert.Equal(player with { Created = false }, await store.FindOrCreatePlayerAsync(name, Details(name), create: true));
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task AnalyticsEventsAreKeptPerPlayerInTheOrderSent(string kind)
    {
        var store = await _stores.CreateAsync(kind);
        var a = (await store.FindOrCreatePlayerAsync("device-a", Details("A"), create: true))!.Id;
        var b = (await store.FindOrCreatePlayerAsync("device-b", Details("B"), create: true))!.Id;
        AnalyticsRecord[] first = [new("2026-12-24T03:00:00Z", "level_playing", "{\"level\":\"1\"}"), new("2026-12-24T03:00:05Z", "rate_me", "{}")];
        await store.AddAnalyticsAsync(a, first, Now);
        // Stored between the first player's two batches, with a time between theirs, so a read
        // that did not filter by player would show it in the middle.
        await store.AddAnalyticsAsync(b, [new("2026-12-24T03:00:01Z", "level_completed", "{\"level\":\"4\"}")], Now);
        await store.AddAnalyticsAsync(a, [new("2026-12-24T03:00:09Z", "level_skipped", "{\"level\":\"2\"}")], Now);

        // The order must hold both within a batch and across batches.
        Assert.Equal([.. first, new("2026-12-24T03:00:09Z", "level_skipped", "{\"level\":\"2\"}")], await store.ReadAnalyticsAsync(a));
        Assert.Single(await store.ReadAnalyticsAsync(b));
    }

    /// <summary>
    /// The columns are the kind of database, whether the batch has an id, whether another player
    /// sends the second one, how many events the first player ends up with, and whether the second
    /// send is stored. Three cases for each of two databases make six rows.
    /// </summary>
    public static TheoryData<string, bool, bool, int, bool> Repeats()
    {
        var rows = new TheoryData<string, bool, bool, int, bool>();
        foreach (var kind in new[] { "SQLite", "PostgreSQL" })
        {
            // Before, a batch sent again because its answer was lost was stored again.
            rows.Add(kind, true, false, 1, false);
            // A game that sends no id has each batch stored, as before.
            rows.Add(kind, false, false, 2, true);
            // An id is the sending player's: another player's batch under it is stored.
            rows.Add(kind, true, true, 1, true);
        }

        return rows;
    }

    [SkippableTheory]
    [MemberData(nameof(Repeats))]
    public async Task ABatchSentAgainUnderItsIdIsStoredOnce(string kind, bool withId, bool byAnotherPlayer, int storedForFirst, bool againStored)
    {
        var store = await _stores.CreateAsync(kind);
        var a = (await store.FindOrCreatePlayerAsync("device-a", Details("A"), create: true))!.Id;
        var b = (await store.FindOrCreatePlayerAsync("device-b", Details("B"), create: true))!.Id;
        // Null stands for a game that sends no id, and then nothing marks the second batch as a
        // repeat.
        Guid? id = withId ? Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e") : null;
        AnalyticsRecord[] batch = [new("2026-12-24T03:00:00Z", "level_playing", "{\"level\":\"1\"}")];

        Assert.True(await store.AddAnalyticsAsync(a, batch, Now, id));
        // The result says whether the batch was stored. The second send comes ten seconds later,
        // so a repeat must be recognised by its player and id even though the time of receipt
        // differs.
        Assert.Equal(againStored, await store.AddAnalyticsAsync(byAnotherPlayer ? b : a, batch, Now.AddSeconds(10), id));

        Assert.Equal(storedForFirst, (await store.ReadAnalyticsAsync(a)).Count);
        // With the count above, this shows where the second batch went: to the other player if
        // that one sent it, and never to both.
        Assert.Equal(byAnotherPlayer ? 1 : 0, (await store.ReadAnalyticsAsync(b)).Count);
    }

    /// <summary>
    /// Only the name varies between players, so differences in the results come from the name or
    /// the device passed beside it.
    /// </summary>
    private static NewPlayer Details(string name) => new(name, "Debian GNU/Linux 12", "Desktop", Now);
}
