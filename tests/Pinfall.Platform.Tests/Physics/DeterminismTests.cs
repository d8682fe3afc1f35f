/*
 * Checks that the physics gives bit-identical results when the same scene is run twice. Run builds
 * a fresh scene, drops 40 random bodies, steps it 600 times and returns a hash of their final
 * state with the number of trigger lines. PhysicsScene sets no seed, so both runs rely on the
 * runtime starting with the same default.
 */
using System.Numerics;
using Pinfall.Platform.Physics;

namespace Pinfall.Platform.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void TheSameSceneRunsTheSameWay()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
        // Shows that the trigger did fire, so the equal counts are not just two zeros.
        Assert.NotEqual(0, first.Contacts);
    }

    /// <summary>Rocks and crates tumble over a pin that slides away while a trigger counts them; returns a hash of every body.</summary>
    private static (ulong Hash, int Contacts) Run()
    {
        var scene = new PhysicsScene();
        var lines = new List<string>();
        scene.Box("floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        scene.Box("left", new Vector2(-10.5f, 5f), new Vector2(1f, 12f));
        scene.Box("right", new Vector2(10.5f, 5f), new Vector2(1f, 12f));
        // The pin starts under x = -9 to 9 and moves 6 units a second, so over the ten seconds it
        // slides out and lets the bodies drop.
        scene.Box("pin", new Vector2(0f, 4f), new Vector2(18f, 0.4f), RigidbodyType.Kinematic).AddComponent<Mover>().Velocity = new Vector2(6f, 0f);
        scene.Box("pit", new Vector2(0f, 1f), new Vector2(6f, 2f), trigger: true).AddComponent<TriggerLog>().Lines = lines;
        // Positions, sizes and angles are drawn from the runtime's own generator, so the order of
        // these draws is part of the scene.
        var random = scene.Runtime.Random;
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 40; i++)
        {
            var position = new Vector2(random.Range(-8f, 8f), random.Range(5f, 12f));
            var piece = i % 2 == 0
                ? scene.Circle($"rock{i}", position, random.Range(0.2f, 0.5f), RigidbodyType.Dynamic)
                : scene.Box($"crate{i}", position, new Vector2(random.Range(0.3f, 0.8f), 0.5f), RigidbodyType.Dynamic, degrees: random.Range(0f, 90f));
            bodies.Add(piece.GetComponent<Rigidbody>()!);
        }

        scene.Run(600);

        var hash = 14695981039346656037UL;
        foreach (var body in bodies)
        {
            // Hashes the raw bits of each float, so a difference in the last bit changes the
            // result where a tolerance would hide it.
            foreach (var value in new[] { body.Position.X, body.Position.Y, body.Rotation, body.Velocity.X, body.Velocity.Y, body.AngularVelocity })
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(value)) * 1099511628211UL;
        }

        return (hash, lines.Count);
    }
}
