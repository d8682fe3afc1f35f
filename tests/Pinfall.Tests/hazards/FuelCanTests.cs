/*
 * Sets off the shipped fuel can in a HazardScene, by calling Destroy or Hit or by dropping it on a
 * bomb, and counts the fires and explosions that come of it. The fires come out of their pool
 * within the call itself, while the can is gone only after the next frame, so several checks are
 * made before the world is stepped. The scene counts only active pooled objects, so those waiting
 * in a pool do not show.
 */
using System.Numerics;
using Pinfall.Hazards;
using Pinfall.Presentation;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Tests.Hazards;

public class FuelCanTests
{
    /// <summary>
    /// Sets the range before anything blows the can up, then lets one frame pass, so callers act on
    /// a can that has already been through a step.
    /// </summary>
    private static FuelCan Can(HazardScene s, int min, int max)
    {
        var can = s.Place("pieces/FuelCan", new Vector2(2f, 0f)).GetComponent<FuelCan>()!;
        (can.minFireInstance, can.maxFireInstance) = (min, max);
        s.Frames();
        return can;
    }

    [Fact]
    public void TheNumberOfFiresIsDrawnFromTheRangeBothEndsIncluded()
    {
        var counts = new HashSet<int>();
        // The seeds are fixed, so the outcome repeats from run to run. The set must hold exactly
        // 1, 2 and 3: an end never drawn fails the test, and so does a number outside the range.
        for (var seed = 1; seed <= 24; seed++)
        {
            using var s = new HazardScene(seed: seed);
            Can(s, 1, 3).Destroy(TrapEnum.Bomb);
            counts.Add(s.Fires);
        }

        Assert.Equal([1, 2, 3], counts.Order());
    }

    [Fact]
    public void FiresStartAtTheCanUnderItsParentAndGoWithTheLevel()
    {
        using var s = new HazardScene();
        var can = Can(s, 2, 2);
        var at = can.Transform.Position;
        can.Hit(TrapEnum.Fire);

        var fires = new List<PoolComponent>();
        // Looks at the level's direct children only, so a fire put under the can or left at the
        // root of the scene would be missed and the count below would fail.
        for (var i = 0; i < s.Level.Transform.ChildCount; i++)
        {
            if (s.Level.Transform.GetChild(i).Object.GetComponent<PoolComponent>() is { poolID: PoolID.FireTrap } fire) fires.Add(fire);
        }

        Assert.Equal(2, fires.Count);
        // Checked before a step: from then on the fires fall and push each other apart.
        Assert.All(fires, f => Assert.Equal(at, f.Transform.Position));
        s.Frames();
        Assert.True(can.Object.IsDestroyed);
        Assert.Equal(1, s.Explosions);
        // The rig is still at the origin: a can going off does not shake the view.
        Assert.False(s.Shaken);

        s.F.Runtime.Destroy(s.Level);
        s.Frames();
        Assert.All(fires, f => Assert.True(f.IsDestroyed));
        // The pool must let go of fires destroyed with the level, or it could hand out a dead
        // object later.
        Assert.DoesNotContain(PoolManager.Inst!.GetPools(PoolID.FireTrap, false), fires);
    }

    [Fact]
    public void ACanBlownInTheAirLeavesItsFireStillAtItsSpotAndTheFireFallsStraightDown()
    {
        using var s = new HazardScene();
        // The bomb lies right under the can, which starts at height 4 and falls towards it.
        s.Place("pieces/Bomb", new Vector2(2f, 0.72f));
        var can = s.Place("pieces/FuelCan", new Vector2(2f, 4f)).GetComponent<FuelCan>()!;
        (can.minFireInstance, can.maxFireInstance) = (1, 1);
        // Stops in the very frame the can goes off, or after two seconds; the check below tells
        // the two apart.
        for (var frame = 0; frame < 120 && can.IsReady; frame++) s.Frames();
        Assert.False(can.IsReady);

        // Seen in the frame the can went off, before the fire's first step.
        var fire = FireOf(s);
        var start = fire.Transform.Position;
        Assert.Equal(2f, start.X, 3);
        Assert.True(start.Y > 1f, $"the can went off at y {start.Y}, not in the air");
        Assert.Equal(Vector2.Zero, fire.rigidFire!.Velocity);

        // A sixth of a second of falling: the speed must have grown downwards only, with no push
        // to the side.
        s.Frames(10);
        Assert.Equal(0f, fire.rigidFire.Velocity.X, 3);
        Assert.True(fire.rigidFire.Velocity.Y < -1f, $"the fire moves at {fire.rigidFire.Velocity} and does not fall");
        s.Frames(180);
        Assert.True(fire.isRemovePhysic);
        Assert.Equal(2f, fire.Transform.Position.X, 3);
        Assert.InRange(fire.Transform.Position.Y, -0.1f, 0.3f);
    }

    /// <summary>
    /// Takes the first fire among the level's direct children, which is the only one when the can's
    /// range is 1 to 1. Throws if there is none, so the test stops with a clear reason.
    /// </summary>
    private static FireSmall FireOf(HazardScene s)
    {
        for (var i = 0; i < s.Level.Transform.ChildCount; i++)
        {
            if (s.Level.Transform.GetChild(i).Object.GetComponent<FireSmall>() is { } fire) return fire;
        }

        throw new Xunit.Sdk.XunitException("the can left no fire in the level");
    }

    [Fact]
    public void NoFiresToThrowStillBlowsTheCanUp()
    {
        using var s = new HazardScene();
        var can = Can(s, 0, 0);
        can.Destroy(TrapEnum.Bomb);
        s.Frames();
        Assert.True(can.Object.IsDestroyed);
        Assert.Equal(0, s.Fires);
        Assert.Equal(1, s.Explosions);
    }

    [Fact]
    public void AFirePoolThatSuppliesNothingIsSkippedAndTheCanStillBlows()
    {
        // The fire pool is registered without a template, so each of the can's three requests
        // comes back empty; the explosion must not depend on them.
        using var s = new HazardScene(fires: false);
        var can = Can(s, 3, 3);
        can.Destroy(TrapEnum.Fire);
        s.Frames();
        Assert.True(can.Object.IsDestroyed);
        Assert.Equal(0, s.Fires);
        Assert.Equal(1, s.Explosions);
    }

    [Fact]
    public void ASecondCallInTheSameFrameDoesNothing()
    {
        using var s = new HazardScene();
        var can = Can(s, 1, 1);
        can.Destroy(TrapEnum.Bomb);
        // The can's object lives until the frame ends, so this call still reaches it. It comes in
        // by the other method, which shows that both keep to the same once-only rule: a second
        // pass would give two fires and two explosions.
        can.Hit(TrapEnum.Fire);
        s.Frames();
        Assert.Equal(1, s.Fires);
        Assert.Equal(1, s.Explosions);
        Assert.False(can.IsReady);
    }
}
