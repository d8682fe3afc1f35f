using Pinfall.Platform.Logging;

namespace Pinfall.Core;

/// <summary>The game's lines in the platform log.</summary>
public static class LogGame
{
    /// <summary>Writes an information line.</summary>
    public static void Log(string message) => Engine.Runtime.Log.Info(message);

    /// <summary>Writes an error line, the game's own unless <paramref name="category"/> says it is a service's.</summary>
    public static void Error(string message, LogCategory category = LogCategory.Game) => Engine.Runtime.Log.Error(message, category);

    /// <summary>Writes a warning line, the game's own unless <paramref name="category"/> says it is a service's.</summary>
    public static void Alert(string message, LogCategory category = LogCategory.Game) => Engine.Runtime.Log.Warning(message, category);
}
