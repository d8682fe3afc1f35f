namespace Pinfall.Hazards;

/// <summary>Something a hazard can reach: characters, targets, items, walls and the hazards themselves.</summary>
public interface IHitTrap
{
    /// <summary>A hazard of kind <paramref name="id"/> touches the receiver.</summary>
    void Hit(TrapEnum id);

    /// <summary>A hazard of kind <paramref name="id"/> strikes the receiver with destructive force.</summary>
    void Destroy(TrapEnum id);
}
