/*
 * Checks a rescuee through its death, the cheer after a win, standing still and walking between
 * posts. Each test places the piece in a scene of its own through Rescuee, advances frames, and
 * then reads the state, the animator and the posted events. The tests with canMove off are the
 * base case, and only walking needs it on.
 */
using System.Numerics;
using Pinfall.Characters;
using Pinfall.Core;
using Pinfall.Hazards;
using Pinfall.Tests.Hazards;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Tests.Characters;

public class CharacterLevelTargetTests
{
    private static CharacterLevelTarget Rescuee(HazardScene s, Vector2 at, bool canMove = false)
    {
        var rescuee = s.Place("pieces/Rescuee", at).GetComponent<CharacterLevelTarget>()!;
        // Set before the test advances any frames, so the walk or stand choice holds from the
        // start of its run.
        rescuee.canMove = canMove;
        return rescuee;
    }

    [Fact]
    public void ItDiesOnceAndPostsOnce()
    {
        using var s = new HazardScene();
        var rescuee = Rescuee(s, Vector2.Zero);
        s.Frames(3);
        // Three blows through both entry points: only the first may post, and the 30 frames leave
        // room for a late second post to show.
        rescuee.Hit(TrapEnum.Spike);
        rescuee.Destroy(TrapEnum.Bomb);
        rescuee.Hit(TrapEnum.Zombie);
        s.Frames(30);
        Assert.Equal(["TargetDie"], s.Posted);
        Assert.Equal(CharState.Die, rescuee.charState);
        Assert.Equal("Dead", rescuee.animatorController!.CurrentState);
    }

    [Theory]
    [InlineData("standing", CharState.Idle)]
    [InlineData("walking", CharState.Move)]
    [InlineData("falling", CharState.Fall)]
    [InlineData("dead", CharState.Die)]
    public void AWonLevelStopsItAndItCheersFromEveryState(string how, CharState before)
    {
        using var s = new HazardScene();
        // From height 8 the character is still in the air after the 10 frames that come before the
        // state check.
        var rescuee = Rescuee(s, new Vector2(0f, how == "falling" ? 8f : 0f), canMove: how == "walking");
        s.Frames(5);
        if (how == "dead") rescuee.DestroyTarget();
        s.Frames(5);
        Assert.Equal(before, rescuee.charState);

        // The event goes straight to the dispatcher, so the rescuee reacts to the win itself, even
        // when already dead.
        ActionEventDispatcher.Inst!.PostEvent(ActionID.GameWin, null);
        s.Frames(30);

        Assert.Equal(CharState.Victory, rescuee.charState);
        Assert.False(rescuee.isReady);
        Assert.Equal(Vector2.Zero, rescuee.charRigid!.Velocity);
        Assert.Equal("Cheer", rescuee.animatorController!.CurrentState);
    }

    [Fact]
    public void AStandingCharacterStaysAndFacesTheViewer()
    {
        using var s = new HazardScene();
        var rescuee = Rescuee(s, new Vector2(2f, 0f));
        s.Frames(60);
        Assert.Equal(2f, rescuee.Transform.Position.X, 0.01f);
        Assert.Equal(DirectionEnums.DirectionID.None, rescuee.Walker.directionMoving);
        Assert.Equal(180f, rescuee.transformRender!.LocalEulerAngles.Y, 1f);
        Assert.Equal(CharState.Idle, rescuee.charState);
    }

    [Fact]
    public void AWalkingCharacterTakesTheWalkerStepAndTurnsAtWalls()
    {
        using var s = new HazardScene();
        s.Post(new Vector2(-3f, 0f));
        s.Post(new Vector2(3f, 0f));
        var rescuee = Rescuee(s, Vector2.Zero, canMove: true);
        var seen = new HashSet<DirectionEnums.DirectionID>();
        for (var i = 0; i < 240; i++)
        {
            s.Frames();
            // Collected every frame, because the final direction alone could not show that it had
            // turned.
            seen.Add(rescuee.Walker.directionMoving);
        }

        Assert.Equal(CharState.Move, rescuee.charState);
        Assert.Equal("Walk", rescuee.animatorController!.CurrentState);
        Assert.Contains(DirectionEnums.DirectionID.Left, seen);
        Assert.Contains(DirectionEnums.DirectionID.Right, seen);
        Assert.InRange(rescuee.Transform.Position.X, -2.5f, 2.5f);
    }
}
