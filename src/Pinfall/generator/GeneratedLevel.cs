using Pinfall.Game;

namespace Pinfall.Generator;

/// <summary>
/// A level made from a seed and proven by the solver: its file, in the same JSON as the shipped levels with
/// its shortest winning plan recorded as its solution, its band, and what proving it took.
/// </summary>
/// <param name="Candidates">How many candidates were laid out and played to find it, it included.</param>
/// <param name="WinRate">The share of its plans that win, on the quick grid.</param>
/// <param name="Solution">Its recorded solution in words.</param>
public sealed record GeneratedLevel(int Seed, LevelBand Band, string Json, int Candidates, double WinRate, string Solution)
{
    /// <summary>The seed of the daily level of <paramref name="date"/>: the same for every player that day.</summary>
    public static int DailySeed(DateOnly date) => date.Year * 10_000 + date.Month * 100 + date.Day;

    /// <summary>The band of the daily level of <paramref name="date"/>: easy early in the week, hard at its end.</summary>
    public static LevelBand DailyBand(DateOnly date) => date.DayOfWeek switch
    {
        DayOfWeek.Monday or DayOfWeek.Tuesday => LevelBand.Easy,
        DayOfWeek.Saturday or DayOfWeek.Sunday => LevelBand.Hard,
        _ => LevelBand.Medium,
    };

    /// <summary>The band of the level at <paramref name="index"/> (from 0) of an endless run: rising, then staying hard.</summary>
    public static LevelBand EndlessBand(int index) => index switch
    {
        < 3 => LevelBand.Easy,
        < 8 => LevelBand.Medium,
        _ => LevelBand.Hard,
    };
}
