/*
 * Writes a level pack archive into a temporary package folder and lets the game's own LevelPack
 * component load it. The constructor installs the bundle cache on that folder, and the fixture's
 * only content is a Loader template that asks for the bundle "pack". A test first makes the
 * archive, by MakePack or Zip, and then calls Load, which instantiates the template and runs the
 * frames in which the pack is read. The outcome is read from the log lines and from
 * LevelPack.LoadedLevels.
 */
using System.IO.Compression;
using Pinfall.Game;
using Pinfall.Platform.Bundles;
using Pinfall.Platform.Content;
using Pinfall.Platform.Logging;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Game;

/// <summary>A level pack that cannot be played whole is left out with an error naming why, whatever broke it.</summary>
public sealed class LevelPackTests : IDisposable
{
    /// <summary>
    /// The least that counts as a level here: a root with a LevelController. "{}" parses as well
    /// but lacks it, which is the whole difference between the good and the empty level.
    /// </summary>
    private const string Level = """{ "name": "Good", "components": [ { "type": "LevelController" } ] }""";
    private readonly string _package = Directory.CreateTempSubdirectory("pinfall-package-").FullName;
    private readonly GameFixture _f = new(new MemoryContentSource().Add("Loader.json", """{ "components": [ { "type": "LevelPack", "bundleName": "pack" } ] }"""));

    public LevelPackTests() => AssetBundleCache.Install(_f.Runtime, _package);

    public void Dispose()
    {
        _f.Dispose();
        Directory.Delete(_package, recursive: true);
    }

    private string Archive => Path.Combine(_package, "assets", "AssetBundle", "pack");

    /// <summary>
    /// The same file as Archive, in the form in which the error messages name it.
    /// </summary>
    private string Address => $"jar:file://{_package}!/assets/AssetBundle/pack";

    /// <summary>
    /// Each reason is a format string that takes the address at {0}, since the temporary folder
    /// differs from run to run. Only the start of the message is compared, so "not an archive" can
    /// stop at the colon and leave the archive reader's own wording open.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        // Before, "{}" was counted as a level and autoplay waited 30 s for it to come into play.
        { "empty level", "is broken and was unloaded: levels/Empty.json: $: not a level: its root has no LevelController" },
        { "bad level", "is broken and was unloaded: levels/Bad.json: $.components[0].type: unknown component 'Nope'" },
        // Before, these reached the log only as "Not Found", and as information where broken content was an error.
        { "entry outside", "is not loaded: not a bundle: {0}: the entry '../evil.json' is not a plain relative path" },
        { "not an archive", "is not loaded: not a bundle: {0}: " },
        // Before, a FIFO blocked the start for ever.
        { "fifo", "is not loaded: not a bundle: {0}: not a regular file (a FIFO)" },
        { "missing", "is not loaded: no bundle at {0}" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenPackIsAnErrorNamingTheReasonAndNoneOfItsLevelsCount(string kind, string reason)
    {
        MakePack(kind);

        Load();

        // Single fails on a second error too, so one broken pack must give exactly one error line.
        var error = Assert.Single(_f.LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith($"Level pack 'pack' {string.Format(null, reason, Address)}", error.Message, StringComparison.Ordinal);
        Assert.Empty(LevelPack.LoadedLevels(_f.Runtime));
    }

    [Fact]
    public void AGoodPackIsCountedInTheLog()
    {
        Zip(("levels/Good.json", Level), ("levels/Other.json", Level));

        Load();

        Assert.Contains("Level pack 'pack': 2 levels", _f.Info);
        // The names come from the entry paths without ".json": both files carry the name "Good"
        // inside.
        Assert.Equal(["levels/Good", "levels/Other"], LevelPack.LoadedLevels(_f.Runtime).Select(t => t.Name));
    }

    private void Load()
    {
        _f.Runtime.Instantiate(_f.Library!.GetTemplate("Loader"));
        _f.Frames(2);
    }

    /// <summary>
    /// "missing" matches no case, so no file is made for it. The packs with a broken entry also
    /// hold a good level, which shows that one bad entry costs the whole pack.
    /// </summary>
    private void MakePack(string kind)
    {
        switch (kind)
        {
            case "empty level":
                Zip(("levels/Good.json", Level), ("levels/Empty.json", "{}"));
                break;
            case "bad level":
                Zip(("levels/Bad.json", """{ "components": [ { "type": "Nope" } ] }"""), ("levels/Good.json", Level));
                break;
            case "entry outside":
                Zip(("levels/Good.json", Level), ("../evil.json", Level));
                break;
            case "not an archive":
                Directory.CreateDirectory(Path.GetDirectoryName(Archive)!);
                File.WriteAllText(Archive, "PK not a zip at all");
                break;
            case "fifo":
                NotAFile.Make(Archive, kind);
                break;
        }
    }

    private void Zip(params (string Path, string Text)[] files)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Archive)!);
        // Create mode refuses a file that already exists, so a test can call this once.
        using var zip = ZipFile.Open(Archive, ZipArchiveMode.Create);
        foreach (var (path, text) in files)
        {
            // The writer is closed at the end of each round because an archive being created
            // allows just one open entry at a time.
            using var writer = new StreamWriter(zip.CreateEntry(path).Open());
            writer.Write(text);
        }
    }
}
