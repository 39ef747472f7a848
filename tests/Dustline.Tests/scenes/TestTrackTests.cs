/*
 * Drives the scenes of TestTrackScene through simulated keys and checks the cars, the camera and
 * the status text. Each test starts one of the registered scene indexes on the shared host field,
 * presses keys, runs frames or seconds, and then reads the state. A digit key launches the car one
 * place lower in the list that Cars returns, so Digit3 goes with Cars()[2].
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Input;
using Dustline.Platform.Rendering;
using Dustline.Scenes;

namespace Dustline.Tests.Scenes;

public sealed class TestTrackTests : GameTest, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own host, which
    /// Dispose closes afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new(TestTrackScene.Register(new SceneCatalog()));

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up again on each call, so the result belongs to the scene loaded at that moment. The
    /// tests rely on the order of CarCatalog.Kinds: buggy, rally, rodfor at 0, 1 and 2.
    /// </summary>
    private List<Car> Cars() => _host.Engine.FindComponents<Car>();

    [Fact]
    public void FiveCarsOfFiveKindsWaitAtTheStart()
    {
        _host.Start(TestTrackScene.BuildIndex);
        List<Car> cars = Cars();
        Assert.Equal(CarCatalog.Kinds, cars.Select(c => c.typeCar));
        Assert.All(cars, c => Assert.False(c.carIsActive));
        Assert.All(cars, c => Assert.Equal(0f, c.SceneObject.Position.Z, 3));
    }

    [Fact]
    public void ANumberKeyLaunchesThatCarAndTheCameraFollowsIt()
    {
        _host.Start(TestTrackScene.BuildIndex);
        _host.Input.Press(Key.Digit3);
        _host.RunFrames(1);
        _host.RunSeconds(1f);

        Car rodfor = Cars()[2];
        Assert.True(rodfor.carIsActive);
        Assert.All(Cars().Where(c => c != rodfor), c => Assert.False(c.carIsActive));
        TrackCamera camera = _host.Engine.FindComponent<TrackCamera>()!;
        Assert.Same(rodfor.SceneObject, camera.target);
        Assert.True(rodfor.SceneObject.Position.Z > 5f);
        // The cars drive towards positive Z, so a smaller Z puts the camera behind the car.
        Assert.True(camera.SceneObject.Position.Z < rodfor.SceneObject.Position.Z);
    }

    [Fact]
    public void TheWreckAndFinishKeysEndTheLaunchOfTheFollowedCar()
    {
        _host.Start(TestTrackScene.BuildIndex);
        _host.Input.Press(Key.Digit1);
        // The launch gets its frames before the next key is pressed, because X acts on the car
        // being followed.
        _host.RunFrames(2);
        _host.Input.Press(Key.X);
        _host.RunFrames(1);
        Car buggy = Cars()[0];
        Assert.Equal(CarRun.Wrecked, buggy.Run);
        // Wrecking is not instant: the state changes within a frame, but the object is switched
        // off only some time later, here within 1.5 seconds.
        _host.RunSeconds(1.5f);
        Assert.False(buggy.SceneObject.ActiveSelf);

        _host.Input.Press(Key.Digit2);
        _host.RunFrames(2);
        _host.Input.Press(Key.F);
        _host.RunFrames(1);
        _host.RunSeconds(2.5f);
        Car rally = Cars()[1];
        Assert.False(rally.carIsActive);
        // A finished car goes back to Waiting, unlike the wrecked one, whose object is switched
        // off.
        Assert.Equal(CarRun.Waiting, rally.Run);
        // The totals run across launches: one wreck from the buggy and one finish from the rally.
        Assert.Contains("wrecked 1   finished 1", _host.Engine.FindObject("Status")!.GetComponent<Platform.Ui.TextLabel>()!.Text);
    }

    [Fact]
    public void TheVariantsShowTheTopGradesAndACarDrivingByItself()
    {
        _host.Start(TestTrackScene.TopGradesIndex);
        Assert.All(Cars(), c => Assert.Equal((5, 5), (c.currentSpeedAndControllGrade, c.currentArmorAndHpGrade)));

        _host.Engine.Scenes.Load(TestTrackScene.DriveIndex);
        _host.RunSeconds(1.5f);
        // Single also fails if no car or more than one is driving.
        Car driving = Cars().Single(c => c.carIsActive);
        Assert.Equal(TypeCar.Rally, driving.typeCar);
        Assert.All(driving.GetVisualUpgrade()!.movingParticle, e => Assert.True(e.IsPlaying));
    }

    [Fact]
    public void SteeringRightMovesTheCarToTheRightOfTheScreen()
    {
        _host.Start(TestTrackScene.BuildIndex);
        Car rally = Cars()[1];
        // The eye stands at the car's own X, behind the start line, and looks straight down the
        // track, so the car begins in the middle of the screen and any sideways shift comes from
        // steering.
        SceneObject eye = _host.Engine.Spawn(new SceneObject("Eye") { Position = new Vector3(rally.SceneObject.Position.X, 3f, -12f) });
        ViewCamera camera = eye.Add(new ViewCamera());
        eye.LookAt(rally.SceneObject.Position + new Vector3(0f, 0f, 30f));

        _host.Input.Press(Key.Digit2);
        _host.Input.Hold(Key.D);
        _host.RunSeconds(1f);

        Vector3 screen = camera.WorldToScreenPoint(rally.SceneObject.Position, _host.Input.ScreenWidth, _host.Input.ScreenHeight);
        // The car must be over 20 pixels right of the middle: on a screen 1000 wide, beyond 520.
        Assert.True(screen.X > _host.Input.ScreenWidth / 2f + 20f, $"the car is at x = {screen.X}");
    }
}
