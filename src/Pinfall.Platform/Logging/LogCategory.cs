namespace Pinfall.Platform.Logging;

/// <summary>Whose line it is: the game's own, or about a service outside the game that it talks to.</summary>
public enum LogCategory
{
    /// <summary>The game and its engine: an error here is a fault of the game.</summary>
    Game,

    /// <summary>A service outside the game (the game backend, the analytics client): an error here is the service failing, and the game goes on without it.</summary>
    Service,
}
