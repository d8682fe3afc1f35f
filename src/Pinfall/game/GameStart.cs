using Pinfall.Core;
using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation.Sounds;

namespace Pinfall.Game;

/// <summary>How a game starts on a runtime, whoever runs it: the window, a headless run, the solver or a test.</summary>
public static class GameStart
{
    /// <summary>The game's content folder, copied beside the executable.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The game's components and the value readers its content needs (clips by name).</summary>
    public static ComponentRegistry CreateRegistry()
    {
        var registry = new ComponentRegistry().RegisterAll(typeof(GameStart).Assembly);
        SoundBank.RegisterContent(registry);
        return registry;
    }

    /// <summary>Starts the game in its init scene after the start hooks; <paramref name="level"/>, when given, replaces the saved level.</summary>
    public static void Boot(GameRuntime runtime, int? level)
    {
        var hooks = new List<Action>(StartHooks.All);
        // After the saved record is read, so the level asked for wins over the saved one.
        if (level is { } start) hooks.Add(() => UserData.U.LastLevelPlayed = start);
        runtime.Boot(SceneEnums.GetKey(SceneEnums.SceneID.SceneInit), hooks);
    }
}
