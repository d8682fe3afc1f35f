/*
 * Checks that LevelDocument turns level text into an editable level and back without losing
 * anything. Shipped files are parsed and written again, a copy of one goes through each kind of
 * edit, a new level is made from nothing, and malformed text must be refused with a reason.
 * Level.Text stands in for the saved file, so no edit here touches the disk. AssertBuilds then has
 * the game's own content loader accept the result.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Pinfall.Editor;
using Pinfall.Game;
using Pinfall.Platform.Content;
using Pinfall.Scenes;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Editor;

/// <summary>Edits of a level file, saved and read back, give the same level; an untouched level is written as the same level, in the shipped layout.</summary>
public class LevelDocumentTests
{
    /// <summary>
    /// Gathers the level files of both content trees as paths relative to the repository, in
    /// ordinal order, so the cases have the same names and order on each machine. The bundles hold
    /// other JSON too, hence the filter on the levels folder.
    /// </summary>
    public static TheoryData<string> ShippedFiles() => new(
        Directory.GetFiles(Path.Combine(Repository.Root, "src/Pinfall/Content/levels"), "*.json")
            .Concat(Directory.GetFiles(Path.Combine(Repository.Root, "src/Pinfall/AssetBundles"), "*.json", SearchOption.AllDirectories).Where(f => f.Contains("/levels/", StringComparison.Ordinal)))
            .Select(f => Path.GetRelativePath(Repository.Root, f)).Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void AShippedLevelIsWrittenBackAsTheSameLevel(string file)
    {
        var text = File.ReadAllText(Path.Combine(Repository.Root, file));

        var written = LevelDocument.Parse(text).Text;

        // Compared as JSON trees, because spacing may change on the way. The next check asks for
        // more: once written, the text must come out identical when written again.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(text), JsonNode.Parse(written)), $"{file} written back is another level:\n{written}");
        Assert.Equal(written, LevelDocument.Parse(written).Text);
    }

    [Fact]
    public void ALevelInTheShippedLayoutIsWrittenBackLineForLine()
    {
        var text = File.ReadAllText(Path.Combine(Repository.Root, "src/Pinfall/Content/levels/Level08.json"));

        Assert.Equal(text, LevelDocument.Parse(text).Text);
    }

    [Fact]
    public void EveryEditSurvivesASaveAndALoadAndTheLevelStillBuilds()
    {
        var level = LevelDocument.Parse(File.ReadAllText(Path.Combine(Repository.Root, "src/Pinfall/Content/levels/Level08.json")));
        // Add returns the new piece's name, which the later edits use to address it.
        var stone = level.Add(LevelDocument.StoneTemplate, new Vector2(1.1f, -2.4f));
        var pin = level.Add(LevelDocument.PinTemplate, new Vector2(-3.3f, 6.6f));
        var turner = level.Add(LevelDocument.RotatingPinTemplate, new Vector2(0f, 0f));
        // Positions land on a grid of 0.25: 2.37 is nearest to 2.25 and 2.9 to 3.
        level.Move("Bomb", new Vector2(2.37f, 2.9f));
        // Angles land on multiples of 15 and are kept from 0 up to 360: -100 goes to -105, which
        // is stored as 255. In the same way, the socket angles 100 and 359 below become 105 and 0.
        level.Turn(pin, -100f);
        // The width 3.1 goes to 3, while the height 0.05 would round to nothing and is held at
        // 0.25.
        level.Resize(stone, new Vector2(3.1f, 0.05f));
        level.SetLength(pin, 5.4f);
        level.SetLength(turner, 3.9f);
        level.SetSocket(turner, first: true, 100f);
        level.SetSocket(turner, first: false, 359f);
        level.Delete("Spikes");
        level.Teaches = "a new way down";
        level.Band = LevelBand.Hard;

        Assert.Equal(new Vector2(2.25f, 3f), level.PositionOf("Bomb"));
        Assert.Equal(255f, level.RotationOf(pin));
        var read = LevelDocument.Parse(level.Text);

        Assert.Equal(level.Text, read.Text);
        // Taking away the names the level keeps leaves the added pieces in the order they were
        // added. Spikes is not among the names removed, so it would show up here had the delete
        // failed.
        Assert.Equal(["Stone", "Pin", "PinRotate"], read.PieceNames.Except(["LeftWall", "RightWall", "Ground", "Roof", "Bank", "PinGate", "PinBomb", "PinRescuee", "Bomb", "Player", "Rescuee"]));
        Assert.Equal(new Vector2(2.25f, 3f), read.PositionOf("Bomb"));
        Assert.Equal(new Vector2(-3.25f, 6.5f), read.PositionOf(pin));
        Assert.Equal(255f, read.RotationOf(pin));
        Assert.Equal("[3,0.25]", read.Setting(stone, "StoneBlock", "size")!.ToJsonString());
        Assert.Equal(5.5f, read.Setting(pin, "PinBar", "length")!.GetValue<float>());
        Assert.Equal(4f, read.Setting(turner, "PinRotateBar", "length")!.GetValue<float>());
        Assert.Equal((105f, 0f), (read.Setting(turner, "PinRotateBar", "angleA")!.GetValue<float>(), read.Setting(turner, "PinRotateBar", "angleB")!.GetValue<float>()));
        Assert.False(read.Has("Spikes"));
        Assert.Equal(("a new way down", LevelBand.Hard), (read.Teaches, read.Band));
        Assert.Equal(3, read.SolutionSteps.Count);
        AssertBuilds(read);
    }

    [Fact]
    public void ANewLevelIsItsFrameThePlayerAndAGoalAndBuilds()
    {
        var level = LevelDocument.New("MyLevel");
        level.Add(LevelDocument.PinTemplate, new Vector2(-4f, 2f));

        Assert.Equal(["LeftWall", "RightWall", "Ground", "Roof", "Player", "Goal", "Pin"], level.PieceNames);
        AssertBuilds(level);
    }

    /// <summary>
    /// A reason starts with the JSON path of the faulty spot. For text that is not JSON only the
    /// prefix is compared, since the parser's own message follows it.
    /// </summary>
    [Theory]
    [InlineData("[]", "$: a level is a JSON object")]
    [InlineData("{ \"children\": [] }", "$.name: a level needs a name")]
    [InlineData("{ \"name\": \"L\" }", "$.children: a level needs a list of pieces")]
    [InlineData("{ \"name\": \"L\", \"children\": [ 3 ] }", "$.children[0]: each piece is an object with a name")]
    [InlineData("{ \"name\": ", "not JSON: ")]
    public void AFileThatIsNotALevelIsRefusedSayingWhy(string text, string reason)
    {
        var refused = Assert.Throws<FormatException>(() => LevelDocument.Parse(text));

        Assert.StartsWith(reason, refused.Message, StringComparison.Ordinal);
    }

    private static void AssertBuilds(LevelDocument level)
    {
        // Lays the edited text over the shipped content in memory, so parts the level refers to
        // resolve as they do in the game. Templates are asked for without the file extension.
        var content = new ContentLibrary(ShippedContent.Read(), GameStart.CreateRegistry()).Over(new MemoryContentSource().Add("levels/Edited.json", level.Text));

        Assert.True(content.GetTemplate("levels/Edited").RootHas<LevelController>());
    }
}
