/*
 * Copies vectors and quaternions component by component between the libraries, and derives the
 * spin that Push gives kinematic bodies.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Dustline.Platform.Physics;

/// <summary>Conversions between System.Numerics and Jitter2's math types.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // Negating a quaternion keeps its rotation; W >= 0 selects the shorter way, so 270 degrees
        // becomes 90 the other way.
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        // With almost no turn the axis is undefined, and dividing by its length would blow up.
        if (sin < 1e-7f)
        {
            return Vector3.Zero;
        }
        // sin and W belong to half the angle, hence the doubling: a quarter turn in 0.5 s gives
        // 3.14 rad/s.
        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * (angle / dt);
    }
}
