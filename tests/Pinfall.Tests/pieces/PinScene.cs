using System.Numerics;
using Pinfall.Pieces;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Tests.Support;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Tests.Pieces;

/// <summary>
/// One pin, 4 units long, at the origin, turned <c>angle</c> degrees: its body on layer 8, its
/// trigger point at its tail looking the way it comes out, sweeping 6 units for other pins.
/// </summary>
public sealed class PinScene : IDisposable
{
    public const int PinLayer = 8;

    public PinScene(float angle = 0f, bool withTrigger = true)
    {
        Heard = HeardSounds.Install(F.Runtime, SoundId.DragPin, SoundId.PinBlock);
        var level = F.Runtime.CreateObject("Level");
        Command = level.AddComponent<LevelCommand>();
        var root = F.Runtime.CreateObject("Pin", level.Transform);
        root.SetActive(false);
        root.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        Body = Box(root.Transform, "Body", Vector2.Zero, new Vector2(0.6f, 4f));
        Body.Object.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        Visual = F.Runtime.CreateObject("Visual", Body).Transform;
        Pin = root.AddComponent<Pin>();
        Pin.transformPhysic = Body;
        Pin.transformRender = Visual;
        Pin.layerTrigger = 1 << PinLayer;
        Pin.radiusTrigger = 0.3f;
        Pin.distanceTrigger = 6f;
        Pin.levelCmd = Command;
        if (withTrigger)
        {
            var point = F.Runtime.CreateObject("Trigger", root.Transform);
            point.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
            Pin.pointTrigger = point.Transform;
        }

        root.SetActive(true);
        F.Frames();
    }

    public GameFixture F { get; } = new();

    public HeardSounds Heard { get; }

    public LevelCommand Command { get; }

    public Pin Pin { get; }

    public Transform Body { get; }

    public Transform Visual { get; }

    /// <summary>A static box on the pin layer at <paramref name="at"/> (world units).</summary>
    public Transform Obstacle(Vector2 at, Vector2? size = null) => Box(null, "Obstacle", at, size ?? Vector2.One);

    /// <summary>A finger down at the origin and up after <paramref name="swipe"/>.</summary>
    public void Swipe(Vector2 swipe)
    {
        Pin.TouchBegin(Vector3.Zero);
        Pin.TouchDrag(new Vector3(swipe, 0f));
        Pin.TouchEnd(new Vector3(swipe, 0f));
    }

    public void Dispose() => F.Dispose();

    private Transform Box(Transform? parent, string name, Vector2 at, Vector2 size)
    {
        var obj = F.Runtime.CreateObject(name, parent);
        obj.Layer = PinLayer;
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        obj.AddComponent<BoxCollider>().Size = size;
        return obj.Transform;
    }
}
