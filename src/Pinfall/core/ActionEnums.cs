using System.Collections.Immutable;
namespace Pinfall.Core;

/// <summary>The game's events and the texts the event bus keys them by.</summary>
public static class ActionEnums
{
    /// <summary>An event of the bus.</summary>
    public enum ActionID
    {
        None = 0,
        RefreshGame = 1,
        NextLevel = 2,
        GameWin = 3,
        GameLose = 4,
        TargetDie = 5,
    }

    /// <summary>Key texts indexed by <see cref="ActionID"/>: entry i is the decimal text of i.</summary>
    public static readonly ImmutableArray<string> ActionString = ["0", "1", "2", "3", "4", "5"];

    /// <summary>The key text of <paramref name="actionId"/>.</summary>
    public static string GetActionString(ActionID actionId) => ActionString[(int)actionId];
}
