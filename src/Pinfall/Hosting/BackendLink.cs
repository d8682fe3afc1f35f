using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services;
using Pinfall.Platform.Services.GameServer;

namespace Pinfall.Hosting;

/// <summary>
/// The run's link to the game backend, with --backend: the client and the uploader of analytics
/// batches; without it, neither. Disposing it sends what is still waiting, for a few seconds at most.
/// </summary>
internal sealed class BackendLink : IDisposable
{
    private static readonly TimeSpan LastSend = TimeSpan.FromSeconds(5);

    private BackendLink(HttpGameServer? client, AnalyticsUploader? uploader)
    {
        Client = client;
        Uploader = uploader;
    }

    /// <summary>The backend client, or null without --backend.</summary>
    public HttpGameServer? Client { get; }

    /// <summary>The analytics uploader, or null without --backend.</summary>
    public AnalyticsUploader? Uploader { get; }

    /// <summary>The link <paramref name="options"/> ask for, logging in as the device <paramref name="readDevice"/> tells; without a backend it is never read.</summary>
    public static BackendLink Open(LaunchOptions options, Func<DeviceInfo> readDevice, Log log)
    {
        if (options.Backend is null) return new BackendLink(null, null);
        var device = readDevice();
        // Analytics batches go under the account of the login the leaderboard makes.
        var login = new DeviceLogin(device.DeviceId, device.OperatingSystem, device.Model, CreateAccount: true);
        var client = new HttpGameServer(options.TitleId ?? GameIdentity.TitleId, options.Backend, login);
        log.Info($"The game backend is {options.Backend} (title {client.TitleId}).");
        // A source of its own, seeded like the run's, so that the uploader's waits, drawn off the main
        // thread, never take numbers from the game's.
        var jitter = new GameRandom(options.Seed ?? Environment.TickCount);
        return new BackendLink(client, new AnalyticsUploader(client, log, jitter: () => jitter.Value));
    }

    /// <inheritdoc />
    public void Dispose()
    {
        // The window has closed: the last batch gets a short while, never a hang.
        Uploader?.DisposeAsync().AsTask().Wait(LastSend);
        Client?.Dispose();
    }
}
