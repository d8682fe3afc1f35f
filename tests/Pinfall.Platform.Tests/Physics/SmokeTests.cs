/*
 * Drops a circle of radius 0.5 onto ground whose top is at 0.5, so its centre must settle near 1
 * and the body must fall asleep.
 */
using System.Numerics;
using Pinfall.Platform.Physics;

namespace Pinfall.Platform.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void RockLandsOnGround()
    {
        var scene = new PhysicsScene();
        scene.Box("ground", new Vector2(0, 0), new Vector2(10, 1));
        var rock = scene.Circle("rock", new Vector2(0, 5), 0.5f, RigidbodyType.Dynamic);
        scene.RunSeconds(3);
        Assert.InRange(rock.Transform.Position.Y, 0.99f, 1.02f);
        Assert.True(rock.GetComponent<Rigidbody>()!.IsSleeping);
    }
}
