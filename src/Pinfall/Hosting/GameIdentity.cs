namespace Pinfall.Hosting;

/// <summary>The names the engine is given for this game: window title, data folder, device-id salt, backend title id.</summary>
internal static class GameIdentity
{
    /// <summary>The game's name, as the window title and the device id's salt.</summary>
    public const string Name = "Pinfall";

    /// <summary>The data folder: ~/.local/share/Pinfall unless PINFALL_DATA_DIR names another.</summary>
    public static readonly (string FolderName, string OverrideVariable) Data = ("Pinfall", "PINFALL_DATA_DIR");

    /// <summary>The title id the game logs in to its backend with, unless --title-id names another.</summary>
    public const string TitleId = "pinfall";
}
