/*
 * Follows analytics events to their two destinations, a file with one JSON object per line and the
 * game backend. The first test plays a level in a small game and reads the file back, and the
 * second tries the dependency check on good and bad folders. The last two put an AnalyticsUploader
 * in front of a running backend and of an address that does not answer. Each test has its own
 * temporary folder, and a fixed clock makes the written times exact.
 */
using System.Text.Json;
using Pinfall.Backend;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Services;
using Pinfall.Platform.Services.Analytics;
using Pinfall.Platform.Services.GameServer;
using Pinfall.Platform.Storage;
using Pinfall.Services;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Services;

/// <summary>The desktop analytics client: its events file in a real data folder, and its batches sent to the real backend on loopback.</summary>
public sealed class AnalyticsFileTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);
    private readonly string _folder = Directory.CreateTempSubdirectory("pinfall-analytics-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void APlayedLevelLeavesOneJsonLinePerEventInTheDataFolder()
    {
        // Declared before the fixture, so it is disposed after it: the client outlives the game
        // that logs to it.
        using var client = new JsonLinesAnalyticsClient(new DataFolder(_folder), new FixedClock(Noon));
        using var f = new GameFixture(GameContent.Make("""
            { "objects": [
              { "name": "Services", "components": [ { "type": "ActionEventDispatcher", "_IsPersistent": true },
                { "type": "AnalyticsManager", "_IsPersistent": true }, { "type": "CloudServicesManager", "_IsPersistent": true } ] },
              { "name": "GameInstance", "components": [ { "type": "GameInstance", "sceneID": "ScenePlay" } ] } ] }
            """), analytics: client);
        // As after a dependency check that succeeded earlier in the run.
        CloudServicesManager.IsServicesReady = true;
        f.Runtime.Boot("4.Scene-Empty", StartHooks.All);
        f.Frames(3);

        // Winning logs the completed event and leads on to the next level, whose own level_playing
        // event is the third line. The frames stepped below leave time for that change.
        GameManager.Inst!.PostActionEvent(ActionEnums.ActionID.GameWin);
        f.Frames(4 * 60);
        // Brings out anything still buffered before the file is read. The empty line that ends the
        // expected text stands for the line end after the third event.
        client.Flush();

        // Read as bytes, so a byte-order mark or a missing line end would show.
        Assert.Equal(
            """
            {"time":"2026-12-24T12:00:00.000Z","event":"level_playing","parameters":{"level":"1"}}
            {"time":"2026-12-24T12:00:00.000Z","event":"level_completed","parameters":{"level":"1"}}
            {"time":"2026-12-24T12:00:00.000Z","event":"level_playing","parameters":{"level":"2"}}

            """, System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(client.FilePath)));
    }

    [Fact]
    public async Task TheDependencyCheckMakesTheFileAndFailsWhenItCannotBeWritten()
    {
        // This folder does not exist yet, so the check has to make both the folder and the file.
        var fresh = new DataFolder(Path.Combine(_folder, "made-by-the-check"));
        var blocked = new DataFolder(Path.Combine(_folder, "blocked"));
        // A directory that already has the file's name stops the file from being opened although
        // the folder itself is fine, which gives UnavailableSink.
        Directory.CreateDirectory(Path.Combine(blocked.Path, JsonLinesAnalyticsClient.FileName));
        File.WriteAllText(Path.Combine(_folder, "file"), "");
        // No folder can be made beneath an ordinary file, which gives UnavailableFolder.
        var underAFile = new DataFolder(Path.Combine(_folder, "file", "data"));

        Assert.Equal(DependencyStatus.Available, await new JsonLinesAnalyticsClient(fresh).CheckAndFixDependenciesAsync());
        Assert.True(File.Exists(Path.Combine(fresh.Path, JsonLinesAnalyticsClient.FileName)));
        Assert.Equal(DependencyStatus.UnavailableSink, await new JsonLinesAnalyticsClient(blocked).CheckAndFixDependenciesAsync());
        Assert.Equal(DependencyStatus.UnavailableFolder, await new JsonLinesAnalyticsClient(underAFile).CheckAndFixDependenciesAsync());
    }

    [Fact]
    public async Task EventsAreSentInBatchesToTheBackendForThisDevicesAccount()
    {
        // Port 0 lets the system pick a free port; the client then takes the actual one from
        // server.Address.
        await using var server = await BackendServer.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", Database = Path.Combine(_folder, "backend.db") });
        var device = new DeviceLogin("5f0c6a1e9b2d4c3a8e7f6a5b4c3d2e1f5f0c6a1e9b2d4c3a8e7f6a5b4c3d2e1f", "Debian GNU/Linux 12 (bookworm)", "Desktop", CreateAccount: true);
        using var backend = new HttpGameServer("pinfall", server.Address, device);
        var log = new MemoryLogSink();
        // With batches of two, the third event below is left over, and the interval of an hour
        // keeps the timer from sending it during the test.
        var uploader = new AnalyticsUploader(backend, new Log(log), batchSize: 2, intervalSeconds: 3600);
        // Passing uploader.Add makes the client hand its events to the uploader as well as to the
        // file.
        using var client = new JsonLinesAnalyticsClient(new DataFolder(_folder), new FixedClock(Noon), uploader.Add);

        client.LogEvent("level_playing", [new AnalyticsParameter("level", "3")]);
        client.LogEvent("rate_me");
        client.LogEvent("level_completed", [new AnalyticsParameter("level", "3"), new AnalyticsParameter("moves", 4L), new AnalyticsParameter("seconds", 7.5)]);
        // Disposed by hand rather than at the end of the method, because this sends the leftover
        // third event, which must be stored before the store is read.
        await uploader.DisposeAsync();

        // With create set to false this only looks the account up, so it must already have been
        // made when the uploader's requests logged in.
        var account = await server.Store.FindOrCreatePlayerAsync(StoredHash(device.DeviceId), null!, create: false);
        var stored = await server.Store.ReadAnalyticsAsync(account!.Id);
        Assert.Equal(["level_playing", "rate_me", "level_completed"], stored.Select(e => e.Name));
        Assert.Equal("2026-12-24T12:00:00.000Z", stored[0].Time);
        // Parsing and writing again evens out the spacing, so the content is compared: the level
        // stays text while the numbers stay numbers.
        Assert.Equal("""{"level":"3","moves":4,"seconds":7.5}""", JsonSerializer.Serialize(JsonDocument.Parse(stored[2].ParametersJson)));
        // Sending does not take events out of the file, which still holds the three lines.
        client.Flush();
        Assert.Equal(3, File.ReadAllLines(client.FilePath).Length);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public async Task EventsWaitWhileTheBackendCannotBeReachedAndTheFailureIsWarnedOnce()
    {
        var device = new DeviceLogin("5f0c6a1e9b2d4c3a8e7f6a5b4c3d2e1f5f0c6a1e9b2d4c3a8e7f6a5b4c3d2e1f", "Debian GNU/Linux 12 (bookworm)", "Desktop", CreateAccount: true);
        // A loopback port on which nothing is expected to listen, so sends fail quickly and
        // without an outside network.
        using var backend = new HttpGameServer("pinfall", new Uri("http://127.0.0.1:1/"), device);
        var log = new MemoryLogSink();
        // With a batch size of 1 each event is a full batch. Awaiting FlushAsync after each one
        // gives two failed attempts, one after the other, of which only the first may warn.
        await using var uploader = new AnalyticsUploader(backend, new Log(log), batchSize: 1, intervalSeconds: 3600);

        uploader.Add(new AnalyticsEvent(Noon, "rate_me", []));
        await uploader.FlushAsync();
        uploader.Add(new AnalyticsEvent(Noon, "rate_me", []));
        await uploader.FlushAsync();

        Assert.Equal(2, uploader.Waiting);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }

    // The backend keeps only a hash of the device id.
    private static string StoredHash(string deviceId) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(deviceId)));

    /// <summary>
    /// Fixes the current time only; timers still come from the base TimeProvider and run in real
    /// time.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
