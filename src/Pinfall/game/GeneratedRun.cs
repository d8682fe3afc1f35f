using Pinfall.Core;

namespace Pinfall.Game;

/// <summary>
/// The generated level in play, the daily one or one of an endless run, with its file as it is being made;
/// an endless run prepares its next level while this one plays, so moving on rarely waits.
/// </summary>
public sealed class GeneratedRun
{
    private static readonly GameLocal<ILevelMaker?> MakerInUse = new();
    private static readonly GameLocal<GeneratedRun?> InPlayNow = new();

    private readonly ILevelMaker _maker;
    private Task<string> _file;
    private (GeneratedChoice Choice, Task<string> File)? _next;

    private GeneratedRun(ILevelMaker maker, GeneratedChoice choice)
    {
        _maker = maker;
        Choice = choice;
        _file = maker.Prepare(choice);
        PrepareNext();
    }

    /// <summary>Where the generated levels come from; none, and there are none to play.</summary>
    public static ILevelMaker? Maker
    {
        get => MakerInUse.Value;
        set => MakerInUse.Value = value;
    }

    /// <summary>The run whose level plays in the game scene instead of the saved level, or null.</summary>
    public static GeneratedRun? InPlay
    {
        get => InPlayNow.Value;
        set => InPlayNow.Value = value;
    }

    /// <summary>The level in play, or being made to play.</summary>
    public GeneratedChoice Choice { get; private set; }

    /// <summary>Starts the daily level of <paramref name="date"/>; false when there is no maker.</summary>
    public static bool StartDaily(DateOnly date) => Start(m => m.Daily(date));

    /// <summary>
    /// Starts an endless run at its first level, from a fresh seed or from <paramref name="run"/> to play a run again;
    /// the run's seed is kept in the progress so it can be. False when there is no maker.
    /// </summary>
    public static bool StartEndless(int? run = null) => Start(m =>
    {
        var seed = run ?? m.NewRun();
        LevelProgress.P.EndlessRun = seed;
        ProgressFile.Save();
        return m.Endless(seed, 0);
    });

    /// <summary>The level's file once it is made; false while it is still being made.</summary>
    public bool TryFile(out string file)
    {
        file = _file.IsCompletedSuccessfully ? _file.Result : string.Empty;
        return _file.IsCompletedSuccessfully;
    }

    /// <summary>Making the level failed (the seed made no proven level): it will never play.</summary>
    public bool Failed => _file.IsFaulted || _file.IsCanceled;

    /// <summary>Moves an endless run on to its next level (prepared already, or being prepared); false for the daily level, which has none.</summary>
    public bool MoveOn()
    {
        if (_next is not { } next) return false;
        (Choice, _file) = next;
        PrepareNext();
        return true;
    }

    private static bool Start(Func<ILevelMaker, GeneratedChoice> choose)
    {
        if (Maker is not { } maker) return false;
        InPlay = new GeneratedRun(maker, choose(maker));
        return true;
    }

    private void PrepareNext()
    {
        if (Choice is not { EndlessIndex: { } index, Run: { } run }) return;
        var choice = _maker.Endless(run, index + 1);
        _next = (choice, _maker.Prepare(choice));
    }
}
