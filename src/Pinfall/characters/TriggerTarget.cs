namespace Pinfall.Characters;

/// <summary>A goal zone: reaching it wins, and nothing destroys it.</summary>
public sealed class TriggerTarget : LevelTarget;
