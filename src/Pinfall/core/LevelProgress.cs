namespace Pinfall.Core;

/// <summary>
/// How far the player has come, level by level, beside the saved record: the record says which level
/// plays at the next start, this says which levels are open, so replaying an early level locks nothing.
/// </summary>
public sealed class LevelProgress
{
    private static readonly GameLocal<LevelProgress> InUse = new(static () => new LevelProgress());

    /// <summary>The progress in use; read by <see cref="ProgressFile.Load"/> before any scene object runs.</summary>
    public static LevelProgress P
    {
        get => InUse.Value;
        set => InUse.Value = value;
    }

    /// <summary>The levels played so far, by number.</summary>
    public Dictionary<int, LevelRecord> Levels = new();

    /// <summary>The pieces whose first-time tip has been shown, by name; a file from before there were tips has none.</summary>
    public List<string> Tips = new();

    /// <summary>The generated levels played so far (the daily ones, those of endless runs), by seed.</summary>
    public Dictionary<int, LevelRecord> Seeds = new();

    /// <summary>The most levels won in one endless run.</summary>
    public int EndlessBest;

    /// <summary>The seed of the last endless run started, so that it can be played again; 0 before the first.</summary>
    public int EndlessRun;

    /// <summary>Counts the win of level <paramref name="index"/> (from 0) of an endless run towards the best run.</summary>
    public void CountEndlessWin(int index) => EndlessBest = Math.Max(EndlessBest, index + 1);

    /// <summary>The record of the generated level of <paramref name="seed"/>, made when it was never played.</summary>
    public LevelRecord ForSeed(int seed)
    {
        if (!Seeds.TryGetValue(seed, out var record)) Seeds[seed] = record = new LevelRecord();
        return record;
    }

    /// <summary>The record of <paramref name="level"/>, or null when it was never played.</summary>
    public LevelRecord? Find(int level) => Levels.GetValueOrDefault(level);

    /// <summary>The record of <paramref name="level"/>, made when it was never played.</summary>
    public LevelRecord For(int level)
    {
        if (!Levels.TryGetValue(level, out var record)) Levels[level] = record = new LevelRecord();
        return record;
    }

    /// <summary>
    /// Whether <paramref name="level"/> may be played: the first always, any other once the one before it
    /// is won or skipped. The saved level and those before it count as reached too, so a record from
    /// before there was any progress opens what its player had got to.
    /// </summary>
    public bool IsReached(int level) =>
        level <= 1 || level <= UserData.U.LastLevelPlayed || Find(level - 1) is { Won: true } or { Skipped: true };

    /// <summary>The totals in words, out of <paramref name="levels"/> levels.</summary>
    public string TotalsText(int levels)
    {
        var (won, withoutHint, fewest) = Totals();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{won} of {levels} won, {withoutHint} without a hint, {fewest} in the fewest moves");
    }

    /// <summary>Levels won, won without a hint, and won in the fewest moves.</summary>
    public (int Won, int WithoutHint, int FewestMoves) Totals() =>
        (Levels.Values.Count(r => r.Won), Levels.Values.Count(r => r.WonWithoutHint), Levels.Values.Count(r => r.WonInFewestMoves));
}
