using System.Numerics;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Level;
using Dustline.Platform.Input;
using Dustline.Platform.Physics;
using Dustline.Tests.Level;

namespace Dustline.Tests.Cars;

/// <summary>
/// Launching in a real level without hitting the car exactly: the number keys, Tab or the shoulders and Enter or A,
/// and a press close beside a car; and the marks that show which car would go.
/// </summary>
public sealed class LaunchChoiceTests : GameTest
{
    private static LevelDrive Waiting()
    {
        var drive = new LevelDrive();
        drive.EnterLevel(1, TypeCar.Buggy, TypeCar.Rally, TypeCar.Tractor);
        return drive;
    }

    private static void Key(LevelDrive drive, Key key)
    {
        drive.Host.Input.Press(key);
        drive.Host.RunFrames(2);
    }

    private static CarRun[] Runs(LevelDrive drive) => drive.Cars.Select(c => c.Run).ToArray();

    [Theory]
    [InlineData(Platform.Input.Key.Digit1, 0)]
    [InlineData(Platform.Input.Key.Digit2, 1)]
    [InlineData(Platform.Input.Key.Digit3, 2)]
    public void ANumberKeyLaunchesTheCarAtThatStartPlace(Key key, int place)
    {
        using LevelDrive drive = Waiting();
        Key(drive, key);
        CarRun[] expected = [CarRun.Waiting, CarRun.Waiting, CarRun.Waiting];
        expected[place] = CarRun.Driving;
        Assert.Equal(expected, Runs(drive));
        Assert.Same(drive.Cars[place], FollowCamera.m_followTarget);
        // One launch at a time: the next key waits for the next preview.
        Key(drive, Platform.Input.Key.Digit1 + (place + 1) % 3);
        Assert.Single(Runs(drive), r => r == CarRun.Driving);
    }

    [Fact]
    public void TabOrTheShouldersChooseTheMarkedCarAndEnterOrALaunchIt()
    {
        using LevelDrive drive = Waiting();
        CarSelecter selecter = CarSelecter.instance!;
        LaunchMarks marks = drive.Host.Engine.FindComponent<LaunchMarks>()!;
        // Every waiting car shows the number that launches it; nothing is marked before a key says which.
        Assert.All(marks.numbers, n => Assert.True(n.SceneObject.ActiveSelf));
        Assert.False(marks.glow!.ActiveSelf);

        Key(drive, Platform.Input.Key.Tab);
        Assert.Same(drive.Cars[0], selecter.Highlighted);
        Key(drive, Platform.Input.Key.Tab);
        Assert.Same(drive.Cars[1], selecter.Highlighted);
        drive.Host.Input.PressPad(PadButton.RightShoulder);
        drive.Host.RunFrames(2);
        Assert.Same(drive.Cars[2], selecter.Highlighted);
        drive.Host.Input.PressPad(PadButton.RightShoulder);
        drive.Host.RunFrames(2);
        Assert.Same(drive.Cars[0], selecter.Highlighted);
        drive.Host.Input.PressPad(PadButton.LeftShoulder);
        drive.Host.RunFrames(2);
        Assert.Same(drive.Cars[2], selecter.Highlighted);
        Assert.True(marks.glow.ActiveSelf);
        Assert.Equal(drive.Cars[2].SceneObject.Position.X, marks.glow.Position.X, 3);
        Assert.All(Runs(drive), r => Assert.Equal(CarRun.Waiting, r));

        drive.Host.Input.PressPad(PadButton.A);
        drive.Host.RunFrames(2);
        Assert.Equal([CarRun.Waiting, CarRun.Waiting, CarRun.Driving], Runs(drive));
        Assert.False(marks.glow.ActiveSelf);
        Assert.All(marks.numbers, n => Assert.False(n.SceneObject.ActiveSelf));
    }

    [Fact]
    public void TheKeysLaunchNothingWhileThePauseScreenHoldsTheFocus()
    {
        using LevelDrive drive = Waiting();
        Key(drive, Platform.Input.Key.P);
        Key(drive, Platform.Input.Key.Digit1);
        Key(drive, Platform.Input.Key.Tab);
        Key(drive, Platform.Input.Key.Tab);
        Assert.All(Runs(drive), r => Assert.Equal(CarRun.Waiting, r));
        // Enter on the pause's focused button resumes, and launches nothing.
        Key(drive, Platform.Input.Key.Up);
        Key(drive, Platform.Input.Key.Up);
        Key(drive, Platform.Input.Key.Enter);
        Assert.Equal(1f, drive.Host.Engine.Time.TimeScale);
        Assert.All(Runs(drive), r => Assert.Equal(CarRun.Waiting, r));
    }

    /// <summary>The car's outline on the screen, in pointer pixels (from the bottom left).</summary>
    private static (Vector2 Min, Vector2 Max) Outline(LevelDrive drive, Car car)
    {
        var view = CarSelecter.instance!.followCamera!;
        int w = drive.Host.Input.ScreenWidth, h = drive.Host.Input.ScreenHeight;
        BoxCollider box = car.SceneObject.GetComponent<BoxCollider>()!;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            Vector3 local = box.Center + box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            Vector3 s = view.WorldToScreenPoint(car.SceneObject.TransformPoint(local), w, h);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return (min, max);
    }

    [Theory]
    [InlineData(-22f, 0f, true)]
    [InlineData(0f, -22f, true)]
    [InlineData(-16f, -16f, true)]
    [InlineData(-60f, 0f, false)]
    [InlineData(0f, -90f, false)]
    public void APressCloseBesideAWaitingCarLaunchesItAndOneOnOpenGroundDoesNot(float dx, float dy, bool launches)
    {
        using LevelDrive drive = Waiting();
        Car car = drive.Cars[0];
        (Vector2 min, Vector2 max) = Outline(drive, car);
        // Beside the outline's left edge, or below its bottom edge, at its middle.
        float x = dx < 0f ? min.X + dx : (min.X + max.X) * 0.5f;
        float y = dy < 0f ? min.Y + dy : (min.Y + max.Y) * 0.5f;
        var input = drive.Host.Input;
        // The press lands on the road, not on the car: the car's own volumes and contacts are as they were.
        var view = CarSelecter.instance!.followCamera!;
        RaycastHit? hit = drive.Host.Engine.Physics.Raycast(view.ScreenPointToRay(new Vector2(x, y), input.ScreenWidth, input.ScreenHeight), includeTriggers: true);
        Assert.True(hit is null || hit.Value.Collider.SceneObject.GetComponent<Car>() == null);

        drive.Host.RunFrames(1);
        input.MoveTouch(x, y);
        drive.Host.RunFrames(1);
        Assert.Equal(launches ? car : null, CarSelecter.instance.Highlighted);
        drive.Host.ClickAt(new Vector2(x, y));
        Assert.Equal(launches ? CarRun.Driving : CarRun.Waiting, car.Run);
        Assert.All(drive.Cars.Skip(1), c => Assert.Equal(CarRun.Waiting, c.Run));
    }
}
