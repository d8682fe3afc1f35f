namespace Pinfall.Solver;

/// <summary>
/// How far a replay of a player's record may go before it is stopped: fixed steps of game time, machine
/// time, and bytes the replay allocates (a bound on its memory that holds whatever the level does).
/// </summary>
public sealed record ReplayBounds(int MaxSteps, TimeSpan MaxTime, long MaxBytes);
