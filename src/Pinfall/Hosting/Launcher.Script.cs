using System.Collections;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Input;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tasks;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Hosting;

internal static partial class Launcher
{
    /// <summary>Schedules the unattended key presses and level ends of <paramref name="options"/> in the run's own seconds, which go on while the settings hold the level still.</summary>
    public static void ScheduleScript(GameRuntime runtime, LaunchOptions options, ScriptedKeyboard keyboard)
    {
        foreach (var (seconds, key) in options.KeyPresses) runtime.Scheduler.Run(At(seconds, () => keyboard.Press(key)));
        foreach (var (seconds, win) in options.LevelEnds) runtime.Scheduler.Run(At(seconds, () => EndLevel(win)));
    }

    // As the player character would: the game manager hears the outcome on the bus.
    private static void EndLevel(bool win) => GameManager.Inst?.PostActionEvent(win ? ActionID.GameWin : ActionID.GameLose);

    private static IEnumerator At(double seconds, Action action)
    {
        yield return Wait.RealSeconds((float)seconds);
        action();
    }
}
