namespace Pinfall.Backend.Store;

/// <summary>
/// The levels each player has won as a replay of their moves showed, and the statistic kept equal to
/// their number, which a player can raise only by a win that replays.
/// </summary>
public interface IVerifiedLevels
{
    /// <summary>
    /// Records <paramref name="level"/> (its file's hash <paramref name="levelHash"/>) as won by <paramref name="playerId"/>,
    /// once however often it is sent, and sets <paramref name="statistic"/> to the player's number of such levels, which it returns.
    /// </summary>
    Task<int> AddVerifiedLevelAsync(long playerId, int level, string levelHash, string statistic, DateTimeOffset now, CancellationToken cancel = default);

    /// <summary>Sets <paramref name="statistic"/> of <paramref name="playerId"/> to the player's number of verified levels, which it returns.</summary>
    Task<int> HoldToVerifiedAsync(long playerId, string statistic, DateTimeOffset now, CancellationToken cancel = default);

    /// <summary>The levels <paramref name="playerId"/> has verified, in number order.</summary>
    Task<IReadOnlyList<int>> ReadVerifiedLevelsAsync(long playerId, CancellationToken cancel = default);
}
