namespace Pinfall.Game;

/// <summary>Where generated levels come from: which seed plays for a day or a place in an endless run, and the proven file of a seed, made off the frame.</summary>
public interface ILevelMaker
{
    /// <summary>The player's date today.</summary>
    DateOnly Today { get; }

    /// <summary>The daily level of <paramref name="date"/>, the same for every player that day.</summary>
    GeneratedChoice Daily(DateOnly date);

    /// <summary>The seed of a new endless run, different from run to run.</summary>
    int NewRun();

    /// <summary>The level at <paramref name="index"/> (from 0) of the endless run of <paramref name="run"/>: the same for the same run.</summary>
    GeneratedChoice Endless(int run, int index);

    /// <summary>The level file of <paramref name="choice"/>, made on a thread of its own.</summary>
    Task<string> Prepare(GeneratedChoice choice);
}
