using System.Numerics;
using Dustline.Cameras;

namespace Dustline.Tests.Cameras;

/// <summary>
/// The camera rig's two motions against values worked out by hand in single precision, operation by operation,
/// so a change of order or a shortcut shows up in the last bit.
/// </summary>
public sealed class SmoothingTests
{
    public static TheoryData<float, float, float, float, float, float, float> Floats => new()
    {
        // current, target, velocity, smooth time, step → result, velocity after
        { 0f, 10f, 0f, 1f, 0.02f, 0.00752258301f, 0.768652081f },
        { 30f, 78f, 0f, 0.3f, 0.02f, 30.3819427f, 37.3474922f },
        { 75f, 50f, -3f, 0.5f, 0.02f, 74.8709259f, -9.93360138f },
        { 60f, 28f, 0f, 0.3f, 0.01f, 59.9340477f, -13.3058529f },
        // a smooth time of 0 is taken as 0.0001: on the target in effect
        { 5f, 7f, 0f, 0f, 0.02f, 6.99994707f, 1.05839694f },
        // passing the target lands on it and stops
        { 49.9f, 50f, 100f, 0.5f, 0.02f, 50f, 0f },
        // the target is taken back from the difference: t + (d + k)·e would give −193.805542
        { -194.732803f, 134.98764f, -2.40645981f, 0.5f, 0.02f, -193.805527f, 95.363121f },
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void AFloatIsSmoothedStepByStepAsTheRuleHasIt(float current, float target, float velocity, float smoothTime, float dt, float result, float velocityAfter)
    {
        float v = velocity;
        float r = Smoothing.Damp(current, target, ref v, smoothTime, dt);
        Assert.Equal(result, r);
        Assert.Equal(velocityAfter, v);
    }

    [Fact]
    public void APointIsSmoothedPerAxis()
    {
        var v = new Vector3(-2.40645981f, 0f, -1f);
        Vector3 r = Smoothing.Damp(new Vector3(-194.732803f, 2f, 3f), new Vector3(134.98764f, -2f, 10f), ref v, 0.5f, 0.02f);
        Assert.Equal(new Vector3(-193.805527f, 1.98821163f, 3.00216627f), r);
        Assert.Equal(new Vector3(95.363121f, -1.18169224f, 1.21862006f), v);
    }

    [Fact]
    public void AFollowStepWithASmoothTimeOfZeroPutsTheCameraOnItsPointInEffect()
    {
        Vector3 v = Vector3.Zero;
        Vector3 r = Smoothing.Damp(new Vector3(0f, 109.7f, -167.8f), new Vector3(3f, 109.7f, -120f), ref v, 0f, 0.02f);
        Assert.Equal(new Vector3(2.99992037f, 109.699997f, -120.001266f), r);
        Assert.Equal(new Vector3(1.58759546f, 0f, 25.2956867f), v);
    }

    [Fact]
    public void APointThatWouldPassItsTargetLandsOnItAndStops()
    {
        var v = new Vector3(0f, 0f, 500f);
        Vector3 r = Smoothing.Damp(new Vector3(0f, 0f, 9.9f), new Vector3(0f, 0f, 10f), ref v, 0.5f, 0.02f);
        Assert.Equal(new Vector3(0f, 0f, 10f), r);
        Assert.Equal(Vector3.Zero, v);
    }

    public static TheoryData<Vector3, Vector3, float, Vector3> Moves => new()
    {
        // point, end, step → result
        { new(10f, 120f, 300f), new(0f, 109.7f, -167.8f), 2.5f, new(9.94658375f, 119.944984f, 297.50119f) },
        // within reach: exactly on the end
        { new(0.3f, 109.9f, -167f), new(0f, 109.7f, -167.8f), 2.5f, new(0f, 109.7f, -167.8f) },
        { new(0f, 0f, 0f), new(0f, 0f, 2.5f), 2.5f, new(0f, 0f, 2.5f) },
        { new(1f, 2f, 3f), new(1f, 2f, 3f), -1f, new(1f, 2f, 3f) },
        // a negative step moves away
        { new(1f, 1f, 1f), new(2f, 2f, 2f), -1f, new(0.422649741f, 0.422649741f, 0.422649741f) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void MovingTowardsAPointCoversTheStepOrLandsOnIt(Vector3 point, Vector3 end, float step, Vector3 result)
    {
        Assert.Equal(result, Smoothing.MoveTowards(point, end, step));
    }
}
