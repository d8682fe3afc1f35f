using System.Numerics;
using Pinfall.Pieces;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Tests.Support;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Tests.Pieces;

/// <summary>
/// One rotating pin with its pivot at the origin: a bar 5 units long on a kinematic body, connector
/// A at <c>angleA</c> and B at <c>angleB</c> degrees (0 up, 90 left, 270 right), resting at A or B.
/// </summary>
public sealed class PinRotateScene : IDisposable
{
    public const float Length = 5f;

    public PinRotateScene(float angleA = 0f, float angleB = 270f, bool startAtB = false)
    {
        Heard = HeardSounds.Install(F.Runtime, SoundId.DragPin);
        var root = F.Runtime.CreateObject("Rotor");
        root.SetActive(false);
        var bar = F.Runtime.CreateObject("Bar", root.Transform);
        Body = bar.AddComponent<Rigidbody>();
        Body.BodyType = RigidbodyType.Kinematic;
        var collider = bar.AddComponent<BoxCollider>();
        collider.Size = new Vector2(0.6f, Length);
        collider.Offset = new Vector2(0f, Length / 2f);
        A = Connector(root.Transform, "A", angleA);
        B = Connector(root.Transform, "B", angleB);
        Pin = root.AddComponent<PinRotate>();
        Pin.rigidBody = Body;
        Pin.connector_A = A;
        Pin.connector_B = B;
        Pin.startConnector = startAtB ? B : A;
        root.SetActive(true);
        F.Frames();
    }

    public GameFixture F { get; } = new();

    public HeardSounds Heard { get; }

    public PinRotate Pin { get; }

    public Rigidbody Body { get; }

    public Transform A { get; }

    public Transform B { get; }

    /// <summary>The bar's direction, in degrees as the connectors are given: 0 up, 90 left, in [0, 360).</summary>
    public float Pointing => Wrap(Body.Rotation);

    /// <summary>The point <paramref name="reach"/> units from the pivot towards <paramref name="degrees"/> (0 up, 90 left).</summary>
    public static Vector3 Toward(float degrees, float reach = Length)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector3(-MathF.Sin(radians), MathF.Cos(radians), 0f) * reach;
    }

    public static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }

    /// <summary>A finger down on the bar's tip, dragged round to <paramref name="to"/> degrees in <paramref name="frames"/> frames, and let go.</summary>
    public void Drag(float to, int frames = 20)
    {
        var from = Pointing;
        var turn = MathF.IEEERemainder(to - from, 360f);
        Pin.TouchBegin(Toward(from));
        for (var i = 0; i <= frames; i++)
        {
            Pin.TouchDrag(Toward(from + turn * i / frames));
            F.Frames();
        }

        Pin.TouchEnd(Toward(to));
    }

    public void Dispose() => F.Dispose();

    private Transform Connector(Transform parent, string name, float degrees)
    {
        var connector = F.Runtime.CreateObject(name, parent).Transform;
        connector.LocalPosition = Toward(degrees);
        return connector;
    }
}
