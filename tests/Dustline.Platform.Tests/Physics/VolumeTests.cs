/*
 * Checks that a trigger collider reports one enter for each pass of another object and gives no
 * contact response. Blocks and bodies move through or come to rest in a volume while the host
 * runs, and the volume's EventLog is then compared with the exact list expected. Sleeping bodies
 * get their own tests, once as the object inside the volume and once as the object a moving volume
 * runs into.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;
using static Dustline.Platform.Tests.Physics.PhysicsFixture;

namespace Dustline.Platform.Tests.Physics;

public sealed class VolumeTests
{
    [Theory]
    [InlineData(BodyKind.Dynamic)]
    [InlineData(BodyKind.Kinematic)]
    public void ColliderDrivenThroughAVolumeEntersOncePerPass(BodyKind kind)
    {
        SceneObject pool = null!, mover = null!;
        using HeadlessHost host = Host(s =>
        {
            pool = Block(s, "pool", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
            mover = s.Create("mover");
            mover.Position = new Vector3(0, 0, -6);
            mover.Add(new Body { Kind = kind, UseGravity = false });
            mover.Add(new CapsuleCollider { Radius = 0.4f, Height = 1.6f });
            mover.Add(new EventLog());
            // At 10 units per second, 1.2 seconds carry the mover about 12 units, from z = -6 to 6
            // and clear of the volume, which spans -2 to 2. The way back mirrors this.
            mover.Add(new Driver { Velocity = new Vector3(0, 0, 10) });
        });
        host.RunSeconds(1.2f);
        Assert.Equal(["enter mover"], pool.Log().Events);
        Assert.True(mover.Position.Z > 3f, "the volume gives no contact response");

        mover.GetComponent<Driver>()!.Velocity = new Vector3(0, 0, -10);
        host.RunSeconds(1.2f);
        Assert.Equal(["enter mover", "enter mover"], pool.Log().Events);
        // The enter is heard on the volume's side only, and no contact was begun.
        Assert.Empty(mover.Log().Events);
    }

    [Fact]
    public void BodyThatFallsAsleepInsideAVolumeEntersOnce()
    {
        SceneObject pool = null!, ball = null!;
        using HeadlessHost host = Host(s =>
        {
            Ground(s);
            // The volume reaches into the ground: two static colliders never enter each other.
            pool = Block(s, "pool", new Vector3(0, 1, 0), new Vector3(4, 4, 4), trigger: true);
            // The ball starts above the volume, whose top is at y = 3, so it has to fall in to be
            // entered.
            ball = Ball(s, "ball", new Vector3(0, 6, 0));
        });
        host.RunSeconds(5);
        Body body = ball.GetComponent<Body>()!;
        // Makes sure the ball really sleeps; otherwise the single enter would say nothing about
        // sleeping bodies.
        Assert.False(body.State!.Awake);
        Assert.Equal(["enter ball"], pool.Log().Events);
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);

        // Woken and rolling, still inside.
        body.AddVelocityChange(new Vector3(1, 0, 0));
        host.RunSeconds(1);
        Assert.Equal(["enter ball"], pool.Log().Events);
        Assert.Equal(["begin ground"], ball.Log().Events);
    }

    [Fact]
    public void MovingKinematicVolumeFindsASleepingBody()
    {
        SceneObject zombie = null!, ball = null!;
        using HeadlessHost host = Host(s =>
        {
            Ground(s);
            ball = Ball(s, "ball", new Vector3(0, 0.5f, 0));
            zombie = s.Create("zombie");
            zombie.Position = new Vector3(-5, 1, 0);
            zombie.Add(new Body { Kind = BodyKind.Kinematic });
            zombie.Add(new CapsuleCollider { Radius = 0.5f, Height = 2f, IsTrigger = true });
            zombie.Add(new EventLog());
        });
        host.RunSeconds(3);
        Assert.False(ball.GetComponent<Body>()!.State!.Awake);

        // In 2.5 seconds the volume walks 10 units, from x = -5 to 5, and so passes right over the
        // ball at 0 and leaves it before turning back.
        Driver walk = zombie.Add(new Driver { Velocity = new Vector3(4, 0, 0) });
        host.RunSeconds(2.5f);
        Assert.Equal(["enter ball"], zombie.Log().Events);

        walk.Velocity = new Vector3(-4, 0, 0);
        host.RunSeconds(2.5f);
        Assert.Equal(["enter ball", "enter ball"], zombie.Log().Events);
    }
}
