using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests;

/// <summary>
/// The engine shows the game a small surface, held by PublicTypes.txt: a type made public, or no
/// longer public, is an edit of that list, with its reason in the commit.
/// </summary>
public class PublicTypesTests
{
    [Fact]
    public void TheEnginesPublicTypesAreTheListedOnes()
    {
        var listed = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "PublicTypes.txt")).Where(line => line.Length > 0).ToList();
        // The marker types the compiler emits for extension blocks have special names and no say.
        var exported = typeof(GameRuntime).Assembly.GetExportedTypes().Where(t => !t.IsSpecialName).Select(t => t.FullName!).ToList();

        Assert.Equal(listed.Order(StringComparer.Ordinal), listed);
        Assert.True(exported.Except(listed).ToList() is [], "Public but not listed: " + string.Join(", ", exported.Except(listed)));
        Assert.True(listed.Except(exported).ToList() is [], "Listed but not public: " + string.Join(", ", listed.Except(exported)));
    }
}
