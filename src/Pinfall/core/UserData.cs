namespace Pinfall.Core;

/// <summary>The saved progress: the level to play and the notification switch.</summary>
public sealed class UserData
{
    private static readonly GameLocal<UserData> Record = new(static () => new UserData());

    /// <summary>The record in use; set by <see cref="SaveSystem.Load"/> before any scene object runs.</summary>
    public static UserData U
    {
        get => Record.Value;
        set => Record.Value = value;
    }

    /// <summary>Number of the level to load at start, 1-based.</summary>
    public int LastLevelPlayed = 1;

    /// <summary>The notification switch of the settings dialog.</summary>
    public bool IsNotificationOn;
}
