/*
 * Plays a level in a LevelRun with a WinReports service attached, then checks what reached a
 * backend that runs in the same process. Each test makes a client at the server's address, adds
 * the service to the run's runtime before playing, plays to the end, waits until the reports are
 * idle and only then reads the server's store. xUnit makes a new instance of the class for each
 * test, so the server, its folder and its database are never shared between tests. The two nested
 * classes stand between WinReports and the real client or the real time, so that failures and
 * waits can be counted.
 */
using Pinfall.Backend;
using Pinfall.Backend.Store;
using Pinfall.Game;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Services.GameServer;
using Pinfall.Scenes;
using Pinfall.Services;
using Pinfall.Solver;

namespace Pinfall.Tests.Game;

/// <summary>A won level's record goes to the real backend on loopback, which counts the level only when its replay wins too.</summary>
public sealed class WinReportsTests : IAsyncLifetime
{
    /// <summary>
    /// The client logs in with this id and the tests find the player by its hash, so both sides
    /// must use the same text.
    /// </summary>
    private const string DeviceId = "3c9a7e1f5b2d4c6a8e0f1a2b3c4d5e6f3c9a7e1f5b2d4c6a8e0f1a2b3c4d5e6f";
    private readonly string _folder = Directory.CreateTempSubdirectory("pinfall-wins-").FullName;
    private BackendServer _server = null!;

    /// <summary>
    /// Port 0 lets the system pick a free port, so clients must take the address from the started
    /// server and not from these options.
    /// </summary>
    public async Task InitializeAsync() =>
        _server = await BackendServer.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", Database = Path.Combine(_folder, "backend.db"), ReplayWorkers = 1 });

    /// <summary>
    /// The order matters: the server stops using the database first, then the pooled SQLite
    /// connections are closed, because an open one can keep the file locked and make the delete
    /// fail.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    // The shipped level: the backend replays the moves, and the level counts.
    [InlineData(false, new[] { 1 }, null)]
    // A level file changed on this machine is no shipped level: refused, and the refusal is not sent again.
    [InlineData(true, new int[0], "The game backend did not count the win of level 1: The game backend refused the request: 400 Bad Request: levelHash matches no shipped level")]
    public async Task AWonLevelSendsItsRecordAndOnlyAShippedLevelWonAgainCounts(bool changedFile, int[] verified, string? warning)
    {
        using var client = new HttpGameServer("pinfall", _server.Address, new DeviceLogin(DeviceId, "Debian GNU/Linux 12 (bookworm)", "Desktop", CreateAccount: true));
        var content = ShippedContent.Read();
        // The added line end changes the file's text, and so its hash, but not the JSON it holds:
        // the level still plays and is won here, and only the backend tells it apart.
        if (changedFile && content.TryReadText("levels/Level01.json", out var text)) content.Add("levels/Level01.json", text + "\n");
        using var run = new LevelRun(content, level: 1, seed: 4);
        var reports = new WinReports(client, run.World.Runtime.Log);
        run.World.Runtime.AddService(reports);

        Assert.Equal(ReplayResult.Won, run.PlayToEnd()?.Result);
        // Sending goes on after the level has ended; without this wait the store and the log could
        // be read before the answer is in.
        await reports.WhenIdleAsync();

        // With create false the lookup adds no player, so one found here was made by the client's
        // own login. That holds for the refused win too: the account exists though the level does
        // not count.
        var player = (await _server.Store.FindOrCreatePlayerAsync(Sha256(DeviceId), null!, create: false))!.Id;
        Assert.Equal(verified, await ((IVerifiedLevels)_server.Store).ReadVerifiedLevelsAsync(player));
        var top = await _server.Store.ReadLeaderboardAsync(LeaderboardManager.TopPlayer, 0, 10);
        // The board's value is the number of verified levels: [1] gives one row of value 1, and an
        // empty list gives no row at all, not a row of zero.
        Assert.Equal(verified.Length == 0 ? [] : [verified.Length], top.Select(r => r.Value));
        Assert.Equal(warning is null ? [] : [warning], run.World.LogLines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message));
        // Zero in both cases: a refused report is dropped like a counted one and does not stay
        // queued.
        Assert.Equal(0, reports.Waiting);
    }

    [Fact]
    public async Task ALevelNotWonSendsNothing()
    {
        using var client = new HttpGameServer("pinfall", _server.Address, new DeviceLogin(DeviceId, "Debian GNU/Linux 12 (bookworm)", "Desktop", CreateAccount: true));
        // With plays false nobody pulls a pin, so the run can only end by running out of time.
        using var run = new LevelRun(1, seed: 4, plays: false);
        var reports = new WinReports(client, run.World.Runtime.Log);
        run.World.Runtime.AddService(reports);

        Assert.Equal(ReplayResult.Timeout, run.PlayToEnd()?.Result);
        await reports.WhenIdleAsync();

        // The login would have made an account, so finding none shows that the client did not even
        // log in.
        Assert.Null(await _server.Store.FindOrCreatePlayerAsync(Sha256(DeviceId), null!, create: false));
    }

    [Fact]
    public async Task ASendThatFailsOnTheWayIsTriedAgainAfterLongerWaitsAndCountsOnce()
    {
        using var client = new HttpGameServer("pinfall", _server.Address, new DeviceLogin(DeviceId, "Debian GNU/Linux 12 (bookworm)", "Desktop", CreateAccount: true));
        // Three posts fail and the fourth goes through, which gives the four posts and three waits
        // checked below.
        var link = new FailingLink(client, failures: 3);
        var clock = new NoWaitClock();
        using var run = new LevelRun(1, seed: 4);
        var reports = new WinReports(link, run.World.Runtime.Log, clock);
        run.World.Runtime.AddService(reports);

        Assert.Equal(ReplayResult.Won, run.PlayToEnd()?.Result);
        await reports.WhenIdleAsync();

        Assert.Equal(4, link.Posts);
        // The wait doubles after each failure. Comparing the whole list also shows that no further
        // wait was started once the fourth post had succeeded.
        Assert.Equal([TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(4)], clock.Waits);
        var player = (await _server.Store.FindOrCreatePlayerAsync(Sha256(DeviceId), null!, create: false))!.Id;
        Assert.Equal([1], await ((IVerifiedLevels)_server.Store).ReadVerifiedLevelsAsync(player));
        // Warned once for the run of failures, not at each try.
        Assert.Single(run.World.LogLines.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Lower-case hex of the UTF-8 bytes; the lookup finds the player only if this matches the form
    /// the backend stores, letter case included.
    /// </summary>
    private static string Sha256(string text) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)));

    /// <summary>The real client, whose first replays are lost on the way as an unreachable backend loses them.</summary>
    private sealed class FailingLink(HttpGameServer client, int failures) : IGameServer
    {
        /// <summary>
        /// Changed through Interlocked, since retries go on from thread pool callbacks and not only
        /// from the test's thread.
        /// </summary>
        private int _posts;

        public int Posts => _posts;

        public string TitleId => client.TitleId;

        public Task<LoginResult> LoginWithDeviceAsync(DeviceLogin login) => client.LoginWithDeviceAsync(login);

        public Task UpdateStatisticsAsync(IReadOnlyList<StatisticUpdate> updates) => client.UpdateStatisticsAsync(updates);

        public Task<IReadOnlyList<LeaderboardEntry>> GetLeaderboardAsync(int maxCount, int startPosition) => client.GetLeaderboardAsync(maxCount, startPosition);

        public Task PostAnalyticsAsync(Guid batchId, IReadOnlyList<Platform.Services.Analytics.AnalyticsEvent> events) => client.PostAnalyticsAsync(batchId, events);

        /// <summary>
        /// The number this call gets decides its fate: with three failures, calls 1 to 3 fail and
        /// call 4 reaches the real client. Failed tries are counted too. The failure comes back in
        /// the task, as from an asynchronous send, and is not thrown at the call.
        /// </summary>
        public Task PostReplayAsync(string replay) =>
            Interlocked.Increment(ref _posts) <= failures
                ? Task.FromException(new GameServerException("The game backend cannot be reached: connection refused.", "POST v1/replays: connection refused."))
                : client.PostReplayAsync(replay);

        public Task WhenIdleAsync() => client.WhenIdleAsync();
    }

    /// <summary>A clock whose waits end at once, each noted.</summary>
    private sealed class NoWaitClock : TimeProvider
    {
        public List<TimeSpan> Waits { get; } = new();

        /// <summary>
        /// Task.Delay and other waits given this TimeProvider get their timers here. The due time
        /// is noted and the callback runs once, whatever the period.
        /// </summary>
        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            lock (Waits) Waits.Add(dueTime);
            // Queued and not called directly, so that the caller has its timer in hand before the
            // callback can go on with the work, and a chain of retries does not nest on one stack.
            ThreadPool.QueueUserWorkItem(_ => callback(state));
            return new Ended();
        }

        private sealed class Ended : ITimer
        {
            /// <summary>
            /// False tells the caller that the timer was not set again; code that relies on
            /// restarting one timer would get no second callback from this clock.
            /// </summary>
            public bool Change(TimeSpan dueTime, TimeSpan period) => false;

            public void Dispose()
            {
            }

            public ValueTask DisposeAsync() => ValueTask.CompletedTask;
        }
    }
}
