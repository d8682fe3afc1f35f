namespace Pinfall.Hazards;

// Kept because the rocks call it on the walls they leave, once walls and rocks land.
/// <summary>Something with a zone that notices a hazard leaving it.</summary>
public interface ITriggerTrap
{
    /// <summary>A hazard of kind <paramref name="id"/> left the receiver's zone.</summary>
    void TriggerExit(TrapEnum id);
}
