/*
 * Feeds generated JSON to a content library held in memory, and checks that oversized counts give
 * a single problem with its place and limit, while counts exactly at the limits load.
 */
using Pinfall.Platform.Content;

namespace Pinfall.Platform.Tests.Content;

/// <summary>Counts that would make loading or play explode are refused at load, with the limit in the message.</summary>
public class LoaderLimitTests
{
    /// <summary>
    /// Makes 11 objects each time it is used as a template: itself and ten children.
    /// </summary>
    private const string Piece = """{ "name": "B", "children": [ {}, {}, {}, {}, {}, {}, {}, {}, {}, {} ] }""";

    private static string Repeat(string item, int count) => string.Join(", ", Enumerable.Repeat(item, count));

    /// <summary>
    /// In the last row each of the 200 children makes 1 + 2 × 11 = 23 objects. The root and 178 of
    /// them make 4095, child 178 is number 4096, and its first child goes over.
    /// </summary>
    public static TheoryData<string, string> TooMuch => new()
    {
        // Before, a fire with 100,000 components loaded, and its level took a minute to play.
        { $$"""{ "components": [ {{Repeat("""{ "type": "Probe" }""", 100_000)}} ] }""", "a.json: $.components: too many: 100000 components on an object, at most 64" },
        { $$"""{ "children": [ {{Repeat("{}", 300)}} ] }""", "a.json: $.children: too many: 300 children of an object, at most 256" },
        { $$"""{ "children": [ {{Repeat("""{ "children": [ { "template": "b" }, { "template": "b" } ] }""", 200)}} ] }""", "a.json: $.children[178].children[0]: too many objects: a file makes at most 4096" },
    };

    [Theory]
    [MemberData(nameof(TooMuch))]
    public void ACountPastItsLimitIsOneProblemNamingThePlaceAndTheLimit(string json, string problem)
    {
        var f = new ContentFixture().With("a.json", json).With("b.json", Piece);

        var error = Assert.Throws<ContentException>(() => f.Library.GetTemplate("a"));

        Assert.StartsWith(problem, Assert.Single(error.Problems), StringComparison.Ordinal);
    }

    [Fact]
    public void CountsAtTheirLimitsLoad()
    {
        // Uses the reader's constants, while the rows above spell the limits out, so a changed
        // limit fails there.
        var json = $$"""{ "components": [ {{Repeat("""{ "type": "Probe" }""", ContentReader.MaxComponents)}} ], "children": [ {{Repeat("{}", ContentReader.MaxChildren)}} ] }""";

        Assert.Equal(ContentReader.MaxChildren, new ContentFixture().With("a.json", json).Library.GetTemplate("a").Root!.Children.Count);
    }
}
