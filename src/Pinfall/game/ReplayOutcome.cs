namespace Pinfall.Game;

/// <summary>How a replayed level ended.</summary>
public enum ReplayResult
{
    Won,
    Lost,
    Timeout,
}

/// <summary>The end of one replayed level: its number, how it ended and after how many game seconds.</summary>
public readonly record struct ReplayOutcome(int Level, ReplayResult Result, float Seconds)
{
    /// <summary>The line an unattended run prints for this level, e.g. "level 3: won in 7.4 s".</summary>
    public override string ToString() => Result switch
    {
        ReplayResult.Won => FormattableString.Invariant($"level {Level}: won in {Seconds:0.0} s"),
        ReplayResult.Lost => FormattableString.Invariant($"level {Level}: lost after {Seconds:0.0} s"),
        _ => $"level {Level}: timeout",
    };
}
