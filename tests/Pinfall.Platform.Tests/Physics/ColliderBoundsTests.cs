/*
 * Tests the world-space bounds that a collider reports, for turned boxes and for a falling circle.
 * Bodies come from PhysicsScene, and AssertNear compares each corner with a tolerance for the skin
 * around polygons.
 */
using System.Numerics;
using Pinfall.Platform.Physics;

namespace Pinfall.Platform.Tests.Physics;

public class ColliderBoundsTests
{
    // Polygons carry Aether's thin skin around them.
    private const float Tolerance = 0.02f;
    private readonly PhysicsScene _scene = new();

    /// <summary>
    /// A quarter turn swaps width and height; a 2 by 2 box turned by 45 degrees is as wide as its
    /// diagonal, 2 × √2 = 2.828427.
    /// </summary>
    [Theory]
    [InlineData(4f, 1f, 0f, 4f, 1f)]
    [InlineData(4f, 1f, 90f, 1f, 4f)]
    [InlineData(2f, 2f, 45f, 2.828427f, 2.828427f)]
    public void TheBoundsHoldTheTurnedBoxInWorldUnits(float sizeX, float sizeY, float degrees, float width, float height)
    {
        var where = new Vector2(3f, -2f);
        var collider = _scene.Box("box", where, new Vector2(sizeX, sizeY), degrees: degrees).GetComponent<Collider>()!;

        Assert.True(collider.TryGetBounds(out var min, out var max));
        AssertNear(where - new Vector2(width, height) / 2f, min);
        AssertNear(where + new Vector2(width, height) / 2f, max);
    }

    [Fact]
    public void TheBoundsFollowTheBodyAndAreRefusedOnceTheColliderIsOff()
    {
        var ball = _scene.Circle("falling", Vector2.Zero, 0.5f, RigidbodyType.Dynamic);
        var collider = ball.GetComponent<Collider>()!;

        _scene.RunSeconds(0.5f);
        Assert.True(collider.TryGetBounds(out var min, out var max));
        var centre = new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y);
        // The ball must have left its start by more than its radius, so bounds still held from the
        // origin would fail the checks below.
        Assert.True(centre.Y < -0.5f);
        AssertNear(centre - new Vector2(0.5f), min);
        AssertNear(centre + new Vector2(0.5f), max);

        ball.SetActive(false);
        // An inactive object has no bounds to give, so callers must check the returned bool before
        // using min and max.
        Assert.False(collider.TryGetBounds(out _, out _));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
    }
}
