/*
 * Exports level files to a pack with the editor's exporter, opens that pack in a headless game and
 * checks which levels are then offered. Both tests go through Export, which writes the levels to a
 * temporary folder, and then Open, which hands over the pack's path and creates the loader. The
 * path and the prover are static members of LevelPack, so they must be set before the loader is
 * created. The first test sets a prover and waits for it; the second sets none and expects no
 * level.
 */
using Pinfall.Editor;
using Pinfall.Game;
using Pinfall.Platform.Content;
using Pinfall.Platform.Logging;
using Pinfall.Scenes;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Editor;

/// <summary>A pack the editor exports loads as the game loads packs, and a player's pack offers only the levels the gates prove.</summary>
public sealed class LevelPackFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pinfall-pack-").FullName;
    /// <summary>
    /// Adds a Loader template to the shipped content, because Open needs an object whose LevelPack
    /// component accepts player packs.
    /// </summary>
    private readonly GameFixture _f = new(ShippedContent.Read().Add("Loader.json", """{ "components": [ { "type": "LevelPack", "playerPacks": true } ] }"""));

    public void Dispose()
    {
        _f.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static string Level03 => File.ReadAllText(Path.Combine(GameStart.ContentFolder, "levels", "Level03.json"));

    [Fact]
    public void AnExportedPackLoadsAndALevelThatFailsAGateIsNotOffered()
    {
        // The second level differs in its empty "teaches" text, which is enough for a gate to
        // refuse it while the first still passes.
        var pack = Export(("Good", Level03), ("Untaught", Level03.Replace("\"teaches\": \"some pins must stay\"", "\"teaches\": \"\"", StringComparison.Ordinal)));
        LevelPack.Prover = new PackGate(ShippedContent.Read(), GameStart.CreateRegistry(), workers: 2);

        Open(pack);
        // Proving runs outside the frames, so the test polls for its end, and the two-minute limit
        // turns a hang into a failure.
        Assert.True(SpinWait.SpinUntil(() => !LevelPack.IsProving, TimeSpan.FromMinutes(2)), "the pack's levels were never proven");

        Assert.Equal(["levels/Good"], LevelPack.LoadedLevels(_f.Runtime).Select(t => t.Name));
        Assert.Contains(_f.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("levels/Untaught is not offered: the level does not say what it teaches", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutGatesNoLevelOfAPlayersPackIsOffered()
    {
        var pack = Export(("Good", Level03));

        Open(pack);

        Assert.Empty(LevelPack.LoadedLevels(_f.Runtime));
        Assert.Contains(_f.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no gates to prove its 1 levels", StringComparison.Ordinal));
    }

    private string Export(params (string Name, string Text)[] levels)
    {
        var folder = Path.Combine(_folder, "levels");
        Directory.CreateDirectory(folder);
        // The name inside the file is changed to match the file name, since both levels come from
        // Level03 and would otherwise share one name.
        foreach (var (name, text) in levels) File.WriteAllText(Path.Combine(folder, name + ".json"), text.Replace("\"name\": \"Level03\"", $"\"name\": \"{name}\"", StringComparison.Ordinal));
        // The path of the first level is enough: the first test finds its second level in the pack
        // as well.
        var pack = LevelPackFile.Export(Path.Combine(folder, levels[0].Name + ".json"));
        Assert.Equal(Path.Combine(_folder, "packs", LevelPackFile.ExportName), pack);
        return pack;
    }

    private void Open(string pack)
    {
        LevelPack.OpenedFiles = [pack];
        _f.Runtime.Instantiate(_f.Library!.GetTemplate("Loader"));
        _f.Frames(2);
    }
}
