namespace Pinfall.Hazards;

/// <summary>Something with a zone that notices a hazard leaving it.</summary>
public interface ITriggerTrap
{
    /// <summary>A hazard of kind <paramref name="id"/> left the receiver's zone.</summary>
    void TriggerExit(TrapEnum id);
}
