namespace Pinfall.Game;

/// <summary>
/// What a search found on from the player's moves: whether some way on still wins and, when it does, every way
/// with the fewest moves that wins, each as its moves with the fixed steps to make them at, soonest first
/// (an empty way: doing nothing more wins).
/// </summary>
public sealed record Continuation(bool Wins, IReadOnlyList<IReadOnlyList<PlayMove>> Ways)
{
    /// <summary>No way on that was tried wins: the level is lost.</summary>
    public static Continuation Lost { get; } = new(false, []);

    /// <summary>Doing nothing more wins.</summary>
    public static Continuation Waiting { get; } = new(true, [[]]);
}
