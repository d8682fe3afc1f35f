using Pinfall.Platform.Services.Analytics;

namespace Pinfall.Platform.Services.GameServer;

/// <summary>The game server of a game that has none: its title id is empty, so the game sends nothing; a request made anyway fails at once.</summary>
internal sealed class NoGameServer : IGameServer
{
    public static readonly NoGameServer Instance = new();

    private NoGameServer()
    {
    }

    /// <inheritdoc />
    public string TitleId => string.Empty;

    /// <inheritdoc />
    public Task<LoginResult> LoginWithDeviceAsync(DeviceLogin login) => Task.FromException<LoginResult>(None("login"));

    /// <inheritdoc />
    public Task UpdateStatisticsAsync(IReadOnlyList<StatisticUpdate> updates) => Task.FromException(None("statistics update"));

    /// <inheritdoc />
    public Task<IReadOnlyList<LeaderboardEntry>> GetLeaderboardAsync(int maxCount, int startPosition) =>
        Task.FromException<IReadOnlyList<LeaderboardEntry>>(None("leaderboard read"));

    /// <inheritdoc />
    public Task PostAnalyticsAsync(Guid batchId, IReadOnlyList<AnalyticsEvent> events) => Task.FromException(None("analytics batch"));

    /// <inheritdoc />
    public Task PostReplayAsync(string replay) => Task.FromException(None("replay"));

    /// <inheritdoc />
    public Task WhenIdleAsync() => Task.CompletedTask;

    private static GameServerException None(string request) =>
        new("There is no game backend.", $"The {request} was not sent: the game runs without a game backend.");
}
