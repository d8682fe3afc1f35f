/*
 * Runs the game's leaderboard component against a backend started for each test on a free loopback
 * port with a database in a temporary folder. Game builds a world whose client points at that
 * backend, and Settle waits for the requests to be answered and then steps frames so that the
 * component sees the answers. Submits and reads have an effect only once the login has been handed
 * over this way, so most tests settle or call LogIn first. Results are checked from both ends: the
 * lines the game logged and the rows in the backend's store.
 */
using Pinfall.Backend;
using Pinfall.Backend.Store;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Services;
using Pinfall.Platform.Services.GameServer;
using Pinfall.Services;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Services;

/// <summary>The leaderboard service against the real backend on loopback, with its SQLite store.</summary>
public sealed class LeaderboardTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pinfall-leaderboard-").FullName;
    /// <summary>
    /// Clients made by Game, which outlive the fixture they were given to and are disposed here
    /// after the test.
    /// </summary>
    private readonly List<IDisposable> _owned = new();
    private BackendServer _server = null!;

    public async Task InitializeAsync() =>
        _server = await BackendServer.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", Database = Path.Combine(_folder, "backend.db") });

    public async Task DisposeAsync()
    {
        // Clients go before the server they talk to, and the SQLite pools are cleared before the
        // folder is deleted, since a pooled connection keeps the database file open and can block
        // the delete.
        foreach (var owned in _owned) owned.Dispose();
        await _server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task TheFirstLoginCreatesTheAccountAndALaterRunFindsIt()
    {
        // The first game is closed before the second starts. Both use the same default device id,
        // so the second login must find the account that the first one created.
        using (var first = Game())
        {
            await Settle(first);
            Assert.True(LeaderboardManager.IsInit);
            Assert.Equal(["Login successful!"], Lines(first));
            LeaderboardManager.Inst!.SubmitScore(40);
            await Settle(first);
        }

        using var later = Game();
        await Settle(later);
        LeaderboardManager.Inst!.SubmitScore(25);
        await Settle(later);

        // One account; its value is held to its verified levels, whatever is sent.
        var ranks = await _server.Store.ReadLeaderboardAsync(LeaderboardManager.TopPlayer, 0, 10);
        // Single fails if the second run had made another account. The value is 0 although 40 and
        // 25 were sent, because no level has been verified for this player.
        Assert.Equal(0, Assert.Single(ranks).Value);
    }

    [Fact]
    public async Task ASubmitBeforeTheLoginHasAnsweredSendsNothing()
    {
        using var f = Game();

        // No Settle has run yet, so the login's answer has not reached the component. Both calls
        // are dropped, not queued: after the login completes there is still just its own line and
        // no row.
        LeaderboardManager.Inst!.SubmitScore(99);
        LeaderboardManager.Inst.ReadLeaderBoard();
        await Settle(f);

        Assert.Equal(["Login successful!"], Lines(f));
        Assert.Empty(await _server.Store.ReadLeaderboardAsync(LeaderboardManager.TopPlayer, 0, 10));
    }

    [Fact]
    public async Task TwoSubmitsAreTwoUpdatesOfTopPlayerAndTheBackendHoldsThemToTheVerifiedLevels()
    {
        using var f = Game();
        await LogIn(f);

        LeaderboardManager.Inst!.SubmitScore(10);
        LeaderboardManager.Inst.SubmitScore(30);
        await Settle(f);

        Assert.Equal(["Successfully submitted high score", "Successfully submitted high score"], Lines(f).Skip(1));
        Assert.Equal(0, (await _server.Store.ReadLeaderboardAsync(LeaderboardManager.TopPlayer, 0, 10)).Single().Value);
    }

    [Fact]
    public async Task AReadLogsTheDisplayNamesOfTheTopTenInOrder()
    {
        var names = new List<string>();
        // Twelve players for a list of ten, so that the cut-off is tested as well as the order.
        // Suffix 00 is also the default device of Game, so the game logs in below as player 0,
        // whose single level keeps it out of the top ten.
        for (var i = 0; i < 12; i++)
        {
            using var other = new HttpGameServer("pinfall", _server.Address, Device($"{i:D2}"));
            var login = await other.LoginWithDeviceAsync(new DeviceLogin(Device($"{i:D2}").DeviceId, "Linux", "Desktop", true));
            names.Add(login.DisplayName);
            // The value is the count of verified levels: player i has verified i + 1.
            for (var level = 1; level <= i + 1; level++) await ((IVerifiedLevels)_server.Store).AddVerifiedLevelAsync(login.AccountId, level, "hash", LeaderboardManager.TopPlayer, DateTimeOffset.UtcNow);
        }

        using var f = Game();
        await LogIn(f);
        LeaderboardManager.Inst!.ReadLeaderBoard();
        await Settle(f);

        // Players 0 to 11 hold 1 to 12 levels, so the top ten are players 11 down to 2: Range(2,
        // 10) gives 2 to 11 and Reverse puts the highest first. Skip(1) passes over the login
        // line.
        Assert.Equal(Enumerable.Range(2, 10).Reverse().Select(i => names[i]), Lines(f).Skip(1));
    }

    [Fact]
    public async Task AReadOfAnEmptyLeaderboardLogsNothing()
    {
        using var f = Game();
        await LogIn(f);

        LeaderboardManager.Inst!.ReadLeaderBoard();
        await Settle(f);

        Assert.Equal(["Login successful!"], Lines(f));
    }

    [Fact]
    public async Task WithoutATitleIdNothingIsSentAndNothingLogged()
    {
        using var f = Game(titleId: "");
        await Settle(f);

        LeaderboardManager.Inst!.SubmitScore(5);
        LeaderboardManager.Inst.ReadLeaderBoard();
        await Settle(f);

        Assert.False(LeaderboardManager.IsInit);
        Assert.Empty(f.LogLines.Lines);
        // With create off the lookup adds no account itself, so null shows that no login for this
        // device reached the store.
        Assert.Null(await _server.Store.FindOrCreatePlayerAsync(StoredHash(Device().DeviceId), null!, create: false));
    }

    [Fact]
    public async Task ARefusedLoginLogsTheBackendsReportAndLeavesTheOperationsOff()
    {
        using var f = Game(titleId: "another-game");
        await Settle(f);

        LeaderboardManager.Inst!.SubmitScore(5);
        await Settle(f);

        Assert.False(LeaderboardManager.IsInit);
        // Single also shows that the submit after the refused login logged nothing of its own.
        var (level, message) = Assert.Single(f.LogLines.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains("unknown title", message, StringComparison.Ordinal);
        Assert.Empty(await _server.Store.ReadLeaderboardAsync(LeaderboardManager.TopPlayer, 0, 10));
    }

    [Fact]
    public async Task AFailedSubmitLogsTheWarningAndTheReportAndAFailedReadItsMessage()
    {
        using var f = Game();
        await LogIn(f);
        // The client keeps the address of the server stopped here, so its later requests find
        // nobody there. The replacement gives DisposeAsync a running server to stop, and has its
        // own database file.
        await _server.DisposeAsync();
        _server = await BackendServer.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", Database = Path.Combine(_folder, "other.db") });

        LeaderboardManager.Inst!.SubmitScore(5);
        await Settle(f);
        LeaderboardManager.Inst.ReadLeaderBoard();
        await Settle(f);

        // After the login line, the failed submit accounts for two lines, a warning and then the
        // error report naming the path, and the failed read for one, at information level.
        var lines = f.LogLines.Lines.Skip(1).ToList();
        Assert.Equal((LogLevel.Warning, "Something went wrong with your API call. Here's some debug information:"), lines[0]);
        Assert.Equal(LogLevel.Error, lines[1].Level);
        Assert.Contains("v1/statistics", lines[1].Message, StringComparison.Ordinal);
        Assert.Equal(LogLevel.Information, lines[2].Level);
        Assert.StartsWith("The game backend cannot be reached", lines[2].Message, StringComparison.Ordinal);
        Assert.Equal(3, lines.Count);
    }

    private GameFixture Game(string titleId = "pinfall")
    {
        var backend = new HttpGameServer(titleId, _server.Address, Device());
        // The fixture is disposed by the test and the client by DisposeAsync, so a test must not
        // dispose the client itself.
        _owned.Add(backend);
        var f = new GameFixture(server: backend);
        f.Runtime.CreateObject("Services").AddComponent<LeaderboardManager>();
        return f;
    }

    // The world is made by the test itself: a game entered inside an async helper would stay there.
    private static async Task LogIn(GameFixture f)
    {
        await Settle(f);
        Assert.True(LeaderboardManager.IsInit);
    }


    // Every request the game sent has been answered; the next frames hand the answers to the game.
    private static async Task Settle(GameFixture f)
    {
        await f.Runtime.GameServer.WhenIdleAsync();
        f.Frames(2);
    }

    /// <summary>
    /// Messages without their levels, in the order logged; after a successful login the first is
    /// "Login successful!", which callers skip or expect.
    /// </summary>
    private static List<string> Lines(GameFixture f) => f.LogLines.Lines.Select(l => l.Message).ToList();

    /// <summary>
    /// Lowercase hex of the SHA-256 of the id's UTF-8 bytes, the form under which the store looks a
    /// player up.
    /// </summary>
    private static string StoredHash(string deviceId) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(deviceId)));

    /// <summary>
    /// The fixed part has 62 characters, so a two-digit suffix gives an id of 64. Different
    /// suffixes are different devices and so different accounts.
    /// </summary>
    private static DeviceLogin Device(string suffix = "00") =>
        new("7e1d0c2b3a4f5e6d7c8b9a0f1e2d3c4b7e1d0c2b3a4f5e6d7c8b9a0f1e2d3c" + suffix, "Debian GNU/Linux 12 (bookworm)", "Desktop", CreateAccount: true);
}
