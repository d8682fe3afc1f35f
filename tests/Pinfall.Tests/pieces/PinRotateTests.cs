/*
 * Checks a bar that turns about a pivot between two connectors, A and B: how it follows a finger,
 * which connector it swings to on release, and when its sound plays. Nearly all tests build a
 * PinRotateScene, feed it a gesture through Drag or the pin's TouchBegin, TouchDrag and TouchEnd,
 * then run frames until the swing is over and read the pin's state. Directions in degrees run
 * counterclockwise from up, so 90 is left and 270 is right. A swing lasts a quarter of a second,
 * so the usual wait of 0.5 seconds outlasts it.
 */
using System.Numerics;
using Pinfall.Pieces;
using Pinfall.Platform.Physics;

namespace Pinfall.Tests.Pieces;

public class PinRotateTests
{
    /// <summary>
    /// The rows fit the arctangent of y over x in degrees, less 90: straight left is 180 - 90 = 90,
    /// but a hair below it is -179.943 - 90 = -269.943. The jump of a full turn therefore lies at
    /// straight left, and ASwingBetweenEitherSideOfStraightLeftTurnsAlmostAFullCircle depends on
    /// it. The zero vector counts as pointing right, -90.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -90f)]
    [InlineData(1f, 1f, -45f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 1f, 45f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(-1f, 0.001f, 89.943f)]
    [InlineData(-1f, -0.001f, -269.943f)]
    [InlineData(-1f, -1f, -225f)]
    [InlineData(0f, -1f, -180f)]
    [InlineData(1f, -1f, -135f)]
    [InlineData(0f, 0f, -90f)]
    public void TheAngleThatPointsTheBarAlongADirectionRunsFromAbove270BelowTo90(float x, float y, float degrees)
    {
        var angle = PinRotate.GetAngle(new Vector3(x, y, 0f));
        Assert.Equal(degrees, angle, 0.01f);
        Assert.InRange(angle, -269.99f, 90.001f);
    }

    /// <summary>
    /// Each row is: start at B, release angle, swings over. The rows sit half a degree inside and
    /// outside the 30-degree limit on both sides; those near A also cross 0, where 360 - 29.5 =
    /// 330.5 must still count as 29.5 away.
    /// </summary>
    public static TheoryData<bool, float, bool> Releases() => new()
    {
        // Resting at A (up), B to the right at 270: released 29.5 degrees either side of B swings there.
        { false, 270f + 29.5f, true },
        { false, 270f - 29.5f, true },
        { false, 270f + 30.5f, false },
        { false, 270f - 30.5f, false },
        // Resting at B, released near A (0).
        { true, 29.5f, true },
        { true, 360f - 29.5f, true },
        { true, 30.5f, false },
        { true, 360f - 30.5f, false },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void AReleaseWithin30DegreesOfTheOtherConnectorSwingsThereAndAnyOtherSwingsBack(bool startAtB, float release, bool swingsOver)
    {
        using var s = new PinRotateScene(startAtB: startAtB);
        var (from, other) = startAtB ? (s.B, s.A) : (s.A, s.B);

        // The pointing angle is checked before any further frame runs, because the swing would
        // soon move the bar off the release angle.
        s.Drag(release);
        Assert.Equal(release, s.Pointing, 0.5f);
        s.F.Seconds(0.5f);

        var expected = swingsOver ? other : from;
        Assert.Same(expected, s.Pin.lastConnector);
        // GetAngle can be negative, so it is wrapped before the comparison: a connector to the
        // right gives -90, which matches a pointing angle of 270.
        Assert.Equal(PinRotateScene.Wrap(PinRotate.GetAngle(expected.Position)), s.Pointing, 0.01f);
        // The sound is heard once whichever way the bar goes, so swinging back home is not silent.
        Assert.Equal(["DragPin"], s.Heard.Heard);
        Assert.False(s.Pin.isMoving);
    }

    [Fact]
    public void TheSwingTakesAQuarterOfASecondAndItsSoundPlaysAtItsEndNotBefore()
    {
        using var s = new PinRotateScene();
        s.Drag(280f);
        Assert.Empty(s.Heard.Heard);

        // At 60 frames a second, 14 frames are 0.233 seconds, just short of the swing's 0.25; the
        // two frames further down bring it to 0.267, just past the end.
        s.F.Frames(14);
        Assert.True(s.Pin.isMoving);
        Assert.Empty(s.Heard.Heard);
        Assert.NotEqual(270f, s.Pointing, 0.01f);

        s.F.Frames(2);
        Assert.False(s.Pin.isMoving);
        Assert.Equal(["DragPin"], s.Heard.Heard);
        Assert.Equal(270f, s.Pointing, 0.01f);
    }

    [Fact]
    public void AGestureBegunDuringASwingIsLostWholeEvenThePartAfterTheSwing()
    {
        using var s = new PinRotateScene();
        s.Drag(275f);
        s.F.Frames(3);
        Assert.True(s.Pin.isMoving);

        s.Pin.TouchBegin(PinRotateScene.Toward(270f));
        // These 40 frames last 0.67 seconds, so most of the drag comes after the swing has ended.
        // The finger moves from 270 almost to 0, where A is; if the late part counted, the bar
        // would follow it and then swing to A.
        for (var i = 0; i < 40; i++)
        {
            s.Pin.TouchDrag(PinRotateScene.Toward(270f + 90f * i / 40f));
            s.F.Frames();
        }

        s.Pin.TouchEnd(PinRotateScene.Toward(0f));
        s.F.Seconds(0.5f);

        Assert.Same(s.B, s.Pin.lastConnector);
        Assert.Equal(270f, s.Pointing, 0.01f);
        Assert.Equal(["DragPin"], s.Heard.Heard);
        Assert.False(s.Pin.isDrag);
    }

    [Fact]
    public void ATapTurnsTheBarToThePointTappedAndThenSwings()
    {
        using var s = new PinRotateScene();
        var tapped = PinRotateScene.Toward(350f, 3f);
        s.Pin.TouchBegin(tapped);
        // Begin and drag use the same point, so the finger has not moved. The bar still reaches
        // 350, which shows that it turns to the finger's direction and not by the distance
        // dragged.
        s.Pin.TouchDrag(tapped);
        s.F.Frames();
        Assert.Equal(350f, s.Pointing, 0.01f);

        s.Pin.TouchEnd(tapped);
        s.F.Seconds(0.5f);

        Assert.Same(s.A, s.Pin.lastConnector);
        // Adding 180 before the wrap and taking it off after maps angles on both sides of 0 to
        // small values: 359.995 becomes -0.005 instead of failing against 0.
        Assert.Equal(0f, PinRotateScene.Wrap(s.Pointing + 180f) - 180f, 0.01f);
        Assert.Equal(["DragPin"], s.Heard.Heard);
    }

    [Fact]
    public void AReleaseWithNoDragBeforeItLeavesTheBarWhereItRests()
    {
        using var s = new PinRotateScene();
        s.Drag(275f);
        s.F.Seconds(0.5f);

        // Down and up in one frame: the last gesture's direction, near B, must not count again.
        s.Pin.TouchBegin(PinRotateScene.Toward(0f));
        s.Pin.TouchEnd(PinRotateScene.Toward(0f));
        s.F.Seconds(0.5f);

        Assert.Same(s.B, s.Pin.lastConnector);
        // A release without a drag must not even mark the pin as released, or a swing would start
        // from the stale direction.
        Assert.False(s.Pin.isReleased);
        Assert.Equal(["DragPin"], s.Heard.Heard);
    }

    [Fact]
    public void ASwingBetweenEitherSideOfStraightLeftTurnsAlmostAFullCircle()
    {
        // Released at 95 (just below straight left), 15 degrees from B at 80 (just above it).
        using var s = new PinRotateScene(angleA: 110f, angleB: 80f);
        // 95 lies 15 degrees from both connectors, and B wins because it is the other one and
        // within 30. As GetAngle gives -265 for 95 and 80 for B, the swing covers 345 degrees, not
        // 15.
        s.Drag(95f, frames: 4);
        var turned = 0f;
        var last = s.Body.Rotation;
        for (var i = 0; i < 30; i++)
        {
            s.F.Frames();
            // IEEERemainder reduces each frame's change to the range -180 to 180, so a jump of 360
            // in the reported rotation adds nothing. The sum is right only while the bar turns
            // less than 180 degrees per frame.
            turned += MathF.Abs(MathF.IEEERemainder(s.Body.Rotation - last, 360f));
            last = s.Body.Rotation;
        }

        Assert.Same(s.B, s.Pin.lastConnector);
        Assert.InRange(turned, 344f, 346f);
        Assert.Equal(80f, s.Pointing, 0.01f);
    }

    [Fact]
    public void TheBarPushesADynamicBodyItSweepsThrough()
    {
        using var s = new PinRotateScene();
        var box = s.F.Runtime.CreateObject("Box");
        // The box stays inactive until its body and collider are set up, so it wakes with its
        // final size and no gravity. Without gravity, a downward move can come only from the bar.
        box.SetActive(false);
        box.Transform.Position = PinRotateScene.Toward(315f, 3f);
        var body = box.AddComponent<Rigidbody>();
        body.GravityScale = 0f;
        box.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
        box.SetActive(true);
        var start = box.Transform.Position;

        s.Drag(270f, frames: 30);
        // A bar placed at each step instead would only shove the box out of itself, leaving it still.
        var speed = body.Velocity.Length();
        s.F.Seconds(0.5f);

        Assert.Same(s.B, s.Pin.lastConnector);
        Assert.True(speed > 5f, $"the box left the bar at {speed} units per second");
        var moved = box.Transform.Position - start;
        // Swept clockwise from up to right, the bar drives the box round and down, out of its path.
        Assert.True(moved.Y < -3f, $"the box moved by {moved}");
    }

    [Fact]
    public void ADestroyedPinTakesNoGestureAndItsSwingStopsSilently()
    {
        using var s = new PinRotateScene();
        s.Drag(280f);
        s.F.Frames(3);
        s.F.Runtime.Destroy(s.Pin.Object);
        // The gesture comes one frame after the destroy call, through a reference the test still
        // holds. Each touch method has to ignore it, and the interrupted swing must not reach the
        // sound at its end.
        s.F.Frames();
        s.Pin.TouchBegin(Vector3.Zero);
        s.Pin.TouchDrag(PinRotateScene.Toward(90f));
        s.Pin.TouchEnd(PinRotateScene.Toward(90f));
        s.F.Seconds(0.5f);

        Assert.True(s.Pin.isDestroyed);
        Assert.False(s.Pin.isDrag);
        Assert.Empty(s.Heard.Heard);
    }

    /// <summary>
    /// Columns are A, B, the turn to B and the turn the other way. The turn to B is the shorter
    /// one: from 90 to 300 is 210, so -150. The way back has the opposite sign and is at most 90 in
    /// these rows: -150 gives 90, while 30 gives -30.
    /// </summary>
    [Theory]
    [InlineData(90f, 300f, -150f, 90f)]
    [InlineData(270f, 300f, 30f, -30f)]
    [InlineData(90f, 260f, 170f, -90f)]
    public void ItsMovesAreADragToTheOtherConnectorAndOneTheOtherWayThatSwingsBackHome(float angleA, float angleB, float toB, float back)
    {
        using var s = new PinRotateScene(angleA, angleB);
        var moves = new List<PlayerMove>();
        s.Pin.AddMoves(moves);

        Assert.Equal(["to B", "the other way, back to A"], moves.Select(m => m.Name));
        Assert.All(moves, m => Assert.Same(s.Pin.Transform, m.Pivot));
        Assert.Equal(toB, moves[0].Turn, 0.01f);
        Assert.Equal(back, moves[1].Turn, 0.01f);

        // The end of the second move is more than 30 degrees from B in each row (180 against 300,
        // 240 against 300, 0 against 260), so the release swings home to A.
        s.Drag(angleA + back);
        s.F.Seconds(0.5f);
        Assert.Same(s.A, s.Pin.lastConnector);
    }
}
