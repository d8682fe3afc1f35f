using System.Globalization;
using Pinfall.Game;

namespace Pinfall.Solver;

/// <summary>How a level's recorded solution played out with one seed, which sets the walkers' first facing, a fuel can's fires and a saw's start.</summary>
public readonly record struct SeedOutcome(int Seed, ReplayResult Result, float Seconds)
{
    /// <summary>The outcome in words for a report: "4 (lost after 8.3 s)".</summary>
    public string Words => string.Create(CultureInfo.InvariantCulture, $"{Seed} ({Result.ToString().ToLowerInvariant()} after {Seconds:0.0} s)");
}
