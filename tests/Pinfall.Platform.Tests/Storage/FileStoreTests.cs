/*
 * Exercises a store of named text files in one data folder, each case in its own temporary folder.
 * Writes go to a temporary file that is then renamed over the target, so the cases look both at
 * the content and at what else is left in the folder. Failures are provoked by putting a directory
 * where the target file belongs. Direct File calls go round the store to see or change what is
 * really on disk, which for background writes is only meaningful after WaitForWrites.
 */
using System.Text;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Storage;

namespace Pinfall.Platform.Tests.Storage;

public class FileStoreTests
{
    /// <summary>
    /// The 255-character name leaves no room for a suffix where names are limited to 255, so a
    /// temporary name must not be built by adding to the target's name.
    /// </summary>
    public static TheoryData<string> PlainNames => new() { "save.json", "éß – ✓.txt", new string('n', 255) };

    [Theory]
    [MemberData(nameof(PlainNames))]
    public void WriteTextReplacesTheWholeFileAndLeavesNothingElse(string name)
    {
        using var temp = new TempFolder();
        var files = new FileStore(new DataFolder(temp.Path));

        // The first text is the longer one, so a write that did not shorten the file would leave
        // its tail behind "second ✓".
        files.WriteText(name, "a much longer first version ✓");
        files.WriteText(name, "second ✓");

        Assert.Equal("second ✓", files.ReadText(name));
        Assert.Equal("second ✓", File.ReadAllText(files.FullPath(name), Encoding.UTF8));
        Assert.Equal([name], temp.Entries());
    }

    [Fact]
    public void FolderIsCreatedOnFirstWriteAndFilesCanBeDeleted()
    {
        using var temp = new TempFolder();
        var files = new FileStore(new DataFolder(temp.Combine("nested", "Pinfall")));

        Assert.False(files.Exists("save.json"));
        files.WriteText("save.json", "{}");
        Assert.True(files.Exists("save.json"));
        files.Delete("save.json");
        // Deleting a file that is already gone must pass without an exception.
        files.Delete("save.json");
        Assert.False(files.Exists("save.json"));
    }

    /// <summary>
    /// Failures are remembered per file name. Writes 1 and 2 to save.json fail and give one line; 3
    /// succeeds and clears that memory; 4 fails on other.json and gets its own line; 5 fails on
    /// save.json again and is logged anew. That makes three lines for four failures.
    /// </summary>
    [Fact]
    public void AWriteTheGameCanLiveWithoutIsLoggedOnceUntilOneSucceedsAgain()
    {
        using var temp = new TempFolder();
        var files = new FileStore(new DataFolder(temp.Path));
        var log = new MemoryLogSink();
        var lines = new Log(log);
        var target = temp.Combine("save.json");

        Directory.CreateDirectory(target);
        var failed = new[] { files.TryWriteText("save.json", "1", lines), files.TryWriteText("save.json", "2", lines) };
        Directory.Delete(target);
        var written = files.TryWriteText("save.json", "3", lines);
        Directory.CreateDirectory(temp.Combine("other.json"));
        files.TryWriteText("other.json", "4", lines);
        File.Delete(target);
        Directory.CreateDirectory(target);
        files.TryWriteText("save.json", "5", lines);

        Assert.Equal([false, false], failed);
        Assert.True(written);
        // Only the text before the first comma is compared; the system's reason comes after it and
        // is checked separately.
        Assert.Equal(
            [$"Could not write '{target}'", $"Could not write '{temp.Combine("other.json")}'", $"Could not write '{target}'"],
            log.Lines.Select(l => l.Message[..l.Message.IndexOf(',')]));
        // This is the Unix wording for a directory in the target's place, so the check depends on
        // the platform's error text.
        Assert.All(log.Lines, l => Assert.Contains("Is a directory", l.Message));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
    }

    [Fact]
    public void WritesLeftToAPoolThreadAreReadBackAtOnceTheNewestWinsAndAFailureIsLoggedOnce()
    {
        using var temp = new TempFolder();
        var files = new FileStore(new DataFolder(temp.Path));
        var log = new MemoryLogSink();
        var lines = new Log(log);

        foreach (var text in new[] { "1", "2", "3" }) files.WriteTextInBackground("progress.json", text, lines);
        // No wait comes first: the store must answer with the newest text even if it has not
        // reached the disk yet.
        Assert.Equal("3", files.ReadText("progress.json"));
        files.WriteTextInBackground("progress.json", "4", lines);
        // The next line reads the disk directly and knows nothing of pending writes, so they have
        // to be finished by then.
        files.WaitForWrites();
        Assert.Equal("4", File.ReadAllText(temp.Combine("progress.json")));

        Directory.CreateDirectory(temp.Combine("other.json"));
        files.WriteTextInBackground("other.json", "a", lines);
        files.WriteTextInBackground("other.json", "b", lines);
        files.WaitForWrites();
        // Waiting between "b" and "c" makes "c" a separate attempt that fails on its own, and it
        // must still add no second line.
        files.WriteTextInBackground("other.json", "c", lines);
        files.WaitForWrites();

        Assert.Equal([$"Could not write '{temp.Combine("other.json")}'"], log.Lines.Select(l => l.Message[..l.Message.IndexOf(',')]));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
    }

    [Fact]
    public void AWriteOfWhatTheFileHoldsAsLastWrittenOrReadIsLeftOutUntilTheFileChangesOnDisk()
    {
        using var temp = new TempFolder();
        var files = new FileStore(new DataFolder(temp.Path));
        var lines = new Log(new MemoryLogSink());
        var path = temp.Combine("data.dat");
        Assert.True(files.TryWriteTextUnlessHeld("data.dat", "level 1", lines));

        // Other text of the same size put there with the time left as it was: the store takes it for its own and leaves it.
        var time = File.GetLastWriteTimeUtc(path);
        File.WriteAllText(path, "level 9");
        File.SetLastWriteTimeUtc(path, time);
        // True means the file is taken to hold the text, not that a write took place: "level 9" is
        // still there afterwards.
        Assert.True(files.TryWriteTextUnlessHeld("data.dat", "level 1", lines));
        Assert.Equal("level 9", File.ReadAllText(path));

        // A file touched since, another text, or a file gone is written.
        File.SetLastWriteTimeUtc(path, time.AddSeconds(-5));
        // The time is moved five seconds back, so a differing time counts as a change even when it
        // is older than the remembered one.
        Assert.True(files.TryWriteTextUnlessHeld("data.dat", "level 1", lines));
        Assert.Equal("level 1", File.ReadAllText(path));
        Assert.True(files.TryWriteTextUnlessHeld("data.dat", "level 2", lines));
        Assert.Equal("level 2", File.ReadAllText(path));
        File.Delete(path);
        Assert.True(files.TryWriteTextUnlessHeld("data.dat", "level 2", lines));
        Assert.Equal("level 2", File.ReadAllText(path));

        // What the store read is held as what it wrote is.
        File.WriteAllText(path, "level 5");
        // Reading makes the store remember this text with the file's size and time. "level 6" then
        // gets the same size and time, so writing "level 5" is skipped.
        Assert.Equal("level 5", files.ReadText("data.dat"));
        var read = File.GetLastWriteTimeUtc(path);
        File.WriteAllText(path, "level 6");
        File.SetLastWriteTimeUtc(path, read);
        Assert.True(files.TryWriteTextUnlessHeld("data.dat", "level 5", lines));
        Assert.Equal("level 6", File.ReadAllText(path));
    }

    [Fact]
    public void RemovingTemporaryFilesTakesOnlyWhatAnInterruptedWriteLeaves()
    {
        using var temp = new TempFolder();
        var leftovers = new[] { $".{Guid.NewGuid():N}.tmp", $".{Guid.NewGuid():N}.tmp" };
        // Near misses of the pattern of a dot, 32 hex digits and ".tmp": the first lacks the
        // digits, the second has an upper-case extension, the third lacks the leading dot.
        var kept = new[] { ".notes.tmp", $".{Guid.NewGuid():N}.TMP", $"{Guid.NewGuid():N}.tmp", "data.dat", "prefs.json" };
        foreach (var name in leftovers.Concat(kept)) File.WriteAllText(temp.Combine(name), "x");

        Assert.Equal(2, new FileStore(new DataFolder(temp.Path)).RemoveTemporaryFiles());

        // Both sides are sorted ordinally because Entries uses the default string order, which can
        // place dots and capitals differently.
        Assert.Equal(kept.Order(StringComparer.Ordinal), temp.Entries().Order(StringComparer.Ordinal));
        Assert.Equal(0, new FileStore(new DataFolder(temp.Combine("missing"))).RemoveTemporaryFiles());
    }

    [Fact]
    public void AFailedRenameKeepsTheOldEntryAndRemovesTheTemporaryFile()
    {
        using var temp = new TempFolder();
        var files = new FileStore(new DataFolder(temp.Path));
        // A directory in the target's place makes the final rename fail, even for root.
        Directory.CreateDirectory(temp.Combine("save.json"));
        // The file inside keeps the directory from being empty and later proves that the failed
        // write left it untouched.
        File.WriteAllText(temp.Combine("save.json", "inside.txt"), "old");

        Assert.ThrowsAny<IOException>(() => files.WriteText("save.json", "new"));

        Assert.Equal("old", File.ReadAllText(temp.Combine("save.json", "inside.txt")));
        Assert.Equal(["save.json"], temp.Entries());
    }

    [Fact]
    public void TextThatIsNotValidUnicodeFailsAndKeepsTheOldFile()
    {
        using var temp = new TempFolder();
        var files = new FileStore(new DataFolder(temp.Path));
        files.WriteText("save.json", "old");

        Assert.Throws<EncoderFallbackException>(() => files.WriteText("save.json", "broken \uD800 text"));

        Assert.Equal("old", files.ReadText("save.json"));
        Assert.Equal(["save.json"], temp.Entries());
    }

    /// <summary>
    /// Backslash, colon and question mark are refused on every platform, though Unix file systems
    /// accept them in names, and ".." is refused even in the middle, as in "a..b".
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("sub/file.txt")]
    [InlineData("sub\\file.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("a..b")]
    [InlineData("C:file.txt")]
    [InlineData("bad\0name")]
    [InlineData("what?.txt")]
    [InlineData("")]
    [InlineData(" ")]
    public void NamesThatAreNotPlainFileNamesAreRefused(string name)
    {
        using var temp = new TempFolder();
        // The store's folder lies one level down and is not created, so an empty outer folder at
        // the end shows both that "../escape.txt" did not land there and that a refused name does
        // not even create the data folder.
        var inner = temp.Combine("data");
        var files = new FileStore(new DataFolder(inner));

        foreach (var call in new Action[] { () => files.WriteText(name, "x"), () => files.Delete(name), () => files.FullPath(name) })
        {
            var error = Assert.ThrowsAny<ArgumentException>(call);
            Assert.Equal("name", error.ParamName);
            Assert.Contains(name, error.Message);
        }

        Assert.Empty(temp.Entries());
    }
}
