namespace Pinfall.Characters;

/// <summary>An animal to rescue; no hazard harms it, only the player's way to it is at stake.</summary>
public sealed class AnimalTarget : LevelTarget;
