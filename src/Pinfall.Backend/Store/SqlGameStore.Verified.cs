/*
 * Keeps the verified_levels rows and makes a player's statistic equal to how many of them the
 * player has. Both writing methods go through WriteAsync and end in SetToVerifiedAsync, so the
 * count and the statistic derived from it are committed together. Reading the levels back takes a
 * plain turn without a transaction.
 */
using System.Data.Common;
using System.Globalization;

namespace Pinfall.Backend.Store;

public sealed partial class SqlGameStore : IVerifiedLevels
{
    /// <inheritdoc />
    public async Task<int> AddVerifiedLevelAsync(long playerId, int level, string levelHash, string statistic, DateTimeOffset now, CancellationToken cancel = default)
    {
        // Filled in by the lambda below; the caller sees it only after the commit has succeeded.
        var count = 0;
        await WriteAsync(async transaction =>
        {
            // A repeat of the same player and level changes nothing here, so the first hash and
            // time stay.
            await ExecuteAsync(transaction, cancel,
                "INSERT INTO verified_levels (player_id, level, level_hash, verified_at) VALUES (@player, @level, @hash, @at) ON CONFLICT (player_id, level) DO NOTHING",
                ("player", playerId), ("level", level), ("hash", levelHash), ("at", now.ToUnixTimeSeconds()));
            // Runs after the insert and in the same transaction, so the new level is counted: two
            // levels before give 3 now, and a repeat gives the same number again.
            count = await SetToVerifiedAsync(transaction, playerId, statistic, now, cancel);
        }, cancel);
        return count;
    }

    /// <inheritdoc />
    public async Task<int> HoldToVerifiedAsync(long playerId, string statistic, DateTimeOffset now, CancellationToken cancel = default)
    {
        var count = 0;
        // A player without verified levels gets 0 stored, whatever the statistic held before.
        await WriteAsync(async transaction => count = await SetToVerifiedAsync(transaction, playerId, statistic, now, cancel), cancel);
        return count;
    }

    /// <inheritdoc />
    public async Task<IReadOnlyList<int>> ReadVerifiedLevelsAsync(long playerId, CancellationToken cancel = default)
    {
        await using var turn = await OpenAsync(cancel);
        await using var command = Command(turn.Connection, "SELECT level FROM verified_levels WHERE player_id = @player ORDER BY level", ("player", playerId));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var levels = new List<int>();
        while (await reader.ReadAsync(cancel)) levels.Add(reader.GetInt32(0));
        return levels;
    }

    // Set, not raised: a value sent before levels were verified falls back to the count too.
    private static async Task<int> SetToVerifiedAsync(DbTransaction transaction, long playerId, string statistic, DateTimeOffset now, CancellationToken cancel)
    {
        await using var count = Command(transaction.Connection!, "SELECT COUNT(*) FROM verified_levels WHERE player_id = @player", ("player", playerId));
        // Ties the count to the transaction, whose uncommitted insert it has to see.
        count.Transaction = transaction;
        // COUNT comes back as a 64-bit number; the conversion throws if it does not fit an int.
        var verified = Convert.ToInt32(await count.ExecuteScalarAsync(cancel), CultureInfo.InvariantCulture);
        // Overwrites where UpdateStatisticsAsync keeps the higher value: with 9 stored and 4
        // levels verified, the statistic becomes 4.
        await ExecuteAsync(transaction, cancel,
            """
            INSERT INTO statistics (player_id, name, value, updated_at) VALUES (@player, @name, @value, @at)
            ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at
            """,
            ("player", playerId), ("name", statistic), ("value", verified), ("at", now.ToUnixTimeSeconds()));
        return verified;
    }
}
