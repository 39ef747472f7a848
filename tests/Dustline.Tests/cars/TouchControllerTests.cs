/*
 * Drives a launched car with a simulated finger and checks the steering direction and brake flag
 * that the touch controller derives from it. Most tests begin with Live, which returns a rig whose
 * start delay has already run out; the delay tests launch the car themselves. Input is set first
 * and then frames are run, since the controller's fields are read only after a frame has handled
 * the touch.
 */
namespace Dustline.Tests.Cars;

/// <summary>Touch zones on a 1280×720 screen: steering above 720 / 6 = 120 pixels from the bottom, left below x = 640.</summary>
public sealed class TouchControllerTests : GameTest
{
    /// <summary>
    /// Running 0.4 seconds passes the 0.3 second delay after the first launch, and the assert stops
    /// a test early if touches are still being ignored.
    /// </summary>
    private static CarRig Live()
    {
        CarRig rig = CarRig.Launched(c => c.baseSpeed = 0f);
        rig.Seconds(0.4f);
        Assert.True(rig.Touch.isStarting);
        return rig;
    }

    /// <summary>
    /// The rows sit on both sides of each limit: y = 120.5 steers but y = 120 brakes, and x = 639.5
    /// steers left but x = 640 steers right.
    /// </summary>
    [Theory]
    [InlineData(100f, 600f, -1f, false)]
    [InlineData(639f, 121f, -1f, false)]
    [InlineData(639.5f, 400f, -1f, false)]
    [InlineData(640f, 400f, 1f, false)]
    [InlineData(1279f, 700f, 1f, false)]
    [InlineData(300f, 120.5f, -1f, false)]
    [InlineData(300f, 120f, 0f, true)]
    [InlineData(1000f, 0f, 0f, true)]
    public void TheHalvesSteerAndTheBottomSixthBrakes(float x, float y, float move, bool brake)
    {
        using CarRig rig = Live();
        rig.Host.Input.Touch(x, y);
        rig.Frames(1);
        Assert.Equal(move, rig.Touch.moveDirection);
        Assert.Equal(brake, rig.Touch.braking);
    }

    [Fact]
    public void TheZonesFollowTheScreenSize()
    {
        using CarRig rig = Live();
        // The limits become 601 / 6, about 100.2, and x = 500, so (499, 100.5) steers left and
        // (500, 100) brakes.
        rig.Host.Input.ScreenWidth = 1000;
        rig.Host.Input.ScreenHeight = 601;
        rig.Host.Input.Touch(499f, 100.5f);
        rig.Frames(1);
        Assert.Equal(-1f, rig.Touch.moveDirection);
        rig.Host.Input.MoveTouch(500f, 100f);
        rig.Frames(1);
        Assert.True(rig.Touch.braking);
    }

    [Fact]
    public void ABrakeStaysOnWhileTheFingerSlidesUpAndIsReleasedWhenItLifts()
    {
        using CarRig rig = Live();
        rig.Host.Input.Touch(900f, 50f);
        rig.Frames(1);
        Assert.True(rig.Touch.braking);

        rig.Host.Input.MoveTouch(900f, 500f);
        rig.Frames(1);
        Assert.True(rig.Touch.braking);
        // One finger can brake and steer together: the brake began in the bottom zone, and the
        // slide to y = 500 adds steering right.
        Assert.Equal(1f, rig.Touch.moveDirection);

        rig.Host.Input.Lift();
        rig.Frames(1);
        Assert.False(rig.Touch.braking);
        Assert.Equal(0f, rig.Touch.moveDirection);
    }

    [Fact]
    public void TouchesHaveNoEffectForThreeTenthsOfASecondAfterTheFirstLaunch()
    {
        using CarRig rig = CarRig.Start(c => c.baseSpeed = 0f, frameTime: 0.01f);
        // The finger is down before the launch and stays down, so the test also shows that a held
        // touch takes effect once the delay ends.
        rig.Host.Input.Touch(1200f, 400f);
        rig.Frames(2);
        rig.Car.StartCar();

        // With frames of 0.01 seconds, 0.28 falls just short of the 0.3 second delay, and the
        // further 0.04 brings the total to 0.32, just past it.
        rig.Seconds(0.28f);
        Assert.False(rig.Touch.isStarting);
        Assert.Equal(0f, rig.Touch.moveDirection);
        Assert.Equal(0f, Platform.Core.Angles.Signed(rig.Car.SceneObject.EulerAngles.Y), 4);

        rig.Seconds(0.04f);
        Assert.True(rig.Touch.isStarting);
        Assert.Equal(1f, rig.Touch.moveDirection);
    }

    [Fact]
    public void ALaterLaunchTakesTouchesAtOnceButClearsTheSteering()
    {
        using CarRig rig = Live();
        rig.Host.Input.Touch(1200f, 400f);
        rig.Frames(1);
        rig.Car.StopCar();
        rig.Car.StartCar();
        // Read before any frame runs, so the zero comes from the launch itself; the finger is
        // still down and steers again one frame later.
        Assert.Equal(0f, rig.Touch.moveDirection);
        rig.Frames(1);
        Assert.Equal(1f, rig.Touch.moveDirection);
    }

    [Fact]
    public void StartTouchRunsTheDelayOnTheController()
    {
        using CarRig rig = CarRig.Start();
        // A nonzero direction is set by hand so that the zero after StartTouch proves it was
        // cleared.
        rig.Touch.moveDirection = 1f;
        rig.Touch.StartTouch();
        Assert.Equal(0f, rig.Touch.moveDirection);
        rig.Seconds(0.35f);
        Assert.True(rig.Touch.isStarting);
    }
}
