/*
 * Drives a launched car one physics step at a time and checks speed, heading, place, wheels and
 * effects after each rule has acted. The rig's callback sets the car's base values before the
 * launch; CarRig.Start leaves the car waiting for StartCar, while CarRig.Launched has it driving
 * already. Input comes from the headless keyboard or from the rig's touch controls, and must be
 * set before the frames that should feel it. Most expected values follow from a step of 0.02
 * seconds.
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Input;

namespace Dustline.Tests.Cars;

/// <summary>The per-step rules of a launched car. Each frame of the rig is exactly one physics step.</summary>
public sealed class CarDrivingTests : GameTest
{
    /// <summary>
    /// Acceleration comes first and braking second: 10 + 5 × 0.02 = 10.1, less a tenth is 9.09,
    /// where the other order would give 9.1. A car above its top speed is not pulled down to it, as
    /// the row with 8 shows, and a negative speed is not braked at all.
    /// </summary>
    [Theory]
    // speed, top speed, acceleration, brake held → speed after one step
    [InlineData(10f, 10f, 5f, true, 9f)]
    [InlineData(10f, 8f, 5f, true, 9f)]
    [InlineData(10f, 20f, 5f, true, 9.09f)]
    [InlineData(10f, 20f, 5f, false, 10.1f)]
    [InlineData(10f, 10f, 5f, false, 10f)]
    [InlineData(0f, 0f, 5f, true, 0f)]
    [InlineData(-3f, -5f, 5f, true, -3f)]
    public void AStepAcceleratesBelowTopSpeedThenBrakingTakesATenth(float speed, float top, float acceleration, bool brake, float after)
    {
        using CarRig rig = CarRig.Launched(c =>
        {
            c.baseSpeed = speed;
            c.baseMaxSpeed = top;
            c.baseAcceleration = acceleration;
        });
        if (brake)
        {
            rig.Host.Input.Hold(Key.Space);
        }
        rig.Frames(1);
        Assert.Equal(after, rig.Car.currentSpeed, 5);
    }

    [Theory]
    // speed at or above top speed → speed after one braking step, to the last bit: the tenth is added as a
    // negative share of the speed, which rounds apart from a product with 0.9
    [InlineData(0.62f, 0.558000028f)]
    [InlineData(0.495f, 0.445500016f)]
    [InlineData(0.4325f, 0.38925001f)]
    public void ABrakingStepTakesItsTenthInSinglePrecisionAsWritten(float speed, float after)
    {
        using CarRig rig = CarRig.Launched(c =>
        {
            c.baseSpeed = speed;
            // A top speed of 0 keeps acceleration out of the step, so the result shows the
            // rounding of the brake alone.
            c.baseMaxSpeed = 0f;
        });
        rig.Host.Input.Hold(Key.Space);
        rig.Frames(1);
        Assert.Equal(after, rig.Car.currentSpeed);
    }

    [Fact]
    public void BrakingNeverTakesTheSpeedBelowZero()
    {
        using CarRig rig = CarRig.Launched(c =>
        {
            c.baseSpeed = 0.5f;
            c.baseAcceleration = 0f;
        });
        rig.Host.Input.Hold(Key.Space);
        rig.Frames(200);
        Assert.InRange(rig.Car.currentSpeed, 0f, 1e-6f);
        // Taking a tenth of what is left shrinks the speed without reaching zero: after 200 steps
        // 0.5 is down to roughly 3.5e-10, still positive.
        Assert.True(rig.Car.currentSpeed > 0f);
    }

    [Fact]
    public void TheTouchBrakeBrakesLikeSpace()
    {
        using CarRig rig = CarRig.Launched(c => c.baseMaxSpeed = 10f);
        // Top speed equals the starting speed, so nothing is added before the brake takes its
        // tenth: 10 becomes 9.
        rig.Touch.braking = true;
        rig.Frames(1);
        Assert.Equal(9f, rig.Car.currentSpeed, 5);
    }

    /// <summary>
    /// The cost is 2 × 0.02 = 0.04 a step, and it is the same when both inputs steer. It is not
    /// held at zero, so 0.01 falls to −0.03, but a speed of zero or less pays nothing.
    /// </summary>
    [Theory]
    // speed, keyboard, touch → speed after one step (turn braking 2, no acceleration)
    [InlineData(10f, 1f, 0f, 9.96f)]
    [InlineData(10f, 0f, -1f, 9.96f)]
    [InlineData(10f, 1f, 1f, 9.96f)]
    [InlineData(10f, 0f, 0f, 10f)]
    [InlineData(0.01f, 1f, 0f, -0.03f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(-1f, -1f, 1f, -1f)]
    public void SteeringCostsTurnBrakingOncePerStepOnAPositiveSpeed(float speed, float keys, float touch, float after)
    {
        using CarRig rig = CarRig.Launched(c =>
        {
            c.baseSpeed = speed;
            c.baseAcceleration = 0f;
        });
        rig.SteerByKeys(keys);
        // Confirms that preparing the keyboard steering has cost no speed yet, so that the one
        // step below accounts for the whole difference.
        Assert.Equal(speed, rig.Car.currentSpeed);
        rig.Touch.moveDirection = touch;
        rig.Frames(1);
        Assert.Equal(after, rig.Car.currentSpeed, 5);
    }

    /// <summary>
    /// Each unit of steering turns 50 × 0.02 = 1 degree. The two inputs are summed without a limit,
    /// so full right on both gives 2 degrees, and opposite inputs cancel out. The car launches at
    /// speed 0 and still turns in full.
    /// </summary>
    [Theory]
    // keyboard, touch → yaw after one step at 50 degrees a second (1 degree a step per unit of steering)
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 1f, 2f)]
    [InlineData(1f, -1f, 0f)]
    [InlineData(0.5f, 0f, 0.5f)]
    public void TouchAndKeyboardSteeringAddUpAndPositiveTurnsRight(float keys, float touch, float yaw)
    {
        using CarRig rig = CarRig.Launched(c => c.baseSpeed = 0f);
        rig.SteerByKeys(keys);
        Assert.Equal(0f, Angles.Signed(rig.Car.SceneObject.EulerAngles.Y));
        rig.Touch.moveDirection = touch;
        rig.Frames(1);
        Assert.Equal(yaw, Angles.Signed(rig.Car.SceneObject.EulerAngles.Y), 3);
        if (yaw > 0f)
        {
            Assert.True(rig.Car.SceneObject.Forward.X > 0f, "a positive turn points the nose to +X, the right");
        }
    }

    [Fact]
    public void TheCarMovesAlongItsOwnForwardBySpeedTimesTheStep()
    {
        using CarRig rig = CarRig.Start(c =>
        {
            c.baseAcceleration = 0f;
            c.SceneObject.EulerAngles = new Vector3(0f, 90f, 0f);
        });
        rig.Car.StartCar();
        rig.Frames(10);
        Vector3 p = rig.Car.SceneObject.Position;
        // Turned by 90 degrees, the car faces +X, so 10 × 0.02 × 10 steps = 2 units must appear on
        // X and none on Z.
        Assert.Equal(10f * CarRig.Step * 10, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
    }

    [Fact]
    public void ThePhysicsStepIsThePlatformsWhateverItsLength()
    {
        using CarRig rig = CarRig.Launched(c => c.baseAcceleration = 0f);
        // Both lengths change together so that a frame remains exactly one step. Ten steps of 0.01
        // at speed 10 make 1 unit; a step length fixed at 0.02 would make 2.
        rig.Host.Engine.Time.FixedStep = 0.01f;
        rig.Host.FrameTime = 0.01f;
        rig.Frames(10);
        Assert.Equal(1f, rig.Car.SceneObject.Position.Z, 4);
    }

    [Fact]
    public void TheKeyboardIsReadEveryFrameOnlyWhileTheCarDrives()
    {
        using CarRig rig = CarRig.Start(c => c.baseSpeed = 0f);
        rig.Host.Input.Hold(Key.D);
        rig.Frames(3);
        Assert.Equal(0f, rig.Car.KeyboardSteering);
        Assert.Equal(0f, Angles.Signed(rig.Car.SceneObject.EulerAngles.Y), 4);

        rig.Car.StartCar();
        rig.Frames(1);
        Assert.Equal(1f, rig.Car.KeyboardSteering);

        // After the stop the held key changes from right to left. The steering stays at 1, which
        // shows both that the keyboard is no longer read and that stopping does not clear the last
        // value.
        rig.Car.StopCar();
        rig.Host.Input.Release(Key.D);
        rig.Host.Input.Hold(Key.A);
        rig.Frames(2);
        Assert.Equal(1f, rig.Car.KeyboardSteering);
    }

    [Fact]
    public void ALaunchStartsFromTheUngradedSpeedWithFullArmourAndEverythingRunning()
    {
        using CarRig rig = CarRig.Start(c =>
        {
            c.currentSpeedAndControllGrade = 5;
            c.currentArmorAndHpGrade = 2;
        });
        // The speed grade counts before the launch, giving 15, but StartCar puts the speed back to
        // the base value of 10; the grades are not removed, only the starting speed ignores them.
        Assert.Equal(15f, rig.Car.currentSpeed, 4);

        rig.Car.StartCar();

        Assert.Equal(10f, rig.Car.currentSpeed);
        Assert.Equal(24f, rig.Car.HitPointsLeft, 4);
        Assert.True(rig.Car.carIsActive);
        Assert.True(rig.Car.wheel!.isStart);
        Assert.All(rig.Looks.movingParticle, e => Assert.True(e.IsPlaying));
        Assert.All(rig.Looks.speedGradeParticle, e => Assert.True(e.IsPlaying));
    }

    [Fact]
    public void AStopEndsDrivingWheelsAndEffectsButKeepsTheSpeed()
    {
        using CarRig rig = CarRig.Launched(c => c.baseAcceleration = 0f);
        rig.Frames(2);
        rig.Car.StopCar();
        Vector3 at = rig.Car.SceneObject.Position;
        rig.Frames(5);

        Assert.Equal(at, rig.Car.SceneObject.Position);
        Assert.False(rig.Car.carIsActive);
        Assert.False(rig.Car.wheel!.isStart);
        Assert.All(rig.Looks.movingParticle, e => Assert.False(e.IsPlaying));
        Assert.All(rig.Looks.speedGradeParticle, e => Assert.False(e.IsPlaying));
        // The speed is left standing after the stop, and GetDamage still returns 10, so code that
        // asks for the car's damage after StopCar does not get zero.
        Assert.Equal(10f, rig.Car.currentSpeed);
        Assert.Equal(10f, rig.Car.GetDamage(), 4);
    }

    [Fact]
    public void WheelsTurnEightyDegreesAStepAboutTheirOwnSidewaysAxisWhileDriving()
    {
        using CarRig rig = CarRig.Start(c => c.baseSpeed = 0f);
        // This wheel is tilted first so that a spin about its own X axis differs from a spin about
        // the world's X axis.
        rig.Wheels[1].LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Quaternion tilted = rig.Wheels[1].Rotation;
        rig.Frames(2);
        Assert.Equal(Quaternion.Identity, rig.Wheels[0].Rotation);

        rig.Car.StartCar();
        rig.Frames(3);

        // At speed 0 too: the turn is per step, not per distance.
        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 240f * Angles.Deg2Rad);
        // Three steps of 80 degrees make 240. The absolute value is needed because a quaternion
        // and its negative stand for the same rotation. In the next check the spin is multiplied
        // on the right of the tilt, which applies it in the wheel's own axes.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.Wheels[0].LocalRotation)) > 0.99999f);
        Assert.True(MathF.Abs(Quaternion.Dot(tilted * expected, rig.Wheels[1].Rotation)) > 0.99999f);

        rig.Car.StopCar();
        Quaternion stopped = rig.Wheels[3].LocalRotation;
        rig.Frames(3);
        Assert.Equal(stopped, rig.Wheels[3].LocalRotation);
    }

    [Fact]
    public void StartRotateSwitchesTheWheels()
    {
        using CarRig rig = CarRig.Start();
        // The car itself is not launched: the wheels obey their own switch, whether or not the car
        // drives.
        rig.Wheel.StartRotate(true);
        rig.Frames(1);
        Assert.NotEqual(Quaternion.Identity, rig.Wheels[2].LocalRotation);
    }
}
