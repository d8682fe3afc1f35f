using Pinfall.Game;
using Pinfall.Core;
using Pinfall.Hosting;
using Pinfall.Platform.Content;

namespace Pinfall.Tests.Game;

public class ShippedContentTests
{
    private static ContentLibrary Library() =>
        new(new DirectoryContentSource(GameStart.ContentFolder), GameStart.CreateRegistry());

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.EnumerateFiles(GameStart.ContentFolder, "*.json", SearchOption.AllDirectories).Order())
            data.Add(Path.GetRelativePath(GameStart.ContentFolder, path).Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryShippedFileReads(string file)
    {
        var library = Library();
        var name = file[..^".json".Length];
        if (name.StartsWith("scenes/", StringComparison.Ordinal)) library.GetScene(name["scenes/".Length..]);
        else library.GetTemplate(name);
    }

    [Fact]
    public void EverySceneNameHasAScene()
    {
        var library = Library();
        foreach (var name in SceneEnums.Key) library.GetScene(name);
    }
}
