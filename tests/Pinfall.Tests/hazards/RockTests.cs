/*
 * Checks when a rock is dangerous, when its landing is heard and felt, and how it acts on
 * characters, bombs and walls. Rock places one at a given scale, Floating gives one without
 * gravity whose velocity the test sets by hand, and Thuds counts the landing sounds. The threshold
 * tests set a velocity and step one frame so that the rock reads it, while the others let the
 * physics run for seconds.
 */
using System.Numerics;
using Pinfall.Characters;
using Pinfall.Hazards;
using Pinfall.Platform.Runtime;

namespace Pinfall.Tests.Hazards;

public class RockTests
{
    private static Rock Rock(HazardScene s, Vector2 at, float scale = 1f)
    {
        var obj = s.Place("pieces/Rock", at);
        // The scale is set before the first frame, so it is in place when the rock takes its mass
        // and its dameable state from it.
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return obj.GetComponent<Rock>()!;
    }

    /// <summary>A rock held still in the air, so the velocity it reads is the one the test gives it.</summary>
    private static Rock Floating(HazardScene s)
    {
        var rock = Rock(s, new Vector2(0f, 10f));
        s.Frames();
        // The frame before this leaves a little falling speed behind, so a test must set the
        // velocity itself before it relies on it.
        rock.rigidBody2D!.GravityScale = 0f;
        return rock;
    }

    private static int Thuds(HazardScene s) => s.Heard.Heard.Count(c => c.StartsWith("Rock.Thud", StringComparison.Ordinal));

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.31f, true)]
    [InlineData(1f, true)]
    public void MassFollowsTheScaleAndOnlyRocksAboveThreeTenthsHurt(float scale, bool dameable)
    {
        using var s = new HazardScene();
        var rock = Rock(s, new Vector2(0f, 5f), scale);
        s.Frames();
        // Mass grows in line with the scale and not with the area: a rock at 0.3 weighs 0.3 of the
        // default.
        Assert.Equal(rock.defaultMass * scale, rock.rigidBody2D!.Mass, 4);
        Assert.Equal(dameable, rock.isDameable);
    }

    [Theory]
    [InlineData(3f, 3f, false)]
    [InlineData(-3f, -3f, false)]
    [InlineData(3.01f, 0f, true)]
    [InlineData(-3.01f, 0f, true)]
    [InlineData(0f, 3.01f, true)]
    [InlineData(0f, -3.01f, true)]
    public void ARockAttacksOnlyAboveThreeUnitsASecondOnEitherAxis(float vx, float vy, bool attack)
    {
        using var s = new HazardScene();
        var rock = Floating(s);
        rock.rigidBody2D!.Velocity = new Vector2(vx, vy);
        s.Frames();
        // Each axis is judged alone: (3, 3) is a speed of about 4.24 but does not attack, while
        // (3.01, 0) does. The limit itself does not count.
        Assert.Equal(attack, rock.isAttack);
    }

    [Theory]
    [InlineData(-5f, 0)]
    [InlineData(-5.01f, 1)]
    public void OnlyAFallFasterThanFiveThudsAndShakesWhenItStops(float fall, int thuds)
    {
        using var s = new HazardScene();
        var rock = Floating(s);
        rock.rigidBody2D!.Velocity = new Vector2(0f, fall);
        s.Frames();
        // The first frame lets the rock notice the fast fall, and this stop is what sets off the
        // thud. No contact is needed, only the change in velocity.
        rock.rigidBody2D.Velocity = Vector2.Zero;
        s.Frames();
        Assert.Equal(thuds, Thuds(s));
        Assert.Equal(thuds > 0, s.Shaken);
    }

    [Fact]
    public void ADroppedRockThudsOncePerHardFall()
    {
        using var s = new HazardScene();
        var rock = Rock(s, new Vector2(0f, 9f));
        s.Frames(150);
        Assert.Equal(1, Thuds(s));
        Assert.False(rock.isReadyHit);

        // Lifting the rock and dropping it again must arm it once more; rolling or resting after
        // the first landing must not have added a thud.
        rock.rigidBody2D!.Position = new Vector2(0f, 9f);
        rock.rigidBody2D.Velocity = Vector2.Zero;
        s.Frames(150);
        Assert.Equal(2, Thuds(s));
    }

    [Theory]
    [InlineData(1f, 7f, true)]
    [InlineData(0.3f, 7f, false)]
    [InlineData(1f, 0f, false)]
    public void OnlyALargeFastRockKillsTheCharacterItLandsOn(float scale, float dropFrom, bool dies)
    {
        using var s = new HazardScene();
        s.Place("pieces/Rescuee", Vector2.Zero);
        // Adding the scale starts a larger rock higher, so that its size does not use up the gap
        // to the rescuee: 10.95 for scale 1 dropped from 7, and 3.95 when dropped from 0.
        Rock(s, new Vector2(0f, 2.95f + scale + dropFrom), scale);
        s.Frames(180);
        Assert.Equal(dies ? ["TargetDie"] : [], s.Posted);
    }

    [Fact]
    public void ASmallSlowRockKillsAZombieItTouches()
    {
        using var s = new HazardScene();
        var zombie = s.Place("pieces/Zombie", Vector2.Zero).GetComponent<Zombie>()!;
        // At 0.25 the rock is below the size that hurts other characters, so a zombie's death does
        // not depend on that limit.
        Rock(s, new Vector2(0.9f, 0.25f), scale: 0.25f);
        s.Frames(3);
        Assert.Equal(CharState.Die, zombie.charState);
    }

    [Fact]
    public void ABombBreaksARockAndItIsInertFromThen()
    {
        using var s = new HazardScene();
        var rock = Rock(s, new Vector2(0.9f, 1f), scale: 0.5f);
        rock.Destroy(TrapEnum.Fire);
        Assert.True(rock.IsReady);
        var zombie = s.Place("pieces/Zombie", Vector2.Zero).GetComponent<Zombie>()!;
        // Broken before any frame has run, so the rock has had no step in which to touch the
        // zombie while still ready.
        rock.Destroy(TrapEnum.Bomb);
        s.Frames(3);
        Assert.False(rock.IsReady);
        Assert.True(rock.Object.IsDestroyed);
        Assert.NotEqual(CharState.Die, zombie.charState);
    }

    [Fact]
    public void AWallIsSolidWhileARockRestsInItsZoneAndOpensWhenItLeaves()
    {
        using var s = new HazardScene();
        var wall = s.Place("pieces/Wall", Vector2.Zero).GetComponent<Wall>()!;
        var rock = Rock(s, new Vector2(0f, 10f), scale: 0.5f);
        s.Frames(120);
        Assert.True(wall.IsEnabled);
        // The rock lies on top of the wall and did not fall through, so the wall turned solid in
        // time to catch it.
        Assert.InRange(rock.Transform.Position.Y, 4.3f, 4.7f);

        rock.rigidBody2D!.Velocity = new Vector2(6f, 0f);
        s.Frames(60);
        Assert.False(wall.IsEnabled);
        Assert.False(wall.transformCollision!.Object.ActiveSelf);
    }
}
