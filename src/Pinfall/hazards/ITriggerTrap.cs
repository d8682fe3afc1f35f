namespace Pinfall.Hazards;

// Apart from IHitTrap because only a zone that a rock switches on must hear the rock leave: a rock
// rolling out of a wall's or bridge's zone calls it, and the wall opens again.
/// <summary>Something with a zone that notices a hazard leaving it.</summary>
public interface ITriggerTrap
{
    /// <summary>A hazard of kind <paramref name="id"/> left the receiver's zone.</summary>
    void TriggerExit(TrapEnum id);
}
