using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Presentation;

/// <summary>Moves its camera towards a target each frame, keeping the camera's position inside bounds.</summary>
public sealed class CameraFollow : Component
{
    /// <summary>The transform followed, or null.</summary>
    public Transform? transformTarget;

    /// <summary>The camera's own transform.</summary>
    public Transform transform = null!;

    /// <summary>True while a target is set.</summary>
    public bool isReady;

    /// <summary>Bounds of the camera's position, in world units.</summary>
    public float leftLimit, rightLimit, topLimit, downLimit;

    /// <summary>The camera position being computed, in world units.</summary>
    public Vector3 positionCamera;

    /// <summary>The target's position read this frame, in world units.</summary>
    public Vector3 positionTarget;

    protected override void Awake() => transform = Transform;

    /// <summary>Starts following <paramref name="target"/> from where the camera is now; null stops the following.</summary>
    public void SetTarget(Transform? target)
    {
        isReady = target is not null;
        transformTarget = target;
        positionCamera = transform.Position;
    }

    /// <summary>Keeps the camera between <paramref name="_topLeft"/> and <paramref name="_downRight"/> (world units).</summary>
    public void SetBound(Vector3 _topLeft, Vector3 _downRight)
    {
        leftLimit = _topLeft.X;
        rightLimit = _downRight.X;
        topLimit = _topLeft.Y;
        downLimit = _downRight.Y;
    }

    protected override void Update()
    {
        if (!isReady || transformTarget is null) return;
        positionTarget = transformTarget.Position;
        var step = Runtime.Clock.DeltaTime;
        positionCamera.X += (Clamp(positionTarget.X, leftLimit, rightLimit) - positionCamera.X) * step;
        positionCamera.Y += (Clamp(positionTarget.Y, downLimit, topLimit) - positionCamera.Y) * step;
    }

    // Bounds set the wrong way round pin the camera to the upper one instead of failing every frame.
    private static float Clamp(float value, float low, float high) => MathF.Min(MathF.Max(value, low), high);

    protected override void LateUpdate()
    {
        if (isReady) transform.Position = positionCamera;
    }
}
