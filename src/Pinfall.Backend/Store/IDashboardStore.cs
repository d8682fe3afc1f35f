namespace Pinfall.Backend.Store;

/// <summary>What the operator's dashboard reads from the store: totals over every player, never one player's rows.</summary>
public interface IDashboardStore
{
    /// <summary>For each level (as the game sent it) and each of <paramref name="names"/>, the players who sent that event and how many times it was sent.</summary>
    Task<IReadOnlyList<LevelEventTotal>> ReadLevelEventTotalsAsync(IReadOnlyList<string> names, CancellationToken cancel = default);

    /// <summary>
    /// For each player who won a level (<paramref name="won"/>), the times they started it (<paramref name="started"/>)
    /// up to that first win; a win with no start before it is left out.
    /// </summary>
    Task<IReadOnlyList<LevelAttempts>> ReadAttemptsToWinAsync(string started, string won, CancellationToken cancel = default);

    /// <summary>The players who sent any event on each day from <paramref name="first"/> to <paramref name="last"/> (UTC, by the event's time); days with none are left out.</summary>
    Task<IReadOnlyList<DailyPlayers>> ReadDailyPlayersAsync(DateOnly first, DateOnly last, CancellationToken cancel = default);
}

/// <summary>One event's totals on one level: the level's text as sent, the event's name, the players who sent it, the times it was sent.</summary>
public sealed record LevelEventTotal(string Level, string Name, int Players, int Events);

/// <summary>The starts one player made of a level before first winning it.</summary>
public sealed record LevelAttempts(string Level, int Attempts);

/// <summary>The players who sent any event on one UTC day.</summary>
public sealed record DailyPlayers(DateOnly Day, int Players);
