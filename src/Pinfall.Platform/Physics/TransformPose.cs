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
        // A root's local values are its world values; setting them skips rebuilding the world matrix.
        if (transform.Parent is null)
        {
            transform.LocalRotation = WithAngle(transform.LocalRotation, angle);
            transform.LocalPosition = new Vector3(position, transform.LocalPosition.Z);
            return;
        }

        transform.SetPositionAndRotation(new Vector3(position, transform.Position.Z), WithAngle(transform.Rotation, angle));
    }

    private static Quaternion WithAngle(Quaternion current, float angle)
    {
        var degrees = angle * AetherMath.RadToDeg;
        if (IsAboutZ(current)) return EulerAngles.FromZ(degrees);
        var euler = EulerAngles.FromQuaternion(current);
        return EulerAngles.ToQuaternion(new Vector3(euler.X, euler.Y, degrees));
    }

    private static bool IsAboutZ(Quaternion q) => q.X == 0f && q.Y == 0f;
}
