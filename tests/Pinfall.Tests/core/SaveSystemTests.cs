/*
 * Exercises loading, saving and deleting the save record against real files in a fixture's data
 * folder, and play that goes on when a data file cannot be written. Three tests call SaveSystem
 * directly and compare UserData.U, the log lines and the text on disk. The other two share one
 * helper that boots the game and makes it write both the save and the settings, under two kinds of
 * write failure. The record sits behind static members, so each test creates its fixture before
 * touching them.
 */
using System.Runtime.Versioning;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Presentation;
using Pinfall.Tests.Support;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Tests.Core;

public class SaveSystemTests
{
    /// <summary>
    /// An empty file and a bare null give the defaults silently, while malformed text, a number too
    /// large for 32 bits and a string in a number's place give the defaults plus the error line.
    /// </summary>
    [Theory]
    [InlineData(null, 1, false, false)]
    [InlineData("""{"LastLevelPlayed":7}""", 7, false, false)]
    [InlineData("""{"LastLevelPlayed":3,"IsNotificationOn":true,"Extra":[1,2]}""", 3, true, false)]
    [InlineData("not json at all", 1, false, true)]
    [InlineData("", 1, false, false)]
    [InlineData("null", 1, false, false)]
    [InlineData("""{"LastLevelPlayed":99999999999}""", 1, false, true)]
    [InlineData("""{"LastLevelPlayed":"seven"}""", 1, false, true)]
    public void LoadReadsTheRecordOrFallsBackToDefaults(string? file, int level, bool notifications, bool logged)
    {
        using var f = new GameFixture();
        if (file is not null) File.WriteAllText(f.SaveFile, file);

        SaveSystem.Load();

        Assert.Equal((level, notifications), (UserData.U.LastLevelPlayed, UserData.U.IsNotificationOn));
        Assert.Equal(logged, f.Info.Contains("Error Loading Data"));
        Assert.Equal(f.DataPath + "/data.dat", SaveSystem.file_path);
        // Loading must not rewrite the file, not even one it could not read.
        if (file is not null) Assert.Equal(file, File.ReadAllText(f.SaveFile));
    }

    [Fact]
    public void SaveWritesTheExactCompactRecordAndDropsUnknownMembers()
    {
        using var f = new GameFixture();
        File.WriteAllText(f.SaveFile, """{ "LastLevelPlayed": 3, "IsNotificationOn": true, "Extra": 1 }""");
        SaveSystem.Load();
        UserData.U.LastLevelPlayed = 12;
        UserData.U.IsNotificationOn = false;

        SaveSystem.Save();

        // Comparing the whole text pins the member order and the missing spaces, as well as the
        // loss of Extra.
        Assert.Equal("""{"LastLevelPlayed":12,"IsNotificationOn":false}""", File.ReadAllText(f.SaveFile));
        Assert.Empty(Directory.GetFiles(f.DataPath, "*.tmp"));
    }

    [Fact]
    public void CleanDeletesOnceThenSaysThereIsNothing()
    {
        using var f = new GameFixture();
        SaveSystem.Load();
        SaveSystem.Save();

        // The first call deletes the file and the second finds none. The whole log is compared
        // below, so the load and the save before them must add no line.
        SaveSystem.Clean();
        SaveSystem.Clean();

        Assert.False(File.Exists(f.SaveFile));
        Assert.Equal(["Cleaned Saved Data Completed!", "Can Not Find Saved Data!"], f.Info);
        SaveSystem.Save();
        Assert.True(File.Exists(f.SaveFile));
    }

    [Theory]
    [InlineData("data.dat")]
    [InlineData("prefs.json")]
    public void AFileThatCannotBeWrittenLeavesTheGamePlayableLogsOnceAndKeepsTheRecord(string file)
    {
        using var f = new GameFixture(GameContent.Make());
        // A folder in the file's place fails every write, even for root.
        Directory.CreateDirectory(Path.Combine(f.DataPath, file));

        PlayThreeLevelsChangingTheSettings(f);

        Assert.Equal(3, UserData.U.LastLevelPlayed);
        Assert.False(AudioManager.IsSoundOn);
        Assert.Single(f.Info, line => line.StartsWith($"Could not write '{Path.Combine(f.DataPath, file)}', its data stays in memory: ", StringComparison.Ordinal));
        // Only the blocked file may be reported: the other one is still written normally.
        Assert.Single(f.Info, line => line.StartsWith("Could not write", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("data.dat")]
    [InlineData("prefs.json")]
    [UnsupportedOSPlatform("windows")]
    public void AReadOnlyDataFolderLeavesTheGamePlayableLogsOnceAndKeepsTheRecord(string file)
    {
        using var f = new GameFixture(GameContent.Make());
        using (new ReadOnlyFolder(f.DataPath))
        {
            PlayThreeLevelsChangingTheSettings(f);
        }

        Assert.Equal(3, UserData.U.LastLevelPlayed);
        Assert.False(AudioManager.IsSoundOn);
        // Here both files fail, so only the lines naming this case's file are counted.
        Assert.Single(f.Info, line => line.StartsWith($"Could not write '{Path.Combine(f.DataPath, file)}'", StringComparison.Ordinal));
    }

    /// <summary>Starts the game, switches sound and music off, and plays on to the third level: each step writes the save or the settings.</summary>
    private static void PlayThreeLevelsChangingTheSettings(GameFixture f)
    {
        GameStart.Boot(f.Runtime, level: null);
        f.Frames(3);
        AudioManager.IsSoundOn = false;
        AudioManager.IsMusicOn = false;
        // Two steps lead from default level 1 to level 3, whose object is named C.
        GameManager.Inst!.PostActionEvent(ActionID.NextLevel);
        GameManager.Inst!.PostActionEvent(ActionID.NextLevel);
        f.Frames(2);
        Assert.Equal("C", GameManager.Inst!.levelController!.Object.Name);
    }
}
