/*
 * Breaks the store under a running backend and checks the HTTP answers and log lines that follow.
 * Each row of Faults names a store, a fault and whether it can pass; BreakAsync brings the fault
 * about and returns a delegate that undoes it. The test logs in and writes once while the store
 * works, breaks it, expects three refusals and one log entry, and for a passing fault undoes it
 * and expects a new write to be kept. PostgreSQL is reached through a TcpRelay, so the server can
 * seem to stop while it runs on.
 */
using System.Net;
using Microsoft.Data.Sqlite;
using Npgsql;
using Pinfall.Backend.Tests.Store;

namespace Pinfall.Backend.Tests.Api;

/// <summary>
/// A store that fails while the backend serves: each request that needs it is answered 503 with
/// Retry-After, the health check says so too, the fault is logged once, and the process goes on, so
/// that a fault that passes is served through again.
/// </summary>
public sealed class StoreFaultTests : IAsyncDisposable
{
    private const string Device = "0123456789abcdef0123456789abcdef";
    /// <summary>
    /// Raised as the error by the triggers below; it is placed between single quotes in SQL, so it
    /// must contain none.
    /// </summary>
    private const string FullDisk = "database or disk is full";
    private readonly TestStores _stores = new();

    public async ValueTask DisposeAsync() => await _stores.DisposeAsync();

    public static TheoryData<string, string, bool> Faults() => new()
    {
        // Before, the backend went on answering 204 into a file no one could open again, and logged nothing.
        { "SQLite", "file deleted", false },
        { "SQLite", "folder deleted", false },
        { "SQLite", "file overwritten", false },
        { "SQLite", "writes fail", true },
        { "PostgreSQL", "server stopped", true },
        { "PostgreSQL", "schema dropped", false },
        { "PostgreSQL", "writes fail", true },
    };

    [SkippableTheory]
    [MemberData(nameof(Faults))]
    public async Task AStoreFaultIsAnswered503AndLoggedOnceAndTheProcessGoesOn(string kind, string fault, bool passes)
    {
        // Null for SQLite, which leaves postgres null as well. The relay is disposed after the
        // finally block, so the backend shuts down while the relay still exists.
        using var relay = kind == "PostgreSQL" ? Relay() : null;
        // Only host and port are replaced, so the schema and login of the test store stay as they
        // were.
        var postgres = relay is null ? null : new NpgsqlConnectionStringBuilder(await _stores.PostgresSchemaAsync()) { Host = "127.0.0.1", Port = relay.Port }.ToString();
        // A statistic stored as sent: "Top Player" is held to the verified levels, whatever is sent.
        var backend = new LoopbackBackend(new BackendOptions { Postgres = postgres, Statistics = ["Top Player", Stars] });
        await backend.InitializeAsync();
        try
        {
            var token = (await backend.LoginAsync(Device)).GetProperty("sessionToken").GetString()!;
            using (var before = await backend.PostAsync("/v1/statistics", Score(1), token)) Assert.Equal(HttpStatusCode.NoContent, before.StatusCode);

            var undo = await BreakAsync(fault, backend, relay, postgres);
            using var submit = await backend.PostAsync("/v1/statistics", Score(2), token);
            using var health = await backend.GetAsync("/health");
            using var again = await backend.PostAsync("/v1/statistics", Score(3), token);

            foreach (var answer in new[] { submit, health, again })
            {
                Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
                Assert.NotEmpty(answer.Headers.GetValues("Retry-After"));
            }

            Assert.Single(backend.LinesWith("The store cannot be used"));
            if (!passes) return;
            await undo();
            using var after = await backend.PostAsync("/v1/statistics", Score(4), token);
            using var healthy = await backend.GetAsync("/health");
            Assert.Equal(HttpStatusCode.NoContent, after.StatusCode);
            Assert.Equal(HttpStatusCode.OK, healthy.StatusCode);
            // One player has written, so the board has one entry; 4 is above the 1 stored before
            // the fault, so seeing it shows that the new write was kept.
            Assert.Equal([4], (await backend.TopAsync(token, statistic: Stars)).Select(e => e.Value));
            Assert.Single(backend.LinesWith("The store answers again"));
        }
        finally
        {
            await backend.DisposeAsync();
        }
    }

    // The backend reaches the test server through a relay, which the test can stop as if the server had.
    private static TcpRelay Relay()
    {
        // Skip.If throws, so the setting below is read only when the server can be used.
        Skip.If(TestStores.Unavailable("PostgreSQL") is not null, TestStores.Unavailable("PostgreSQL"));
        var server = new NpgsqlConnectionStringBuilder(Environment.GetEnvironmentVariable(TestStores.PostgresVariable));
        return new TcpRelay(server.Host!, server.Port);
    }

    // Brings the fault about; what it gives back undoes it, for the faults that can pass.
    private static async Task<Func<Task>> BreakAsync(string fault, LoopbackBackend backend, TcpRelay? relay, string? postgres)
    {
        switch (fault)
        {
            case "file deleted":
                // On Unix an open file can be deleted: connections already open keep working on
                // it, while a new one no longer finds it at the path.
                File.Delete(backend.DatabaseFile);
                break;
            case "folder deleted":
                Directory.Delete(Path.GetDirectoryName(backend.DatabaseFile)!, recursive: true);
                break;
            case "file overwritten":
                // Zeros replace the header that SQLite expects at the start of a database file.
                await File.WriteAllBytesAsync(backend.DatabaseFile, new byte[8192]);
                break;
            // The guard picks SQLite; the same fault on PostgreSQL takes the next case. The
            // triggers stop inserts alone, so a check that only reads would not notice the fault.
            case "writes fail" when postgres is null:
                await SqliteAsync(backend.DatabaseFile,
                    $"CREATE TRIGGER full_statistics BEFORE INSERT ON statistics BEGIN SELECT RAISE(FAIL, '{FullDisk}'); END;" +
                    $"CREATE TRIGGER full_checks BEFORE INSERT ON store_checks BEGIN SELECT RAISE(FAIL, '{FullDisk}'); END;");
                return () => SqliteAsync(backend.DatabaseFile, "DROP TRIGGER full_statistics; DROP TRIGGER full_checks;");
            case "writes fail":
                await TestStores.ExecuteAsync(postgres!,
                    $"CREATE FUNCTION full_disk() RETURNS trigger LANGUAGE plpgsql AS $$BEGIN RAISE EXCEPTION '{FullDisk}'; END$$;" +
                    "CREATE TRIGGER full_statistics BEFORE INSERT ON statistics FOR EACH ROW EXECUTE FUNCTION full_disk();" +
                    "CREATE TRIGGER full_checks BEFORE INSERT ON store_checks FOR EACH ROW EXECUTE FUNCTION full_disk();");
                // CASCADE drops the two triggers along with the function they depend on.
                return () => TestStores.ExecuteAsync(postgres!, "DROP FUNCTION full_disk() CASCADE");
            case "server stopped":
                relay!.Stop();
                return () =>
                {
                    // The backend's connection string still names the relay's earlier port, so
                    // Start has to listen there again.
                    relay.Start();
                    return Task.CompletedTask;
                };
            case "schema dropped":
                // The schema's name comes from the search path in the connection string, and
                // CASCADE takes its tables with it.
                await TestStores.ExecuteAsync(postgres!, "DROP SCHEMA " + new NpgsqlConnectionStringBuilder(postgres).SearchPath + " CASCADE");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(fault), fault, null);
        }

        // Faults that cannot pass get an undo that does nothing; the test returns before calling
        // it.
        return () => Task.CompletedTask;
    }

    private static async Task SqliteAsync(string file, string sql)
    {
        await using var connection = new SqliteConnection($"Data Source={file}");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    private const string Stars = "Stars";

    private static string Score(int value) => $$"""{"statistics":[{"statisticName":"{{Stars}}","value":{{value}}}]}""";
}
