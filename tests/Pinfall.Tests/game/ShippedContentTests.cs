/*
 * Reads the content that ships with the game, file by file and scene by scene, through the same
 * registry of components the game uses.
 */
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Content;

namespace Pinfall.Tests.Game;

public class ShippedContentTests
{
    private static ContentLibrary Library() =>
        new(new DirectoryContentSource(GameStart.ContentFolder), GameStart.CreateRegistry());

    public static TheoryData<string> Files()
    {
        // Sorted and written with forward slashes, so the cases have the same order and names on
        // every platform.
        var data = new TheoryData<string>();
        foreach (var path in Directory.EnumerateFiles(GameStart.ContentFolder, "*.json", SearchOption.AllDirectories).Order())
            data.Add(Path.GetRelativePath(GameStart.ContentFolder, path).Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryShippedFileReads(string file)
    {
        // There is nothing to assert: a file that cannot be read makes Check throw, which fails
        // the case.
        Library().Check(file);
    }

    [Fact]
    public void EverySceneNameHasAScene()
    {
        var library = Library();
        foreach (var name in SceneEnums.Key) library.Check($"scenes/{name}.json");
    }
}
