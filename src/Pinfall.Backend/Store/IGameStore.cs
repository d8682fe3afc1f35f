namespace Pinfall.Backend.Store;

/// <summary>Where the backend keeps players, sessions, statistics and analytics events.</summary>
public interface IGameStore : IDashboardStore, IAsyncDisposable
{
    /// <summary>Creates the tables that are missing; safe to run at every start.</summary>
    Task InitialiseAsync(CancellationToken cancel = default);

    /// <summary>Completes when the store can be written (it notes the time of the check); fails as any of its calls would when it cannot.</summary>
    Task CheckAsync(DateTimeOffset now, CancellationToken cancel = default);

    /// <summary>
    /// The player whose device hash is <paramref name="deviceHash"/>, created with the other values
    /// when missing and <paramref name="create"/> is set; null when missing and not created.
    /// </summary>
    Task<PlayerRecord?> FindOrCreatePlayerAsync(string deviceHash, NewPlayer details, bool create, CancellationToken cancel = default);

    /// <summary>
    /// Keeps a session of <paramref name="playerId"/> under the hash of its token until <paramref name="expiresAt"/>,
    /// dropping the player's sessions that have expired at <paramref name="now"/> and, beyond the newest
    /// <paramref name="keep"/> (this one among them), the oldest.
    /// </summary>
    Task AddSessionAsync(string tokenHash, long playerId, DateTimeOffset now, DateTimeOffset expiresAt, int keep, CancellationToken cancel = default);

    /// <summary>The player of the session whose token hash is <paramref name="tokenHash"/>, or null when there is none or it has expired at <paramref name="now"/>.</summary>
    Task<long?> FindSessionPlayerAsync(string tokenHash, DateTimeOffset now, CancellationToken cancel = default);

    /// <summary>Records each statistic of <paramref name="playerId"/>, keeping the higher of the stored and the new value.</summary>
    Task UpdateStatisticsAsync(long playerId, IReadOnlyList<StatisticValue> updates, DateTimeOffset now, CancellationToken cancel = default);

    /// <summary>Up to <paramref name="max"/> players by <paramref name="statistic"/>, highest first (earlier account first on a tie), from position <paramref name="start"/> (0-based).</summary>
    Task<IReadOnlyList<RankedValue>> ReadLeaderboardAsync(string statistic, int start, int max, CancellationToken cancel = default);

    /// <summary>
    /// Appends <paramref name="events"/> sent by <paramref name="playerId"/>, unless that player's batch
    /// <paramref name="batchId"/> is already stored; false for such a repeat. A batch without an id is always stored.
    /// </summary>
    Task<bool> AddAnalyticsAsync(long playerId, IReadOnlyList<AnalyticsRecord> events, DateTimeOffset now, Guid? batchId = null, CancellationToken cancel = default);

    /// <summary>The analytics events sent by <paramref name="playerId"/>, oldest first.</summary>
    Task<IReadOnlyList<AnalyticsRecord>> ReadAnalyticsAsync(long playerId, CancellationToken cancel = default);
}
