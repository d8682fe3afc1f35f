using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Physics;

/// <summary>Moves its rigidbody with <see cref="Rigidbody.MovePosition"/> at a steady velocity, as game code drives movers.</summary>
internal sealed class Mover : Component
{
    public Vector2 Velocity { get; set; }

    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        body.MovePosition(body.Position + Velocity * Runtime.Clock.FixedDeltaTime);
    }
}
