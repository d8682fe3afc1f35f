/*
 * Checks how a Walker moves, turns and falls, mostly through a player spawned in a WalkerScene and
 * advanced by physics steps of a sixtieth of a second. vectorVelocity holds the speed the walker
 * asks for, while s.Body shows what the physics made of it. Yaw is 90 facing right, 270 facing
 * left and 180 facing the viewer. Angles are raised by 360 and reduced modulo 360, so -90 compares
 * as 270.
 */
using System.Numerics;
using Pinfall.Characters;
using Pinfall.Platform.Animation;
using Pinfall.Scenes;
using static Pinfall.Core.DirectionEnums;

namespace Pinfall.Tests.Characters;

public class WalkerTests
{
    private static DirectionID Opposite(DirectionID d) => d == DirectionID.Right ? DirectionID.Left : DirectionID.Right;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AWalkerAtRestReversesItsRandomDirectionInItsFirstStepAndWalksAtFullSpeed(int seed)
    {
        using var s = new WalkerScene(seed);
        s.Floor();
        var player = s.Spawn(Vector2.Zero);
        // Depends on the seed, so it is read before the first step and the expectations are
        // derived from it.
        var first = player.directionMoving;
        var firstTurn = player.Walker.turnAnimation!;

        s.Steps();

        Assert.Equal(Opposite(first), player.directionMoving);
        // The first turn jumped to its end, and its record plays the turn back from there.
        Assert.Same(firstTurn, player.Walker.turnAnimation);
        Assert.True(firstTurn.IsPlaying);
        // One step in, the figure is still near the angle of its first direction, hence the wide
        // tolerance of 20 degrees. After 40 more steps the turn back must be over, and 0.5 is
        // enough.
        Assert.Equal(first == DirectionID.Right ? 90f : 270f, (player.transformRender!.WorldEulerAngles.Y + 360f) % 360f, 20f);
        Assert.Equal(player.directionMoving == DirectionID.Right ? 3f : -3f, player.Walker.vectorVelocity.X);
        s.Steps(40);
        Assert.Equal(player.directionMoving == DirectionID.Right ? 90f : 270f, (player.transformRender!.WorldEulerAngles.Y + 360f) % 360f, 0.5f);
    }

    [Fact]
    public void AWalkerTurnsBackAtAWallOnlyAndWalksAwayAtFullSpeed()
    {
        using var s = new WalkerScene();
        s.Floor();
        s.Block(new Vector2(-4f, 2f), new Vector2(1f, 4f));
        s.Block(new Vector2(4f, 2f), new Vector2(1f, 4f));
        var player = s.Spawn(Vector2.Zero);
        // Taken before counting starts, because a walker at rest reverses in its first step
        // without any wall.
        s.Steps();
        var turns = 0;
        var direction = player.directionMoving;
        for (var step = 0; step < 60 * 8; step++)
        {
            s.Steps();
            if (player.directionMoving == direction) continue;
            turns++;
            direction = player.directionMoving;
            // The walls are centred 4 units out and are 1 wide, so their inner faces lie at 3.5. A
            // turn below 2.5 would have happened away from a wall.
            Assert.InRange(MathF.Abs(s.Body.Position.X), 2.5f, 3.5f);
            // Gives the body time to regain full speed after the contact.
            s.Steps(3);
            Assert.Equal(direction == DirectionID.Right ? 3f : -3f, s.Body.Velocity.X, 0.01f);
        }

        // The loop covers about 8 seconds, or 24 units at speed 3. The first leg is about 3 units
        // and each later one about 6, so some 4 turns fit.
        Assert.InRange(turns, 4, 8);
    }

    [Fact]
    public void AnAirborneWalkerPressedAgainstAWallFallsAlongItWithoutTurning()
    {
        using var s = new WalkerScene();
        // The two walls leave a shaft 1.2 units wide with no floor, so the walker soon presses
        // against one side and stays airborne.
        s.Block(new Vector2(-1.1f, 0f), new Vector2(1f, 40f));
        s.Block(new Vector2(1.1f, 0f), new Vector2(1f, 40f));
        var player = s.Spawn(new Vector2(0f, 10f));
        var direction = player.directionMoving;
        for (var step = 0; step < 40; step++)
        {
            s.Steps();
            Assert.Equal(direction, player.directionMoving);
            Assert.Equal(CharState.Fall, player._CharState);
            // The requested speed stays at 3 even though the wall blocks the movement.
            Assert.Equal(direction == DirectionID.Right ? 3f : -3f, player.Walker.vectorVelocity.X);
        }

        Assert.True(s.Body.Position.Y < 8f, $"it stayed at {s.Body.Position.Y}");
    }

    [Fact]
    public void OnTheGroundTheWalkerPressesDownAtOneAndItsFirstAirborneStepAddsOneStepOfItsGravity()
    {
        using var s = new WalkerScene();
        var floor = s.Floor();
        var player = s.Spawn(Vector2.Zero);
        s.Steps(10);
        Assert.Equal(-1f, player.Walker.vectorVelocity.Y);
        Assert.True(player.Walker.isGrounded);

        floor.SetActive(false);
        s.Steps();

        Assert.False(player.Walker.isGrounded);
        // The fall starts from the grounded value of -1, not from zero. With a multiGravity of 1
        // the result would be -1 - 9.81 / 60, about -1.16.
        Assert.Equal(-1f + -9.81f * player.multiGravity / 60f, player.Walker.vectorVelocity.Y, 1e-4f);
    }

    [Fact]
    public void SwitchingToTheCurrentStateMakesNoAnimatorCall()
    {
        using var s = new WalkerScene();
        s.Floor();
        var player = s.Spawn(Vector2.Zero);
        s.Steps(2);
        var animator = player.animatorController!;
        var speed = Animator.ParameterId("MoveSpeed");
        Assert.Equal(CharState.Move, player._CharState);
        // A marker value: if it survives the call, SwitchState left MoveSpeed alone.
        animator.SetFloat(speed, 42f);

        player.SwitchState(CharState.Move);

        Assert.Equal(42f, animator.GetFloat(speed));
    }

    [Theory]
    [InlineData(DirectionID.Right)]
    [InlineData(DirectionID.Left)]
    [InlineData(DirectionID.None)]
    public void SwitchDirectionDoesNothingOnceTheWalkerIsNotReady(DirectionID id)
    {
        using var s = new WalkerScene();
        s.Floor();
        var player = s.Spawn(Vector2.Zero);
        // Lets the opening turn finish, so that a later change of facing could only come from the
        // SwitchDirection call.
        s.Steps(60);
        var turn = player.Walker.turnAnimation;
        var facing = player.transformRender!.Rotation;
        player.SwitchEndGame();

        player.SwitchDirection(id);
        s.Steps(60);

        // The same turn object shows that no new turn was started.
        Assert.Same(turn, player.Walker.turnAnimation);
        Assert.Equal(facing, player.transformRender.Rotation);
    }

    [Fact]
    public void FacingNoDirectionTurnsTheFigureToTheViewer()
    {
        using var s = new WalkerScene();
        var player = s.Spawn(new Vector2(0f, 10f));
        player.SwitchDirection(DirectionID.None);
        // Jumps the turn to its end, so the final angle can be read without running steps.
        player.Walker.turnAnimation!.Complete();
        Assert.Equal(180f, (player.transformRender!.WorldEulerAngles.Y + 360f) % 360f, 0.5f);
    }

    [Fact]
    public void TheOtherWalkersSkipTheirStepWhenNotReady()
    {
        using var s = new WalkerScene();
        s.Floor();
        var player = s.Spawn(Vector2.Zero);
        s.Steps(5);
        // Shares the player's body but is stepped by hand. Running s.Steps after this would let
        // the player's own walker change the velocity under test.
        var zombie = new Walker(WalkerVariant.Zombie, s.Body, player.transformFeet!) { SpeedMoving = 3f };
        s.Body.Velocity = new Vector2(0.5f, 0.25f);

        zombie.Step(isReady: false);

        Assert.Equal(new Vector2(0.5f, 0.25f), s.Body.Velocity);
        Assert.Equal(CharState.None, zombie.charState);
    }
}
