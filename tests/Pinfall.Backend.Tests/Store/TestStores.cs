using Npgsql;
using Pinfall.Backend.Store;

namespace Pinfall.Backend.Tests.Store;

/// <summary>
/// A fresh, empty store of each kind: a SQLite file in a temporary folder, or a schema of its own in
/// the PostgreSQL server named by $PINFALL_TEST_POSTGRES (which .ci/run starts for its run).
/// </summary>
public sealed class TestStores : IAsyncDisposable
{
    /// <summary>Environment variable holding the connection string of the PostgreSQL server to test against.</summary>
    public const string PostgresVariable = "PINFALL_TEST_POSTGRES";

    private static readonly Lazy<string?> PostgresProblem = new(FindPostgresProblem);
    private readonly List<Func<Task>> _cleanUps = new();

    /// <summary>The kinds every store test runs on.</summary>
    public static TheoryData<string> Kinds => new() { "SQLite", "PostgreSQL" };

    /// <summary>Why <paramref name="kind"/> cannot be tested here, or null when it can.</summary>
    public static string? Unavailable(string kind) => kind == "PostgreSQL" ? PostgresProblem.Value : null;

    /// <summary>A new empty store of <paramref name="kind"/>, with its tables made; skips the test when the kind cannot be tested here.</summary>
    public async Task<SqlGameStore> CreateAsync(string kind)
    {
        Skip.If(Unavailable(kind) is not null, Unavailable(kind));
        var store = kind == "SQLite" ? CreateSqlite() : await CreatePostgresAsync();
        _cleanUps.Insert(0, async () => await store.DisposeAsync());
        await store.InitialiseAsync();
        return store;
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        foreach (var cleanUp in _cleanUps) await cleanUp();
    }

    private SqlGameStore CreateSqlite()
    {
        var folder = Directory.CreateTempSubdirectory("pinfall-store-").FullName;
        _cleanUps.Add(() =>
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
            return Task.CompletedTask;
        });
        return SqlGameStore.Sqlite(Path.Combine(folder, "store.db"));
    }

    private async Task<SqlGameStore> CreatePostgresAsync() => SqlGameStore.Postgres(await PostgresSchemaAsync());

    /// <summary>
    /// The connection string of a new empty schema of its own in the test server, dropped when this is
    /// disposed; skips the test when there is no server to test against.
    /// </summary>
    public async Task<string> PostgresSchemaAsync()
    {
        Skip.If(Unavailable("PostgreSQL") is not null, Unavailable("PostgreSQL"));
        var server = Environment.GetEnvironmentVariable(PostgresVariable)!;
        var schema = "test_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync(server, $"CREATE SCHEMA {schema}");
        _cleanUps.Add(() => ExecuteAsync(server, $"DROP SCHEMA IF EXISTS {schema} CASCADE"));
        return new NpgsqlConnectionStringBuilder(server) { SearchPath = schema }.ToString();
    }

    /// <summary>Runs <paramref name="sql"/> on the database <paramref name="connectionString"/> names.</summary>
    public static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    private static string? FindPostgresProblem()
    {
        var server = Environment.GetEnvironmentVariable(PostgresVariable);
        if (string.IsNullOrWhiteSpace(server)) return $"no PostgreSQL server to test against: ${PostgresVariable} is not set (.ci/run starts one and sets it)";
        try
        {
            ExecuteAsync(server, "SELECT 1").GetAwaiter().GetResult();
            return null;
        }
        catch (Exception e) when (e is NpgsqlException or ArgumentException or InvalidOperationException)
        {
            return $"the PostgreSQL server named by ${PostgresVariable} cannot be reached: {e.Message}";
        }
    }
}
