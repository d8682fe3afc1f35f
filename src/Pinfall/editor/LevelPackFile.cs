using System.IO.Compression;
using Pinfall.Game;

namespace Pinfall.Editor;

/// <summary>
/// Level packs as the game loads them: a zip archive with each level at levels/NAME.json, named by a plain
/// file name (letters, digits, '.', '-', '_'). The editor writes every level of its folder into one.
/// </summary>
public static class LevelPackFile
{
    /// <summary>The name of the pack the editor exports.</summary>
    public const string ExportName = "my-levels";

    /// <summary>Where the editor exports the levels beside <paramref name="levelFile"/>: a "packs" folder next to their folder.</summary>
    public static string ExportPath(string levelFile)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(levelFile))!;
        return Path.Combine(Path.GetDirectoryName(folder) ?? folder, "packs", ExportName);
    }

    /// <summary>Writes <paramref name="levels"/> (each a name and its file's text) as the pack <paramref name="pack"/>, whole or not at all.</summary>
    public static void Write(string pack, IEnumerable<(string Name, string Text)> levels)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(pack))!);
        var temporary = pack + ".tmp";
        using (var zip = ZipFile.Open(temporary, ZipArchiveMode.Create))
        {
            foreach (var (name, text) in levels)
            {
                using var writer = new StreamWriter(zip.CreateEntry(LevelPack.LevelsFolder + name + ".json").Open());
                writer.Write(text);
            }
        }

        File.Move(temporary, pack, overwrite: true);
    }

    /// <summary>Writes every level file in the folder of <paramref name="levelFile"/> as the editor's pack, and says where.</summary>
    public static string Export(string levelFile)
    {
        var pack = ExportPath(levelFile);
        var folder = Path.GetDirectoryName(Path.GetFullPath(levelFile))!;
        Write(pack, Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))));
        return pack;
    }
}
