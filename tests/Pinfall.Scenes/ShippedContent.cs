using Pinfall.Game;
using Pinfall.Platform.Content;

namespace Pinfall.Scenes;

/// <summary>The game's shipped content folder, read into memory so that each world has a copy of its own.</summary>
public static class ShippedContent
{
    /// <summary>The content folder copied beside the game.</summary>
    public static string Folder => GameStart.ContentFolder;

    /// <summary>Number of shipped levels (Level01.json, Level02.json, …).</summary>
    public static int LevelCount => Directory.EnumerateFiles(Path.Combine(Folder, "levels"), "Level*.json").Count();

    /// <summary>The shipped level pack: the bundle the init scene loads, beside the game.</summary>
    public static string LevelPackFile => Path.Combine(AppContext.BaseDirectory, "assets", "AssetBundle", "extra-levels");

    /// <summary>Number of levels in the shipped level pack, which the game plays after its own.</summary>
    public static int PackLevelCount
    {
        get
        {
            using var pack = System.IO.Compression.ZipFile.OpenRead(LevelPackFile);
            return pack.Entries.Count(e => e.FullName.StartsWith("levels/", StringComparison.Ordinal) && e.FullName.EndsWith(".json", StringComparison.Ordinal));
        }
    }

    /// <summary>The last level in play order: the pack's last, after the game's own.</summary>
    public static int LastLevel => LevelCount + PackLevelCount;

    /// <summary>Every JSON file of the content folder, under its path inside it.</summary>
    public static MemoryContentSource Read()
    {
        var content = new MemoryContentSource();
        foreach (var path in Directory.EnumerateFiles(Folder, "*.json", SearchOption.AllDirectories))
            content.Add(Path.GetRelativePath(Folder, path).Replace('\\', '/'), File.ReadAllText(path));
        return content;
    }

    /// <summary>One file of the content folder, such as "pieces/Player.json", alone in memory.</summary>
    public static MemoryContentSource ReadOnly(string path) =>
        new MemoryContentSource().Add(path, File.ReadAllText(Path.Combine(Folder, path)));
}
