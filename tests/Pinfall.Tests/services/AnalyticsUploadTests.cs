using Microsoft.Data.Sqlite;
using Pinfall.Backend;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services;
using Pinfall.Platform.Services.Analytics;
using Pinfall.Platform.Services.GameServer;

namespace Pinfall.Tests.Services;

/// <summary>The analytics uploader against the real backend on loopback when the backend's session, store or answer fails, on a scripted clock.</summary>
public sealed class AnalyticsUploadTests : IAsyncLifetime
{
    private const string DeviceId = "5f0c6a1e9b2d4c3a8e7f6a5b4c3d2e1f5f0c6a1e9b2d4c3a8e7f6a5b4c3d2e1f";
    private static readonly DateTimeOffset Noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(0.1);
    private readonly string _folder = Directory.CreateTempSubdirectory("pinfall-upload-").FullName;
    private BackendServer _server = null!;

    public enum Fault
    {
        SessionExpired,
        StoreFails,
        AnswerLost,
    }

    private string Database => Path.Combine(_folder, "backend.db");

    public async Task InitializeAsync() =>
        _server = await BackendServer.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", Database = Database });

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    // Two minutes of the uploader's clock in tenths of a second, an event at the start and one at 30 s.
    [Theory]
    // Before, once the session ran out every batch was answered 401 for the rest of the run; now the
    // game logs in once more and the batch is stored.
    [InlineData(Fault.SessionExpired, 2, 2, 2, 2)]
    // Before, each flush tried again at once, over a thousand tries in seconds; now the waits double
    // up to a minute, and the one failed batch keeps its id.
    [InlineData(Fault.StoreFails, 0, 7, 9, 1)]
    // Before, a batch the backend stored but whose answer was lost was stored again; now it is sent
    // again under its id and the backend drops the repeat.
    [InlineData(Fault.AnswerLost, 2, 3, 3, 2)]
    public async Task AFailingBackendGetsBoundedRetriesAndEachBatchOnce(Fault fault, int stored, int fewestPosts, int mostPosts, int batches)
    {
        using var client = new HttpGameServer("pinfall", _server.Address, new DeviceLogin(DeviceId, "Debian GNU/Linux 12 (bookworm)", "Desktop", CreateAccount: true));
        var link = new WatchedLink(client, loseFirstAnswer: fault == Fault.AnswerLost);
        var clock = new ScriptedClock(Noon);
        var jitter = new GameRandom(1);
        await using var uploader = new AnalyticsUploader(link, new Log(new MemoryLogSink()), batchSize: 1, intervalSeconds: 3600, clock, () => jitter.Value);
        if (fault == Fault.StoreFails) await ExecuteAsync("CREATE TRIGGER full_disk BEFORE INSERT ON analytics_events BEGIN SELECT RAISE(FAIL, 'database or disk is full'); END");

        for (var step = 0; step <= 1200; step++)
        {
            if (step == 0) uploader.Add(new AnalyticsEvent(Noon, "level_playing", []));
            if (step == 300)
            {
                if (fault == Fault.SessionExpired) await ExecuteAsync("DELETE FROM sessions");
                uploader.Add(new AnalyticsEvent(Noon, "level_completed", []));
            }

            await uploader.FlushAsync();
            clock.Now += Step;
        }

        var account = await _server.Store.FindOrCreatePlayerAsync(StoredHash(DeviceId), null!, create: false);
        Assert.Equal(stored, (await _server.Store.ReadAnalyticsAsync(account!.Id)).Count);
        Assert.InRange(link.Posts.Count, fewestPosts, mostPosts);
        Assert.Equal(batches, link.Posts.Distinct().Count());
        // One login each: the first, or after the deleted session the one that replaced it.
        Assert.Equal(1L, await ExecuteAsync("SELECT COUNT(*) FROM sessions"));
    }

    private async Task<object?> ExecuteAsync(string sql)
    {
        await using var connection = new SqliteConnection($"Data Source={Database}");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        return await command.ExecuteScalarAsync();
    }

    // The backend keeps only a hash of the device id.
    private static string StoredHash(string deviceId) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(deviceId)));

    /// <summary>The real client, with the id of each batch sent noted, and optionally the first answer lost on the way back.</summary>
    private sealed class WatchedLink(HttpGameServer client, bool loseFirstAnswer) : IGameServer
    {
        public List<Guid> Posts { get; } = new();

        public string TitleId => client.TitleId;

        public Task<LoginResult> LoginWithDeviceAsync(DeviceLogin login) => client.LoginWithDeviceAsync(login);

        public Task UpdateStatisticsAsync(IReadOnlyList<StatisticUpdate> updates) => client.UpdateStatisticsAsync(updates);

        public Task<IReadOnlyList<LeaderboardEntry>> GetLeaderboardAsync(int maxCount, int startPosition) => client.GetLeaderboardAsync(maxCount, startPosition);

        public async Task PostAnalyticsAsync(Guid batchId, IReadOnlyList<AnalyticsEvent> events)
        {
            lock (Posts) Posts.Add(batchId);
            await client.PostAnalyticsAsync(batchId, events);
            if (loseFirstAnswer && Posts.Count == 1) throw new GameServerException("The game backend cannot be reached: the answer timed out.", "POST v1/analytics: the answer timed out.");
        }

        public Task PostReplayAsync(string replay) => client.PostReplayAsync(replay);

        public Task WhenIdleAsync() => client.WhenIdleAsync();
    }

    private sealed class ScriptedClock(DateTimeOffset start) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = start;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
