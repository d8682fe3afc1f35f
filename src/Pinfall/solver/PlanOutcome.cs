using System.Globalization;
using Pinfall.Game;

namespace Pinfall.Solver;

/// <summary>How one plan played out: its number, how the level ended and after how many game seconds.</summary>
public readonly record struct PlanOutcome(long Index, ReplayResult Result, float Seconds)
{
    private const string Prefix = "plan ";

    /// <summary>The line a solving process writes for this outcome: "plan 17 Won 6.4".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Prefix}{Index} {Result} {Seconds:0.###}");

    /// <summary>Reads a line <see cref="ToString"/> wrote; false for any other line.</summary>
    public static bool TryParse(string line, out PlanOutcome outcome)
    {
        outcome = default;
        if (!line.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        var parts = line[Prefix.Length..].Split(' ');
        if (parts.Length != 3
            || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            || !Enum.TryParse<ReplayResult>(parts[1], ignoreCase: false, out var result)
            || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            return false;
        outcome = new PlanOutcome(index, result, seconds);
        return true;
    }
}
