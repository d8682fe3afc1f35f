using Pinfall.Platform.Storage;

namespace Pinfall.Core;

/// <summary>Reads the saved record once at start and writes it at every level load.</summary>
public static class SaveSystem
{
    private const string FileName = "data.dat";

    /// <summary>Full path of the save file; set by <see cref="Load"/> and <see cref="Clean"/>.</summary>
    public static string file_path
    {
        get => FilePath.Value;
        set => FilePath.Value = value;
    }

    private static readonly GameLocal<string> FilePath = new(static () => string.Empty);

    /// <summary>Start hook: reads the saved record into <see cref="UserData.U"/>, or the defaults.</summary>
    public static void Load()
    {
        var files = Engine.Runtime.Files;
        SetPath(files);
        if (!files.Exists(FileName))
        {
            UserData.U = new UserData();
            return;
        }

        try
        {
            var text = files.ReadText(FileName);
            // An empty file holds no record, like the text "null".
            UserData.U = string.IsNullOrWhiteSpace(text) ? null! : JsonRecords.Read<UserData>(text)!;
        }
        catch (Exception)
        {
            UserData.U = new UserData();
            LogGame.Log("Error Loading Data");
        }

        UserData.U ??= new UserData();
    }

    /// <summary>
    /// Writes <see cref="UserData.U"/> to the save file, replacing it whole (a crash never leaves half
    /// a file). A save that cannot be written must not stop the level from loading: the failure is
    /// logged once and the record stays in memory for the next write.
    /// </summary>
    public static void Save() => Save(UserData.U);

    /// <summary>
    /// Writes <paramref name="record"/> to the save file in the same way, leaving the record in use as it is.
    /// A file that already holds exactly this record, as this game last wrote it, is left as it is: it is on disk.
    /// </summary>
    public static void Save(UserData record) => Engine.Runtime.Files.TryWriteTextUnlessHeld(FileName, JsonRecords.Write(record), Engine.Runtime.Log);

    /// <summary>
    /// Writes <paramref name="record"/>, the one the next level load will save, ahead of it on a pool thread, so
    /// that the load finds it on disk and its own write costs no flush.
    /// </summary>
    public static void SaveAhead(UserData record) => Engine.Runtime.Files.WriteTextInBackground(FileName, JsonRecords.Write(record), Engine.Runtime.Log);

    /// <summary>Deletes the save file; the record in memory stays.</summary>
    public static void Clean()
    {
        var files = Engine.Runtime.Files;
        SetPath(files);
        if (files.Exists(FileName))
        {
            files.Delete(FileName);
            LogGame.Log("Cleaned Saved Data Completed!");
        }
        else
        {
            LogGame.Log("Can Not Find Saved Data!");
        }
    }

    private static void SetPath(FileStore files) => file_path = files.Folder.Path + "/" + FileName;
}
