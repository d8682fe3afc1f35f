/*
 * Checks how a data folder's path is chosen and when the folder is made on disk. Resolve gets its
 * variables through a lookup function, so the cases feed it a small dictionary or a lookup that
 * knows nothing, and the process's real environment plays no part. Resolving only computes a path;
 * EnsureExists or TryEnsureExists then creates the folder, the latter reporting failure as text
 * instead of throwing.
 */
using Pinfall.Platform.Storage;

namespace Pinfall.Platform.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("/explicit", "PINFALL_DATA_DIR=/env;XDG_DATA_HOME=/xdg;HOME=/home/ann", "/explicit")]
    [InlineData(null, "PINFALL_DATA_DIR=/env;XDG_DATA_HOME=/xdg;HOME=/home/ann", "/env")]
    [InlineData(null, "PINFALL_DATA_DIR=;XDG_DATA_HOME=/xdg;HOME=/home/ann", "/xdg/Pinfall")]
    [InlineData(null, "XDG_DATA_HOME=relative/xdg;HOME=/home/ann", "/home/ann/.local/share/Pinfall")]
    [InlineData(null, "XDG_DATA_HOME=;HOME=/home/ann", "/home/ann/.local/share/Pinfall")]
    [InlineData(null, "HOME=/home/ann", "/home/ann/.local/share/Pinfall")]
    [InlineData("/explicit/../tidy", "", "/tidy")]
    public void ResolveFollowsExplicitThenVariableThenXdgThenHome(string? explicitPath, string environment, string expected)
    {
        // "PINFALL_DATA_DIR=" splits into a name and an empty value, so a variable that is set but
        // empty stays distinct from one that is absent, for which the lookup gives null. Values
        // here must contain neither ';' nor '='.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('='))
            .ToDictionary(pair => pair[0], pair => pair[1]);

        var folder = DataFolder.Resolve("Pinfall", "PINFALL_DATA_DIR", explicitPath, name => variables.GetValueOrDefault(name));

        Assert.Equal(expected, folder.Path);
    }

    [Fact]
    public void ResolveCreatesNothingUntilFirstUse()
    {
        using var temp = new TempFolder();
        // Neither "a" nor "b" exists yet, so EnsureExists has to create the parent as well.
        var folder = DataFolder.Resolve("Pinfall", "PINFALL_DATA_DIR", temp.Combine("a", "b"), _ => null);

        Assert.False(Directory.Exists(folder.Path));
        Assert.Equal(folder.Path, folder.EnsureExists());
        Assert.True(Directory.Exists(folder.Path));
    }

    [Theory]
    [InlineData("", "'{0}' is a file, not a folder")]
    [InlineData("sub", "'{0}' is a file, so there can be no folder '{0}/sub' under it")]
    [InlineData("sub/deeper", "'{0}' is a file, so there can be no folder '{0}/sub/deeper' under it")]
    public void AFolderThatIsAFileOrUnderOneCannotBeMadeAndSaysWhy(string below, string expected)
    {
        using var temp = new TempFolder();
        var file = temp.Combine("taken");
        File.WriteAllText(file, "x");

        // Path.Combine with an empty second part returns the file's own path, which makes the
        // first case the file itself and the others paths beneath it.
        Assert.False(new DataFolder(Path.Combine(file, below)).TryEnsureExists(out var problem));

        Assert.Equal(string.Format(expected, file), problem);
        // The same variable still holds the earlier failure text, so the empty string checked next
        // shows that success overwrites it.
        Assert.True(new DataFolder(temp.Combine("free", "Pinfall")).TryEnsureExists(out problem));
        Assert.Equal(string.Empty, problem);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void ResolveRefusesABlankExplicitPath(string explicitPath)
    {
        // Blank is refused, whereas null means no path was given and lets the search go on to the
        // variables.
        var error = Assert.Throws<ArgumentException>(() => DataFolder.Resolve("Pinfall", "PINFALL_DATA_DIR", explicitPath, _ => null));
        Assert.Equal("explicitPath", error.ParamName);
    }

    [Theory]
    [InlineData("", "GAME_DIR", "folderName")]
    [InlineData("a/b", "GAME_DIR", "folderName")]
    [InlineData("..", "GAME_DIR", "folderName")]
    [InlineData("Game", " ", "overrideVariable")]
    public void ALocationIsAPlainFolderNameAndAVariable(string folderName, string overrideVariable, string refused)
    {
        var error = Assert.Throws<ArgumentException>(() => DataFolder.Resolve(folderName, overrideVariable, null, _ => null));
        Assert.Equal(refused, error.ParamName);
    }
}
