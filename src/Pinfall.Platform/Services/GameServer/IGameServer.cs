using Pinfall.Platform.Services.Analytics;

namespace Pinfall.Platform.Services.GameServer;

/// <summary>The game backend: device login, the logged-in player's statistics, leaderboard reads and analytics batches.</summary>
public interface IGameServer
{
    /// <summary>The title id setting; empty when the game runs without a backend.</summary>
    string TitleId { get; }

    /// <summary>Logs in with a device id; later requests act for that account. Fails with <see cref="GameServerException"/>.</summary>
    Task<LoginResult> LoginWithDeviceAsync(DeviceLogin login);

    /// <summary>Updates statistics of the logged-in player. Fails with <see cref="GameServerException"/>, also before a login.</summary>
    Task UpdateStatisticsAsync(IReadOnlyList<StatisticUpdate> updates);

    /// <summary>At most <paramref name="maxCount"/> (1 to 10) leaderboard rows from <paramref name="startPosition"/>. Fails with <see cref="GameServerException"/>.</summary>
    Task<IReadOnlyList<LeaderboardEntry>> GetLeaderboardAsync(int maxCount, int startPosition);

    /// <summary>
    /// Sends analytics events as the batch <paramref name="batchId"/> (the same id for each try of one
    /// batch, so the backend drops a repeat), logging this device in first if no one is, and again
    /// once if the session has expired. Fails with <see cref="GameServerException"/>.
    /// </summary>
    Task PostAnalyticsAsync(Guid batchId, IReadOnlyList<AnalyticsEvent> events);

    /// <summary>
    /// Sends <paramref name="replay"/>, the record of a won round as a JSON object, for the backend to
    /// replay and, when the replay wins too, count for the player; logging this device in first if no one
    /// is, and again once if the session has expired. Fails with <see cref="GameServerException"/>; a
    /// refusal carries the backend's reason and its 4xx status.
    /// </summary>
    Task PostReplayAsync(string replay);

    /// <summary>Completes once every request started so far has ended.</summary>
    Task WhenIdleAsync();
}
