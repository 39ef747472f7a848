using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Cars;

/// <summary>Spins the four wheels of a car while it drives.</summary>
public sealed class Wheel : Component
{
    /// <summary>Turn of every wheel per physics step, in degrees, whatever the car's speed.</summary>
    private const float StepAngle = 80f;

    internal SceneObject? wheel_1;
    internal SceneObject? wheel_2;
    internal SceneObject? wheel_3;
    internal SceneObject? wheel_4;
    internal bool isStart;

    public void StartRotate(bool isStarting) => isStart = isStarting;

    public override void OnPhysicsStep()
    {
        if (isStart)
        {
            WheelRotate();
        }
    }

    private void WheelRotate()
    {
        // About each wheel's own sideways axis: positive pitch rolls the top of the wheel forward.
        var turn = new Vector3(StepAngle, 0f, 0f);
        wheel_1?.Rotate(turn, Space.Self);
        wheel_2?.Rotate(turn, Space.Self);
        wheel_3?.Rotate(turn, Space.Self);
        wheel_4?.Rotate(turn, Space.Self);
    }
}
