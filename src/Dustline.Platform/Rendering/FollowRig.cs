using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>
/// A camera rig that follows a target: its object (which holds a <see cref="ViewCamera"/> or parents one) is kept at
/// the target's position plus <see cref="Offset"/>, reached smoothly, and turned to look at the target. It moves once a
/// frame after the frame hooks and the physics, on game time. With no target, or a destroyed one, it stays where it is;
/// an inactive target is still followed.
/// </summary>
public sealed class FollowRig : Component
{
    private Vector3 _velocity;
    private bool _snapNext = true;

    /// <summary>Where the rig stands relative to the target: in world axes, or in the target's heading with <see cref="OffsetInTargetHeading"/>.</summary>
    public Vector3 Offset { get; set; } = new(0f, 6f, -12f);

    /// <summary>Turns the offset with the target's heading (its rotation about the vertical), so the rig stays behind it.</summary>
    public bool OffsetInTargetHeading { get; set; }

    /// <summary>Seconds the rig takes to close most of the gap to its place (0: it is kept there exactly).</summary>
    public float SmoothTime { get; set; } = 0.25f;

    /// <summary>Whether the rig turns to look at the target.</summary>
    public bool LookAtTarget { get; set; } = true;

    /// <summary>The point looked at, relative to the target's position in world axes.</summary>
    public Vector3 LookOffset { get; set; } = new(0f, 1f, 0f);

    /// <summary>Whether the rig jumps to its place when it is given a new target (otherwise it glides there).</summary>
    public bool SnapToNewTarget { get; set; }

    /// <summary>The object followed, or null.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>Gives the rig a target to follow (null: stop following).</summary>
    public void SetTarget(SceneObject? target)
    {
        if (target == Target)
        {
            return;
        }
        Target = target;
        _snapNext = SnapToNewTarget;
        _velocity = Vector3.Zero;
    }

    /// <summary>Where the rig should stand for the target as it is now.</summary>
    public Vector3 DesiredPosition(SceneObject target)
    {
        Vector3 offset = Offset;
        if (OffsetInTargetHeading)
        {
            Vector3 f = target.Forward;
            float yaw = MathF.Atan2(f.X, f.Z);
            offset = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        }
        return target.Position + offset;
    }

    /// <summary>One frame of following, <paramref name="dt"/> seconds of game time.</summary>
    internal void Follow(float dt)
    {
        if (Target is not SceneObject target || target.IsDestroyed)
        {
            return;
        }
        SceneObject rig = SceneObject;
        Vector3 goal = DesiredPosition(target);
        if (_snapNext || SmoothTime <= 0f)
        {
            rig.Position = goal;
            _velocity = Vector3.Zero;
            _snapNext = false;
        }
        else if (dt > 0f)
        {
            rig.Position = SmoothDamp(rig.Position, goal, ref _velocity, SmoothTime, dt);
        }
        if (LookAtTarget)
        {
            Vector3 look = target.Position + LookOffset - rig.Position;
            if (look.LengthSquared() > 1e-8f)
            {
                rig.Rotation = SceneObject.LookRotation(look, Vector3.UnitY);
            }
        }
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> that never overshoots it.</summary>
    internal static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        float omega = 2f / MathF.Max(smoothTime, 1e-4f);
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 d = current - target;
        Vector3 k = (velocity + omega * d) * dt;
        velocity = (velocity - omega * k) * e;
        Vector3 result = target + (d + k) * e;
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }

    internal override void EngineActivated() => FollowRigSystem.Of(SceneObject.Engine!).Add(this);

    internal override void EngineDeactivated()
    {
        if (SceneObject.Engine is Engine engine)
        {
            FollowRigSystem.Of(engine).Remove(this);
        }
    }

    internal override void EngineDestroyed() => EngineDeactivated();
}
