/*
 * Checks two pieces that react to hazards: a chest whose loss costs the player the level, and a
 * wall that a rock makes solid. The tests call Hit, Destroy and TriggerExit directly, so the order
 * of events is exact. Results are read from Posted and from which parts of the wall are active.
 */
using System.Numerics;
using Pinfall.Characters;
using Pinfall.Hazards;
using Pinfall.Tests.Hazards;

namespace Pinfall.Tests.Characters;

public class TargetTests
{
    [Fact]
    public void AnObjectTargetStruckTwiceInOneFramePostsTwiceAndThePlayerLosesOnce()
    {
        using var s = new HazardScene();
        s.Place("pieces/Player", new Vector2(-6f, 0f));
        var chest = s.Place("pieces/Chest", new Vector2(4f, 0f)).GetComponent<ObjectTarget>()!;
        s.Frames();
        chest.Hit(TrapEnum.Zombie);
        chest.Destroy(TrapEnum.Bomb);
        s.Frames();
        // GameLose comes before the second TargetDie, so the player answers the first blow at once
        // and ignores the second.
        Assert.Equal(["TargetDie", "GameLose", "TargetDie"], s.Posted);
        Assert.True(chest.Object.IsDestroyed);
    }

    [Fact]
    public void AWallIsSolidFromARocksEntryUntilARockLeaves()
    {
        using var s = new HazardScene();
        var wall = s.Place("pieces/Wall", Vector2.Zero).GetComponent<Wall>()!;
        s.Frames();
        var solid = wall.transformCollision!.Object;
        Assert.False(wall.IsEnabled);
        Assert.False(solid.ActiveSelf);
        Assert.True(wall.transformTrigger!.Object.ActiveSelf);

        wall.Hit(TrapEnum.Rock);
        Assert.True(solid.ActiveSelf);
        wall.Hit(TrapEnum.Rock);
        // A trap of another kind leaving does not open the wall.
        wall.TriggerExit(TrapEnum.Saw);
        Assert.True(wall.IsEnabled);

        // The first of two rocks to leave opens it, though the other is still inside.
        wall.TriggerExit(TrapEnum.Rock);
        Assert.False(wall.IsEnabled);
        Assert.False(solid.ActiveSelf);
        wall.TriggerExit(TrapEnum.Rock);
        Assert.False(solid.ActiveSelf);
    }
}
