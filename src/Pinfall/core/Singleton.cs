using Pinfall.Platform.Runtime;

namespace Pinfall.Core;

/// <summary>Base of every single-instance service: the first instance registers itself; later copies remove themselves.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The registered instance survives scene loads.</summary>
    public bool _IsPersistent;

    private static readonly GameLocal<T?> Slot = new();

    /// <summary>The registered instance of the current game, or null.</summary>
    public static T? Inst
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    /// <summary>The registered instance, else the first active one in the loaded scenes, even one not yet awake (stored); never creates one.</summary>
    public static T? InstanceAwake() => Inst ??= ServiceLookup.Find<T>();

    /// <summary>Creation callback: registers this instance unless another one holds the slot.</summary>
    protected override void Awake()
    {
        if (Inst is not null && Inst != this)
        {
            Runtime.Destroy(Object);
            return;
        }

        Inst = (T)this;
        if (_IsPersistent) Runtime.KeepAcrossLoads(Object);
    }

    /// <summary>Destroy callback: a non-persistent registered instance empties the slot.</summary>
    protected override void OnDestroy()
    {
        // Only the registered instance empties the slot, so a duplicate that removed itself
        // does not leave the surviving service unreachable.
        if (!_IsPersistent && Inst == this) Inst = null;
    }
}
