using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Scenes;

/// <summary>
/// A 64-bit FNV-1a hash of a world's state: the frame count and, for every object of every loaded
/// scene in order, its name, active flag, world position and rotation, and its body's velocities.
/// Equal worlds hash equal on the same build and machine; any drift changes it.
/// </summary>
public static class WorldHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(GameRuntime runtime)
    {
        var hash = Mix(Offset, runtime.Clock.FrameCount);
        foreach (var scene in runtime.LoadedScenes)
        {
            foreach (var root in scene.Roots) hash = Add(hash, root.Transform);
        }

        return hash;
    }

    /// <summary>The same hash of one subtree alone (a level), without the frame count.</summary>
    public static ulong Of(Transform root) => Add(Offset, root);

    private static ulong Add(ulong hash, Transform transform)
    {
        var obj = transform.Object;
        foreach (var c in obj.Name) hash = Mix(hash, (long)c);
        hash = Mix(hash, obj.ActiveSelf ? 1L : 0L);
        hash = Mix(hash, transform.Position);
        var rotation = transform.Rotation;
        hash = Mix(Mix(Mix(Mix(hash, rotation.X), rotation.Y), rotation.Z), rotation.W);
        if (obj.GetComponent<Rigidbody>() is { } body)
            hash = Mix(Mix(Mix(hash, body.Velocity.X), body.Velocity.Y), body.AngularVelocity);
        for (var i = 0; i < transform.ChildCount; i++) hash = Add(hash, transform.GetChild(i));
        return hash;
    }

    private static ulong Mix(ulong hash, Vector3 v) => Mix(Mix(Mix(hash, v.X), v.Y), v.Z);

    private static ulong Mix(ulong hash, float value) => Mix(hash, BitConverter.SingleToInt32Bits(value));

    private static ulong Mix(ulong hash, long value)
    {
        for (var i = 0; i < 8; i++, value >>= 8) hash = (hash ^ (byte)value) * Prime;
        return hash;
    }
}
