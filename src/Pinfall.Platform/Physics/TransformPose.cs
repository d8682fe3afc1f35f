using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Physics;

/// <summary>
/// A transform as the 2D physics sees it: world x/y and the rotation about the view axis (z).
/// Rotations about x and y (a figure's yaw) are kept as they are and play no part in physics.
/// </summary>
internal static class TransformPose
{
    public static Vector2 Position(Transform transform)
    {
        var p = transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The rotation about z, in radians.</summary>
    public static float Angle(Transform transform) => Angle(transform.Rotation);

    public static float Angle(Quaternion q) =>
        IsAboutZ(q) ? 2f * MathF.Atan2(q.Z, q.W) : EulerAngles.FromQuaternion(q).Z * AetherMath.DegToRad;

    /// <summary>Moves <paramref name="transform"/> to x/y <paramref name="position"/> and z rotation <paramref name="angle"/> (radians), keeping its depth and x/y rotation.</summary>
    public static void Write(Transform transform, Vector2 position, float angle)
    {
        var current = transform.Rotation;
        var degrees = angle * AetherMath.RadToDeg;
        Quaternion rotation;
        if (IsAboutZ(current))
        {
            rotation = EulerAngles.FromZ(degrees);
        }
        else
        {
            var euler = EulerAngles.FromQuaternion(current);
            rotation = EulerAngles.ToQuaternion(new Vector3(euler.X, euler.Y, degrees));
        }

        transform.SetPositionAndRotation(new Vector3(position, transform.Position.Z), rotation);
    }

    private static bool IsAboutZ(Quaternion q) => q.X == 0f && q.Y == 0f;
}
