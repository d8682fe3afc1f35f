namespace Pinfall.Game;

/// <summary>A generated level to play: its seed and band, and its place in an endless run (null for the daily level).</summary>
public sealed record GeneratedChoice(int Seed, LevelBand Band, int? EndlessIndex)
{
    /// <summary>What the level's caption calls it.</summary>
    public string Title => EndlessIndex is { } index ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Endless {index + 1}") : "Daily level";
}
