using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Pinfall.Backend;
using Pinfall.Backend.Store;

namespace Pinfall.Bench.Backend;

/// <summary>
/// Requests per second and latency of the backend's score submit and leaderboard read, at 1, 8 and 64
/// concurrent clients on loopback, with one instance and with three on the same store (the clients
/// spread over them in turn, as a load balancer would), on SQLite and, when $PINFALL_BENCH_POSTGRES names
/// a server, on PostgreSQL in a schema of its own (30 connections an instance). The request limits are off, so that the store and
/// the server are what is measured. Each run lasts a fixed time and stops by itself:
/// `dotnet run -c Release --project bench/Pinfall.Bench -- backend [SECONDS]`.
/// </summary>
public static class BackendLoad
{
    /// <summary>The command-line word that runs this instead of BenchmarkDotNet.</summary>
    public const string Command = "backend";

    /// <summary>Environment variable holding the connection string of a PostgreSQL server to measure on too.</summary>
    public const string PostgresVariable = "PINFALL_BENCH_POSTGRES";

    private static readonly int[] Concurrency = [1, 8, 64];
    private static readonly int[] InstanceCounts = [1, 3];
    private const int RankedPlayers = 1000;

    /// <summary>Runs every case for <paramref name="seconds"/> each (after a warm-up of a fifth of that) and prints one line per case.</summary>
    public static async Task<int> RunAsync(double seconds, TextWriter output)
    {
        output.WriteLine($"backend on loopback, {RankedPlayers} ranked players, {Environment.ProcessorCount} cores, {seconds:0.#} s a run, request limits off");
        output.WriteLine("store       instances operation  clients      rps    p50 ms    p99 ms   requests  failures");
        var folder = Directory.CreateTempSubdirectory("pinfall-backend-bench-").FullName;
        try
        {
            await MeasureStoreAsync("SQLite", new BackendOptions { Database = Path.Combine(folder, "bench.db") }, seconds, output);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }

        if (Environment.GetEnvironmentVariable(PostgresVariable) is not { Length: > 0 } server)
        {
            output.WriteLine($"PostgreSQL: not measured (${PostgresVariable} is not set)");
            return 0;
        }

        // The schema's name is made here from a Guid, never from outside input.
        var schema = "bench_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync(server, $"CREATE SCHEMA {schema}");
        try
        {
            // Pools of 30, so three instances fit under the server's default of 100 connections.
            var postgres = new Npgsql.NpgsqlConnectionStringBuilder(server) { SearchPath = schema, MaxPoolSize = 30 }.ToString();
            await MeasureStoreAsync("PostgreSQL", new BackendOptions { Postgres = postgres }, seconds, output);
        }
        finally
        {
            await ExecuteAsync(server, $"DROP SCHEMA {schema} CASCADE");
        }

        return 0;
    }

    private static async Task MeasureStoreAsync(string kind, BackendOptions store, double seconds, TextWriter output)
    {
        var settings = store with
        {
            Urls = "http://127.0.0.1:0",
            MinimumLogLevel = LogLevel.Warning,
            AddressRequests = 0,
            AddressLogins = 0,
            AccountRequests = 0,
            AccountLogins = 0,
        };
        var servers = new List<BackendServer>();
        try
        {
            for (var i = 0; i < InstanceCounts.Max(); i++) servers.Add(await BackendServer.StartAsync(settings));
            await FillLeaderboardAsync(servers[0].Store);
            var tokens = await LoginAsync(servers[0].Address, Concurrency.Max());
            foreach (var instances in InstanceCounts)
            {
                var addresses = servers.Take(instances).Select(s => s.Address).ToArray();
                foreach (var (name, send) in Operations())
                {
                    foreach (var clients in Concurrency)
                    {
                        var result = await MeasureAsync(addresses, tokens.Take(clients).ToArray(), send, seconds);
                        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"{kind,-11} {instances,9} {name,-9} {clients,8} {result.Rps,8:0} {result.P50,9:0.00} {result.P99,9:0.00} {result.Requests,10} {result.Failures,9}"));
                    }
                }
            }
        }
        finally
        {
            foreach (var server in servers) await server.DisposeAsync();
        }
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new Npgsql.NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new Npgsql.NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// The int is the client's own request number, restarting at 0 in each run. It gives the
    /// submitted value, so request 100,003 sends 3.
    /// </summary>
    private static IEnumerable<(string Name, Func<HttpClient, int, Task<HttpResponseMessage>> Send)> Operations() =>
    [
        ("submit", (http, i) => http.PostAsync("v1/statistics", new StringContent(
            $$"""{"statistics":[{"statisticName":"Top Player","value":{{i % 100_000}}}]}""", Encoding.UTF8, "application/json"))),
        ("read", (http, _) => http.GetAsync("v1/leaderboard?max=10")),
    ];

    private static async Task<Result> MeasureAsync(Uri[] addresses, string[] tokens, Func<HttpClient, int, Task<HttpResponseMessage>> send, double seconds)
    {
        var clients = tokens.Select((token, i) => Client(addresses[i % addresses.Length], token)).ToArray();
        try
        {
            await RunForAsync(clients, send, TimeSpan.FromSeconds(seconds / 5));
            var clock = Stopwatch.StartNew();
            var runs = await RunForAsync(clients, send, TimeSpan.FromSeconds(seconds));
            var elapsed = clock.Elapsed.TotalSeconds;
            var latencies = runs.SelectMany(r => r.Latencies).Order().ToArray();
            return new Result(latencies.Length / elapsed, Percentile(latencies, 0.50), Percentile(latencies, 0.99), latencies.Length, runs.Sum(r => r.Failures));
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }

    // Each client sends one request after the other until the time is up.
    private static Task<ClientRun[]> RunForAsync(HttpClient[] clients, Func<HttpClient, int, Task<HttpResponseMessage>> send, TimeSpan length)
    {
        // The deadline is in Stopwatch ticks, the unit of GetTimestamp, and is fixed once so that
        // all clients stop together.
        var end = Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency);
        return Task.WhenAll(clients.Select(client => Task.Run(async () =>
        {
            var run = new ClientRun();
            // Time is checked only before a send, so a started request is never cut off.
            for (var i = 0; Stopwatch.GetTimestamp() < end; i++)
            {
                var start = Stopwatch.GetTimestamp();
                using var response = await send(client, i);
                // An error status is counted and its latency still kept, so Requests includes
                // Failures. An exception from the send instead ends the run through WhenAll.
                if (!response.IsSuccessStatusCode) run.Failures++;
                run.Latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            return run;
        })));
    }

    private static async Task FillLeaderboardAsync(IGameStore store)
    {
        var now = DateTimeOffset.UtcNow;
        for (var i = 0; i < RankedPlayers; i++)
        {
            var player = await store.FindOrCreatePlayerAsync($"ranked-{i}", new NewPlayer($"Player {i:D4}", "Linux", "Desktop", now), create: true);
            // 7919 shares no factor with 100,000, so the scores are scattered yet all different:
            // player 12 gets 95,028 and player 13 gets 2,947.
            await store.UpdateStatisticsAsync(player!.Id, [new StatisticValue("Top Player", (i * 7919) % 100_000)], now);
        }
    }

    private static async Task<string[]> LoginAsync(Uri address, int count)
    {
        using var http = new HttpClient { BaseAddress = address };
        var tokens = new string[count];
        for (var i = 0; i < count; i++)
        {
            var device = $"bench-device-{i:D4}-0123456789abcdef";
            using var response = await http.PostAsJsonAsync("v1/login", new { titleId = "pinfall", deviceId = device, operatingSystem = "Linux", deviceModel = "Desktop", createAccount = true });
            // Stops the benchmark here rather than measuring clients that have no session.
            response.EnsureSuccessStatusCode();
            tokens[i] = (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("sessionToken").GetString()!;
        }

        return tokens;
    }

    private static HttpClient Client(Uri address, string token)
    {
        var http = new HttpClient { BaseAddress = address };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return http;
    }

    /// <summary>
    /// Needs ascending input. The index is the fraction of the length, rounded down: 4 values at
    /// 0.50 give index 2, the third. Min keeps a fraction of 1 inside the array, and no samples
    /// give NaN.
    /// </summary>
    private static double Percentile(double[] sorted, double fraction) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];

    private sealed class ClientRun
    {
        /// <summary>
        /// Starts with room for 4096 entries, so the list seldom has to grow while requests are
        /// being timed.
        /// </summary>
        public List<double> Latencies { get; } = new(4096);

        public int Failures { get; set; }
    }

    private readonly record struct Result(double Rps, double P50, double P99, int Requests, int Failures);
}
