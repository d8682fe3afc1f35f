using System.Collections;

namespace Pinfall.Platform.Tasks;

/// <summary>
/// A task body made once and run again and again: it waits, then calls its action. Hand
/// <see cref="Rewound"/> to the scheduler each time, once the last run has ended or was cancelled;
/// unlike an iterator method, it makes nothing per run.
/// </summary>
public sealed class DelayedCall : IEnumerator
{
    private readonly Wait _wait;
    private readonly Action _action;
    private int _step;

    /// <summary>Makes a body that waits <paramref name="wait"/>, then calls <paramref name="action"/>.</summary>
    public DelayedCall(Wait wait, Action action)
    {
        ArgumentNullException.ThrowIfNull(wait);
        ArgumentNullException.ThrowIfNull(action);
        _wait = wait;
        _action = action;
    }

    /// <inheritdoc />
    public object? Current => _step == 1 ? _wait : null;

    /// <summary>This body back at its beginning, to be run again.</summary>
    public DelayedCall Rewound()
    {
        _step = 0;
        return this;
    }

    /// <inheritdoc />
    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                return true;
            case 1:
                _step = 2;
                _action();
                return false;
            default:
                return false;
        }
    }

    /// <inheritdoc />
    public void Reset() => Rewound();
}
