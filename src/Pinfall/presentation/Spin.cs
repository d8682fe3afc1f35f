using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Presentation;

/// <summary>Turns its object about the view axis at a steady rate, as a saw blade spins.</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second, counter-clockwise positive (a saw: about -720).</summary>
    public float degreesPerSecond = -720f;

    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + degreesPerSecond * Runtime.Clock.DeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * MathF.PI / 180f);
    }
}
