using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Pieces;

/// <summary>
/// Fits a pin to one length: its collider, bar and shine, the knob at the end it comes out by, and
/// the trigger point at its tail. It must come before the pin on the same object, which records the
/// trigger point when it is enabled.
/// </summary>
public sealed class PinBar : Component
{
    /// <summary>Length of the bar from tail to knob centre, in world units (typically 4 to 10).</summary>
    public float length = 6f;

    /// <summary>The body carrying the collider.</summary>
    public BoxCollider? body;

    /// <summary>The golden bar.</summary>
    public ShapeRenderer? bar;

    /// <summary>The light stripe along the bar.</summary>
    public ShapeRenderer? shine;

    /// <summary>The round knob at the end the pin is pulled by.</summary>
    public Transform? knob;

    /// <summary>Where the blocking check starts, just inside the tail.</summary>
    public Transform? trigger;

    protected override void Awake()
    {
        if (!(length > 1f)) throw new InvalidOperationException($"'{Object.Name}': {nameof(length)} must be above 1, not {length}.");
        var half = length / 2f;
        if (body is not null) body.Size = new Vector2(body.Size.X, length + 0.6f);
        if (bar is not null) bar.Size = new Vector2(bar.Size.X, length);
        if (shine is not null) shine.Size = new Vector2(shine.Size.X, length - 1.4f);
        if (knob is not null) knob.LocalPosition = new Vector3(0f, half, 0f);
        if (trigger is not null) trigger.LocalPosition = new Vector3(0f, -half + 0.4f, 0f);
    }
}
