namespace Pinfall.Game;

/// <summary>Opens the level editor, which sits above the game; the host gives one, and the level select then offers it.</summary>
public interface ILevelEditing
{
    /// <summary>Opens the editor on game level <paramref name="level"/> (0 for a new level); it takes over the game scene once that is up.</summary>
    void Open(int level);
}
