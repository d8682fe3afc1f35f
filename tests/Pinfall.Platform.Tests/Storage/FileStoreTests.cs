using System.Text;
using Pinfall.Platform.Storage;

namespace Pinfall.Platform.Tests.Storage;

public class FileStoreTests
{
    public static TheoryData<string> PlainNames => new() { "save.json", "éß – ✓.txt", new string('n', 255) };

    [Theory]
    [MemberData(nameof(PlainNames))]
    public void WriteTextReplacesTheWholeFileAndLeavesNothingElse(string name)
    {
        using var temp = new TempFolder();
        var files = new FileStore(new DataFolder(temp.Path));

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
        files.Delete("save.json");
        Assert.False(files.Exists("save.json"));
    }

    [Fact]
    public void AFailedRenameKeepsTheOldEntryAndRemovesTheTemporaryFile()
    {
        using var temp = new TempFolder();
        var files = new FileStore(new DataFolder(temp.Path));
        // A directory in the target's place makes the final rename fail, even for root.
        Directory.CreateDirectory(temp.Combine("save.json"));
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
