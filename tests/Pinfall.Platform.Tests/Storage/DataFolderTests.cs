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
    public void Resolve_follows_explicit_then_variable_then_xdg_then_home(string? explicitPath, string environment, string expected)
    {
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('='))
            .ToDictionary(pair => pair[0], pair => pair[1]);

        var folder = DataFolder.Resolve(explicitPath, name => variables.GetValueOrDefault(name));

        Assert.Equal(expected, folder.Path);
    }

    [Fact]
    public void Resolve_creates_nothing_until_first_use()
    {
        using var temp = new TempFolder();
        var folder = DataFolder.Resolve(temp.Combine("a", "b"), _ => null);

        Assert.False(Directory.Exists(folder.Path));
        Assert.Equal(folder.Path, folder.EnsureExists());
        Assert.True(Directory.Exists(folder.Path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void Resolve_refuses_a_blank_explicit_path(string explicitPath)
    {
        var error = Assert.Throws<ArgumentException>(() => DataFolder.Resolve(explicitPath, _ => null));
        Assert.Equal("explicitPath", error.ParamName);
    }
}
