/*
 * Instantiates templates from in-memory JSON and checks that each copy has its own values,
 * references and waking. A template is read once through the library and can then be copied many
 * times by the runtime. The tests follow references closely, because a path is resolved in the
 * file that writes it and must then lead to an object in the same copy.
 */
using System.Numerics;
using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Content;

public class TemplateTests
{
    /// <summary>
    /// Both "target" and "other" name the child Visual, but the field's type decides what is
    /// stored: the child's Transform for one, its Probe for the other.
    /// </summary>
    private const string Pin = """
        {
          "name": "Pin", "tag": "Pin", "layer": 3, "position": [1, 2], "rotation": 90,
          "components": [ { "type": "Probe", "speed": 2.5, "label": "pin", "target": "Visual", "other": "Visual",
                            "values": [1, 2], "path": [ { "point": [0, 1], "wait": 0.5 } ], "_hidden": 4, "Limit": 9 } ],
          "children": [ { "name": "Visual", "components": [ { "type": "Probe", "mood": "Angry" } ] } ]
        }
        """;

    [Fact]
    public void CopyCarriesEverySettingAndItsReferencesPointIntoTheCopy()
    {
        var f = new ContentFixture().With("pieces/Pin.json", Pin);
        var template = f.Library.GetTemplate("pieces/Pin");

        var first = f.Runtime.Instantiate(template);
        var second = f.Runtime.Instantiate(template);

        var probe = first.GetComponent<Probe>()!;
        var visual = first.Transform.Find("Visual")!;
        Assert.Equal(("Pin", "Pin", 3), (first.Name, first.Tag, first.Layer));
        // Two numbers leave Z at 0, and the single number given for rotation is the angle about Z,
        // checked to three decimals.
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.LocalPosition);
        Assert.Equal(90f, first.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal((2.5f, "pin", 4f, 9f), (probe.speed, probe.label, probe.Hidden, probe.Limit));
        Assert.Same(visual, probe.target);
        Assert.Same(visual.Object.GetComponent<Probe>(), probe.other);
        Assert.Equal(Mood.Angry, probe.other!.mood);
        Assert.Equal([1f, 2f], probe.values);
        Assert.Equal((new Vector2(0, 1), 0.5f), (probe.path[0].point, probe.path[0].wait));

        // The second copy must lead to its own Visual and hold its own list and waypoint; sharing
        // them would let a change in one copy show in the other.
        var probe2 = second.GetComponent<Probe>()!;
        Assert.Same(second.Transform.Find("Visual"), probe2.target);
        Assert.NotSame(probe.values, probe2.values);
        Assert.NotSame(probe.path[0], probe2.path[0]);
        Assert.Equal(1, probe.AwakeCount);
    }

    [Fact]
    public void InstanceOverridesReplaceOnlyWhatTheyNameAndADotNamesTheFileRoot()
    {
        // One.json gives its root no name, so the root is called One after the file. "Probe"
        // overrides the component on the template's root and "Visual:Probe" the one on its child.
        // References in overrides are resolved in this file: "Right" is the sibling declared
        // later, and "." is the level's root, not the pin's.
        var f = new ContentFixture()
            .With("pieces/Pin.json", Pin)
            .With("levels/One.json", """
                {
                  "components": [ { "type": "Probe", "label": "level" } ],
                  "children": [
                    { "template": "pieces/Pin", "name": "Left", "position": [-3, 0],
                      "overrides": { "Probe": { "speed": 7, "buddy": "Right" }, "Visual:Probe": { "mood": "Calm" } } },
                    { "template": "pieces/Pin", "name": "Right", "overrides": { "Probe": { "other": "." } } }
                  ]
                }
                """);

        var level = f.Runtime.Instantiate(f.Library.GetTemplate("levels/One"));

        var left = level.Transform.Find("Left")!.Object;
        var right = level.Transform.Find("Right")!.Object;
        var leftProbe = left.GetComponent<Probe>()!;
        Assert.Equal("One", level.Name);
        Assert.Equal(new Vector3(-3, 0, 0), left.Transform.LocalPosition);
        // Only speed changes from 2.5 to 7; label keeps the template's "pin" and does not pick up
        // the level's "level".
        Assert.Equal((7f, "pin"), (leftProbe.speed, leftProbe.label));
        Assert.Same(right, leftProbe.buddy);
        Assert.Same(left.Transform.Find("Visual"), leftProbe.target);
        Assert.Equal(Mood.Calm, left.Transform.Find("Visual")!.Object.GetComponent<Probe>()!.mood);
        Assert.Equal(2.5f, right.GetComponent<Probe>()!.speed);
        Assert.Same(level.GetComponent<Probe>(), right.GetComponent<Probe>()!.other);
        Assert.Equal(Mood.Angry, right.Transform.Find("Visual")!.Object.GetComponent<Probe>()!.mood);
    }

    [Fact]
    public void CopyUnderAParentJoinsItAndInactiveObjectsWaitToWake()
    {
        // The template names itself as its spawn. That is allowed because spawn holds the template
        // itself, not a nested copy, so nothing recurses.
        var f = new ContentFixture().With("a.json", """{ "active": false, "components": [ { "type": "Probe", "spawn": "a" } ] }""");
        var holder = f.Runtime.CreateObject("Holder");
        var template = f.Library.GetTemplate("a");

        var copy = f.Runtime.Instantiate(template, holder.Transform);

        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.Same(template, copy.GetComponent<Probe>()!.spawn);
        // Waking waits for SetActive(true), even though the parent is active.
        Assert.Equal(0, copy.GetComponent<Probe>()!.AwakeCount);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Probe>()!.AwakeCount);
    }
}
