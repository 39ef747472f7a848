using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;
using static Dustline.Platform.Tests.Physics.PhysicsFixture;

namespace Dustline.Platform.Tests.Physics;

/// <summary>
/// Contacts of a car driven by its position against the solid obstacles of a course: one meeting is one begin and
/// one end, however the car is thrown about while its drive keeps pressing it on.
/// </summary>
public sealed class DrivenContactTests
{
    private const float ObstacleZ = 8f;

    /// <summary>
    /// A car the way the game builds one (a box body that may not turn, driven forward by its position) heading
    /// <paramref name="yaw"/> degrees off the course at <paramref name="speed"/>, and one static obstacle named
    /// "obstacle": a wall across the course (or along its right side for "side wall"), a rock, a tree or a fence
    /// ahead, or a crate behind the car.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Car, SceneObject Obstacle) Course(string obstacle, float yaw, float speed)
    {
        SceneObject car = null!, o = null!;
        HeadlessHost host = Host(s =>
        {
            Ground(s);
            o = s.Create("obstacle");
            o.Position = new Vector3(0, 0, ObstacleZ);
            switch (obstacle)
            {
                case "wall":
                    o.Add(new BoxCollider { Size = new Vector3(40, 2, 0.5f), Center = new Vector3(0, 1, 0) });
                    break;
                case "side wall":
                    o.Position = new Vector3(2f, 0, 40);
                    o.Add(new BoxCollider { Size = new Vector3(0.5f, 2, 100), Center = new Vector3(0, 1, 0) });
                    break;
                case "rock":
                    o.Add(new BoxCollider { Size = new Vector3(1.5f, 0.9f, 1.2f), Center = new Vector3(0, 0.45f, 0) });
                    break;
                case "tree":
                    o.Add(new CylinderCollider { Radius = 0.35f, Height = 3.2f, Center = new Vector3(0, 1.6f, 0) });
                    break;
                case "fence":
                    o.Add(new BoxCollider { Size = new Vector3(6.3f, 1.3f, 0.35f), Center = new Vector3(0, 0.65f, 0) });
                    break;
                case "crate behind":
                    o.Position = new Vector3(0, 0, -4f);
                    o.Add(new BoxCollider { Size = new Vector3(6, 2, 1), Center = new Vector3(0, 1, 0) });
                    break;
            }
            o.Add(new EventLog());
            car = s.Create("car");
            car.Position = new Vector3(0, 0.01f, 0);
            car.EulerAngles = new Vector3(0, yaw, 0);
            car.Add(new Body { LockedRotation = RotationLock.All, Friction = 0.2f, AngularDamping = 0.5f });
            car.Add(new BoxCollider { Size = new Vector3(1.6f, 1, 3), Center = new Vector3(0, 0.5f, 0) });
            car.Add(new EventLog());
            car.Add(new Driver { Speed = speed });
        });
        return (host, car, o);
    }

    /// <summary>The car's events with the obstacle, without those with the ground.</summary>
    private static List<string> Meetings(SceneObject car) => car.Log().Events.FindAll(e => e.EndsWith(" obstacle"));

    /// <summary>Runs until the car meets the obstacle and a little longer, so that it rests against it.</summary>
    private static void PressOn(HeadlessHost host, SceneObject car)
    {
        Assert.True(host.RunUntil(() => Meetings(car).Count > 0, 5f), "the car never reaches the obstacle");
        host.RunSeconds(0.2f);
    }

    public static TheoryData<string, float, float, Vector3> ThrownWhilePressed => new()
    {
        // obstacle, heading, drive speed, velocity change in the car's own axes (x right, y up, z forward)
        { "wall", 0f, 10f, new Vector3(0, 0, -3) },
        { "wall", 0f, 10f, new Vector3(4, 0, -5) },
        { "wall", 5f, 25f, new Vector3(0, 0, -20) },
        { "side wall", 5f, 10f, new Vector3(-0.2f, 0, -6) },
        { "rock", 0f, 10f, new Vector3(0, 3, -7) },
        { "tree", 0f, 10f, new Vector3(0, 0, -5) },
        { "fence", 0f, 25f, new Vector3(0, 0, -8) },
    };

    [Theory]
    [MemberData(nameof(ThrownWhilePressed))]
    public void ACarThrownBackWhileItsDrivePressesItOnStaysAgainstTheObstacleInOneMeeting(string obstacle, float yaw, float speed, Vector3 kick)
    {
        (HeadlessHost host, SceneObject car, SceneObject o) = Course(obstacle, yaw, speed);
        using (host)
        {
            PressOn(host, car);
            Body body = car.GetComponent<Body>()!;
            body.AddVelocityChange(Vector3.Transform(kick, car.Rotation));

            // The drive beats the throw: the car stays where it was pressed, at the same distance from the obstacle.
            Vector3 pressed = car.Position;
            Vector3 towards = obstacle == "side wall" ? Vector3.UnitX : Vector3.UnitZ;
            float nearest = 0f, farthest = 0f;
            for (int i = 0; i < 100; i++)
            {
                host.RunSeconds(0.02f);
                float off = Vector3.Dot(car.Position - pressed, towards);
                nearest = MathF.Max(nearest, off);
                farthest = MathF.Min(farthest, off);
            }

            Assert.Equal(["begin car"], o.Log().Events);
            Assert.Equal(["begin obstacle"], Meetings(car));
            Assert.InRange(farthest, -0.02f, 0f);
            Assert.InRange(nearest, 0f, 0.02f);
        }
    }

    [Fact]
    public void ACarThrownOffHarderThanItDrivesEndsOnceAndMeetsTheWallOnceMoreWhenItComesBack()
    {
        (HeadlessHost host, SceneObject car, SceneObject wall) = Course("wall", 0f, 10f);
        using (host)
        {
            PressOn(host, car);
            int thrown = car.Log().Step;
            car.GetComponent<Body>()!.AddVelocityChange(new Vector3(0, 0, -15));
            host.RunSeconds(4f);

            Assert.Equal(["begin car", "end car", "begin car"], wall.Log().Events);
            Assert.InRange(wall.Log().Steps[1] - thrown, 1, PhysicsWorld.EndAfterSteps + 3);
            // Ground friction has to slow the throw below the drive before the car comes back.
            Assert.True(wall.Log().Steps[2] - wall.Log().Steps[1] > 25);
        }
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("rock")]
    [InlineData("fence")]
    public void ACarBlownBackOnItsWayLandsAndMeetsTheObstacleOnce(string obstacle)
    {
        (HeadlessHost host, SceneObject car, SceneObject o) = Course(obstacle, 0f, 10f);
        using (host)
        {
            Assert.True(host.RunUntil(() => car.Position.Z > 3f, 2f));
            // A barrel going off just ahead: back and up, while the drive goes on.
            car.GetComponent<Body>()!.AddExplosionImpulse(8f, car.Position + new Vector3(0, 0, 1.5f), 0f, 0.6f);
            host.RunSeconds(4f);

            Assert.Equal(["begin car"], o.Log().Events);
            Assert.Equal(["begin obstacle"], Meetings(car));
        }
    }

    [Fact]
    public void ACarThrownBackOntoACrateBehindItMeetsItOnceAndDrivesAway()
    {
        (HeadlessHost host, SceneObject car, SceneObject crate) = Course("crate behind", 0f, 3f);
        using (host)
        {
            host.RunSeconds(0.5f);
            car.GetComponent<Body>()!.AddVelocityChange(new Vector3(0, 0, -15));
            host.RunSeconds(3f);

            Assert.Equal(["begin car", "end car"], crate.Log().Events);
            Assert.True(car.Position.Z > 0f, "it drove away again");
        }
    }

    [Theory]
    [InlineData("wall", 3f, 30f, 0f)]
    [InlineData("tree", 3f, 0f, 4f)]
    public void ACornerRubbingAlongTheObstacleUntilTheCarGetsAwayIsOneMeeting(string obstacle, float speed, float turn, float sideways)
    {
        (HeadlessHost host, SceneObject car, SceneObject o) = Course(obstacle, 0f, speed);
        using (host)
        {
            PressOn(host, car);
            // Steering away along the wall, or pushed sideways round the trunk: a corner scrapes along it and off.
            car.GetComponent<Driver>()!.Turn = turn;
            car.GetComponent<Body>()!.AddVelocityChange(new Vector3(sideways, 0, 0));
            Assert.True(host.RunUntil(() => o.Log().Events.Count > 1, 6f), "the car never gets away");
            host.RunSeconds(0.4f);

            Assert.Equal(["begin car", "end car"], o.Log().Events);
        }
    }

    [Fact]
    public void TheBeginComesInTheStepOfTheFirstTouchAndTheEndWithinAFewStepsOfDrivingAway()
    {
        const float speed = 10f, step = 0.02f;
        (HeadlessHost host, SceneObject car, SceneObject wall) = Course("wall", 0f, speed);
        using (host)
        {
            // The car's nose starts 1.5 ahead of its centre; the wall's face is 0.25 before its centre.
            float toTouch = ObstacleZ - 0.25f - 1.5f - car.Position.Z;
            int touchStep = (int)MathF.Ceiling(toTouch / (speed * step));
            PressOn(host, car);
            Assert.Equal(touchStep, wall.Log().Steps[0]);

            car.GetComponent<Driver>()!.Speed = -speed;
            int reversed = car.Log().Step;
            host.RunSeconds(1f);

            Assert.Equal(["begin car", "end car"], wall.Log().Events);
            Assert.InRange(wall.Log().Steps[1] - reversed, 1, PhysicsWorld.EndAfterSteps + 2);
        }
    }

    [Fact]
    public void ACarDrivingOffASlabOnTheGroundGetsItsEndWithinAFewStepsOfLeavingIt()
    {
        const float speed = 10f;
        SceneObject car = null!, slab = null!;
        using HeadlessHost host = Host(s =>
        {
            Ground(s);
            // An oil slick: a thin slab whose top is level with the ground.
            slab = Block(s, "slab", new Vector3(0, -0.05f, 5), new Vector3(4, 0.1f, 5));
            car = s.Create("car");
            car.Position = new Vector3(0, 0.01f, 5);
            car.Add(new Body { LockedRotation = RotationLock.All, Friction = 0.2f });
            car.Add(new BoxCollider { Size = new Vector3(1.6f, 1, 3), Center = new Vector3(0, 0.5f, 0) });
            car.Add(new EventLog());
        });
        host.RunSeconds(0.5f);
        Assert.Equal(["begin car"], slab.Log().Events);

        car.Add(new Driver { Speed = speed });
        // The tail leaves the slab's far edge (at z = 7.5) once the centre passes 9.
        Assert.True(host.RunUntil(() => car.Position.Z > 9f, 2f));
        int left = slab.Log().Step;
        host.RunSeconds(0.5f);

        Assert.Equal(["begin car", "end car"], slab.Log().Events);
        Assert.InRange(slab.Log().Steps[1] - left, 0, PhysicsWorld.EndAfterSteps + 2);
    }
}
