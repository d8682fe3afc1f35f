/*
 * Stores players, sessions, statistics and analytics events through one ADO.NET data source, with
 * a dialect supplying the SQL that differs between the two databases. Each call gets its
 * connection from OpenAsync as a Turn, whose disposal closes the connection and lets the next
 * SQLite caller in. Writes that belong together pass their statements to WriteAsync, which wraps
 * them in a transaction. InitialiseAsync has to run before the other calls, which expect the
 * tables to exist. Code that already holds a turn must not ask for another, since on SQLite it
 * would wait for itself.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Pinfall.Backend.Store;

/// <summary>
/// The store over SQL: an embedded SQLite file by default, PostgreSQL for an operator who needs more
/// than one machine. Every statement takes its values as parameters, never as text.
/// </summary>
public sealed partial class SqlGameStore : IGameStore
{
    /// <summary>
    /// Owned by the store and disposed with it.
    /// </summary>
    private readonly DbDataSource _source;
    /// <summary>
    /// Supplies the schema, the order of sessions and the expression for an event's level.
    /// </summary>
    private readonly StoreDialect _dialect;
    // SQLite takes one writer at a time and, with its rollback journal, makes readers and the writer wait
    // on each other: one connection at a time, queued here rather than in its busy retries, keeps the
    // wait short and fair.
    private readonly SemaphoreSlim? _turns;

    /// <summary>
    /// The full path of the SQLite file, or null on PostgreSQL; OpenAsync checks that it still
    /// exists.
    /// </summary>
    private readonly string? _file;

    private SqlGameStore(DbDataSource source, StoreDialect dialect, string? file)
    {
        _source = source;
        _dialect = dialect;
        _file = file;
        // One permit for SQLite; on PostgreSQL there is no queue and calls may overlap.
        _turns = file is not null ? new SemaphoreSlim(1, 1) : null;
    }

    /// <summary>The name of the database kind, "SQLite" or "PostgreSQL".</summary>
    public string Kind => _dialect.Name;

    /// <summary>A store in the SQLite file at <paramref name="path"/>, created when missing.</summary>
    public static SqlGameStore Sqlite(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        // This mode creates a missing file on opening, which is why OpenAsync looks for the file
        // first.
        var text = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        // The path is made absolute once, so the later existence check does not depend on the
        // current directory.
        return new SqlGameStore(SqliteFactory.Instance.CreateDataSource(text), StoreDialect.Sqlite, Path.GetFullPath(path));
    }

    /// <summary>A store in the PostgreSQL database that <paramref name="connectionString"/> names.</summary>
    public static SqlGameStore Postgres(string connectionString)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(connectionString);
        // A null file turns off both the queue and the existence check.
        return new SqlGameStore(NpgsqlDataSource.Create(connectionString), StoreDialect.Postgres, file: null);
    }

    /// <inheritdoc />
    public async Task InitialiseAsync(CancellationToken cancel = default)
    {
        // The one call that may find no file: on a first start, opening the connection creates it.
        await using var turn = await OpenAsync(cancel, mustExist: false);
        var connection = turn.Connection;
        foreach (var statement in _dialect.Schema())
        {
            await using var command = Command(connection, statement);
            await command.ExecuteNonQueryAsync(cancel);
        }
    }

    /// <inheritdoc />
    public async Task CheckAsync(DateTimeOffset now, CancellationToken cancel = default)
    {
        await WriteAsync(async transaction =>
        {
            // A real write, so a database that can be read but not written fails the check. The
            // row with id 1 is overwritten each time, so the table does not grow.
            await ExecuteAsync(transaction, cancel,
                "INSERT INTO store_checks (id, checked_at) VALUES (1, @at) ON CONFLICT (id) DO UPDATE SET checked_at = excluded.checked_at",
                ("at", now.ToUnixTimeSeconds()));
        }, cancel);
    }

    /// <inheritdoc />
    public async Task<PlayerRecord?> FindOrCreatePlayerAsync(string deviceHash, NewPlayer details, bool create, CancellationToken cancel = default)
    {
        await using var turn = await OpenAsync(cancel);
        var connection = turn.Connection;
        var created = false;
        if (create)
        {
            // Inserting first and letting the conflict decide avoids a gap between looking and
            // creating, in which two logins from one device could collide. A known device keeps
            // its stored values; the new details are ignored.
            await using var insert = Command(connection,
                """
                INSERT INTO players (device_hash, display_name, operating_system, device_model, created_at)
                VALUES (@device, @name, @os, @model, @at) ON CONFLICT (device_hash) DO NOTHING
                """,
                ("device", deviceHash), ("name", details.DisplayName), ("os", details.OperatingSystem),
                ("model", details.DeviceModel), ("at", details.CreatedAt.ToUnixTimeSeconds()));
            // One row affected means this call created the player; a conflict affects none.
            created = await insert.ExecuteNonQueryAsync(cancel) == 1;
        }

        // Reads the row whether it was just inserted or was there before, since the insert does
        // not give back the id.
        await using var select = Command(connection, "SELECT id, display_name FROM players WHERE device_hash = @device", ("device", deviceHash));
        await using var reader = await select.ExecuteReaderAsync(cancel);
        return await reader.ReadAsync(cancel) ? new PlayerRecord(reader.GetInt64(0), reader.GetString(1), created) : null;
    }

    /// <inheritdoc />
    public async Task AddSessionAsync(string tokenHash, long playerId, DateTimeOffset now, DateTimeOffset expiresAt, int keep, CancellationToken cancel = default)
    {
        // Keeping 0 would delete the very session being added.
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        await WriteAsync(async transaction =>
        {
            // A session that expires exactly now counts as expired, matching the strict comparison
            // in FindSessionPlayerAsync.
            await ExecuteAsync(transaction, cancel, "DELETE FROM sessions WHERE player_id = @player AND expires_at <= @now",
                ("player", playerId), ("now", now.ToUnixTimeSeconds()));
            await ExecuteAsync(transaction, cancel, "INSERT INTO sessions (token_hash, player_id, expires_at) VALUES (@token, @player, @expires)",
                ("token", tokenHash), ("player", playerId), ("expires", expiresAt.ToUnixTimeSeconds()));
            // Runs after the insert so that the new session counts towards the limit: with keep at
            // 3 and three live sessions, the insert makes four and the oldest goes. The dialect's
            // order decides which are newest.
            await ExecuteAsync(transaction, cancel,
                $"""
                DELETE FROM sessions WHERE player_id = @player AND token_hash NOT IN (
                    SELECT token_hash FROM sessions WHERE player_id = @player ORDER BY {_dialect.SessionOrder} DESC LIMIT @keep)
                """,
                ("player", playerId), ("keep", keep));
        }, cancel);
    }

    /// <inheritdoc />
    public async Task<long?> FindSessionPlayerAsync(string tokenHash, DateTimeOffset now, CancellationToken cancel = default)
    {
        await using var turn = await OpenAsync(cancel);
        var connection = turn.Connection;
        await using var command = Command(connection,
            "SELECT player_id FROM sessions WHERE token_hash = @token AND expires_at > @now",
            ("token", tokenHash), ("now", now.ToUnixTimeSeconds()));
        // No row gives null, so an unknown token and an expired one look the same to the caller.
        return await command.ExecuteScalarAsync(cancel) is { } id and not DBNull ? Convert.ToInt64(id, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    /// <inheritdoc />
    public async Task UpdateStatisticsAsync(long playerId, IReadOnlyList<StatisticValue> updates, DateTimeOffset now, CancellationToken cancel = default)
    {
        // The updates land together or not at all. An empty list just commits an empty
        // transaction.
        await WriteAsync(async transaction =>
        {
            foreach (var update in updates)
            {
                // With 7 stored, a sent 5 leaves 7 and a sent 9 makes it 9; updated_at moves in
                // both cases. The comparison is made inside the statement, so no separate read can
                // go stale. A name listed twice ends at its higher value.
                await ExecuteAsync(transaction, cancel,
                    """
                    INSERT INTO statistics (player_id, name, value, updated_at) VALUES (@player, @name, @value, @at)
                    ON CONFLICT (player_id, name) DO UPDATE SET
                        value = CASE WHEN excluded.value > statistics.value THEN excluded.value ELSE statistics.value END,
                        updated_at = excluded.updated_at
                    """,
                    ("player", playerId), ("name", update.Name), ("value", update.Value), ("at", now.ToUnixTimeSeconds()));
            }
        }, cancel);
    }

    /// <inheritdoc />
    public async Task<IReadOnlyList<RankedValue>> ReadLeaderboardAsync(string statistic, int start, int max, CancellationToken cancel = default)
    {
        await using var turn = await OpenAsync(cancel);
        var connection = turn.Connection;
        // The player id breaks ties, which keeps the order fixed from one page to the next.
        await using var command = Command(connection,
            """
            SELECT p.display_name, s.value FROM statistics s JOIN players p ON p.id = s.player_id
            WHERE s.name = @name ORDER BY s.value DESC, s.player_id LIMIT @max OFFSET @start
            """,
            ("name", statistic), ("max", max), ("start", start));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        // Positions continue from the page's start: with start at 20, the first entry gets 20 and
        // the second 21, because Count is read before the entry is added.
        var entries = new List<RankedValue>(max);
        while (await reader.ReadAsync(cancel)) entries.Add(new RankedValue(start + entries.Count, reader.GetString(0), reader.GetInt32(1)));
        return entries;
    }

    /// <inheritdoc />
    public async Task<bool> AddAnalyticsAsync(long playerId, IReadOnlyList<AnalyticsRecord> events, DateTimeOffset now, Guid? batchId = null, CancellationToken cancel = default)
    {
        // Stays true for a batch without an id, which has nothing to be compared with.
        var stored = true;
        await WriteAsync(async transaction =>
        {
            // The batch's id goes in first, in the same transaction: a repeat inserts nothing and stops there.
            if (batchId is { } id)
            {
                stored = await ExecuteAsync(transaction, cancel,
                    "INSERT INTO analytics_batches (player_id, batch_id, received_at) VALUES (@player, @batch, @at) ON CONFLICT DO NOTHING",
                    ("player", playerId), ("batch", id.ToString("D")), ("at", now.ToUnixTimeSeconds())) == 1;
                // Leaves only the lambda: WriteAsync still commits, with nothing changed, and the
                // method returns false.
                if (!stored) return;
            }

            // If one of these inserts fails, the batch id is rolled back with them, so the same
            // batch can be sent again and is not taken for a repeat.
            foreach (var record in events)
            {
                await ExecuteAsync(transaction, cancel,
                    "INSERT INTO analytics_events (player_id, event_time, name, parameters, received_at) VALUES (@player, @time, @name, @parameters, @at)",
                    ("player", playerId), ("time", record.Time), ("name", record.Name), ("parameters", record.ParametersJson), ("at", now.ToUnixTimeSeconds()));
            }
        }, cancel);
        return stored;
    }

    /// <inheritdoc />
    public async Task<IReadOnlyList<AnalyticsRecord>> ReadAnalyticsAsync(long playerId, CancellationToken cancel = default)
    {
        await using var turn = await OpenAsync(cancel);
        var connection = turn.Connection;
        // Oldest means first stored: the order is by row id, not by the event's own time.
        await using var command = Command(connection,
            "SELECT event_time, name, parameters FROM analytics_events WHERE player_id = @player ORDER BY id", ("player", playerId));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var events = new List<AnalyticsRecord>();
        while (await reader.ReadAsync(cancel)) events.Add(new AnalyticsRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        return events;
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        await _source.DisposeAsync();
        _turns?.Dispose();
    }

    // Statements that must land together: one transaction, committed only when all ran.
    private async Task WriteAsync(Func<DbTransaction, Task> statements, CancellationToken cancel)
    {
        // Disposal runs in reverse: the transaction first, which rolls back if the commit was not
        // reached, then the turn. When the statements throw, nothing is kept and the exception
        // goes on to the caller.
        await using var turn = await OpenAsync(cancel);
        var connection = turn.Connection;
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await statements(transaction);
        await transaction.CommitAsync(cancel);
    }

    /// <summary>
    /// Returns the number of rows affected, by which AddAnalyticsAsync tells an insert from a
    /// conflict. The connection comes from the transaction, so a statement cannot run on another
    /// one.
    /// </summary>
    private static async Task<int> ExecuteAsync(DbTransaction transaction, CancellationToken cancel, string sql, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(transaction.Connection!, sql, parameters);
        command.Transaction = transaction;
        return await command.ExecuteNonQueryAsync(cancel);
    }

    // A connection, once the SQLite file is known to be still there: one opened after it has gone would make an empty one.
    private async Task<Turn> OpenAsync(CancellationToken cancel, bool mustExist = true)
    {
        // Waits outside the try: a cancelled wait has taken no permit, so the catch must not
        // release one.
        if (_turns is not null) await _turns.WaitAsync(cancel);
        try
        {
            // Checked while holding the turn, just before opening.
            if (mustExist && _file is not null && !File.Exists(_file)) throw new StoreUnavailableException($"the SQLite file {_file} has gone");
            // From here the Turn owns both the connection and the permit, and the caller must
            // dispose it.
            return new Turn(await _source.OpenConnectionAsync(cancel), _turns);
        }
        catch
        {
            // A missing file or a failed open would otherwise keep the single permit, and later
            // calls would wait forever.
            _turns?.Release();
            throw;
        }
    }

    /// <summary>
    /// Pairs a connection with the place in the queue it was opened under, so that one await using
    /// gives back both.
    /// </summary>
    private sealed class Turn(DbConnection connection, SemaphoreSlim? turns) : IAsyncDisposable
    {
        public DbConnection Connection => connection;

        public async ValueTask DisposeAsync()
        {
            // The connection closes before the permit is released, so the next caller does not
            // start while this one still holds it.
            await connection.DisposeAsync();
            turns?.Release();
        }
    }

    /// <summary>
    /// Builds a command that the caller disposes. Parameter names are given without the @ that the
    /// SQL uses; both providers match them. It joins no transaction, so code inside one sets that
    /// itself.
    /// </summary>
    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }

        return command;
    }
}
