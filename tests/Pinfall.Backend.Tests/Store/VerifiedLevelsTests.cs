/*
 * Runs one scenario against a fresh store of each kind that TestStores offers. Two players have
 * levels recorded, statistic values are sent before and after, and then one player's statistic is
 * held to the count and the leaderboard is read back. Disposing of the stores after the test
 * removes the folder or schema it used.
 */
using Pinfall.Backend.Store;

namespace Pinfall.Backend.Tests.Store;

/// <summary>Verified levels and the statistic held to their count, the same on SQLite and on PostgreSQL.</summary>
public sealed class VerifiedLevelsTests : IAsyncLifetime
{
    private const string TopPlayer = "Top Player";
    private static readonly DateTimeOffset Now = new(2027, 1, 2, 15, 0, 0, TimeSpan.Zero);
    private readonly TestStores _stores = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _stores.DisposeAsync();

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task EachLevelCountsOnceAndTheStatisticIsSetToTheCountEvenBelowAValueSentBefore(string kind)
    {
        var store = await _stores.CreateAsync(kind);
        var player = (await store.FindOrCreatePlayerAsync("device-a", new NewPlayer("Player A", "Linux", "Desktop", Now), create: true))!.Id;
        var other = (await store.FindOrCreatePlayerAsync("device-b", new NewPlayer("Player B", "Linux", "Desktop", Now), create: true))!.Id;
        // A value sent before levels were verified, which the store keeps as the highest.
        await store.UpdateStatisticsAsync(player, [new StatisticValue(TopPlayer, 40)], Now);

        // Repeating level 3 leaves Player A's count at 1 and level 1 raises it to 2, while the
        // same level and hash count separately for Player B.
        var counts = new[]
        {
            await store.AddVerifiedLevelAsync(player, 3, "hash-3", TopPlayer, Now),
            await store.AddVerifiedLevelAsync(player, 3, "hash-3", TopPlayer, Now),
            await store.AddVerifiedLevelAsync(player, 1, "hash-1", TopPlayer, Now),
            await store.AddVerifiedLevelAsync(other, 3, "hash-3", TopPlayer, Now),
        };
        // 90 is above the count of 2, so the hold below has to lower the statistic.
        await store.UpdateStatisticsAsync(player, [new StatisticValue(TopPlayer, 90)], Now);
        var held = await store.HoldToVerifiedAsync(player, TopPlayer, Now);

        Assert.Equal([1, 1, 2, 1], counts);
        Assert.Equal(2, held);
        Assert.Equal([1, 3], await store.ReadVerifiedLevelsAsync(player));
        // Player B was sent no statistic and never held, so its 1 comes from adding the level.
        Assert.Equal([("Player A", 2), ("Player B", 1)], (await store.ReadLeaderboardAsync(TopPlayer, 0, 10)).Select(r => (r.DisplayName, r.Value)));
    }
}
