/*
 * Computes the dashboard's figures in SQL over analytics_events: totals per level and event,
 * starts before a first win, and distinct players per day. Each read takes a turn from OpenAsync,
 * holds it while the rows are read into a list, and gives it back on return. The level is not a
 * column: the dialect supplies the expression that extracts it, which gives null for an event
 * without one.
 */
using System.Globalization;

namespace Pinfall.Backend.Store;

// The dashboard's reads: each one aggregate query, whose rows grow with levels and players, not with events.
public sealed partial class SqlGameStore
{
    /// <summary>
    /// Serves both to write the range bounds and to parse the day back, so it must match the first
    /// ten characters of the stored event times.
    /// </summary>
    private const string DayFormat = "yyyy-MM-dd";

    /// <inheritdoc />
    public async Task<IReadOnlyList<LevelEventTotal>> ReadLevelEventTotalsAsync(IReadOnlyList<string> names, CancellationToken cancel = default)
    {
        // With no names the IN list would be empty, which PostgreSQL rejects, so the answer is
        // given without opening a connection.
        if (names.Count == 0) return [];
        var wanted = names.Select((_, i) => "@n" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
        var parameters = names.Select((n, i) => ("n" + i.ToString(CultureInfo.InvariantCulture), (object)n)).ToArray();
        await using var turn = await OpenAsync(cancel);
        // The inner query names the extracted level so that the outer one can filter and group by
        // it. A player who sends the same event three times on a level adds 1 to the players and 3
        // to the events.
        await using var command = Command(turn.Connection,
            $"""
            SELECT level, name, COUNT(DISTINCT player_id), COUNT(*) FROM (
                SELECT player_id, name, {_dialect.LevelParameter} AS level FROM analytics_events WHERE name IN ({string.Join(", ", wanted)})) e
            WHERE level IS NOT NULL GROUP BY level, name
            """,
            parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        // Whole throws on a count beyond the int range instead of wrapping it.
        var totals = new List<LevelEventTotal>();
        while (await reader.ReadAsync(cancel)) totals.Add(new LevelEventTotal(reader.GetString(0), reader.GetString(1), Whole(reader.GetValue(2)), Whole(reader.GetValue(3))));
        return totals;
    }

    /// <inheritdoc />
    public async Task<IReadOnlyList<LevelAttempts>> ReadAttemptsToWinAsync(string started, string won, CancellationToken cancel = default)
    {
        await using var turn = await OpenAsync(cancel);
        // Order is judged by row id, not by the event's time. With starts at ids 1 and 4, a win at
        // 7, a start at 9 and a win at 12, won_at is 7 and the count is 2. The inner join drops a
        // win that has no earlier start. Grouping by player gives a row per player and level,
        // though the player's id is not returned.
        await using var command = Command(turn.Connection,
            $"""
            WITH e AS (SELECT id, player_id, name, {_dialect.LevelParameter} AS level FROM analytics_events WHERE name IN (@started, @won)),
                 w AS (SELECT player_id, level, MIN(id) AS won_at FROM e WHERE name = @won AND level IS NOT NULL GROUP BY player_id, level)
            SELECT w.level, COUNT(*) FROM w JOIN e ON e.player_id = w.player_id AND e.level = w.level AND e.name = @started AND e.id < w.won_at
            GROUP BY w.player_id, w.level
            """,
            ("started", started), ("won", won));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var attempts = new List<LevelAttempts>();
        while (await reader.ReadAsync(cancel)) attempts.Add(new LevelAttempts(reader.GetString(0), Whole(reader.GetValue(1))));
        return attempts;
    }

    /// <inheritdoc />
    public async Task<IReadOnlyList<DailyPlayers>> ReadDailyPlayersAsync(DateOnly first, DateOnly last, CancellationToken cancel = default)
    {
        // Event times are all in one UTC form, so their text sorts as time does and its first ten characters are the day.
        await using var turn = await OpenAsync(cancel);
        // The upper bound is the day after the last one, exclusive, so times late on the last day
        // still count without naming its final instant.
        await using var command = Command(turn.Connection,
            """
            SELECT SUBSTR(event_time, 1, 10) AS day, COUNT(DISTINCT player_id) FROM analytics_events
            WHERE event_time >= @first AND event_time < @after GROUP BY SUBSTR(event_time, 1, 10) ORDER BY day
            """,
            ("first", first.ToString(DayFormat, CultureInfo.InvariantCulture)), ("after", last.AddDays(1).ToString(DayFormat, CultureInfo.InvariantCulture)));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var days = new List<DailyPlayers>();
        while (await reader.ReadAsync(cancel))
        {
            // A row whose first ten characters are not a day is skipped, so it cannot fail the
            // whole read.
            if (DateOnly.TryParseExact(reader.GetString(0), DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                days.Add(new DailyPlayers(day, Whole(reader.GetValue(1))));
        }

        return days;
    }

    // Counts come back as 64-bit numbers from both databases.
    private static int Whole(object count) => checked((int)Convert.ToInt64(count, CultureInfo.InvariantCulture));
}
