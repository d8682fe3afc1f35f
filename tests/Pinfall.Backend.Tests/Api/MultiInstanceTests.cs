using System.Net;
using System.Text.Json;
using Pinfall.Backend.Tests.Store;

namespace Pinfall.Backend.Tests.Api;

/// <summary>Three backends on one PostgreSQL database share nothing but it: any of them serves any player.</summary>
public sealed class MultiInstanceTests : IAsyncDisposable
{
    private const int Players = 8;
    private const int SubmitsEach = 30;
    private const string Stars = "Stars";
    private readonly TestStores _stores = new();

    public async ValueTask DisposeAsync() => await _stores.DisposeAsync();

    [SkippableFact]
    public async Task ATokenFromOneInstanceWorksOnAnotherAndEveryAcknowledgedWriteIsKept()
    {
        // Pools small enough that three instances fit under the server's default of 100 connections.
        var postgres = new Npgsql.NpgsqlConnectionStringBuilder(await _stores.PostgresSchemaAsync()) { MaxPoolSize = 20 }.ToString();
        // A statistic stored as sent: "Top Player" is held to the verified levels, whatever is sent.
        var settings = new BackendOptions { Postgres = postgres, Statistics = ["Top Player", Stars], AddressRequests = 0, AddressLogins = 0, AccountRequests = 0, AccountLogins = 0 };
        LoopbackBackend[] instances = [new(settings), new(settings), new(settings)];
        foreach (var instance in instances) await instance.InitializeAsync();
        try
        {
            var tokens = new string[Players];
            for (var p = 0; p < Players; p++) tokens[p] = (await instances[p % 3].LoginAsync($"multi-instance-device-{p:D4}")).GetProperty("sessionToken").GetString()!;

            // Every player submits from every instance at once, in an order of values that is not rising.
            var acknowledged = await Task.WhenAll(Enumerable.Range(0, Players * SubmitsEach).Select(async i =>
            {
                var (player, value) = (i % Players, (i * 7919) % 1000);
                using var answer = await instances[i % 3].PostAsync("/v1/statistics", $$"""{"statistics":[{"statisticName":"{{Stars}}","value":{{value}}}]}""", tokens[player]);
                return (player, value, answer.StatusCode);
            }));
            // One batch sent to every instance at once, as a game does that missed the answer.
            const string batch = """{"batchId":"0f8fad5b-d9cb-469f-a165-70867728950e","events":[{"time":"2026-12-24T03:00:00.000Z","name":"rate_me"}]}""";
            var batchAnswers = await Task.WhenAll(instances.Select(async instance =>
            {
                using var answer = await instance.PostAsync("/v1/analytics", batch, tokens[0]);
                return answer.StatusCode;
            }));

            Assert.All(acknowledged, a => Assert.Equal(HttpStatusCode.NoContent, a.StatusCode));
            Assert.All(batchAnswers, s => Assert.Equal(HttpStatusCode.NoContent, s));
            var best = acknowledged.GroupBy(a => a.player).ToDictionary(g => g.Key, g => g.Max(a => a.value));
            foreach (var instance in instances)
            {
                // Each instance reads the same board: every player's highest acknowledged value.
                var board = await ReadAllAsync(instance, tokens[Players - 1]);
                Assert.Equal(best.Values.OrderDescending(), board.Select(e => e.Value));
            }

            var player = (await instances[1].LoginAsync("multi-instance-device-0000")).GetProperty("accountId").GetInt64();
            Assert.Single(await instances[2].Server.Store.ReadAnalyticsAsync(player));
        }
        finally
        {
            foreach (var instance in instances) await instance.DisposeAsync();
        }
    }

    private static async Task<List<(string Name, int Value)>> ReadAllAsync(LoopbackBackend instance, string token)
    {
        var rows = new List<(string, int)>();
        for (var start = 0; start < Players; start += 10)
        {
            using var page = await instance.GetAsync($"/v1/leaderboard?start={start}&max=10&statistic={Stars}", token);
            Assert.Equal(HttpStatusCode.OK, page.StatusCode);
            var entries = (await JsonDocument.ParseAsync(await page.Content.ReadAsStreamAsync())).RootElement.GetProperty("entries");
            rows.AddRange(entries.EnumerateArray().Select(e => (e.GetProperty("displayName").GetString()!, e.GetProperty("value").GetInt32())));
        }

        return rows;
    }
}
