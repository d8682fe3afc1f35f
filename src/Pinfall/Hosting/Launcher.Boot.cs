using Pinfall.Core;
using Pinfall.Platform.Runtime;

namespace Pinfall.Hosting;

internal static partial class Launcher
{
    /// <summary>Starts the game in its init scene after the start hooks; <paramref name="level"/>, when given, replaces the saved level.</summary>
    public static void Boot(GameRuntime runtime, int? level)
    {
        var hooks = new List<Action>(StartHooks.All);
        // After the saved record is read, so the level asked for wins over the saved one.
        if (level is { } start) hooks.Add(() => UserData.U.LastLevelPlayed = start);
        runtime.Boot(SceneEnums.GetKey(SceneEnums.SceneID.SceneInit), hooks);
    }
}
