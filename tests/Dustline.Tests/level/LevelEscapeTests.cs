using System.Numerics;
using Dustline.Cars;
using Dustline.Platform.Input;
using Dustline.Scenes;
using Xunit.Abstractions;

namespace Dustline.Tests.Level;

/// <summary>
/// The first level can never trap the player: whatever the steering, every launch ends in a wreck or a finish in a
/// bounded time, and the level reaches its result panel.
/// </summary>
public sealed class LevelEscapeTests : GameTest
{
    private readonly ITestOutputHelper _output;

    public LevelEscapeTests(ITestOutputHelper output) => _output = output;

    /// <summary>Turned right or left hard at the start: the car turns round and drives back past the start pad.</summary>
    public static TheoryData<string, int, Key, float> TurnsRound() => new()
    {
        { "middle car, right for 2.6 s", 1, Key.D, 2.6f },
        { "middle car, left for 3 s", 1, Key.Left, 3f },
        { "left car, right for 2.6 s", 0, Key.Right, 2.6f },
    };

    [Theory]
    [MemberData(nameof(TurnsRound))]
    public void ACarTurnedRoundIsWreckedBehindTheStartPad(string how, int place, Key key, float seconds)
    {
        using var drive = new LevelDrive();
        drive.Enter(TypeCar.Buggy, TypeCar.Rally, TypeCar.Rodfor);
        Car car = drive.Cars[place];
        float startZ = car.SceneObject.Position.Z;

        drive.Launch(car);
        drive.Host.Input.Hold(key);
        drive.Host.RunSeconds(seconds);
        drive.Host.Input.Release(key);

        Assert.True(drive.Host.RunUntil(() => car.Run != CarRun.Driving, 8f), $"{how}: still driving at {car.SceneObject.Position}");
        Assert.Equal(CarRun.Wrecked, car.Run);
        // Wrecked behind the start line, inside the canyon, not lost out in the desert.
        Vector3 at = car.SceneObject.Position / LevelLayout.Scale;
        LevelLayout layout = LevelLayouts.All[0];
        Assert.True(at.Z < startZ / LevelLayout.Scale && at.Z > layout.RoadFrom - 3f, $"{how}: wrecked at {at}");
        Assert.InRange(at.X, -layout.CanyonHalfWidth, layout.CanyonHalfWidth);
        Assert.True(drive.Host.RunUntil(() => drive.Destroyed == 1, 1.5f));
        Assert.True(drive.WaitForLaunch(), "the next car cannot be launched");
        Assert.Equal(1, drive.Destroyed);
        Assert.Equal(0, drive.Finished);
    }

    /// <summary>Steered into the gantry's posts, or against a waiting car, at full throttle.</summary>
    [Theory]
    [InlineData(TypeCar.Rodfor, 2, Key.D, 1.1f)]
    [InlineData(TypeCar.Buggy, 0, Key.D, 1.5f)]
    [InlineData(TypeCar.Tractor, 2, Key.D, 2f)]
    [InlineData(TypeCar.Rally, 0, Key.A, 1.2f)]
    public void ACarSteeredIntoTheStartPadsSidesIsWreckedNotPinned(TypeCar kind, int place, Key key, float seconds)
    {
        using var drive = new LevelDrive();
        var kinds = new List<TypeCar> { TypeCar.Hill_Climber, TypeCar.Tractor, TypeCar.Buggy, TypeCar.Rally, TypeCar.Rodfor };
        kinds.Remove(kind);
        kinds.Insert(place, kind);
        drive.Enter([.. kinds[..3]]);
        Car car = drive.Cars[place];
        Assert.Equal(kind, car.typeCar);

        drive.Launch(car);
        drive.Host.Input.Hold(key);
        drive.Host.RunSeconds(seconds);
        drive.Host.Input.Release(key);

        // Three seconds of no ground gained at the most, once it is held.
        Assert.True(drive.Host.RunUntil(() => car.Run != CarRun.Driving, 6f), $"still driving at {car.SceneObject.Position}");
        Assert.Equal(CarRun.Wrecked, car.Run);
        Assert.True(drive.Host.RunUntil(() => drive.Destroyed == 1, 1.5f));
        Assert.True(drive.WaitForLaunch(), "the next car cannot be launched");
    }

    /// <summary>
    /// Driven straight at the oil from anywhere across the middle lane: the slick's solid surface never holds a car
    /// at its near edge (a car held there drove on the spot for ever, and is now only wrecked 3 s later).
    /// </summary>
    [Theory]
    [InlineData(TypeCar.Buggy)]
    [InlineData(TypeCar.Rally)]
    [InlineData(TypeCar.Rodfor)]
    [InlineData(TypeCar.Hill_Climber)]
    [InlineData(TypeCar.Tractor)]
    public void ACarDrivesOverTheOilFromAnywhereAcrossItsLane(TypeCar kind)
    {
        using var drive = new LevelDrive();
        var held = new List<float>();
        for (float x = -3f; x <= 3f; x += 0.5f)
        {
            drive.Enter(TypeCar.Hill_Climber == kind ? TypeCar.Buggy : TypeCar.Hill_Climber, kind,
                TypeCar.Tractor == kind ? TypeCar.Buggy : TypeCar.Tractor);
            Car car = drive.Cars[1];
            car.SceneObject.Position += new Vector3(x * LevelLayout.Scale, 0f, 0f);
            drive.Host.RunSeconds(0.3f);
            drive.Launch(car);
            drive.Host.RunUntil(() => car.Run != CarRun.Driving || car.SceneObject.Position.Z > 0f, 15f);
            if (car.SceneObject.Position.Z <= 0f)
            {
                held.Add(x);
            }
        }
        Assert.Empty(held);
    }

    [Fact]
    public void EveryKindFromEveryPlaceSteeredAtRandomEndsEachLaunchAndEveryLevelReachesItsPanel()
    {
        const int Plays = 100;
        using var drive = new LevelDrive();
        RandomPlays result = drive.PlayAtRandom(0, Plays, seed: 20270102, launchBound: 45f);
        _output.WriteLine($"{Plays} plays, {result.Launches} launches, {result.Wins} wins, the longest launch {result.Longest:F1} s");
        Assert.Equal(CarCatalog.Kinds.Count * 3, result.Seen);
    }
}
