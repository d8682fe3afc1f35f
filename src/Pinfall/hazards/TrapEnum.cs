namespace Pinfall.Hazards;

/// <summary>The kind of a hazard, as it announces itself to what it touches.</summary>
public enum TrapEnum
{
    None = 0,
    Spike = 1,
    Bomb = 2,
    Rock = 3,
    Zombie = 4,
    Saw = 5,
    Fire = 6,
    Water = 7,
    FuelCan = 8,
}
