using Pinfall.Game;

namespace Pinfall.Solver;

/// <summary>How one plan played out: its number, how the level ended and after how many game seconds.</summary>
public readonly record struct PlanOutcome(long Index, ReplayResult Result, float Seconds)
{
    private const string Kind = "plan";

    /// <summary>The line a solving process writes for this outcome: "plan 17 Won 6.4".</summary>
    public override string ToString() => OutcomeLine.Write(Kind, Index, Result, Seconds);

    /// <summary>Reads a line <see cref="ToString"/> wrote; false for any other line.</summary>
    public static bool TryParse(string line, out PlanOutcome outcome)
    {
        var read = OutcomeLine.TryRead(line, Kind, out var index, out var result, out var seconds);
        outcome = read ? new PlanOutcome(index, result, seconds) : default;
        return read;
    }
}
