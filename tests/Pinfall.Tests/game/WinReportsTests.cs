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
    private const string DeviceId = "3c9a7e1f5b2d4c6a8e0f1a2b3c4d5e6f3c9a7e1f5b2d4c6a8e0f1a2b3c4d5e6f";
    private readonly string _folder = Directory.CreateTempSubdirectory("pinfall-wins-").FullName;
    private BackendServer _server = null!;

    public async Task InitializeAsync() =>
        _server = await BackendServer.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", Database = Path.Combine(_folder, "backend.db"), ReplayWorkers = 1 });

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
        if (changedFile && content.TryReadText("levels/Level01.json", out var text)) content.Add("levels/Level01.json", text + "\n");
        using var run = new LevelRun(content, level: 1, seed: 4);
        var reports = new WinReports(client, run.World.Runtime.Log);
        run.World.Runtime.AddService(reports);

        Assert.Equal(ReplayResult.Won, run.PlayToEnd()?.Result);
        await reports.WhenIdleAsync();

        var player = (await _server.Store.FindOrCreatePlayerAsync(Sha256(DeviceId), null!, create: false))!.Id;
        Assert.Equal(verified, await ((IVerifiedLevels)_server.Store).ReadVerifiedLevelsAsync(player));
        var top = await _server.Store.ReadLeaderboardAsync(LeaderboardManager.TopPlayer, 0, 10);
        Assert.Equal(verified.Length == 0 ? [] : [verified.Length], top.Select(r => r.Value));
        Assert.Equal(warning is null ? [] : [warning], run.World.LogLines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message));
        Assert.Equal(0, reports.Waiting);
    }

    [Fact]
    public async Task ALevelNotWonSendsNothing()
    {
        using var client = new HttpGameServer("pinfall", _server.Address, new DeviceLogin(DeviceId, "Debian GNU/Linux 12 (bookworm)", "Desktop", CreateAccount: true));
        using var run = new LevelRun(1, seed: 4, plays: false);
        var reports = new WinReports(client, run.World.Runtime.Log);
        run.World.Runtime.AddService(reports);

        Assert.Equal(ReplayResult.Timeout, run.PlayToEnd()?.Result);
        await reports.WhenIdleAsync();

        Assert.Null(await _server.Store.FindOrCreatePlayerAsync(Sha256(DeviceId), null!, create: false));
    }

    private static string Sha256(string text) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)));
}
