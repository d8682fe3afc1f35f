using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Pieces;

/// <summary>
/// Fits a rotating pin to one length and two resting directions: the bar's collider and look from
/// the pivot to the knob at its tip, the two sockets at the tip's reach, and a guide arc with an
/// arrowhead at each end between them. It must come before the rotating pin on the same object,
/// which records where the sockets are when it is created.
/// </summary>
public sealed class PinRotateBar : Component
{
    private const float Width = 0.62f;
    private const float GuideReach = 0.62f;
    private const float GuideStep = 6f;

    /// <summary>Length of the bar from the pivot to the knob's centre, in world units (typically 3 to 8).</summary>
    public float length = 5f;

    /// <summary>Direction of the first socket from the pivot, in degrees: 0 up, 90 left, 270 right.</summary>
    public float angleA;

    /// <summary>Direction of the second socket, in degrees, as <see cref="angleA"/>.</summary>
    public float angleB = 270f;

    /// <summary>The bar's collider, on its body at the pivot.</summary>
    public BoxCollider? body;

    /// <summary>The golden bar.</summary>
    public ShapeRenderer? arm;

    /// <summary>The light stripe along the bar.</summary>
    public ShapeRenderer? shine;

    /// <summary>The knob at the tip, where a finger turns the bar.</summary>
    public Transform? tip;

    /// <summary>The first socket: the rotating pin's first connector.</summary>
    public Transform? connectorA;

    /// <summary>The second socket: the rotating pin's second connector.</summary>
    public Transform? connectorB;

    /// <summary>The arc between the sockets that says the bar turns; its arrowheads take its colour.</summary>
    public ShapeRenderer? guide;

    protected override void Awake()
    {
        if (!(length > 1f)) throw new InvalidOperationException($"'{Object.Name}': {nameof(length)} must be above 1, not {length}.");
        var half = length / 2f;
        if (body is not null)
        {
            body.Size = new Vector2(Width, length + 0.9f);
            body.Offset = new Vector2(0f, (length + 0.3f) / 2f);
        }

        if (arm is not null)
        {
            arm.Size = new Vector2(Width, length + Width);
            arm.Transform.LocalPosition = new Vector3(0f, half, 0f);
        }

        if (shine is not null)
        {
            shine.Size = new Vector2(shine.Size.X, Math.Max(0.2f, length - 1.4f));
            shine.Transform.LocalPosition = new Vector3(-0.1f, half, 0f);
        }

        if (tip is not null) tip.LocalPosition = new Vector3(0f, length, 0f);
        if (connectorA is not null) connectorA.LocalPosition = new Vector3(Along(angleA, length), 0f);
        if (connectorB is not null) connectorB.LocalPosition = new Vector3(Along(angleB, length), 0f);
        if (guide is not null) Guide(guide);
    }

    /// <summary>The point <paramref name="reach"/> units from the pivot towards <paramref name="degrees"/> (0 up, 90 left).</summary>
    private static Vector2 Along(float degrees, float reach)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * reach;
    }

    /// <summary>The short arc from A to B at part of the bar's reach, with a head at each end pointing on round.</summary>
    private void Guide(ShapeRenderer line)
    {
        var sweep = MathF.IEEERemainder(angleB - angleA, 360f);
        var reach = length * GuideReach;
        var count = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / GuideStep) + 1);
        var points = new Vector2[count];
        for (var i = 0; i < count; i++) points[i] = Along(angleA + sweep * i / (count - 1), reach);
        line.Shape = ShapeKind.Polyline;
        line.Points = points;
        var turning = MathF.Sign(sweep);
        Head(line, angleA, -turning, reach);
        Head(line, angleB, turning, reach);
    }

    private void Head(ShapeRenderer line, float degrees, float turning, float reach)
    {
        var at = Along(degrees, reach);
        var outward = Vector2.Normalize(at);
        // Counterclockwise is +degrees; the tangent that way is the outward direction turned a quarter left.
        var ahead = new Vector2(-outward.Y, outward.X) * turning;
        var head = Runtime.CreateObject("Head", line.Transform).AddComponent<ShapeRenderer>();
        head.Shape = ShapeKind.Polygon;
        head.Points = [at + ahead * 0.55f, at - ahead * 0.1f + outward * 0.38f, at - ahead * 0.1f - outward * 0.38f];
        head.Fill = line.Fill;
        head.OutlineWidth = 0f;
        head.Shadow = false;
        head.SortingOrder = line.SortingOrder;
    }
}
