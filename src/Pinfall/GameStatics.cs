using Pinfall.Core;
using Pinfall.Dialogs;
using Pinfall.Game;
using Pinfall.Presentation;

namespace Pinfall;

/// <summary>The game's class-wide state, put back as it is when the process starts.</summary>
public static class GameStatics
{
    /// <summary>Empties every single-instance slot and the runtime locator, and resets the saved record, the level numbers and the switches.</summary>
    public static void Reset()
    {
        Singletons.ClearAll();
        Engine.Clear();
        UserData.U = new UserData();
        SaveSystem.file_path = string.Empty;
        GameManager.maxLevel = 0;
        GameManager.levelGame = 0;
        DialogManager.IsEnabled = false;
        AudioManager.IsSound = true;
        AudioComponent.instanceId = 0;
        Services.CloudServicesManager.IsServicesReady = false;
        Services.LeaderboardManager.IsInit = false;
        Services.BundleManager.Manifest = null;
    }
}
