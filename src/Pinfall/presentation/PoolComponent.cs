using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tasks;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Presentation;

/// <summary>Names the pool of a pooled object and sends the object back a fixed time after each activation.</summary>
public sealed class PoolComponent : Component
{
    /// <summary>The pool this object belongs to; it decides the pool whatever the register's entry says.</summary>
    public PoolID poolID;

    /// <summary>Seconds after each activation at which the object goes back; zero or less: never by itself.</summary>
    public float _FxDuration;

    /// <summary>Set on each activation, cleared when the object is handed back.</summary>
    public bool _CanReturnToPools;

    /// <summary>The pending return countdown, cancelled by the next activation.</summary>
    public TaskHandle? handle;

    private DelayedCall? _returnLater;

    protected override void Awake()
    {
        if (_FxDuration > 0f) _returnLater = new DelayedCall(new Wait(_FxDuration), ReturnToPools);
    }

    protected override void OnEnable()
    {
        _CanReturnToPools = true;
        if (_returnLater is null) return;
        // Cancelled first, so the countdown it drove is done with before it is wound back.
        handle?.Cancel();
        handle = Runtime.Scheduler.Run(_returnLater.Rewound());
    }

    /// <summary>The pool this object belongs to.</summary>
    public PoolID GetPoolID() => poolID;

    /// <summary>Hands the object back to its pool, once per activation, unless it has been destroyed.</summary>
    public void ReturnToPools()
    {
        if (!_CanReturnToPools || IsDestroyed) return;
        EventPoolSystemManager.SetPool(this, poolID, this);
        _CanReturnToPools = false;
    }
}
