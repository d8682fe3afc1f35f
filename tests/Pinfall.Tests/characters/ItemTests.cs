/*
 * Checks what happens when a body overlaps a collectable piece: the sounds in order, whether the
 * item stays active, and side effects such as a lit flashlight or an opened gate. The body is
 * either a real player piece from Player or a bare tagged one from Toucher. Tests put it on the
 * item and advance frames before reading the results.
 */
using System.Numerics;
using Pinfall.Characters;
using Pinfall.Game;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Tests.Hazards;

namespace Pinfall.Tests.Characters;

public class ItemTests
{
    /// <summary>Writes down whether the key was still there when its gate went.</summary>
    private sealed class GateWatch : Component
    {
        public SceneObject? Key;

        /// <summary>
        /// Null means the gate was never disabled, which keeps that case apart from a recorded
        /// false.
        /// </summary>
        public bool? KeyThereWhenOpened;

        /// <summary>
        /// The first answer is kept, so a later disable, such as one at teardown, cannot overwrite
        /// it.
        /// </summary>
        protected override void OnDisable() => KeyThereWhenOpened ??= Key!.ActiveSelf;
    }

    private static PlayerController Player(HazardScene s, float x)
    {
        var player = s.Place("pieces/Player", new Vector2(x, 0f)).GetComponent<PlayerController>()!;
        s.Frames();
        // Turned off so that a light found on afterwards must come from the collected item.
        player.SetFlashLightState(false);
        return player;
    }

    [Theory]
    [InlineData("FlashLight", "LightOn CollectItem", false, true)]
    [InlineData("Battery", "LightOn CollectItem", false, true)]
    [InlineData("Key", "CollectItem", false, false)]
    [InlineData("Coin", "CollectItem", true, false)]
    public void ThePlayerCollectsAnItemWithItsSounds(string piece, string heard, bool stays, bool lightOn)
    {
        using var s = new HazardScene();
        var player = Player(s, 0f);
        var item = s.Place("pieces/" + piece, new Vector2(0f, 1.5f));
        s.Frames(2);
        Assert.Equal(heard, string.Join(" ", s.Heard.Heard));
        Assert.Equal(stays, item.ActiveSelf);
        Assert.Equal(lightOn, player.transformFlashLight!.Object.ActiveSelf);
    }

    [Fact]
    public void AKeyOpensItsGateAfterItHasGone()
    {
        using var s = new HazardScene();
        var gate = s.Place("pieces/Gate", new Vector2(4f, 0f));
        var key = s.Place("pieces/Key", new Vector2(0f, 1.5f));
        key.GetComponent<GateKey>()!.transformGate = gate.Transform;
        var watch = gate.AddComponent<GateWatch>();
        // Must be set before the gate can be disabled, since OnDisable reads the key without a
        // null check.
        watch.Key = key;
        s.Frames();
        // One frame has passed without a player, so the opening below can only follow from the
        // touch.
        Assert.True(gate.ActiveSelf);

        Player(s, 0f);
        s.Frames();
        Assert.False(gate.ActiveSelf);
        // Assert.False also fails on null, so this proves both that the gate's OnDisable ran and
        // that the key was inactive by then.
        Assert.False(watch.KeyThereWhenOpened);
        Assert.Equal(["CollectItem"], s.Heard.Heard);
    }

    /// <summary>A body tagged <paramref name="tag"/> with no controller, moved in and out of an item.</summary>
    private static SceneObject Toucher(HazardScene s, string tag, Vector2 at)
    {
        var obj = s.F.Runtime.CreateObject("Toucher");
        obj.Tag = tag;
        obj.Transform.Position = new Vector3(at, 0f);
        // Kinematic, so gravity does not pull it off the item and only the test moves it.
        obj.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        obj.AddComponent<BoxCollider>().Size = Vector2.One;
        return obj;
    }

    [Fact]
    public void AFlashLightTouchedByAPlayerWithoutAControllerIsStillCollected()
    {
        using var s = new HazardScene();
        var item = s.Place("pieces/FlashLight", new Vector2(0f, 1f));
        Toucher(s, GameManager.PlayerTag, new Vector2(0f, 1f));
        s.Frames(2);
        Assert.False(item.ActiveSelf);
        Assert.Equal(["LightOn", "CollectItem"], s.Heard.Heard);
    }

    [Fact]
    public void APlainItemChimesOnEveryNewTouchAndOnlyThePlayerCollects()
    {
        using var s = new HazardScene();
        var coin = s.Place("pieces/Coin", new Vector2(0f, 1f));
        var target = Toucher(s, GameManager.TargetTag, new Vector2(0f, 1f));
        // Starts five units away, which leaves the target as the only body on the coin for the
        // silent check.
        var player = Toucher(s, GameManager.PlayerTag, new Vector2(5f, 1f));
        s.Frames(2);
        Assert.Empty(s.Heard.Heard);

        // Each round enters and leaves, with two frames at each place so that the exit is seen
        // before the next entry. Two entries give two chimes.
        for (var i = 0; i < 2; i++)
        {
            player.Transform.Position = new Vector3(0f, 1f, 0f);
            s.Frames(2);
            player.Transform.Position = new Vector3(5f, 1f, 0f);
            s.Frames(2);
        }

        Assert.Equal(["CollectItem", "CollectItem"], s.Heard.Heard);
        Assert.True(coin.ActiveSelf);
        Assert.True(target.ActiveSelf);
    }
}
