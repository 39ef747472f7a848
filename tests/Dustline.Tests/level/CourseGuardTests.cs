/*
 * Places a car against a CourseGuard and checks when the guard wrecks it. AddGuard builds the
 * guard moved and scaled, and World turns a point in the guard's own units into a world point, so
 * bounds and positions can be compared in one set of units. A test launches with StartCar, runs
 * the rig's clock, then reads the car's Run and the rig's Destroyed count. Two tests share Pinned,
 * which hands them a running rig that they must dispose.
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Physics;

namespace Dustline.Tests.Level;

/// <summary>The guard of a course's bounds and of launches that gain no ground.</summary>
public sealed class CourseGuardTests : GameTest
{
    // The guard stands as a course does in a level: moved, and scaled up, its bounds in its own units.
    private static readonly Vector3 s_guardAt = new(5f, 0f, 20f);
    /// <summary>
    /// Any scale but 1 tells local from world bounds: local x 9.5 is world 5 + 9.5 * 2.5 = 28.75,
    /// far beyond a half width of 10 read in world units, yet it must count as inside.
    /// </summary>
    private const float GuardScale = 2.5f;

    /// <summary>
    /// The cars must exist before this call, because it puts the references themselves into the
    /// guard's list.
    /// </summary>
    private static CourseGuard AddGuard(Scene scene, params Car[] cars)
    {
        SceneObject o = scene.Create("Course guard");
        o.Position = s_guardAt;
        o.LocalScale = new Vector3(GuardScale);
        var guard = o.Add(new CourseGuard { halfWidth = 10f, nearEnd = -10f, farEnd = 40f, floor = -2f });
        guard.cars.AddRange(cars);
        return guard;
    }

    /// <summary>
    /// Scales first and then moves, as the guard's unrotated pose does: local z 4 becomes 20 + 4 *
    /// 2.5 = 30.
    /// </summary>
    private static Vector3 World(Vector3 local) => s_guardAt + local * GuardScale;

    /// <summary>
    /// Each failing place lies half a unit past one bound and within the others. The last row shows
    /// that height has no upper bound.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Places() => new()
    {
        { "on the course", new(0f, 0f, 0f), false },
        { "near a side, inside", new(9.5f, 0f, 30f), false },
        { "beyond the right side", new(10.5f, 0f, 0f), true },
        { "beyond the left side", new(-10.5f, 0f, 0f), true },
        { "behind the near end", new(0f, 0f, -10.5f), true },
        { "past the far end", new(0f, 0f, 40.5f), true },
        { "below the ground", new(0f, -2.5f, 0f), true },
        { "high above the course (thrown)", new(0f, 30f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void ADrivingCarOutsideTheBoundsIsWreckedAtOnceThroughItsOwnWreck(string where, Vector3 local, bool wrecked)
    {
        Car car = null!;
        using var rig = LevelRig.Start(scene =>
        {
            car = LevelRig.AddCar(scene, "car", World(local));
            AddGuard(scene, car);
        });
        car.StartCar();
        rig.Frames(2);

        Assert.True((car.Run == CarRun.Wrecked) == wrecked, $"{where}: {car.Run}");
        // The wreck's own path: one OnCarDestroyed 1.3 s later, and the car is gone.
        rig.Seconds(2f);
        // The two seconds also stay below the three that a car may go without gaining ground, so a
        // car inside the bounds cannot be wrecked by that rule here.
        Assert.Equal(wrecked ? 1 : 0, rig.Destroyed);
        Assert.Equal(!wrecked, car.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AWaitingCarIsLeftAloneWhereverItStands()
    {
        Car car = null!;
        using var rig = LevelRig.Start(scene =>
        {
            // World y -100 is -40 in the guard's units, far under its floor of -2, while x and z
            // are inside. Only the missing launch spares the car.
            car = LevelRig.AddCar(scene, "car", new Vector3(0f, -100f, 0f));
            AddGuard(scene, car);
        });
        rig.Seconds(5f);
        Assert.Equal(CarRun.Waiting, car.Run);
        Assert.Equal(0, rig.Destroyed);
    }

    /// <summary>A car launched at a wall that carries no rule: it presses against it at full throttle.</summary>
    private static (LevelRig Rig, Car Car) Pinned()
    {
        Car car = null!;
        var rig = LevelRig.Start(scene =>
        {
            car = LevelRig.AddCar(scene, "car", World(Vector3.Zero), withBody: true);
            SceneObject wall = scene.Create("Wall");
            wall.Position = World(new Vector3(0f, 0f, 4f));
            // The wall is not a child of the guard, so its size is in world units: centred at z 30
            // and 1 deep, its near face is at 29.5.
            wall.Add(new BoxCollider { Size = new Vector3(20f, 4f, 1f) });
            AddGuard(scene, car);
        });
        // Launching here puts the launch at the start of the rig's clock, which lets a caller read
        // rig.Now as the time since launch.
        car.StartCar();
        return (rig, car);
    }

    [Fact]
    public void ACarPinnedAgainstSomethingWithoutARuleIsWreckedOnceItGainsNoGroundForThreeSeconds()
    {
        (LevelRig rig, Car car) = Pinned();
        using (rig)
        {
            Assert.True(rig.Host.RunUntil(() => car.Run != CarRun.Driving, 10f), "the pinned car drove on the spot");
            Assert.Equal(CarRun.Wrecked, car.Run);
            // It reaches the wall within a second, then the clock runs its three seconds.
            Assert.InRange(rig.Now, 3f, 4.5f);
            Assert.True(car.SceneObject.Position.Z < World(new Vector3(0f, 0f, 4f)).Z, "the car got through the wall");
            rig.Seconds(2f);
            Assert.Equal(1, rig.Destroyed);
        }
    }

    [Fact]
    public void HoldingTheBrakeKeepsAPinnedCarOnTheRoadAndTheClockStartsAgainOnRelease()
    {
        (LevelRig rig, Car car) = Pinned();
        using (rig)
        {
            rig.Host.Input.Hold(Key.Space);
            // Eight seconds is well past the three-second limit, so without the brake the car
            // would be wrecked by now.
            rig.Seconds(8f);
            Assert.Equal(CarRun.Driving, car.Run);

            rig.Host.Input.Release(Key.Space);
            double released = rig.Now;
            Assert.True(rig.Host.RunUntil(() => car.Run != CarRun.Driving, 10f));
            Assert.Equal(CarRun.Wrecked, car.Run);
            // A clock that had kept counting under the brake would wreck the car right after
            // release. The upper bound leaves two steps for the frame in which the wreck is
            // noticed.
            Assert.InRange(rig.Now - released, 3f - 1e-3, 3f + 2 * LevelRig.Step);
        }
    }

    [Fact]
    public void ACarThatKeepsGainingGroundIsNeverStopped()
    {
        Car car = null!;
        using var rig = LevelRig.Start(scene =>
        {
            car = LevelRig.AddCar(scene, "car", World(new Vector3(0f, 0f, -9f)));
            AddGuard(scene, car);
        });
        car.StartCar();
        // Weaving, and losing speed to every turn, it still gains ground.
        float[] steering = [0.7f, 0f, -0.7f, 0f];
        // Sixteen half seconds make four rounds of steering and 8 s of driving, more than twice
        // the limit.
        for (int i = 0; i < 16; i++)
        {
            rig.Host.Input.SetAxis(steering[i % 4]);
            rig.Seconds(0.5f);
        }
        Assert.Equal(CarRun.Driving, car.Run);
        Assert.Equal(0, rig.Destroyed);
    }
}
