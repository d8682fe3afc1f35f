namespace Pinfall.Solver;

/// <summary>How a replayed level ended.</summary>
public enum ReplayResult
{
    Won,
    Lost,
    Timeout,

    /// <summary>No level came into play within the time limit (the game scene or the level failed to start).</summary>
    NoLevel,

    /// <summary>Its content file is bad, so the game could not start.</summary>
    NotLoaded,

    /// <summary>Something in the game failed (an error was logged), so the run stopped.</summary>
    Failed,
}

/// <summary>The end of one replayed level: its number, how it ended, after how many game seconds and, for a failure, what failed.</summary>
public readonly record struct ReplayOutcome(int Level, ReplayResult Result, float Seconds, string? Detail = null)
{
    /// <summary>The line an unattended run prints for this level, e.g. "level 3: won in 7.4 s".</summary>
    public override string ToString() => Result switch
    {
        ReplayResult.Won => FormattableString.Invariant($"level {Level}: won in {Seconds:0.0} s"),
        ReplayResult.Lost => FormattableString.Invariant($"level {Level}: lost after {Seconds:0.0} s"),
        ReplayResult.Timeout => Detail is null ? $"level {Level}: timeout" : $"level {Level}: timeout: {Detail}",
        ReplayResult.NoLevel => FormattableString.Invariant($"level {Level}: no level in play after {Seconds:0.0} s"),
        ReplayResult.NotLoaded => $"level {Level}: could not be loaded ({Detail})",
        _ => $"level {Level}: failed: {Detail}",
    };
}
