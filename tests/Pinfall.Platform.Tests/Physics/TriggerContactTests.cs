/*
 * Checks which trigger callbacks are raised, and in what order, as colliders meet, stay together
 * and part. Zone and Visitor build the two sides, and Logged attaches a TriggerLog that writes to
 * the shared _lines list. The tests then move objects or switch them off between steps and compare
 * the list as a whole. Since the logs of both sides go into one list, the comparison also fixes
 * which object hears of a contact first.
 */
using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Physics;

public class TriggerContactTests
{
    private readonly PhysicsScene _scene = new();
    private readonly List<string> _lines = new();

    /// <summary>
    /// Bodies of the zone and the visitor, where null means no rigidbody. Each pair has a body on
    /// at least one side, because two bare colliders make no contact; a static body beside a bare
    /// collider is enough.
    /// </summary>
    public static TheoryData<RigidbodyType?, RigidbodyType?> BodyKinds => new()
    {
        { null, RigidbodyType.Dynamic },
        { RigidbodyType.Dynamic, null },
        { null, RigidbodyType.Kinematic },
        { RigidbodyType.Kinematic, null },
        { RigidbodyType.Static, null },
        { RigidbodyType.Static, RigidbodyType.Kinematic },
        { RigidbodyType.Kinematic, RigidbodyType.Kinematic },
        { RigidbodyType.Kinematic, RigidbodyType.Dynamic },
        { RigidbodyType.Dynamic, RigidbodyType.Dynamic },
    };

    [Theory]
    [MemberData(nameof(BodyKinds))]
    public void ContactsBeginStayAndEndForEveryKindOfBody(RigidbodyType? zoneBody, RigidbodyType? visitorBody)
    {
        Logged(Zone("zone", Vector2.Zero, zoneBody));
        var visitor = Logged(Visitor("visitor", new Vector2(-5f, 0f), visitorBody));

        _scene.Run(1);
        visitor.Transform.Position = Vector3.Zero;
        // The first of these steps raises enter and the second stay. After the move away, the next
        // two raise exit and then nothing, so the list also shows that exit isn't repeated.
        _scene.Run(2);
        visitor.Transform.Position = new Vector3(5f, 0f, 0f);
        _scene.Run(2);

        Assert.Equal(
        [
            "zone enter visitor", "visitor enter zone",
            "zone stay visitor", "visitor stay zone",
            "zone exit visitor", "visitor exit zone",
        ], _lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoTriggersMeetOnceWhicheverWasMadeFirst(bool zoneFirst)
    {
        var zone = zoneFirst ? Logged(Zone("zone", Vector2.Zero, null)) : null;
        var visitor = Logged(Visitor("visitor", new Vector2(-5f, 0f), RigidbodyType.Kinematic));
        visitor.GetComponent<CircleCollider>()!.IsTrigger = true;
        // Made here, after the visitor, when zoneFirst is false. The expected lines swap sides
        // with it, as the object made first hears each phase first.
        zone ??= Logged(Zone("zone", Vector2.Zero, null));

        _scene.Run(1);
        visitor.Transform.Position = Vector3.Zero;
        _scene.Run(2);
        visitor.Transform.Position = new Vector3(5f, 0f, 0f);
        _scene.Run(2);

        string[] phases = ["enter", "stay", "exit"];
        var (first, second) = zoneFirst ? ("zone", "visitor") : ("visitor", "zone");
        Assert.Equal(phases.SelectMany(p => new[] { $"{first} {p} {second}", $"{second} {p} {first}" }), _lines);
    }

    [Fact]
    public void NoContactWithoutARigidbodyOnEitherSide()
    {
        Logged(Zone("zone", Vector2.Zero, null));
        Logged(Visitor("visitor", Vector2.Zero, null));
        // The two overlap from the start, so distance can't be the reason for the silence.
        _scene.Run(3);
        Assert.Empty(_lines);
    }

    public enum SwitchOff
    {
        DisableCollider,
        DisableRigidbody,
        DeactivateObject,
        DestroyObject,
        MoveToIgnoredLayer,
    }

    /// <summary>
    /// A visitor that is deactivated or destroyed doesn't hear its own exit. The destroyed one
    /// still takes part in one more stay, because Destroy leaves it in place for the next step's
    /// callbacks.
    /// </summary>
    [Theory]
    [InlineData(SwitchOff.DisableCollider, new[] { "zone exit visitor", "visitor exit zone" })]
    [InlineData(SwitchOff.DisableRigidbody, new[] { "zone exit visitor", "visitor exit zone" })]
    [InlineData(SwitchOff.DeactivateObject, new[] { "zone exit visitor" })]
    [InlineData(SwitchOff.DestroyObject, new[] { "zone stay visitor", "visitor stay zone", "zone exit visitor" })]
    [InlineData(SwitchOff.MoveToIgnoredLayer, new[] { "zone exit visitor", "visitor exit zone" })]
    public void SwitchingAColliderOffMidContactEndsTheContact(SwitchOff how, string[] afterwards)
    {
        Logged(Zone("zone", Vector2.Zero, null));
        var visitor = Logged(Visitor("visitor", Vector2.Zero, RigidbodyType.Kinematic));
        // Makes no difference until MoveToIgnoredLayer puts the visitor on layer 5, so the contact
        // can begin as usual in the other cases too.
        _scene.World.IgnoreLayerCollision(0, 5);
        _scene.Run(2);
        // Drops the enter and stay lines of the two steps above, leaving just what follows the
        // switch.
        _lines.Clear();

        switch (how)
        {
            case SwitchOff.DisableCollider: visitor.GetComponent<Collider>()!.Enabled = false; break;
            case SwitchOff.DisableRigidbody: visitor.GetComponent<Rigidbody>()!.Enabled = false; break;
            case SwitchOff.DeactivateObject: visitor.SetActive(false); break;
            case SwitchOff.DestroyObject: _scene.Runtime.Destroy(visitor); break;
            case SwitchOff.MoveToIgnoredLayer: visitor.Layer = 5; break;
        }

        _scene.Run(3);
        Assert.Equal(afterwards, _lines);
    }

    [Fact]
    public void AnObjectMayDestroyItselfInItsOwnCallback()
    {
        Logged(Zone("zone", Vector2.Zero, null));
        var visitor = Visitor("visitor", Vector2.Zero, RigidbodyType.Kinematic);
        Logged(visitor).GetComponent<TriggerLog>()!.OnEnter = (log, _) => log.Runtime.Destroy(log.Object);

        _scene.Run(3);

        // The visitor still logs its own enter, but it is gone before the next step, so there is
        // no stay and the zone alone hears the exit.
        Assert.Equal(["zone enter visitor", "visitor enter zone", "zone exit visitor"], _lines);
        Assert.True(visitor.IsDestroyed);
        Assert.Empty(_scene.Errors);
    }

    [Fact]
    public void CallbacksMayMakeAndMoveObjects()
    {
        var zone = Logged(Zone("zone", Vector2.Zero, null));
        var visitor = Logged(Visitor("visitor", new Vector2(-5f, 0f), RigidbodyType.Kinematic));
        zone.GetComponent<TriggerLog>()!.OnEnter = (_, other) =>
        {
            // Neither the splash nor the zone has a rigidbody, so these two overlap without a
            // contact and add no lines.
            var splash = Logged(_scene.Circle("splash", Vector2.Zero, 0.3f, trigger: true));
            splash.GetComponent<TriggerLog>()!.OnEnter = (_, _) => other.Transform.Position = new Vector3(9f, 0f, 0f);
        };

        _scene.Run(1);
        visitor.Transform.Position = Vector3.Zero;
        // The first step raises enter and makes the splash. The second raises stay for the zone
        // and enter for the splash, whose callback moves the visitor to x 9. The third raises exit
        // for both contacts.
        _scene.Run(3);

        Assert.Equal(
        [
            "zone enter visitor", "visitor enter zone",
            "zone stay visitor", "visitor stay zone", "visitor enter splash", "splash enter visitor",
            "zone exit visitor", "visitor exit zone", "visitor exit splash", "splash exit visitor",
        ], _lines);
        Assert.Empty(_scene.Errors);
    }

    [Fact]
    public void CallbacksReachTheObjectCarryingTheBodyInOrderOfCreation()
    {
        var player = Logged(_scene.Make("player", new Vector2(-5f, 0f), o => o.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic));
        Logged(_scene.Make("feet", new Vector2(0f, -0.5f), o =>
        {
            var feet = o.AddComponent<CircleCollider>();
            feet.Radius = 0.25f;
            feet.IsTrigger = true;
        }, parent: player.Transform));
        // The names are out of alphabetical order, so the expected lines can match only if
        // contacts follow the order of creation.
        foreach (var name in new[] { "zoneC", "zoneA", "zoneB" }) _scene.Box(name, new Vector2(0f, -0.5f), Vector2.One);

        _scene.Run(1);
        player.Transform.Position = Vector3.Zero;
        _scene.Run(1);

        // The feet hold the collider and the player the body, so both hear of each zone, the
        // collider's object first.
        Assert.Equal(
        [
            "feet enter zoneC", "player enter zoneC",
            "feet enter zoneA", "player enter zoneA",
            "feet enter zoneB", "player enter zoneB",
        ], _lines);
    }

    /// <summary>
    /// Reaches 1 unit from its centre, so a visitor of radius 0.5 placed 5 units away is well clear
    /// of it.
    /// </summary>
    private SceneObject Zone(string name, Vector2 position, RigidbodyType? body) => _scene.Make(name, position, o =>
    {
        if (body is { } type) Floating(o, type);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(2f, 2f);
        box.IsTrigger = true;
    });

    /// <summary>
    /// Its collider is solid, so a test that needs two triggers has to set IsTrigger itself.
    /// </summary>
    private SceneObject Visitor(string name, Vector2 position, RigidbodyType? body) => _scene.Make(name, position, o =>
    {
        if (body is { } type) Floating(o, type);
        o.AddComponent<CircleCollider>().Radius = 0.5f;
    });

    /// <summary>
    /// Without gravity a dynamic body stays where the test puts it, so contacts begin and end only
    /// through the test's own moves.
    /// </summary>
    private static void Floating(SceneObject obj, RigidbodyType type)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.BodyType = type;
        body.GravityScale = 0f;
    }

    /// <summary>
    /// Hands the object back so that the call can wrap the one that makes it. An object has to pass
    /// through here before the step whose callbacks it should record.
    /// </summary>
    private SceneObject Logged(SceneObject obj)
    {
        obj.AddComponent<TriggerLog>().Lines = _lines;
        return obj;
    }
}
