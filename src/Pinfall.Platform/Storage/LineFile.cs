namespace Pinfall.Platform.Storage;

/// <summary>
/// The lines of one <see cref="AppendFile"/>, taken from the caller at once and written on a pool
/// thread in the order given, so no file work falls on the frame. When the file would grow past its
/// roll-over size it becomes "name.1" (replacing the one before) and a new file starts: the newest
/// lines are kept. Lines still waiting when the process ends are written before it does.
/// </summary>
internal sealed class LineFile : IDisposable
{
    private readonly long _rollOverBytes;
    private readonly Action<Exception> _failed;
    private readonly Lock _lock = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private List<byte[]> _waiting = [];
    private List<byte[]> _writing = [];
    private bool _draining;

    /// <summary>
    /// Lines for <paramref name="path"/>, rolled over past <paramref name="rollOverBytes"/>;
    /// <paramref name="failed"/> hears of a write that could not be made, on the writing thread.
    /// </summary>
    public LineFile(string path, long rollOverBytes, Action<Exception> failed)
    {
        Path = path;
        _rollOverBytes = rollOverBytes;
        _failed = failed;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>Absolute path of the file.</summary>
    public string Path { get; }

    /// <summary>Absolute path of the file's previous part, kept after a roll-over.</summary>
    public string OlderPath => Path + ".1";

    /// <summary>Queues <paramref name="line"/>, which ends with its line break, and returns at once.</summary>
    public void Add(byte[] line)
    {
        lock (_lock)
        {
            _waiting.Add(line);
            if (_draining) return;
            _draining = true;
            _idle.Reset();
        }

        ThreadPool.UnsafeQueueUserWorkItem(static file => file.Drain(), this, preferLocal: false);
    }

    /// <summary>Waits until every line queued so far is in the file.</summary>
    public void Flush() => _idle.Wait();

    /// <summary>Writes what is queued and stops following the process's end.</summary>
    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        Flush();
    }

    private void OnProcessExit(object? sender, EventArgs e) => Flush();

    private void Drain()
    {
        while (true)
        {
            lock (_lock)
            {
                if (_waiting.Count == 0)
                {
                    _draining = false;
                    _idle.Set();
                    return;
                }

                (_waiting, _writing) = (_writing, _waiting);
            }

            Write(_writing);
            _writing.Clear();
        }
    }

    // Opened for each batch, so a roll-over made by another game on the same folder is followed.
    private void Write(List<byte[]> lines)
    {
        AppendFile? file = null;
        try
        {
            file = AppendFile.Open(Path);
            foreach (var line in lines)
            {
                if (file.RollOverIfFull(Path, OlderPath, line.Length, _rollOverBytes))
                {
                    file.Dispose();
                    file = null;
                    file = AppendFile.Open(Path);
                }

                file.Append(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed(e);
        }
        finally
        {
            file?.Dispose();
        }
    }
}
