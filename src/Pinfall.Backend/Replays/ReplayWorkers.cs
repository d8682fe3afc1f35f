using System.Threading.Channels;
using Pinfall.Game;
using Pinfall.Solver;

namespace Pinfall.Backend.Replays;

/// <summary>
/// Threads of their own that replay won levels, each with a game checker of its own, fed from a bounded queue:
/// a replay is seconds of simulation, which the request threads must not spend. Started on first use.
/// </summary>
internal sealed class ReplayWorkers : IDisposable
{
    private readonly Channel<Job> _queue;
    private readonly Thread[] _threads;
    private readonly TaskCompletionSource<IReadOnlyList<string>> _hashes = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ILogger<ReplayWorkers> _log;

    public ReplayWorkers(BackendOptions options, ILogger<ReplayWorkers> log)
    {
        _log = log;
        Bounds = new ReplayBounds(options.ReplaySteps, options.ReplayTime, options.ReplayBytes);
        _queue = Channel.CreateBounded<Job>(new BoundedChannelOptions(options.ReplayQueue) { SingleWriter = false, SingleReader = false });
        _threads = [.. Enumerable.Range(0, options.ReplayWorkers).Select(i => new Thread(() => Work(i == 0)) { IsBackground = true, Name = $"Replay worker {i + 1}" })];
        foreach (var thread in _threads) thread.Start();
    }

    /// <summary>Where every replay stops.</summary>
    public ReplayBounds Bounds { get; }

    /// <summary>The file hashes of the shipped levels, level 1 first, once the first worker has read them.</summary>
    public Task<IReadOnlyList<string>> LevelHashes => _hashes.Task;

    /// <summary>How <paramref name="record"/> of <paramref name="level"/> ends when replayed, or null when the queue is full.</summary>
    public Task<ReplayOutcome>? TryPlay(int level, PlayRecord record, CancellationToken cancel)
    {
        var job = new Job(level, record, new TaskCompletionSource<ReplayOutcome>(TaskCreationOptions.RunContinuationsAsynchronously), cancel);
        return _queue.Writer.TryWrite(job) ? job.Done.Task : null;
    }

    public void Dispose()
    {
        _queue.Writer.TryComplete();
        foreach (var thread in _threads) thread.Join();
    }

    private void Work(bool readsHashes)
    {
        using var check = new WinCheck(Bounds);
        if (readsHashes) ReadHashes(check);
        while (_queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            if (!_queue.Reader.TryRead(out var job)) continue;
            // A request that has gone (its client hung up) needs no replay.
            if (job.Cancel.IsCancellationRequested)
            {
                job.Done.TrySetCanceled(job.Cancel);
                continue;
            }

            try
            {
                job.Done.TrySetResult(check.Play(job.Level, job.Record));
            }
            catch (Exception e)
            {
                _log.LogError(e, "A replay of level {Level} failed in the game", job.Level);
                job.Done.TrySetException(e);
            }
        }
    }

    private void ReadHashes(WinCheck check)
    {
        try
        {
            _hashes.TrySetResult(check.LevelHashes());
        }
        catch (Exception e)
        {
            _log.LogError(e, "The shipped levels could not be read; no replay can be checked");
            _hashes.TrySetException(e);
        }
    }

    private sealed record Job(int Level, PlayRecord Record, TaskCompletionSource<ReplayOutcome> Done, CancellationToken Cancel);
}
