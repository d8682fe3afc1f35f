namespace Pinfall.Core;

/// <summary>What the player has done with one level.</summary>
public sealed class LevelRecord
{
    /// <summary>The level has been won at least once.</summary>
    public bool Won;

    /// <summary>The level has been skipped for an advertisement; it opens the next one as a win does.</summary>
    public bool Skipped;

    /// <summary>The level has been won in an attempt that used no hint.</summary>
    public bool WonWithoutHint;

    /// <summary>The level has been won in no more moves than the fewest the solver knows for it.</summary>
    public bool WonInFewestMoves;

    /// <summary>Hints asked for on the level.</summary>
    public int Hints;

    /// <summary>Moves taken back on the level.</summary>
    public int Undos;

    /// <summary>Times the level was found lost with it still on screen.</summary>
    public int Stuck;

    /// <summary>Times the level has been started, restarts included.</summary>
    public int Attempts;

    /// <summary>The quickest win, in game seconds from the level's start; 0 before the first win.</summary>
    public float BestSeconds;

    /// <summary>Counts a win of <paramref name="moves"/> moves in <paramref name="seconds"/>, against the fewest the solver knows (none when 0), <paramref name="hinted"/> when a hint was used.</summary>
    public void CountWin(int moves, int fewest, float seconds, bool hinted = false)
    {
        Won = true;
        WonWithoutHint |= !hinted;
        WonInFewestMoves |= fewest > 0 && moves <= fewest;
        BestSeconds = BestSeconds > 0f ? MathF.Min(BestSeconds, seconds) : seconds;
    }
}
