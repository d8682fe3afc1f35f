using Pinfall.Backend;
using Pinfall.Hosting;
using Pinfall.Scenes;

namespace Pinfall.Tests.Hosting;

/// <summary>A whole run of the game with --backend, against the real backend on loopback.</summary>
public sealed class BackendLinkTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pinfall-link-").FullName;
    private BackendServer _server = null!;

    public async Task InitializeAsync() =>
        _server = await BackendServer.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", Database = Path.Combine(_folder, "backend.db") });

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        GameStatics.Reset();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task ARunsAnalyticsReachBothTheFileAndTheBackendUnderItsLoginBeforeItEnds()
    {
        var data = Path.Combine(_folder, "data");
        var first = ShippedContent.LevelCount + 1;
        Assert.True(LaunchOptionsParser.TryParse(
            ["--headless", "--autoplay", "--level", $"{first}", "--seed", "1", "--data-dir", data, "--backend", _server.Address.ToString()], out var options, out var error), error);
        using (var session = GameSession.Boot(options, new StringWriter(), new StringWriter()))
        {
            Assert.Equal(ExitCode.Ok, session.Run());
        }

        // Disposing the session sent the last batch.
        var lines = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        // The run logged in as the store's first account, and its events went with that login. The log line of
        // the login comes from the frame loop once the answer is back, which a short run may end before.
        var sent = await _server.Store.ReadAnalyticsAsync(1);
        Assert.Contains(sent, e => e.Name == "level_completed" && e.ParametersJson == $$"""{"level":"{{first}}"}""");
        Assert.Equal(lines.Length, sent.Count);
    }
}
