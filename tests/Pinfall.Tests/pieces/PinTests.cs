/*
 * Checks a straight pin that is pulled out by a swipe: the angle and direction rules on their own,
 * then whole swipes in a PinScene, and last the hook that runs when a pull ends. A swipe pulls the
 * pin only if it moved far enough, points the way the pin comes out and finds nothing in the way;
 * otherwise the visual part shakes and PinBlock is heard. Most tests swipe, run frames and read
 * the sounds heard and the body's position. Angles run counterclockwise from up, and a frame is a
 * sixtieth of a second.
 */
using System.Numerics;
using Pinfall.Pieces;

namespace Pinfall.Tests.Pieces;

public class PinTests
{
    /// <summary>
    /// Inverse of the swipe angle: 0 gives (0, 3), and 90 gives (-3, 0), to the left, because the
    /// sine is negated.
    /// </summary>
    private static Vector2 Toward(float degrees, float length = 3f)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * length;
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 0f, 270f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-0.0001f, -1f, 180f)]
    public void SwipeAnglesRunCounterclockwiseFromUpWithinZeroTo360(float x, float y, float degrees) =>
        Assert.Equal(degrees, Pin.SwipeAngle(new Vector2(x, y)), 0.01f);

    /// <summary>
    /// The first number is the swipe, the second the pin, and the order matters. Only the upper
    /// edge wraps, and only past 360: 340 + 35 = 375 becomes 15, so a pin at 10 matches, while 325
    /// + 35 is exactly 360 and does not wrap. The lower edge of a swipe at 5 is -30 and is not
    /// carried round to 330, so a pin at 350 fails. A difference of exactly 35 is outside.
    /// </summary>
    [Theory]
    [InlineData(35f, 0f, false)]
    [InlineData(34.9f, 0f, true)]
    [InlineData(0f, 35f, false)]
    [InlineData(325f, 0f, false)]
    [InlineData(340f, 10f, true)]
    [InlineData(359f, 330f, true)]
    [InlineData(5f, 350f, false)]
    [InlineData(5f, 340f, false)]
    public void TheWindowIs35DegreesWithTheWrapOnlyAbove360(float swipe, float pin, bool matches) =>
        Assert.Equal(matches, Pin.DirectionMatches(swipe, pin));

    /// <summary>
    /// The zero swipe has angle 0, which would match a pin at 0, so only the test for movement
    /// rejects it. The pair 340 against 10 and 5 against 350 carries the one-sided wrap into whole
    /// swipes.
    /// </summary>
    public static TheoryData<float, Vector2, bool> Swipes() => new()
    {
        { 0f, Vector2.Zero, false },
        { 0f, new Vector2(0.5f, 0.5f), false },
        { 0f, new Vector2(0f, -0.5f), false },
        { 0f, new Vector2(0f, 0.51f), true },
        { 0f, Toward(20f), true },
        { 0f, Toward(180f), false },
        { 90f, Toward(90f), true },
        { 90f, Toward(0f), false },
        { 10f, Toward(340f), true },
        { 350f, Toward(5f), false },
        { 270f, new Vector2(2f, 0.3f), true },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void ASwipeThatMovedTheWayThePinComesOutPullsItAndAnyOtherShakesIt(float angle, Vector2 swipe, bool pulled)
    {
        using var s = new PinScene(angle);
        var start = s.Body.Position;
        // The outward direction is taken from the body before the swipe, so the expected end, 40
        // units along it, holds for each pin angle.
        var outward = s.Body.Up;

        s.Swipe(swipe);
        s.F.Seconds(0.5f);

        Assert.Equal([pulled ? "DragPin" : "PinBlock"], s.Heard.Heard);
        // A pulled pin stays busy after its pull is over, while a shaken one is free again and can
        // be swiped anew.
        Assert.Equal(pulled, s.Pin.isBusy);
        var expected = pulled ? start + 40f * outward : start;
        Assert.True(Vector3.Distance(expected, s.Body.Position) < 1e-3f, $"the body is at {s.Body.Position}, not {expected}");
        Assert.Equal(Vector3.Zero, s.Visual.LocalPosition);
    }

    [Fact]
    public void ABlockedPinShakesItsVisualPartAndEndsWhereItStarted()
    {
        using var s = new PinScene();
        s.Swipe(Vector2.Zero);
        // Three frames land in the middle of the shake; the 0.2 seconds after that are enough for
        // it to end. Only the visual part moves, so the body's collider stays put.
        s.F.Frames(3);
        Assert.NotEqual(Vector3.Zero, s.Visual.LocalPosition);

        s.F.Seconds(0.2f);
        Assert.Equal(Vector3.Zero, s.Visual.LocalPosition);
        Assert.Equal(Vector3.Zero, s.Body.Position);
    }

    [Fact]
    public void APinStaysBlockedEveryTimeUntilWhatLiesInItsWayHasMoved()
    {
        using var s = new PinScene();
        var obstacle = s.Obstacle(new Vector2(0f, 3f));
        s.F.Frames();

        s.Swipe(Vector2.UnitY);
        s.F.Seconds(0.3f);
        s.Swipe(Vector2.UnitY);
        s.F.Seconds(0.3f);
        Assert.Equal(["PinBlock", "PinBlock"], s.Heard.Heard);
        Assert.False(s.Pin.isBusy);
        // The count includes the pin's own body, which the sweep meets first: body plus obstacle
        // is 2. The sweep starts at y = -2 and runs 6 units to y = 4, and the obstacle spans 2.5
        // to 3.5.
        Assert.Equal(2, s.Pin.numberTrigger);

        obstacle.Position = new Vector3(5f, 3f, 0f);
        s.F.Frames();
        s.Swipe(Vector2.UnitY);
        // No frame runs between the swipe and this check, so a pull's sound plays at the release
        // itself, not at the end of the movement.
        Assert.Equal(["PinBlock", "PinBlock", "DragPin"], s.Heard.Heard);
    }

    [Fact]
    public void OnlyTenHitsAreExaminedSoAFarObstacleBehindTenOfThePinsOwnCollidersIsNotSeen()
    {
        using var s = new PinScene();
        // Nine parts and the body's own collider make ten, all nearer than the obstacle, which
        // begins at y = 3 and is within reach of the sweep. They fill the ten places, so the
        // obstacle is left out and the pin is pulled.
        for (var i = 0; i < 9; i++) s.F.Runtime.CreateObject("Part", s.Body).AddComponent<Platform.Physics.BoxCollider>().Size = new Vector2(0.5f, 3f);
        foreach (var part in Enumerable.Range(0, s.Body.ChildCount).Select(s.Body.GetChild)) part.Object.Layer = PinScene.PinLayer;
        s.Obstacle(new Vector2(0f, 3.5f));
        s.F.Frames();

        s.Swipe(Vector2.UnitY);

        Assert.Equal(10, s.Pin.numberTrigger);
        Assert.Equal(["DragPin"], s.Heard.Heard);
    }

    [Fact]
    public void APinWithoutATriggerPointIsNeverBlocked()
    {
        using var s = new PinScene(withTrigger: false);
        s.Obstacle(new Vector2(0f, 3f));
        s.F.Frames();

        s.Swipe(Vector2.UnitY);

        Assert.False(s.Pin.isChecked);
        Assert.Equal(["DragPin"], s.Heard.Heard);
    }

    [Fact]
    public void ASecondSwipeOnAPulledPinDoesNothingDuringOrAfterItsPull()
    {
        using var s = new PinScene();
        s.Swipe(Vector2.UnitY);
        s.F.Seconds(0.1f);
        s.Swipe(Vector2.UnitY);
        s.F.Seconds(0.5f);
        var end = s.Body.Position;
        // On a free pin a zero swipe would shake the visual part and play PinBlock; here neither
        // may happen.
        s.Swipe(Vector2.Zero);
        s.F.Seconds(0.3f);

        Assert.Equal(["DragPin"], s.Heard.Heard);
        Assert.Equal(end, s.Body.Position);
        Assert.Equal(Vector3.Zero, s.Visual.LocalPosition);
    }

    [Fact]
    public void TheReleaseHookRunsOnceWhenThePullEndsAndNotBefore()
    {
        using var s = new PinScene();
        var released = 0;
        s.Command.RegisterCmd(() => released++);

        s.Swipe(Vector2.UnitY);
        // 17 frames are 0.283 seconds and 19 are 0.317, so the two checks close in on the end of
        // the pull from both sides.
        s.F.Frames(17);
        Assert.Equal(0, released);
        Assert.True(s.Body.Position.Y < 40f);

        s.F.Frames(2);
        Assert.Equal(1, released);
        s.F.Seconds(1f);
        Assert.Equal(1, released);
    }

    [Fact]
    public void TheReleaseHookRunsItsCommandsInOrderAndRemovalTakesTheLastEqualOne()
    {
        using var s = new PinScene();
        var calls = new List<string>();
        var recorder = new Recorder(calls);
        Action a = recorder.A;
        s.Command.RegisterCmd(a);
        s.Command.RegisterCmd(recorder.B);
        // Each use of recorder.A makes a new delegate, but delegates with the same target and
        // method are equal. That lets the removals below find commands registered through another
        // delegate object.
        s.Command.RegisterCmd(recorder.A);
        s.Command.Released();
        Assert.Equal(["A", "B", "A"], calls);

        calls.Clear();
        s.Command.RemoveCmd(recorder.A);
        s.Command.Released();
        Assert.Equal(["A", "B"], calls);

        calls.Clear();
        s.Command.RemoveCmd(recorder.A);
        // Only one A is left by now, so this second removal finds nothing, and like the lambda
        // after it must leave B alone.
        s.Command.RemoveCmd(recorder.A);
        s.Command.RemoveCmd(() => calls.Add("never registered"));
        s.Command.Released();
        Assert.Equal(["B"], calls);
    }

    private sealed class Recorder(List<string> calls)
    {
        public void A() => calls.Add("A");

        public void B() => calls.Add("B");
    }
}
