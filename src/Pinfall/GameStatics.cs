using Pinfall.Core;

namespace Pinfall;

/// <summary>The class-wide state of the current game, put back as it is when the game starts.</summary>
public static class GameStatics
{
    /// <summary>Empties every single-instance slot and the runtime locator, and resets the saved record, the level numbers and the switches, of the current game.</summary>
    public static void Reset() => GameScope.Current.Reset();
}
