using Pinfall.Game;

namespace Pinfall.Generator;

/// <summary>
/// The game's generated levels: the daily level's seed from the date on <paramref name="clock"/>, an endless
/// run's seeds one after another in rising bands from the run's own seed, given by <paramref name="newRun"/>,
/// each proven by <paramref name="prepare"/>.
/// </summary>
public sealed class GeneratedLevels(Func<int, LevelBand, Task<GeneratedLevel>> prepare, TimeProvider clock, Func<int> newRun) : ILevelMaker
{
    /// <summary>Run seeds are 1 to this, less one.</summary>
    public const int Runs = 1_000_000;

    // Each run has this many seeds of its own, above every date's seed, so an endless level is never the daily level of some day.
    private const int RunLength = 1_000, FirstEndlessSeed = 1_000_000_000;

    /// <summary>Levels proven by <paramref name="generator"/> in the background, each endless run from a fresh seed: the millisecond it starts.</summary>
    public GeneratedLevels(LevelGenerator generator)
        : this(generator.Prepare, TimeProvider.System, () => 1 + (int)(TimeProvider.System.GetUtcNow().ToUnixTimeMilliseconds() % (Runs - 1)))
    {
    }

    public DateOnly Today => DateOnly.FromDateTime(clock.GetLocalNow().DateTime);

    public GeneratedChoice Daily(DateOnly date) => new(GeneratedLevel.DailySeed(date), GeneratedLevel.DailyBand(date), null);

    public int NewRun() => newRun();

    /// <summary>A run's levels past its thousandth come round to its first seeds again, in the hard band.</summary>
    public GeneratedChoice Endless(int run, int index) =>
        new(FirstEndlessSeed + (run % Runs) * RunLength + index % RunLength, GeneratedLevel.EndlessBand(index), index, run);

    public Task<string> Prepare(GeneratedChoice choice) =>
        prepare(choice.Seed, choice.Band).ContinueWith(t => t.Result.Json, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
}
