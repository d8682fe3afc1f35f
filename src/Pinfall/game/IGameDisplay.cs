namespace Pinfall.Game;

/// <summary>What the game manager asks of the in-game display.</summary>
public interface IGameDisplay
{
    /// <summary>Shows level <paramref name="level"/> with <paramref name="subString"/> ("", "Completed", "Failed"), popping the caption when <paramref name="IsAnimation"/>.</summary>
    void UpdateUILevel(int level, string subString, bool IsAnimation);
}
