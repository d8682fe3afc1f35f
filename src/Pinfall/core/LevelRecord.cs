namespace Pinfall.Core;

/// <summary>What the player has done with one level.</summary>
public sealed class LevelRecord
{
    /// <summary>The level has been won at least once.</summary>
    public bool Won;

    /// <summary>The level has been skipped for an advertisement; it opens the next one as a win does.</summary>
    public bool Skipped;

    /// <summary>The level has been won without a hint. The game gives none yet, so every win counts.</summary>
    public bool WonWithoutHint;

    /// <summary>The level has been won in no more moves than the fewest the solver knows for it.</summary>
    public bool WonInFewestMoves;

    /// <summary>Times the level has been started, restarts included.</summary>
    public int Attempts;

    /// <summary>The quickest win, in game seconds from the level's start; 0 before the first win.</summary>
    public float BestSeconds;

    /// <summary>Counts a win of <paramref name="moves"/> moves in <paramref name="seconds"/>, against the fewest the solver knows (none when 0).</summary>
    public void CountWin(int moves, int fewest, float seconds)
    {
        Won = true;
        WonWithoutHint = true;
        WonInFewestMoves |= fewest > 0 && moves <= fewest;
        BestSeconds = BestSeconds > 0f ? MathF.Min(BestSeconds, seconds) : seconds;
    }
}
