using Pinfall.Game;

namespace Pinfall.Solver;

/// <summary>The game's hints and lost-level check: each question is a search of its own on the level search's worker threads.</summary>
public sealed class ContinuationSearch(LevelSearch search) : IMoveSearch
{
    public Task<Continuation> Continue(int level, PlayRecord record, int now)
    {
        var copy = record.Copy();
        // Long: the search's workers are threads of their own and this one waits on them.
        return Task.Factory.StartNew(() => search.Continue(level, copy, now), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }
}
