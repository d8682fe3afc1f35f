using System.Numerics;
using Pinfall.Core;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;

namespace Pinfall.Presentation;

/// <summary>Shakes its object about the world position it had when it started.</summary>
public sealed class CameraAnimation : Component
{
    private const int Vibrato = 10;
    private const float Randomness = 90f;

    /// <summary>The resting position of every shake, in world units.</summary>
    public Vector3 _DefaultPosition;

    protected override void Start() => _DefaultPosition = Transform.Position;

    /// <summary>Restarts the shake from rest: <see cref="Duration.ShakeTime"/> seconds of <see cref="Duration.ShakeStrength"/>, fading out.</summary>
    public CameraAnimation Shake()
    {
        Runtime.Tweens.Complete(Transform, withCallbacks: false);
        Transform.Position = _DefaultPosition;
        Transform.ShakePosition(Duration.ShakeTime, Duration.ShakeStrength, Vibrato, Randomness, snapping: false, fadeOut: true);
        return this;
    }
}
