using Pinfall.Hosting;
using Pinfall.Platform.Content;

namespace Pinfall.Tests.Support;

/// <summary>The shipped content, read into memory so that each test has a world of its own.</summary>
public static class ShippedContent
{
    public static MemoryContentSource Read()
    {
        var content = new MemoryContentSource();
        foreach (var path in Directory.EnumerateFiles(Launcher.ContentFolder, "*.json", SearchOption.AllDirectories))
            content.Add(Path.GetRelativePath(Launcher.ContentFolder, path).Replace('\\', '/'), File.ReadAllText(path));
        return content;
    }
}
