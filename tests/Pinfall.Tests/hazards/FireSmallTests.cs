/*
 * Puts the shipped fire into a HazardScene and steps the world to see when FireSmall gives up its
 * physics. It waits two seconds from being enabled, then tests its speed, and once slow enough
 * turns kinematic for good. The tests cover the wait, the speed limit and a fire enabled again
 * after freezing.
 */
using System.Numerics;
using Pinfall.Hazards;
using Pinfall.Platform.Physics;

namespace Pinfall.Tests.Hazards;

public class FireSmallTests
{
    private static FireSmall Dropped(HazardScene s, Vector2 at)
    {
        var fire = s.Place("effects/FireTrap", at);
        fire.SetActive(true);
        return fire.GetComponent<FireSmall>()!;
    }

    [Fact]
    public void AFireLyingStillIsNotFrozenInItsFirstTwoSecondsAndFreezesJustAfter()
    {
        using var s = new HazardScene();
        var fire = Dropped(s, Vector2.Zero);
        // 119 steps of 1/60 are just short of two seconds; the three below make 122.
        s.Frames(119);
        Assert.False(fire.isRemovePhysic);
        Assert.Equal(RigidbodyType.Dynamic, fire.rigidFire!.BodyType);
        // The wait counts down in float steps of 1/60, so it runs out in the 121st step and the test comes in the next.
        s.Frames(3);
        Assert.True(fire.isRemovePhysic);
        Assert.Equal(RigidbodyType.Kinematic, fire.rigidFire.BodyType);
        Assert.False(fire.transformCollider!.Object.ActiveSelf);
    }

    /// <summary>
    /// The limit is strict and goes by size, not sign: -0.099 freezes, -0.1 does not, and one slow
    /// axis is not enough when the other moves at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.099f, 0f, true)]
    [InlineData(-0.099f, 0.099f, true)]
    [InlineData(0.1f, 0f, false)]
    [InlineData(0f, -0.1f, false)]
    [InlineData(0.05f, 0.5f, false)]
    public void ItFreezesOnceBothSpeedsAreBelowATenth(float vx, float vy, bool freezes)
    {
        using var s = new HazardScene();
        // In the air, with nothing to slow it: the speed it is given is the speed tested.
        var fire = Dropped(s, new Vector2(0f, 20f));
        fire.rigidFire!.GravityScale = 0f;
        s.Frames();
        // Ends the wait by hand, so the very next step tests the speed set below.
        fire.checkAfterTime = 0f;
        fire.rigidFire.Velocity = new Vector2(vx, vy);
        s.Frames();
        Assert.Equal(freezes, fire.isRemovePhysic);
        Assert.Equal(freezes, fire.rigidFire.BodyType == RigidbodyType.Kinematic);
        Assert.Equal(vx, fire.velocity.X, 3);
    }

    [Fact]
    public void AFallingFireLandsThenFreezesAndEnablingItAgainKeepsItFrozen()
    {
        using var s = new HazardScene();
        var fire = Dropped(s, new Vector2(0f, 6f));
        // One second, still within the wait, so the fire cannot be frozen yet wherever it is.
        s.Frames(60);
        Assert.False(fire.isRemovePhysic);
        s.Frames(180);
        Assert.True(fire.isRemovePhysic);
        var rest = fire.Transform.Position;
        Assert.InRange(rest.Y, -0.1f, 0.3f);

        fire.Object.SetActive(false);
        fire.Object.SetActive(true);
        // Enabling starts the wait afresh but leaves the frozen state alone; the 180 steps below
        // outlast that wait and must not move the fire.
        Assert.Equal(2f, fire.checkAfterTime);
        s.Frames(180);
        Assert.True(fire.isRemovePhysic);
        Assert.Equal(rest, fire.Transform.Position);
    }
}
