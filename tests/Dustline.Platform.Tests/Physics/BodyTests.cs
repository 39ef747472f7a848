/*
 * Checks how rigid bodies answer to impulses, to being driven by position into walls, to freezing
 * and to inactive neighbours. A scene callback builds the objects and hands them out through
 * captured variables; the test then runs the headless host for some simulated time and reads
 * positions, velocities and logged contacts. Results that depend on contacts are held to ranges,
 * while a frozen body and a repeated run must match exactly.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;
using static Dustline.Platform.Tests.Physics.PhysicsFixture;

namespace Dustline.Platform.Tests.Physics;

public sealed class BodyTests
{
    private static readonly Vector3Comparer Near = new(0.01f);

    /// <summary>A floating body of mass 2 at (0, 0, 5), in the world.</summary>
    private static (HeadlessHost Host, Body Body) FloatingBody(float mass = 2f)
    {
        SceneObject o = null!;
        HeadlessHost host = Host(s => o = Ball(s, "ball", new Vector3(0, 0, 5), mass: mass, gravity: false));
        // A few steps are run first so that the body has its physics state when a test pushes it;
        // without gravity it stays where it is. The caller has to dispose the host it gets back.
        host.RunSeconds(0.05f);
        return (host, o.GetComponent<Body>()!);
    }

    /// <summary>
    /// Radius 0 gives full strength at any distance. Otherwise strength falls as 1 - distance /
    /// radius: 5 away with radius 20 leaves 10 * 0.75 = 7.5, and outside the radius nothing is
    /// left. The upward modifier lowers the centre, so 5 makes the direction (0, 5, 5), a push at
    /// 45 degrees with its full length of 10. A body exactly at the centre has no direction away
    /// from it and goes straight up.
    /// </summary>
    public static TheoryData<Vector3, float, float, Vector3> Explosions => new()
    {
        // centre, radius, upward modifier → impulse on a body 5 units ahead of the centre (strength 10)
        { Vector3.Zero, 0f, 0f, new Vector3(0, 0, 10) },
        { new Vector3(0, 0, -95), 0f, 0f, new Vector3(0, 0, 10) },
        { Vector3.Zero, 10f, 0f, new Vector3(0, 0, 5) },
        { Vector3.Zero, 20f, 0f, new Vector3(0, 0, 7.5f) },
        { Vector3.Zero, 4f, 0f, Vector3.Zero },
        { Vector3.Zero, 0f, 5f, new Vector3(0, 1, 1) * (10f / MathF.Sqrt(2f)) },
        { new Vector3(0, 0, 5), 0f, 0f, new Vector3(0, 10, 0) },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void ExplosionPushesAwayFromTheLoweredCentreWithFallingOffStrength(Vector3 centre, float radius, float upward, Vector3 impulse)
    {
        (HeadlessHost host, Body body) = FloatingBody();
        using (host)
        {
            body.AddExplosionImpulse(10f, centre, radius, upward);
            // The body was at rest, so velocity times mass is the impulse; it shows at once,
            // without another step.
            Assert.Equal(impulse, body.Velocity * body.Mass, Near);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(50f)]
    public void VelocityChangeIgnoresMassAndAnImpulseDoesNot(float mass)
    {
        (HeadlessHost host, Body body) = FloatingBody(mass);
        using (host)
        {
            // The mass must have reached the simulated body, or the division below would be tested
            // against the wrong number.
            Assert.Equal(mass, body.State!.Rigid!.Mass, 0.001f);
            body.AddVelocityChange(new Vector3(3, 0, 0));
            Assert.Equal(new Vector3(3, 0, 0), body.Velocity, Near);
            body.AddImpulse(new Vector3(0, 0, 100));
            // For mass 50 the impulse adds 100 / 50 = 2 along z, for mass 1 it adds 100; the 3
            // along x is the same for both.
            Assert.Equal(new Vector3(3, 0, 100 / mass), body.Velocity, Near);

            // Carried on by the world.
            host.RunSeconds(0.5f);
            // Half a second at these speeds: mass 50 ends at z = 5 + 1 = 6.
            Assert.Equal(new Vector3(1.5f, 0, 5 + 50 / mass), body.SceneObject.Position, new Vector3Comparer(0.05f));
        }
    }

    /// <summary>
    /// At 40 units per second one step is longer than the sphere is wide, so a check of end
    /// positions alone could let its centre pass the middle of the wall.
    /// </summary>
    [Theory]
    [InlineData("sphere", 40f)]
    [InlineData("sphere", 15f)]
    [InlineData("car", 40f)]
    public void BodyDrivenByItsPositionIntoAWallStopsAtIt(string shape, float speed)
    {
        SceneObject wall = null!, mover = null!;
        using HeadlessHost host = Host(s =>
        {
            // Half a unit thick: at 40 units per second a step is 0.8 units.
            wall = Block(s, "wall", new Vector3(0, 0, 10.25f), new Vector3(10, 4, 0.5f));
            mover = s.Create("mover");
            mover.Add(new Body { Mass = 10, UseGravity = false, LockedRotation = RotationLock.All });
            if (shape == "sphere")
            {
                mover.Add(new SphereCollider { Radius = 0.25f });
            }
            else
            {
                mover.Add(new BoxCollider { Size = new Vector3(1, 0.5f, 2) });
            }
            mover.Add(new Driver { Velocity = new Vector3(0, 0, speed) });
        });
        // Even at 15 units per second this covers 22.5 units, so a body that got through would be
        // far behind the wall.
        host.RunSeconds(1.5f);

        float halfDepth = shape == "sphere" ? 0.25f : 1f;
        // The near face is at z = 10.25 - 0.25 = 10, so the centre stops at 9.75 for the sphere
        // and 9 for the car, give or take the contact's slack.
        Assert.InRange(mover.Position.Z, 10f - halfDepth - 0.1f, 10f - halfDepth + 0.05f);
        // The driver keeps pushing, yet contact must begin only once and not flicker.
        Assert.Equal(["begin mover"], wall.Log().Events);
        Assert.InRange(mover.GetComponent<Body>()!.Velocity.Length(), 0f, 0.5f);
    }

    [Fact]
    public void ADrivenBodyThrownBackLosesItsSlideAndStillMeetsTheWallAhead()
    {
        const float wallZ = 40f;
        SceneObject wall = null!, mover = null!;
        using HeadlessHost host = Host(s =>
        {
            Ground(s);
            wall = Block(s, "wall", new Vector3(0, 1, wallZ), new Vector3(10, 2, 0.5f));
            mover = s.Create("mover");
            mover.Position = new Vector3(0, 0.26f, 0);
            mover.Add(new Body { Mass = 10, Friction = 0.2f, LockedRotation = RotationLock.All });
            mover.Add(new BoxCollider { Size = new Vector3(1, 0.5f, 2) });
            mover.Add(new Driver { Velocity = new Vector3(0, 0, 20f) });
        });
        host.RunSeconds(0.3f);
        Body body = mover.GetComponent<Body>()!;
        // A blast from ahead: thrown back and up while the drive goes on.
        body.AddImpulse(new Vector3(0, 20f, -60f));

        // On a mass of 10 the impulse is worth 6 units per second backwards and 2 up. Some of it
        // must be left now, or the rest of the test would have no slide to wear off.
        host.RunSeconds(0.6f);
        float slide = body.Velocity.Z;
        Assert.True(slide < -0.5f, $"thrown back at {slide}");
        // Velocity holds the slide, while the drive moves the position. Once the slide is gone, 5
        // seconds at 20 are ample for the 40 units to the wall.
        Assert.True(host.RunUntil(() => wall.Log().Events.Count > 0, 5f), $"the body stands at z = {mover.Position.Z}, sliding at {body.Velocity.Z}");
        host.RunSeconds(0.5f);
        Assert.Equal(["begin mover"], wall.Log().Events);
        // Wall centre less half its thickness and half the body's length: 40 - 0.25 - 1 = 38.75.
        Assert.InRange(mover.Position.Z, wallZ - 0.25f - 1f - 0.1f, wallZ - 0.25f - 1f + 0.05f);
        Assert.InRange(body.Velocity.Z, -0.5f, 0.5f);
    }

    [Fact]
    public void BodyDrivenIntoAWallAtAnAngleSlidesAlongItWithoutSpinning()
    {
        SceneObject car = null!, wall = null!;
        using HeadlessHost host = Host(s =>
        {
            Ground(s);
            wall = Block(s, "wall", new Vector3(0, 1, 10), new Vector3(40, 2, 0.5f));
            wall.EulerAngles = new Vector3(0, 30, 0);
            car = s.Create("car");
            car.Position = new Vector3(0, 0.5f, 0);
            car.Add(new Body { Mass = 10 });
            car.Add(new BoxCollider { Size = new Vector3(1.6f, 1, 3) });
            car.Add(new EventLog());
            car.Add(new Driver { Velocity = new Vector3(0, 0, 20) });
        });
        host.RunSeconds(1.5f);

        Assert.Equal(["begin ground", "begin wall"], car.Log().Events);
        // Along a wall turned 30 degrees, a drive of 20 leaves up to 20 * cos 30 * sin 30 = 8.7
        // units per second towards negative x, so -3 is passed well within the time.
        Assert.True(car.Position.X < -3f, "it slides along the wall");
        Assert.InRange(car.Position.Y, 0.45f, 0.55f);
        // Still on the near side of the wall, facing where it faced.
        Vector3 wallNormal = Vector3.Transform(-Vector3.UnitZ, wall.Rotation);
        // The dot product is the distance from the wall's middle plane, and half the thickness is
        // 0.25.
        Assert.True(Vector3.Dot(car.Position - wall.Position, wallNormal) > 0.25f);
        // The absolute value is taken because a quaternion and its negative are the same rotation.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(car.Rotation, Quaternion.Identity)), 0.001f);
        Assert.InRange(car.GetComponent<Body>()!.Velocity.Length(), 0f, 0.5f);
    }

    [Fact]
    public void FrozenBodyIsHeldWithoutContactsAndReleasedAtRest()
    {
        SceneObject ball = null!;
        using HeadlessHost host = Host(s =>
        {
            Ground(s);
            ball = Ball(s, "ball", new Vector3(0, 20, 0));
        });
        Body body = ball.GetComponent<Body>()!;
        host.RunSeconds(1);
        Assert.True(body.Velocity.Y < -9f);

        body.Freeze();
        Vector3 held = ball.Position;
        host.RunSeconds(1);
        // Compared exactly: a held body may not drift at all.
        Assert.Equal(held, ball.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // Moved onto the ground while frozen: it stays there and touches nothing.
        ball.Position = new Vector3(0, 0.5f, 0);
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(0, 0.5f, 0), ball.Position);
        Assert.Empty(ball.Log().Events);

        ball.Position = new Vector3(0, 3, 0);
        body.Release();
        // The fall speed from before the freeze must not come back.
        Assert.Equal(Vector3.Zero, body.Velocity);
        host.RunSeconds(0.3f);
        // 0.3 seconds of gravity from rest give about -2.9; with the old speed added it would be
        // near -13.
        Assert.InRange(body.Velocity.Y, -3.5f, -2.5f);
        host.RunSeconds(2);
        Assert.Equal(["begin ground"], ball.Log().Events);
    }

    [Fact]
    public void InactiveObjectsTakeNoPart()
    {
        SceneObject ball = null!, pool = null!;
        using HeadlessHost host = Host(s =>
        {
            Ground(s).SetActive(false);
            pool = Block(s, "pool", new Vector3(0, 2, 0), new Vector3(3, 3, 3), trigger: true);
            pool.SetActive(false);
            ball = Ball(s, "ball", new Vector3(0, 5, 0));
            SceneObject ghost = Ball(s, "ghost", new Vector3(0, 8, 0));
            ghost.SetActive(false);
        });
        host.RunSeconds(1.5f);

        // Falling freely for 1.5 seconds takes the ball about 11 units down from 5, through the
        // places of both the trigger and the ground.
        Assert.True(ball.Position.Y < -3f, "the inactive ground holds nothing");
        Assert.Empty(ball.Log().Events);
        Assert.Empty(pool.Log().Events);
        Assert.Equal(1, host.Engine.Physics.BodyCount);
        // The ray passes beside ball and trigger, so only the ground could have answered it.
        Assert.Null(host.Engine.Physics.Raycast(new Ray(new Vector3(5, 20, 0), -Vector3.UnitY)));
    }

    [Fact]
    public void SameSceneRunsTheSameTwice()
    {
        // Compared without tolerance: the same steps must give the same floats to the last bit.
        Assert.Equal(Run(), Run());

        static List<float> Run()
        {
            var all = new List<SceneObject>();
            using HeadlessHost host = Host(s =>
            {
                Ground(s);
                for (int i = 0; i < 8; i++)
                {
                    SceneObject box = s.Create("box" + i);
                    // Shifted and tilted, the boxes tumble onto each other, so a small difference
                    // in solving contacts would grow until it shows in the result.
                    box.Position = new Vector3(i % 3 * 0.4f, 1 + i * 1.2f, i % 2 * 0.3f);
                    box.EulerAngles = new Vector3(i * 10, i * 25, 0);
                    box.Add(new Body { Mass = 1 + i });
                    box.Add(new BoxCollider());
                    all.Add(box);
                }
                SceneObject car = Ball(s, "car", new Vector3(0, 0.5f, -10));
                car.Add(new Driver { Velocity = new Vector3(0, 0, 8) });
                all.Add(car);
            });
            host.RunSeconds(4);
            var values = new List<float>();
            foreach (SceneObject o in all)
            {
                // Position and rotation make seven numbers for each of the nine objects, so a box
                // that only turned differently is noticed too.
                values.AddRange([o.Position.X, o.Position.Y, o.Position.Z, o.Rotation.X, o.Rotation.Y, o.Rotation.Z, o.Rotation.W]);
            }
            return values;
        }
    }
}
