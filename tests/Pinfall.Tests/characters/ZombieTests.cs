/*
 * Drives the Zombie component through a small physics scene and checks its contacts, its death and
 * its removal. Zombie() places the shipped piece and Victim() places a body that records hits. A
 * test then runs the scene for a set number of frames, and the results are read from the zombie's
 * fields, the recorder's calls and the sounds the scene heard. Contacts and delayed removal need
 * frames to take effect, so the frame counts are part of what each test proves.
 */
using System.Numerics;
using Pinfall.Characters;
using Pinfall.Core;
using Pinfall.Hazards;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Tests.Hazards;

namespace Pinfall.Tests.Characters;

public class ZombieTests
{
    /// <summary>
    /// The crouch flag is set right after placing and before the test runs a frame, so the zombie
    /// takes its first step already in the requested posture.
    /// </summary>
    private static Zombie Zombie(HazardScene s, Vector2 at, bool crouched = false)
    {
        var obj = s.Place("pieces/Zombie", at);
        var zombie = obj.GetComponent<Zombie>()!;
        zombie.IsCrouchAnimation = crouched;
        return zombie;
    }

    /// <summary>A still body tagged <paramref name="tag"/> whose receiver writes down what reached it.</summary>
    private static SpikeTests.HitRecorder Victim(HazardScene s, string tag, Vector2 at)
    {
        // Parented to the level, so the victim is destroyed together with it.
        var obj = s.F.Runtime.CreateObject("Victim", s.Level.Transform);
        obj.Tag = tag;
        obj.Layer = 2;
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        // With no offset set, a victim at (0.9, 1) covers x from 0.6 to 1.2 and y from 0 to 2,
        // close beside a zombie standing at the origin.
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 2f);
        return obj.AddComponent<SpikeTests.HitRecorder>();
    }

    /// <summary>
    /// Counts exact matches of one sound name, so a repeated death shows up as 2 rather than
    /// passing unnoticed.
    /// </summary>
    private static int DeathsHeard(HazardScene s) => s.Heard.Heard.Count(c => c == "Zombie.Death.1");

    [Theory]
    [InlineData(Tags.Player)]
    [InlineData(Tags.Target)]
    [InlineData(Tags.Item)]
    public void TheFirstThingItTouchesIsAttackedOnceAndTheZombieStandsStill(string tag)
    {
        using var s = new HazardScene();
        var zombie = Zombie(s, Vector2.Zero);
        var first = Victim(s, tag, new Vector2(0.9f, 1f));
        // These frames let the first contact be handled before the second victim exists, which
        // fixes which of the two is first.
        s.Frames(3);
        var second = Victim(s, tag, new Vector2(-0.9f, 1f));
        s.Frames(30);
        Assert.Equal(["Hit Zombie"], first.Calls);
        Assert.Empty(second.Calls);
        Assert.False(zombie.IsReady);
        Assert.Equal(CharState.Idle, zombie.charState);
        // The vertical part is zeroed before comparing, so the check covers horizontal movement
        // alone.
        Assert.Equal(Vector2.Zero, zombie.charRigid!.Velocity with { Y = 0f });
    }

    [Fact]
    public void OfTwoTargetsTouchedInOneStepOnlyTheFirstIsAttacked()
    {
        using var s = new HazardScene();
        Zombie(s, Vector2.Zero);
        var left = Victim(s, Tags.Target, new Vector2(-0.9f, 1f));
        var right = Victim(s, Tags.Target, new Vector2(0.9f, 1f));
        s.Frames(10);
        // The sum is compared because the test does not fix which side is reported first; 1 + 0
        // and 0 + 1 both pass, while 2 means a double attack.
        Assert.Equal(1, left.Calls.Count + right.Calls.Count);
    }

    [Theory]
    [InlineData("Trap")]
    [InlineData("Untagged")]
    [InlineData("TriggerWall")]
    public void OtherTagsAreNotAttacked(string tag)
    {
        using var s = new HazardScene();
        var zombie = Zombie(s, Vector2.Zero);
        var other = Victim(s, tag, new Vector2(0.9f, 1f));
        s.Frames(10);
        Assert.Empty(other.Calls);
        // IsReady turns false once the zombie has attacked, so a true value here shows that the
        // contact did not use up its attack.
        Assert.True(zombie.IsReady);
    }

    [Theory]
    [InlineData(TrapEnum.Spike, false)]
    [InlineData(TrapEnum.Bomb, true)]
    [InlineData(TrapEnum.Rock, false)]
    [InlineData(TrapEnum.Saw, false)]
    [InlineData(TrapEnum.Fire, true)]
    [InlineData(TrapEnum.Water, false)]
    [InlineData(TrapEnum.Zombie, false)]
    public void AnyHazardKillsAWalkingZombieOnceAndItLeavesThePhysics(TrapEnum kind, bool destroy)
    {
        using var s = new HazardScene();
        var zombie = Zombie(s, Vector2.Zero);
        s.Frames(5);
        // Each row picks one of the two ways a hazard can reach the zombie, and both must lead to
        // the same death.
        if (destroy) zombie.Destroy(kind);
        else zombie.Hit(kind);
        // A second blow on a zombie that is already dead; the death count of 1 below shows that it
        // is ignored.
        zombie.Hit(kind);
        s.Frames(2);
        Assert.Equal(CharState.Die, zombie.charState);
        Assert.True(zombie.animatorController!.GetBool("Dead"));
        Assert.Equal(1, DeathsHeard(s));
        Assert.False(zombie.transformPhysicStand!.Object.ActiveSelf);
        Assert.False(zombie.transformPhysicCrouch!.Object.ActiveSelf);
        Assert.False(zombie.audioComponent!.isPlay);
    }

    /// <summary>
    /// An attack ends the zombie's vulnerability: both Hit and Destroy are tried after it. The 200
    /// frames outlast the three-second removal delay of a normal death, so a removal that was
    /// merely scheduled would show too.
    /// </summary>
    [Fact]
    public void AZombieThatHasAttackedCannotBeKilled()
    {
        using var s = new HazardScene();
        var zombie = Zombie(s, Vector2.Zero);
        Victim(s, Tags.Player, new Vector2(0.9f, 1f));
        s.Frames(3);
        zombie.Hit(TrapEnum.Spike);
        zombie.Destroy(TrapEnum.Bomb);
        s.Frames(200);
        Assert.Equal(CharState.Idle, zombie.charState);
        Assert.Equal(0, DeathsHeard(s));
        Assert.False(zombie.Object.IsDestroyed);
        Assert.True(zombie.transformPhysicStand!.Object.ActiveSelf);
    }

    [Fact]
    public void ADeadZombieHangsWhereItDiedAndIsGoneThreeSecondsLater()
    {
        using var s = new HazardScene();
        // Starting at height 8 leaves room to fall, so an unchanged position later shows that the
        // dead body no longer drops.
        var zombie = Zombie(s, new Vector2(0f, 8f));
        s.Frames(10);
        zombie.Hit(TrapEnum.Saw);
        s.Frames();
        var diedAt = zombie.Transform.Position;
        // The removal has to come after frame 171 following the hit (1 + 170) and no later than
        // frame 186, which brackets 180 frames, or three seconds at 60 frames a second.
        s.Frames(170);
        Assert.False(zombie.Object.IsDestroyRequested);
        Assert.Equal(diedAt, zombie.Transform.Position);
        s.Frames(15);
        Assert.True(zombie.Object.IsDestroyed);
        Assert.True(zombie.isDestroyed);
    }

    /// <summary>
    /// The level is destroyed while the dead zombie's delayed removal is still pending. Running 200
    /// frames passes the moment that removal falls due, when its object is already gone.
    /// </summary>
    [Fact]
    public void AZombieGoneWithItsLevelIsNotRemovedAgain()
    {
        using var s = new HazardScene();
        var zombie = Zombie(s, Vector2.Zero);
        s.Frames(5);
        zombie.Hit(TrapEnum.Spike);
        s.F.Runtime.Destroy(s.Level);
        s.Frames(200);
        Assert.True(zombie.isDestroyed);
    }

    [Theory]
    [InlineData(false, 0f, "Walk")]
    [InlineData(true, 1f, "CrouchWalk")]
    public void TheCrouchedZombieUsesOnlyItsLowShapeAndCrouchedWalk(bool crouched, float moveType, string state)
    {
        using var s = new HazardScene();
        var zombie = Zombie(s, Vector2.Zero, crouched);
        s.Frames(20);
        Assert.Equal(moveType, zombie.animatorController!.GetFloat("MoveType"));
        Assert.Equal(crouched, zombie.transformPhysicCrouch!.Object.ActiveSelf);
        Assert.Equal(!crouched, zombie.transformPhysicStand!.Object.ActiveSelf);
        Assert.Equal(state, zombie.animatorController.CurrentState);
    }

    [Fact]
    public void AttackingARescueeThatIsAlreadyDeadChangesNothingMore()
    {
        using var s = new HazardScene();
        var rescuee = s.Place("pieces/Rescuee", new Vector2(1.2f, 0f)).GetComponent<CharacterLevelTarget>()!;
        s.Frames(2);
        rescuee.Hit(TrapEnum.Spike);
        var zombie = Zombie(s, Vector2.Zero);
        s.Frames(10);
        // Shows that the zombie did attack, so the single TargetDie below comes from the earlier
        // spike hit and was not repeated by this contact.
        Assert.False(zombie.IsReady);
        Assert.Equal(CharState.Idle, zombie.charState);
        Assert.Equal(["TargetDie"], s.Posted);
    }

    [Fact]
    public void AZombieWalkingIntoSpikesDies()
    {
        using var s = new HazardScene();
        var zombie = Zombie(s, Vector2.Zero);
        // Spikes stand on both sides, so the test holds whichever way the zombie walks.
        s.Place("pieces/Spikes", new Vector2(3.5f, 0f));
        s.Place("pieces/Spikes", new Vector2(-3.5f, 0f));
        s.Frames(240);
        Assert.Equal(CharState.Die, zombie.charState);
    }
}
