namespace Pinfall.Game;

/// <summary>
/// A generated level to play: its seed and band, and for an endless run its place in the run (from 0) and the run's
/// own seed, which gives all its levels; both null for the daily level.
/// </summary>
public sealed record GeneratedChoice(int Seed, LevelBand Band, int? EndlessIndex, int? Run = null)
{
    /// <summary>What the level's caption calls it.</summary>
    public string Title => EndlessIndex is { } index ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Endless {index + 1}") : "Daily level";
}
