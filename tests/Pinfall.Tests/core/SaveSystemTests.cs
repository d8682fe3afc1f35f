using Pinfall.Core;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Core;

public class SaveSystemTests
{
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

        Assert.Equal("""{"LastLevelPlayed":12,"IsNotificationOn":false}""", File.ReadAllText(f.SaveFile));
        Assert.Empty(Directory.GetFiles(f.DataPath, "*.tmp"));
    }

    [Fact]
    public void CleanDeletesOnceThenSaysThereIsNothing()
    {
        using var f = new GameFixture();
        SaveSystem.Load();
        SaveSystem.Save();

        SaveSystem.Clean();
        SaveSystem.Clean();

        Assert.False(File.Exists(f.SaveFile));
        Assert.Equal(["Cleaned Saved Data Completed!", "Can Not Find Saved Data!"], f.Info);
        SaveSystem.Save();
        Assert.True(File.Exists(f.SaveFile));
    }
}
