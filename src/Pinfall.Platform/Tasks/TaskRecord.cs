using System.Collections;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tasks;

/// <summary>
/// The state of one task: its routine and nested steps, its owner and what it waits for. The
/// scheduler hands a record to task after task; <see cref="Generation"/> tells the handles apart.
/// </summary>
internal sealed class TaskRecord
{
    private readonly Stack<IEnumerator> _nested = new(2);
    private IEnumerator _root = null!;
    private long _yieldFrame;
    private double _wakeTime;
    private bool _realTime;
    private TaskHandle _awaited;
    private bool _awaits;

    public TaskRecord(Scheduler scheduler) => Scheduler = scheduler;

    public Scheduler Scheduler { get; }

    /// <summary>Bumped each time the record is freed for another task.</summary>
    public int Generation { get; private set; }

    public bool IsRunning { get; set; }

    public Component? Owner { get; private set; }

    public IEnumerator Current => _nested.Count > 0 ? _nested.Peek() : _root;

    public void Begin(IEnumerator root, Component? owner)
    {
        _root = root;
        Owner = owner;
        IsRunning = true;
    }

    /// <summary>Forgets the ended task, so its handles see it as gone and nothing it held is kept alive.</summary>
    public void Recycle()
    {
        Generation++;
        _root = null!;
        Owner = null;
        _nested.Clear();
        _awaited = default;
        _awaits = false;
    }

    public void PushNested(IEnumerator routine) => _nested.Push(routine);

    public bool PopNested() => _nested.TryPop(out _);

    public void SetWait(object? yielded, GameClock clock)
    {
        _yieldFrame = clock.FrameCount;
        _awaits = false;
        _wakeTime = double.NegativeInfinity;
        switch (yielded)
        {
            case Wait wait:
                _realTime = wait.RealTime;
                _wakeTime = (wait.RealTime ? clock.RealTime : clock.PreciseTime) + wait.Length;
                break;
            case TaskHandle other:
                _awaited = other;
                _awaits = true;
                break;
            case null:
                break;
            default:
                throw new InvalidOperationException($"A task yielded '{yielded.GetType().Name}', which is not a wait.");
        }
    }

    public bool IsDue(GameClock clock)
    {
        if (clock.FrameCount <= _yieldFrame) return false;
        if (_awaits) return !_awaited.IsRunning;
        var now = _realTime ? clock.RealTime : clock.PreciseTime;
        return now + 1e-9 >= _wakeTime;
    }
}
