/*
 * Puts broken content files in memory, asks the library or the runtime to load them, and checks
 * the problems carried by the ContentException that comes back. A problem is one string: the file,
 * the place in it, then what is wrong. The cases run from single mistakes in a template, through
 * several mistakes in one file and template chains at and past the nesting limit, to a check of
 * all files at once. The last case goes through the runtime, to show what a failed load does to
 * the scene already running.
 */
using Pinfall.Platform.Content;

namespace Pinfall.Platform.Tests.Content;

public class LoaderErrorTests
{
    /// <summary>
    /// Each row pairs the text of a.json with the start of the problem it must cause. Places are
    /// JSON paths with indexes from 0, so $.components[0].speed is a field of the first component.
    /// Malformed JSON has no such path and gives a line and position counted from 1: the first
    /// row's text is 10 characters long, so reading fails at position 11, just past its end. Rows
    /// may stop short of the full message, for example where the JSON parser's own wording would
    /// follow.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { """{ "name": """, "a.json: line 1, position 11: malformed JSON:" },
        { """[1, 2]""", "a.json: $: wrong type: a template file holds one object" },
        { """{ "nam": "x" }""", "a.json: $.nam: unknown key 'nam' on an object" },
        { """{ "components": [ { "type": "Nope" } ] }""", "a.json: $.components[0].type: unknown component 'Nope'" },
        { """{ "components": [ { "speed": 1 } ] }""", "a.json: $.components[0]: missing: a component is an object with its \"type\"" },
        { """{ "components": [ { "type": "Probe", "sped": 1 } ] }""", "a.json: $.components[0].sped: unknown field 'sped' on component 'Probe'" },
        { """{ "components": [ { "type": "Probe", "speed": "fast" } ] }""", "a.json: $.components[0].speed: wrong type: expected a number, got the string \"fast\"" },
        { """{ "components": [ { "type": "Probe", "count": 1.5 } ] }""", "a.json: $.components[0].count: wrong type: expected a whole number, got the number 1.5" },
        { """{ "components": [ { "type": "Probe", "mood": "Sleepy" } ] }""", "a.json: $.components[0].mood: wrong type: expected one of Calm, Angry (Mood), got the string \"Sleepy\"" },
        { """{ "components": [ { "type": "Probe", "offset": [1] } ] }""", "a.json: $.components[0].offset: wrong type: expected Vector3 as an array of 2 or 3 numbers, got an array" },
        { """{ "components": [ { "type": "Probe", "values": [1, "x"] } ] }""", "a.json: $.components[0].values[1]: wrong type: expected a number, got the string \"x\"" },
        { """{ "components": [ { "type": "Probe", "path": [ { "pt": [0, 0] } ] } ] }""", "a.json: $.components[0].path[0].pt: unknown field 'pt' on Waypoint" },
        { """{ "components": [ { "type": "Probe", "target": "Nowhere" } ] }""", "a.json: $.components[0].target: dangling reference: no object 'Nowhere' in this file" },
        { """{ "children": [ { "name": "V" } ], "components": [ { "type": "Probe", "other": "V" } ] }""", "a.json: $.components[0].other: dangling reference: 'V' has no component 'Probe'" },
        { """{ "components": [ { "type": "Probe", "target": "" } ] }""", "a.json: $.components[0].target: missing: an empty reference names nothing; write \".\" for the root of this file" },
        { """{ "components": [ { "type": "Probe", "target": 3 } ] }""", "a.json: $.components[0].target: wrong type: expected a reference to Transform as a path in this file, got the number 3" },
        { """{ "components": [ { "type": "Probe", "spawn": "ghost" } ] }""", "ghost.json: $: missing: no such content file" },
        { """{ "children": [ { "template": "ghost" } ] }""", "a.json: $.children[0].template: template 'ghost' could not be read" },
        { """{ "children": [ { "template": "b", "overrides": { "Visual:Probe": { } } } ] }""", "a.json: $.children[0].overrides.Visual:Probe: dangling reference: the template has no object 'Visual'" },
        { """{ "children": [ { "template": "" } ] }""", "a.json: $.children[0].template: missing: an empty template name names nothing" },
        { """{ "children": [ { "template": "b", "overrides": { "Recorder": { } } } ] }""", "a.json: $.children[0].overrides.Recorder: dangling reference: 'B' has no component 'Recorder'" },
        { """{ "children": [ { "template": "b", "overrides": { "Probe": { "speed": true } } } ] }""", "a.json: $.children[0].overrides.Probe.speed: wrong type: expected a number, got true" },
        { """{ "overrides": { } }""", "a.json: $.overrides: overrides need a template" },
        { """{ "layer": 40 }""", "a.json: $.layer: out of range: a layer is 0 to 31, got 40" },
        { """{ "position": [0, 1e39] }""", "a.json: $.position: out of range: 1e39 is beyond the largest Single, so it would be infinite" },
        { """{ "rotation": 1e400 }""", "a.json: $.rotation: out of range: 1e400 is beyond the largest Single" },
        { """{ "rotation": [0, -1e39, 0] }""", "a.json: $.rotation: out of range: -1e39 is beyond the largest Single" },
        { """{ "scale": [1e39, 1, 1] }""", "a.json: $.scale: out of range: 1e39" },
        { """{ "components": [ { "type": "Probe", "speed": -1e39 } ] }""", "a.json: $.components[0].speed: out of range: -1e39" },
        { """{ "components": [ { "type": "Probe", "values": [1, 1e400] } ] }""", "a.json: $.components[0].values[1]: out of range: 1e400" },
        { """{ "components": [ { "type": "Probe", "path": [ { "point": [1e39, 0] } ] } ] }""", "a.json: $.components[0].path[0].point: out of range: 1e39" },
        { """{ "name": "a", "name": "b" }""", "a.json: $.name: duplicate member 'name': a member may appear only once in an object" },
        { """{ "components": [ { "type": "Probe", "speed": 1, "speed": 2 } ] }""", "a.json: $.components[0].speed: duplicate member 'speed'" },
        { """{ "components": [ { "type": "Probe", "path": [ { "wait": 1, "wait": 1 } ] } ] }""", "a.json: $.components[0].path[0].wait: duplicate member 'wait'" },
        { """{ "children": [ { "template": "b", "overrides": { "Probe": { }, "Probe": { } } } ] }""", "a.json: $.children[0].overrides.Probe: duplicate member 'Probe'" },
        { """{ "components": [ { "type": "Animator", "graph": { "states": [ { "name": "Idle", "length": 1 } ], "entryState": "Run" } } ] }""",
          "a.json: $.components[0].graph: entryState: unknown state 'Run'" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFileIsRefusedWithAMessageNamingFilePlaceAndProblem(string json, string expected)
    {
        // The second file gives the rows that use template 'b' a real target: a root named B with
        // a Probe and no children. Their problems then come from the overrides and not from a
        // missing template. Changing its name or components changes the messages those rows
        // expect.
        var f = new ContentFixture().With("a.json", json).With("b.json", """{ "name": "B", "components": [ { "type": "Probe" } ] }""");

        var error = Assert.Throws<ContentException>(() => f.Library.GetTemplate("a"));

        // Matches by prefix and accepts other problems beside the expected one, since a mistake in
        // one file can also be reported for another. The row with the spawn 'ghost' expects its
        // problem under ghost.json, although a.json is the file asked for.
        Assert.Contains(error.Problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void EveryProblemOfAFileIsReportedTogether()
    {
        // Holds three mistakes over two components: a string for the number speed, the unknown
        // field sped, and the unknown type Nope. All three are reported only if reading goes on
        // after a bad field and after a bad component.
        var f = new ContentFixture().With("a.json", """{ "components": [ { "type": "Probe", "speed": "x", "sped": 1 }, { "type": "Nope" } ] }""");

        var error = Assert.Throws<ContentException>(() => f.Library.GetTemplate("a"));

        Assert.Equal(3, error.Problems.Count);
        // The exception message is the list of problems joined by line breaks, so no single
        // problem may contain one.
        Assert.Equal(error.Problems, error.Message.Split(Environment.NewLine));
    }

    [Fact]
    public void ADuplicateKeyOfASceneIsRefused()
    {
        // The scene name S stands for the path scenes/S.json, so the file has to be added under
        // that folder and extension.
        var f = new ContentFixture().With("scenes/S.json", """{ "objects": [], "objects": [] }""");

        var error = Assert.Throws<ContentException>(() => f.Library.GetScene("S"));

        Assert.Equal("scenes/S.json: $.objects: duplicate member 'objects': a member may appear only once in an object", Assert.Single(error.Problems));
    }

    [Fact]
    public void AChainOfTemplatesPastTheNestingLimitIsOneProblemNamingItsStart()
    {
        // Each template holds a copy of the next: 5,000 deep would overflow the stack if it were followed.
        var f = new ContentFixture();
        // Makes t0 to t4999, each with one child copied from the next file. The t5000 added after
        // the loop is an empty object that ends the chain, so depth is the only thing wrong with
        // it.
        for (var i = 0; i < 5000; i++) f.With($"chain/t{i}.json", $$"""{ "children": [ { "template": "chain/t{{i + 1}}" } ] }""");
        f.With("chain/t5000.json", "{ }");
        f.With("scenes/S.json", """{ "objects": [ { "template": "chain/t0" } ] }""");

        var error = Assert.Throws<ContentException>(() => f.Library.GetScene("S"));

        // The problem belongs to the first template of the chain, not to the scene that uses it.
        // Counting from t0, the templates up to t(limit - 1) fill the limit exactly, and t(limit)
        // is the first one too many. Assert.Single also proves that the thousands of templates
        // involved do not each add a problem of their own.
        Assert.Equal(
            $"chain/t0.json: $: too deep: templates used one inside another nest more than {ContentLibrary.MaxTemplateNesting} deep, "
            + $"from 'chain/t0' through 'chain/t{ContentLibrary.MaxTemplateNesting - 1}' to 'chain/t{ContentLibrary.MaxTemplateNesting}'",
            Assert.Single(error.Problems));
        // A template inside the failed chain gives back the very same exception object, so the
        // failure is kept and not worked out again from t1.
        Assert.Same(error, Assert.Throws<ContentException>(() => f.Library.GetTemplate("chain/t1")));
    }

    [Fact]
    public void ChainsWithinTheLimitLoad()
    {
        var f = new ContentFixture();
        // Builds a chain of exactly the permitted length: files 0 to limit - 2 each point to the
        // next, and file limit - 1 is the bottom. One more file would take it past the limit.
        for (var i = 0; i < ContentLibrary.MaxTemplateNesting - 1; i++) f.With($"t{i}.json", $$"""{ "children": [ { "template": "t{{i + 1}}" } ] }""");
        f.With($"t{ContentLibrary.MaxTemplateNesting - 1}.json", """{ "name": "Bottom" }""");

        // A path starts below the root, so t0 is left out. The files between have no name of their
        // own and appear under their file names, while the last one is called Bottom. With a limit
        // of 4 the path would be t1/t2/Bottom.
        var bottom = string.Join('/', Enumerable.Range(1, ContentLibrary.MaxTemplateNesting - 2).Select(i => $"t{i}")) + "/Bottom";
        Assert.NotNull(f.Library.GetTemplate("t0").Root!.Find(bottom));
    }

    [Fact]
    public void CheckingEveryFileListsEveryProblemOnceAndNothingForGoodContent()
    {
        var f = new ContentFixture()
            .With("good.json", """{ "components": [ { "type": "Probe" } ] }""")
            .With("bad.json", """{ "components": [ { "type": "Nope" } ] }""")
            .With("cut.json", """{ "name": """)
            .With("scenes/S.json", """{ "objects": [ { "template": "bad" }, { "template": "good" } ] }""")
            .With("notes.txt", "not content");

        // Assert.Collection fixes both the number and the order of the problems. The unknown
        // component is listed once, under bad.json, though the scene uses that file too; the scene
        // only reports that it could not read the template. The good template and the text file
        // add nothing.
        Assert.Collection(f.Library.CheckAll(),
            p => Assert.Equal("bad.json: $.components[0].type: unknown component 'Nope'", p),
            p => Assert.StartsWith("cut.json: line 1, position 11: malformed JSON:", p),
            p => Assert.Equal("scenes/S.json: $.objects[0].template: template 'bad' could not be read", p));
        Assert.Empty(new ContentFixture().With("good.json", "{ }").Library.CheckAll());
    }

    [Fact]
    public void ABadSceneLeavesTheLoadedSceneUntouched()
    {
        var f = new ContentFixture()
            .With("scenes/Good.json", """{ "objects": [ { "name": "Keeper", "components": [ { "type": "Probe" } ] } ] }""")
            .With("scenes/Bad.json", """{ "objects": [ { "name": "X", "components": [ { "type": "Probe", "target": "Y" } ] } ] }""");
        f.Runtime.Boot("Good");

        // This call only asks for the change. The file's dangling reference to 'Y' comes to light
        // in RunFrame below, which is where the exception is thrown.
        f.Runtime.LoadScene("Bad");
        Assert.Throws<ContentException>(() => f.Runtime.RunFrame(1f / 60f));

        Assert.Equal("Good", f.Runtime.ActiveScene.Name);
        // Keeper has not even been marked for destruction, so the new scene must be read without
        // error before the old roots are let go.
        Assert.False(Assert.Single(f.Runtime.ActiveScene.Roots).IsDestroyRequested);
    }
}
