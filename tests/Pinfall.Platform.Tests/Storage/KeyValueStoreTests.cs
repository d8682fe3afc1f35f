/*
 * Checks an integer store that keeps its values in memory and in one JSON file, prefs.json. Each
 * test builds its store over a fresh temp folder through NewStore, then looks at three things:
 * what the store answers, what it logged and what is on disk. A restart is played by building a
 * second store over the same folder. Damaged files and failing writes are set up by putting bytes,
 * or a folder, at the file's path before the store is built.
 */
using System.Text;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Storage;

namespace Pinfall.Platform.Tests.Storage;

public class KeyValueStoreTests
{
    [Fact]
    public void ValuesSurviveARestart()
    {
        using var temp = new TempFolder();
        var first = NewStore(temp, out _);
        first.SetInt("Level", 12);
        // Keys are case-sensitive, so "Level" and "level" hold separate values.
        first.SetInt("level", -3);
        first.SetInt("Sound", 1);
        first.SetInt("Sound", 0);
        first.SetInt("Gone", 5);
        first.DeleteKey("Gone");

        // The second store shares nothing with the first but the folder, and Save was not called,
        // so the setters and DeleteKey must have written the file themselves.
        var second = NewStore(temp, out var log);

        Assert.Equal(12, second.GetInt("Level", 0));
        Assert.Equal(-3, second.GetInt("level", 0));
        Assert.Equal(0, second.GetInt("Sound", 1));
        Assert.False(second.HasKey("Gone"));
        Assert.Empty(log.Lines);
        Assert.Equal(["prefs.json"], temp.Entries());
    }

    [Fact]
    public void MissingKeysGiveTheDefaultAndWriteNothing()
    {
        using var temp = new TempFolder();
        var store = NewStore(temp, out _);

        Assert.Equal(7, store.GetInt("Missing", 7));
        Assert.Equal(0, store.GetInt("Missing"));
        Assert.False(store.HasKey("Missing"));
        store.DeleteKey("Missing");
        Assert.Empty(temp.Entries());
    }

    [Theory]
    [InlineData("{\"Level\":")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"Level\":\"twelve\"}")]
    [InlineData("{\"Level\":1.5}")]
    [InlineData("")]
    [InlineData("{\"Level\":\u00c3(}")]
    public void AMalformedFileIsWarnedAboutReadAsEmptyAndKeptUntilTheNextSet(string content)
    {
        using var temp = new TempFolder();
        var path = temp.Combine(KeyValueStore.FileName);
        // Latin-1 turns the last case into bytes that are not UTF-8.
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(path, bytes);

        var store = NewStore(temp, out var log);

        Assert.False(store.HasKey("Level"));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message);
        // Loading must leave the damaged bytes as they were; the next set then replaces the whole
        // file with the values in memory.
        Assert.Equal(bytes, File.ReadAllBytes(path));

        store.SetInt("Sound", 1);
        Assert.Equal("""{"Sound":1}""", File.ReadAllText(path));
    }

    [Fact]
    public void AKeyGivenTwiceKeepsItsLastValue()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine(KeyValueStore.FileName), """{"Sound":1,"Music":1,"Sound":0}""");

        var store = NewStore(temp, out var log);

        Assert.Equal((0, 1), (store.GetInt("Sound", 5), store.GetInt("Music", 5)));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AWriteThatFailsIsLoggedOnceAndTheValuesStayInMemory()
    {
        using var temp = new TempFolder();
        // A folder in the file's place fails every write, even for root.
        Directory.CreateDirectory(temp.Combine(KeyValueStore.FileName));
        var store = NewStore(temp, out var log);

        // Three changes in a row fail to reach the disk, yet a single log line is expected.
        store.SetInt("Sound", 0);
        store.SetInt("Music", 0);
        store.DeleteKey("Sound");

        // The default of 5 tells a missing key from a stored 0: Sound was deleted and gives 5,
        // Music gives its 0.
        Assert.Equal((5, 0), (store.GetInt("Sound", 5), store.GetInt("Music", 5)));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Information, line.Level);
        Assert.StartsWith($"Could not write '{temp.Combine(KeyValueStore.FileName)}', its data stays in memory: ", line.Message);

        Directory.Delete(temp.Combine(KeyValueStore.FileName));
        Assert.True(store.Save());
        Assert.Equal("""{"Music":0}""", File.ReadAllText(temp.Combine(KeyValueStore.FileName)));
    }

    [Fact]
    public void KeysMustNotBeEmpty()
    {
        using var temp = new TempFolder();
        var store = NewStore(temp, out _);

        Assert.Equal("key", Assert.Throws<ArgumentException>(() => store.SetInt("", 1)).ParamName);
        // Assert.Throws wants the exact type, so null must give ArgumentNullException and not just
        // its base class, which the empty key gives.
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => store.GetInt(null!, 1)).ParamName);
    }

    /// <summary>
    /// Hands out a new log sink with each store, so a test that opens two stores can check the
    /// messages of the second alone.
    /// </summary>
    private static KeyValueStore NewStore(TempFolder temp, out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        return new KeyValueStore(new FileStore(new DataFolder(temp.Path)), new Log(log));
    }
}
