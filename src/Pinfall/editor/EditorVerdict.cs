using Pinfall.Platform.Content;
using Pinfall.Solver;

namespace Pinfall.Editor;

/// <summary>
/// Checks the level being edited on a thread of its own, so the editor never waits: each change asks
/// for a check, a check under way runs to its end, and then only the newest level asked for is checked.
/// The verdict is taken on the editor's thread once it is ready.
/// </summary>
internal sealed class EditorVerdict : IDisposable
{
    private readonly IContentSource _shipped;
    private readonly ComponentRegistry _registry;
    private readonly PlanGrid _grid;
    // One core is left to the window.
    private readonly int _workers = Math.Max(1, Environment.ProcessorCount - 1);
    private readonly object _gate = new();
    private readonly Thread _thread;
    private string? _wanted;
    private LevelVerdict? _ready;
    private bool _stopped;

    public EditorVerdict(IContentSource shipped, ComponentRegistry registry, PlanGrid grid)
    {
        _shipped = shipped;
        _registry = registry;
        _grid = grid;
        _thread = new Thread(Run) { IsBackground = true, Name = "Level editor verdict" };
        _thread.Start();
    }

    /// <summary>Asks for the verdict on <paramref name="level"/>, a level file, in place of any not yet begun.</summary>
    public void Check(string level)
    {
        lock (_gate)
        {
            _wanted = level;
            Monitor.Pulse(_gate);
        }
    }

    /// <summary>The verdict on the newest level asked for, once, when it is ready.</summary>
    public bool TryTake(out LevelVerdict verdict)
    {
        lock (_gate)
        {
            verdict = _ready!;
            if (_ready is null) return false;
            _ready = null;
            return true;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            Monitor.Pulse(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            string level;
            lock (_gate)
            {
                while (_wanted is null && !_stopped) Monitor.Wait(_gate);
                if (_stopped) return;
                level = _wanted!;
                _wanted = null;
            }

            var verdict = LevelVerdict.Of(_shipped, _registry, level, _grid, _workers);
            lock (_gate)
            {
                // A verdict on a level changed since is dropped: the newer one is on its way.
                if (_wanted is not null) continue;
                _ready = verdict;
            }
        }
    }
}
