using Pinfall.Platform.Logging;
using Pinfall.Platform.Services.Analytics;

namespace Pinfall.Platform.Services.GameServer;

/// <summary>
/// Sends logged events to the game backend in batches: as soon as a batch is full, every few seconds
/// otherwise, and once more when disposed. Each batch has an id of its own, kept while it is tried
/// again, so a batch the backend stored but whose answer was lost is not stored twice. While sends
/// fail, the next waits longer each time (from one second, doubling up to a minute, shortened at
/// random by up to half so many games do not retry together); events wait meanwhile (the oldest
/// dropped past a cap), and the failure is warned about once until a send succeeds.
/// </summary>
public sealed class AnalyticsUploader : IAsyncDisposable
{
    /// <summary>Most events in one batch (what the backend accepts).</summary>
    public const int MaxBatch = 100;

    /// <summary>Most events kept while the backend cannot be reached.</summary>
    public const int MaxKept = 1000;

    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(60);

    private readonly IGameServer _server;
    private readonly Log _log;
    private readonly int _batchSize;
    private readonly TimeProvider _clock;
    private readonly Func<float> _jitter;
    private readonly LinkedList<AnalyticsEvent> _queue = new();
    private readonly Lock _lock = new();
    private readonly SemaphoreSlim _sending = new(1, 1);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _timer;
    private Batch? _unsent;
    private int _failures;
    private DateTimeOffset _retryAt = DateTimeOffset.MinValue;

    /// <summary>
    /// An uploader to <paramref name="server"/> that sends once <paramref name="batchSize"/> events wait, or every
    /// <paramref name="intervalSeconds"/> seconds, timed by <paramref name="clock"/> (the system's when null), its
    /// waits after a failure shortened by draws in [0, 1] from <paramref name="jitter"/> (the shared source when null).
    /// </summary>
    public AnalyticsUploader(IGameServer server, Log log, int batchSize = 20, double intervalSeconds = 10, TimeProvider? clock = null, Func<float>? jitter = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(batchSize, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(batchSize, MaxBatch);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(intervalSeconds, 0);
        _server = server;
        _log = log;
        _batchSize = batchSize;
        _clock = clock ?? TimeProvider.System;
        _jitter = jitter ?? Random.Shared.NextSingle;
        _timer = SendEveryAsync(TimeSpan.FromSeconds(intervalSeconds));
    }

    /// <summary>Number of events waiting to be sent.</summary>
    public int Waiting
    {
        get
        {
            lock (_lock) return _queue.Count + (_unsent?.Events.Count ?? 0);
        }
    }

    /// <summary>Queues <paramref name="logged"/>; a full batch starts a send in the background.</summary>
    public void Add(AnalyticsEvent logged)
    {
        ArgumentNullException.ThrowIfNull(logged);
        bool full;
        lock (_lock)
        {
            _queue.AddLast(logged);
            if (_queue.Count > MaxKept) _queue.RemoveFirst();
            full = _queue.Count >= _batchSize;
        }

        if (full) _ = FlushAsync();
    }

    /// <summary>
    /// Sends every waiting event, in batches of at most <see cref="MaxBatch"/>, unless a failed send
    /// is still waiting out its delay; completes when done or failed (never throws).
    /// </summary>
    public Task FlushAsync() => SendWaitingAsync(lastChance: false);

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _timer;
        await SendWaitingAsync(lastChance: true);
        _stop.Dispose();
        _sending.Dispose();
    }

    private async Task SendWaitingAsync(bool lastChance)
    {
        await _sending.WaitAsync();
        try
        {
            if (!lastChance && _clock.GetUtcNow() < _retryAt) return;
            while (Next() is { } batch && await SendAsync(batch))
            {
            }
        }
        finally
        {
            _sending.Release();
        }
    }

    // The batch that failed last, as it was, else a new one from the queue; null when nothing waits.
    private Batch? Next()
    {
        lock (_lock)
        {
            if (_unsent is { } unsent) return unsent;
            if (_queue.Count == 0) return null;
            var events = new List<AnalyticsEvent>(Math.Min(_queue.Count, MaxBatch));
            while (events.Count < MaxBatch && _queue.First is { } first)
            {
                events.Add(first.Value);
                _queue.RemoveFirst();
            }

            return _unsent = new Batch(Guid.NewGuid(), events);
        }
    }

    private async Task<bool> SendAsync(Batch batch)
    {
        try
        {
            await _server.PostAnalyticsAsync(batch.Id, batch.Events);
            lock (_lock) _unsent = null;
            _failures = 0;
            _retryAt = DateTimeOffset.MinValue;
            return true;
        }
        catch (GameServerException e)
        {
            if (_failures == 0) _log.Warning($"Analytics events could not be sent to the game backend; they are kept for the next try: {e.Message}");
            _failures++;
            _retryAt = _clock.GetUtcNow() + RetryDelay(_failures);
            return false;
        }
    }

    private TimeSpan RetryDelay(int failures)
    {
        var doubled = FirstRetry * Math.Pow(2, Math.Min(failures - 1, 6));
        var full = doubled < LongestRetry ? doubled : LongestRetry;
        return full * (0.5 + (0.5 * _jitter()));
    }

    private async Task SendEveryAsync(TimeSpan interval)
    {
        using var timer = new PeriodicTimer(interval, _clock);
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token)) await FlushAsync();
        }
        catch (OperationCanceledException)
        {
        }
    }

    private sealed record Batch(Guid Id, List<AnalyticsEvent> Events);
}
