using System.Globalization;
using Pinfall.Game;

namespace Pinfall.Solver;

/// <summary>How a level's recorded solution played out with one seed, which sets the walkers' first facing, a fuel can's fires and a saw's start.</summary>
public readonly record struct SeedOutcome(int Seed, ReplayResult Result, float Seconds)
{
    private const string Kind = "seed";

    /// <summary>The line a solving process writes for this outcome: "seed 4 Lost 8.3".</summary>
    public override string ToString() => OutcomeLine.Write(Kind, Seed, Result, Seconds);

    /// <summary>The outcome in words for a report: "4 (lost after 8.3 s)".</summary>
    public string Words => string.Create(CultureInfo.InvariantCulture, $"{Seed} ({Result.ToString().ToLowerInvariant()} after {Seconds:0.0} s)");

    /// <summary>Reads a line <see cref="ToString"/> wrote; false for any other line.</summary>
    public static bool TryParse(string line, out SeedOutcome outcome)
    {
        var read = OutcomeLine.TryRead(line, Kind, out var seed, out var result, out var seconds) && seed <= int.MaxValue;
        outcome = read ? new SeedOutcome((int)seed, result, seconds) : default;
        return read;
    }
}
