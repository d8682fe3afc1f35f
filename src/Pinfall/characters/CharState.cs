namespace Pinfall.Characters;

/// <summary>What a walking character is doing; its animator follows it.</summary>
public enum CharState
{
    None = 0,
    Idle = 1,
    Move = 2,
    Fall = 3,
    Die = 4,
    Victory = 5,
    Lose = 6,
}
