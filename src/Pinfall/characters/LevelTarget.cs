using Pinfall.Hazards;
using Pinfall.Platform.Runtime;

namespace Pinfall.Characters;

/// <summary>Base of the things the player has to reach; each kind decides what the hazards do to it.</summary>
public abstract class LevelTarget : Component, IHitTrap, ITriggerTrap
{
    public virtual void Hit(TrapEnum id) { }

    public virtual void Destroy(TrapEnum id) { }

    public virtual void TriggerExit(TrapEnum id) { }
}
