using System.Numerics;

namespace Dustline.Cameras;

/// <summary>
/// The two motions of the camera rig, step by step in float: a critically damped smoothing towards a target
/// that never overshoots it, and a move towards a point by at most a distance.
/// </summary>
internal static class Smoothing
{
    /// <summary>The smooth time is never taken below this, so a smooth time of 0 lands on the target in effect.</summary>
    public const float MinSmoothTime = 0.0001f;

    /// <summary>One step of smoothing <paramref name="current"/> towards <paramref name="target"/>, with no speed limit.</summary>
    public static float Damp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(smoothTime, MinSmoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float d = current - target;
        // With no speed limit the change is never cut short; the target is taken back from it as the rule has it.
        float to = current - d;
        float k = (velocity + omega * d) * dt;
        velocity = (velocity - omega * k) * e;
        float r = to + (d + k) * e;
        if (target - current > 0f == r > target)
        {
            r = target;
            velocity = 0f;
        }
        return r;
    }

    /// <summary>One step of smoothing a point, the same rule per axis; it has passed the target when it lies beyond it.</summary>
    public static Vector3 Damp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(smoothTime, MinSmoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float dx = current.X - target.X;
        float dy = current.Y - target.Y;
        float dz = current.Z - target.Z;
        float toX = current.X - dx;
        float toY = current.Y - dy;
        float toZ = current.Z - dz;
        float kx = (velocity.X + omega * dx) * dt;
        float ky = (velocity.Y + omega * dy) * dt;
        float kz = (velocity.Z + omega * dz) * dt;
        velocity = new Vector3((velocity.X - omega * kx) * e, (velocity.Y - omega * ky) * e, (velocity.Z - omega * kz) * e);
        float rx = toX + (dx + kx) * e;
        float ry = toY + (dy + ky) * e;
        float rz = toZ + (dz + kz) * e;
        float passed = (target.X - current.X) * (rx - target.X) + (target.Y - current.Y) * (ry - target.Y) + (target.Z - current.Z) * (rz - target.Z);
        if (passed > 0f)
        {
            velocity = Vector3.Zero;
            return target;
        }
        return new Vector3(rx, ry, rz);
    }

    /// <summary><paramref name="point"/> moved towards <paramref name="end"/> by at most <paramref name="step"/>; within reach it lands on it exactly.</summary>
    public static Vector3 MoveTowards(Vector3 point, Vector3 end, float step)
    {
        if (point == end)
        {
            return end;
        }
        float ax = end.X - point.X;
        float ay = end.Y - point.Y;
        float az = end.Z - point.Z;
        float distance = MathF.Sqrt(ax * ax + ay * ay + az * az);
        if (step >= 0f && distance <= step)
        {
            return end;
        }
        return new Vector3(point.X + ax / distance * step, point.Y + ay / distance * step, point.Z + az / distance * step);
    }
}
