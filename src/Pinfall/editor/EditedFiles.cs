using System.Globalization;
using Pinfall.Platform.Content;

namespace Pinfall.Editor;

/// <summary>
/// Where the editor keeps the levels it edits: the data folder's "levels", one file a level, named as
/// the level is. A shipped level is copied there when first edited, so the game's own files stay as
/// they shipped; a file already there is taken up where it was left.
/// </summary>
public static class EditedFiles
{
    /// <summary>The folder under the data folder.</summary>
    public const string Folder = "levels";

    /// <summary>Stem of a new level's name, numbered from 1: "MyLevel1".</summary>
    public const string NewStem = "MyLevel";

    /// <summary>The level to edit for game level <paramref name="level"/> (0 for a new one) and its file under <paramref name="dataFolder"/>.</summary>
    public static (LevelDocument Level, string File) For(int level, IContentSource shipped, string dataFolder)
    {
        var folder = Path.Combine(dataFolder, Folder);
        if (level == 0)
        {
            var name = Enumerable.Range(1, int.MaxValue - 1).Select(n => NewStem + n.ToString(CultureInfo.InvariantCulture))
                .First(n => !File.Exists(Path.Combine(folder, n + ".json")));
            return (LevelDocument.New(name), Path.Combine(folder, name + ".json"));
        }

        var shippedName = "Level" + level.ToString("00", CultureInfo.InvariantCulture);
        var file = Path.Combine(folder, shippedName + ".json");
        if (File.Exists(file)) return (LevelDocument.Parse(File.ReadAllText(file)), file);
        if (!shipped.TryReadText($"levels/{shippedName}.json", out var text)) throw new ArgumentOutOfRangeException(nameof(level), level, $"the game has no level file levels/{shippedName}.json");
        return (LevelDocument.Parse(text), file);
    }

    /// <summary>Writes <paramref name="text"/> to <paramref name="file"/> whole or not at all: through a temporary file renamed over it.</summary>
    public static void Save(string file, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        var temporary = file + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, file, overwrite: true);
    }
}
