
namespace Pinfall.Core;

/// <summary>The game's lines in the platform log.</summary>
public static class LogGame
{
    /// <summary>Writes an information line.</summary>
    public static void Log(string message) => Engine.Runtime.Log.Info(message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Engine.Runtime.Log.Error(message);

    // Kept because it completes the game's three log levels; nothing warns yet, by design.
    /// <summary>Writes a warning line.</summary>
    public static void Alert(string message) => Engine.Runtime.Log.Warning(message);
}
