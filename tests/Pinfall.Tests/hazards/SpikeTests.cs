/*
 * Checks that spikes strike what enters them, stay armed afterwards and go only when Destroy is
 * called. Spikes builds a trigger block by hand, and Walker builds a tagged body under a parent
 * that holds a HitRecorder, so the recorded calls show both the tag filter and the search up the
 * hierarchy. The tests step the WalkerScene and compare the recorder's list.
 */
using System.Numerics;
using Pinfall.Game;
using Pinfall.Hazards;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Scenes;

namespace Pinfall.Tests.Hazards;

public class SpikeTests
{
    /// <summary>A receiver that writes down what reached it.</summary>
    public sealed class HitRecorder : Component, IHitTrap
    {
        public List<string> Calls { get; } = new();

        public void Hit(TrapEnum id) => Calls.Add($"Hit {id}");

        public void Destroy(TrapEnum id) => Calls.Add($"Destroy {id}");
    }

    private static Spike Spikes(WalkerScene s, Vector2 at)
    {
        var obj = s.Block(at, new Vector2(2f, 1f), GameManager.TrapTag, trigger: true, layer: 2);
        var spike = obj.AddComponent<Spike>();
        // The spike passes this id on to what it strikes, which is where "Hit Spike" in the
        // expected calls comes from.
        spike._TrapId = TrapEnum.Spike;
        return spike;
    }

    /// <summary>A moving body tagged <paramref name="tag"/> whose receiver sits on its parent.</summary>
    private static HitRecorder Walker(WalkerScene s, string tag, Vector2 at)
    {
        var parent = s.F.Runtime.CreateObject("Holder");
        // Only the parent has a receiver while the child has the tag and the collider, so a spike
        // that looked at the touched object alone would record nothing.
        var recorder = parent.AddComponent<HitRecorder>();
        var child = s.F.Runtime.CreateObject("Body", parent.Transform);
        child.Tag = tag;
        child.Transform.Position = new Vector3(at, 0f);
        // A kinematic body does not fall, so it stays inside the spikes for as long as the test
        // runs.
        child.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        child.AddComponent<BoxCollider>().Size = Vector2.One;
        return recorder;
    }

    [Theory]
    [InlineData(GameManager.TargetTag, "Hit Spike")]
    [InlineData(GameManager.TrapTag, "Hit Spike")]
    [InlineData(GameManager.ItemTag, null)]
    [InlineData("Untagged", null)]
    public void SpikesHitTargetsAndTrapsThroughTheNearestReceiver(string tag, string? call)
    {
        using var s = new WalkerScene();
        Spikes(s, Vector2.Zero);
        var recorder = Walker(s, tag, Vector2.Zero);
        s.Steps(2);
        // Two steps of overlap must give a single call, and a null expectation means no call at
        // all.
        Assert.Equal(call is null ? [] : [call], recorder.Calls);
    }

    [Fact]
    public void SpikesKillAReadyPlayer()
    {
        using var s = new WalkerScene();
        s.Floor();
        Spikes(s, new Vector2(0f, 0.5f));
        s.Spawn(Vector2.Zero);
        s.Steps(2);
        Assert.Equal(["GameLose in Die"], s.Posted);
    }

    [Fact]
    public void SpikesStayArmedForASecondCharacter()
    {
        using var s = new WalkerScene();
        var spike = Spikes(s, Vector2.Zero);
        var first = Walker(s, GameManager.TargetTag, Vector2.Zero);
        s.Steps(2);
        // The first walker is still inside when the second arrives; the second must be struck and
        // the first must not be struck again.
        var second = Walker(s, GameManager.TargetTag, new Vector2(0.5f, 0f));
        s.Steps(2);
        Assert.Equal(["Hit Spike"], first.Calls);
        Assert.Equal(["Hit Spike"], second.Calls);
        Assert.True(spike.IsReady);
    }

    [Fact]
    public void OnlyDestroyRemovesASpike()
    {
        using var s = new WalkerScene();
        var spike = Spikes(s, Vector2.Zero);
        spike.Hit(TrapEnum.Bomb);
        s.Steps();
        Assert.False(spike.Object.IsDestroyed);
        // Even TrapEnum.None removes the spike, so the kind plays no part in Destroy.
        spike.Destroy(TrapEnum.None);
        s.Steps();
        Assert.True(spike.Object.IsDestroyed);
    }
}
