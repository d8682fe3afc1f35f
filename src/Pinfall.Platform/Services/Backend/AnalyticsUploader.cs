using Pinfall.Platform.Logging;
using Pinfall.Platform.Services.Analytics;

namespace Pinfall.Platform.Services.Backend;

/// <summary>
/// Sends logged events to the game backend in batches: as soon as a batch is full, every few seconds
/// otherwise, and once more when disposed. Events of a failed send are kept for the next one (the
/// oldest are dropped past a cap), and the failure is warned about once until a send succeeds.
/// </summary>
public sealed class AnalyticsUploader : IAnalyticsRelay, IAsyncDisposable
{
    /// <summary>Most events in one batch (what the backend accepts).</summary>
    public const int MaxBatch = 100;

    /// <summary>Most events kept while the backend cannot be reached.</summary>
    public const int MaxKept = 1000;

    private readonly IGameBackend _backend;
    private readonly Log _log;
    private readonly int _batchSize;
    private readonly LinkedList<AnalyticsEvent> _queue = new();
    private readonly Lock _lock = new();
    private readonly SemaphoreSlim _sending = new(1, 1);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _timer;
    private bool _warned;

    /// <summary>An uploader to <paramref name="backend"/> that sends once <paramref name="batchSize"/> events wait, or every <paramref name="intervalSeconds"/> seconds.</summary>
    public AnalyticsUploader(IGameBackend backend, Log log, int batchSize = 20, double intervalSeconds = 10)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(batchSize, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(batchSize, MaxBatch);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(intervalSeconds, 0);
        _backend = backend;
        _log = log;
        _batchSize = batchSize;
        _timer = SendEveryAsync(TimeSpan.FromSeconds(intervalSeconds));
    }

    /// <summary>Number of events waiting to be sent.</summary>
    public int Waiting
    {
        get
        {
            lock (_lock) return _queue.Count;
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

    /// <summary>Sends every waiting event, in batches of at most <see cref="MaxBatch"/>; completes when done or failed (never throws).</summary>
    public async Task FlushAsync()
    {
        await _sending.WaitAsync();
        try
        {
            while (Take() is { Count: > 0 } batch && await SendAsync(batch))
            {
            }
        }
        finally
        {
            _sending.Release();
        }
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _timer;
        await FlushAsync();
        _stop.Dispose();
        _sending.Dispose();
    }

    private List<AnalyticsEvent> Take()
    {
        lock (_lock)
        {
            var batch = new List<AnalyticsEvent>(Math.Min(_queue.Count, MaxBatch));
            while (batch.Count < MaxBatch && _queue.First is { } first)
            {
                batch.Add(first.Value);
                _queue.RemoveFirst();
            }

            return batch;
        }
    }

    private async Task<bool> SendAsync(List<AnalyticsEvent> batch)
    {
        try
        {
            await _backend.PostAnalyticsAsync(batch);
            _warned = false;
            return true;
        }
        catch (BackendException e)
        {
            PutBack(batch);
            if (!_warned) _log.Warning($"Analytics events could not be sent to the game backend; they are kept for the next try: {e.Message}");
            _warned = true;
            return false;
        }
    }

    private void PutBack(List<AnalyticsEvent> batch)
    {
        lock (_lock)
        {
            for (var i = batch.Count - 1; i >= 0; i--) _queue.AddFirst(batch[i]);
            while (_queue.Count > MaxKept) _queue.RemoveFirst();
        }
    }

    private async Task SendEveryAsync(TimeSpan interval)
    {
        using var timer = new PeriodicTimer(interval);
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token)) await FlushAsync();
        }
        catch (OperationCanceledException)
        {
        }
    }
}
