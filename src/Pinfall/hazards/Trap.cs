using Pinfall.Platform.Runtime;

namespace Pinfall.Hazards;

/// <summary>Base of every hazard: its kind and whether it is still live.</summary>
public abstract class Trap : Component, IHitTrap
{
    /// <summary>The kind this hazard sends to what it touches.</summary>
    public TrapEnum _TrapId;

    /// <summary>Live from creation; a hazard that is used up clears it and ignores further calls.</summary>
    protected bool isReady = true;

    /// <summary>Whether the hazard is still live.</summary>
    public bool IsReady => isReady;

    public TrapEnum GetId() => _TrapId;

    public virtual void Hit(TrapEnum id) { }

    public virtual void Destroy(TrapEnum id) { }
}
