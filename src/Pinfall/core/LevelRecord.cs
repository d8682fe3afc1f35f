namespace Pinfall.Core;

/// <summary>What the player has done with one level.</summary>
public sealed class LevelRecord
{
    /// <summary>The level has been won at least once.</summary>
    public bool Won;

    /// <summary>The level has been skipped for an advertisement; it opens the next one as a win does.</summary>
    public bool Skipped;

    /// <summary>Times the level has been started, restarts included.</summary>
    public int Attempts;
}
