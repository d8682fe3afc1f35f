using Pinfall.Platform.Logging;

namespace Pinfall.Platform.Storage;

/// <summary>
/// Whole-file writes taken from the caller at once and made on a pool thread, in the order given; of
/// several texts for one file still waiting, only the newest is written. Pool threads do not hold the
/// process open: its owner flushes before it ends.
/// </summary>
internal sealed class BackgroundWrites
{
    private readonly Action<string, string, Log> _write;
    private readonly Lock _lock = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private readonly List<(string Name, string Text, Log Log)> _waiting = [];
    private bool _draining;

    /// <summary>Writes made by <paramref name="write"/> (file name, text, the log for its failures).</summary>
    public BackgroundWrites(Action<string, string, Log> write) => _write = write;

    /// <summary>Queues <paramref name="text"/> as the next content of <paramref name="name"/> and returns at once.</summary>
    public void Add(string name, string text, Log log)
    {
        lock (_lock)
        {
            var at = 0;
            while (at < _waiting.Count && _waiting[at].Name != name) at++;
            if (at < _waiting.Count) _waiting[at] = (name, text, log);
            else _waiting.Add((name, text, log));
            if (_draining) return;
            _draining = true;
            _idle.Reset();
        }

        ThreadPool.UnsafeQueueUserWorkItem(static writes => writes.Drain(), this, preferLocal: false);
    }

    /// <summary>Waits until every write queued so far is made.</summary>
    public void Flush() => _idle.Wait();

    private void Drain()
    {
        while (true)
        {
            (string Name, string Text, Log Log) next;
            lock (_lock)
            {
                if (_waiting.Count == 0)
                {
                    _draining = false;
                    _idle.Set();
                    return;
                }

                next = _waiting[0];
                _waiting.RemoveAt(0);
            }

            _write(next.Name, next.Text, next.Log);
        }
    }
}
