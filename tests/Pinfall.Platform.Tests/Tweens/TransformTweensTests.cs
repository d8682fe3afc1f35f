/*
 * Checks the tweens that move, turn and scale transforms, in world and in local space, and what
 * becomes of them when their object is destroyed. The tests share one runtime field, which xUnit
 * creates anew for each test case. Most advance the tween engine directly through Advance; the
 * destruction test runs whole frames instead. Angles are compared through AngleBetween, so 0 and
 * 360 count as the same direction.
 */
using System.Numerics;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;

namespace Pinfall.Platform.Tests.Tweens;

public class TransformTweensTests
{
    private readonly GameRuntime _runtime = new();

    /// <summary>
    /// The last case goes down through 0: from 90 to 300 is 210 degrees upward but 150 downward, so
    /// halfway is 90 - 75 = 15.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(170f, 190f, 180f)]
    [InlineData(90f, 300f, 15f)]
    public void RotationTurnsTheShortestWay(float from, float to, float halfway)
    {
        var pin = _runtime.CreateObject("pin").Transform;
        pin.LocalEulerAngles = new Vector3(0f, 0f, from);
        var tween = pin.RotateTo(new Vector3(0f, 0f, to), 1f).SetEase(Ease.Linear);
        var longestGap = 0f;
        for (var i = 0; i < 20; i++)
        {
            Advance(0.05f);
            if (i == 9) Assert.Equal(0f, AngleBetween(pin.WorldEulerAngles.Z, halfway), 2);
            // On the short arc the distances to both ends add up to the arc itself; off it they
            // add up to more. From 350 to 10 the sum is 20 at angle 0, but 340 at angle 180, so a
            // turn the long way shows up.
            longestGap = Math.Max(longestGap, AngleBetween(pin.WorldEulerAngles.Z, from) + AngleBetween(pin.WorldEulerAngles.Z, to));
        }

        Assert.Equal(AngleBetween(from, to), longestGap, 2);
        Assert.False(tween.IsActive);
        Assert.Equal(0f, AngleBetween(pin.WorldEulerAngles.Z, to), 3);
    }

    [Fact]
    public void TurningToTheSameRotationWithTheOppositeSignDoesNotSpin()
    {
        var pin = _runtime.CreateObject("pin").Transform;
        pin.LocalRotation = EulerAngles.FromZ(40f);
        // A quaternion and its negation are the same rotation, so the angle must still be 40
        // halfway; blending without regard to the sign would leave it.
        pin.LocalRotateTo(-EulerAngles.FromZ(40f), 1f).SetEase(Ease.Linear);
        Advance(0.5f);
        Assert.Equal(40f, pin.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void WorldAndLocalMovesAndScalesLandOnTheirValues()
    {
        var parent = _runtime.CreateObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        var world = _runtime.CreateObject("world", parent).Transform;
        var local = _runtime.CreateObject("local", parent).Transform;
        world.MoveTo(new Vector3(12f, 3f, 0f), 0.3f);
        local.LocalMoveTo(new Vector3(1f, 0f, 0f), 0.3f);
        local.ScaleTo(2f, 0.3f).SetDelay(0.1f);
        Advance(0.35f);
        // At 0.35 s both moves are over, but the delayed scale runs until 0.4 s. Moving the parent
        // now shows that finished tweens have let go: world keeps its local offset of 12 - 10 = 2,
        // and local follows to 20 + 1 = 21.
        parent.Position = new Vector3(20f, 0f, 0f);
        Advance(0.1f);

        Assert.Equal(new Vector3(2f, 3f, 0f), world.LocalPosition);
        Assert.Equal(new Vector3(21f, 0f, 0f), local.Position);
        Assert.Equal(new Vector3(2f), local.LocalScale);
    }

    [Fact]
    public void DestroyingAnObjectKillsTheTweensOfItsTransformAndComponents()
    {
        var obj = _runtime.CreateObject("rock");
        var part = obj.AddComponent<Marker>();
        var move = obj.Transform.MoveTo(Vector3.One, 1f);
        var fade = _runtime.Tweens.To(part, () => part.Alpha, v => part.Alpha = v, 0f, 1f);
        // The sequence is not tied to the object itself; it has to end because the tween inside it
        // targets the destroyed component.
        var sequence = _runtime.Tweens.Sequence().Append(_runtime.Tweens.To(part, () => part.Alpha, v => part.Alpha = v, 0.5f, 1f));
        _runtime.RunFrame(1f / 60f);

        _runtime.Destroy(obj);
        _runtime.RunFrame(1f / 60f);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, _runtime.Tweens.Count);
    }

    private void Advance(float seconds) => _runtime.Tweens.Advance(TweenTimeline.Frame, seconds);

    /// <summary>
    /// Gives the smaller angle between two directions, from 0 to 180. For 350 and 10 the plain gap
    /// is 340, so the result is 360 - 340 = 20.
    /// </summary>
    private static float AngleBetween(float a, float b)
    {
        var gap = Math.Abs(EulerAngles.Wrap360(a) - EulerAngles.Wrap360(b));
        return Math.Min(gap, 360f - gap);
    }

    private sealed class Marker : Component
    {
        public float Alpha { get; set; } = 1f;
    }
}
