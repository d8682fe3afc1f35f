using Pinfall.Game;

namespace Pinfall.Generator;

/// <summary>
/// The game's generated levels: the daily level's seed from the date on <paramref name="clock"/>, an endless
/// run's seeds one after another in rising bands, each proven by <paramref name="prepare"/>.
/// </summary>
public sealed class GeneratedLevels(Func<int, LevelBand, Task<GeneratedLevel>> prepare, TimeProvider clock) : ILevelMaker
{
    // Far from any date's seed, so an endless level is never the daily level of some day.
    private const int EndlessSeeds = 1_000;

    /// <summary>Levels proven by <paramref name="generator"/> in the background.</summary>
    public GeneratedLevels(LevelGenerator generator)
        : this(generator.Prepare, TimeProvider.System)
    {
    }

    public DateOnly Today => DateOnly.FromDateTime(clock.GetLocalNow().DateTime);

    public GeneratedChoice Daily(DateOnly date) => new(GeneratedLevel.DailySeed(date), GeneratedLevel.DailyBand(date), null);

    public GeneratedChoice Endless(int index) => new(EndlessSeeds + index, GeneratedLevel.EndlessBand(index), index);

    public Task<string> Prepare(GeneratedChoice choice) => 
        prepare(choice.Seed, choice.Band).ContinueWith(t => t.Result.Json, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
}
