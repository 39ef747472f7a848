/*
 * Tests two components on one zombie: NavaMeshAge, which picks random points and sends the agent
 * to them, and ZombieVisual, which handles the death when a car enters the zombie's volume. The
 * fixture builds the zombie on a flat floor, and tests call the hook by hand through Hit, so no
 * car has to drive into it. Time moves in steps of 0.02 s, and the bounds on the moment of removal
 * allow for two such steps.
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Navigation;
using Dustline.Platform.Physics;

namespace Dustline.Tests.Level;

/// <summary>Zombies wander to random points around them and die when a car runs into them.</summary>
public sealed class ZombieTests : GameTest
{
    private sealed class ZombieFixture : IDisposable
    {
        /// <summary>
        /// The floor height moves the floor and the zombie together. Destinations stay at height 0,
        /// so any other value leaves a fixed gap in height between the agent and its target.
        /// </summary>
        public ZombieFixture(float floorHeight, float radius = 3f)
        {
            Rig = LevelRig.Start(scene =>
            {
                SceneObject floor = scene.Create("floor");
                floor.Position = new Vector3(0f, floorHeight, 0f);
                floor.Add(new NavSurface { Size = new Vector2(40f, 40f) });
                Car = LevelRig.AddCar(scene, "car", new Vector3(10f, 0.5f, -10f));
                Second = LevelRig.AddCar(scene, "second car", new Vector3(-10f, 0.5f, -10f));

                SceneObject zombie = scene.Create("zombie");
                zombie.Position = new Vector3(0f, floorHeight, 0f);
                Body = new SceneObject("body", zombie);
                Agent = zombie.Add(new NavAgent { Speed = 2f });
                Animator = zombie.Add(new AnimationTriggers());
                // The clip turns the child body and not the zombie, so a test can see the
                // animation in Body.LocalRotation while the zombie's own position stays still.
                Animator.Add(AnimationClip.Named("Death").Target(Body).Length(1f).RotateBy(Vector3.Zero, new Vector3(-90f, 0f, 0f)));
                Wander = zombie.Add(new NavaMeshAge { Radius = radius, m_agent = Agent });
                // The two bursts differ in size, 5 and 3, to tell them apart, and live 5 s, longer
                // than the 2 s a dead zombie remains, so no particle expires during a count.
                Splash = new SceneObject("splash", zombie).Add(new Effect { Mode = EffectMode.Burst, BurstCount = 5, Lifetime = 5f });
                Blood = new SceneObject("blood", zombie).Add(new Effect { Mode = EffectMode.Burst, BurstCount = 3, Lifetime = 5f });
                Visual = zombie.Add(new ZombieVisual { navaMeshAge = Wander, particles = [Splash, Blood] });
                zombie.Add(new CapsuleCollider { IsTrigger = true });
            });
            Car.StartCar();
            Second.StartCar();
        }

        public LevelRig Rig { get; }
        public Car Car { get; private set; } = null!;
        public Car Second { get; private set; } = null!;
        public SceneObject Body { get; private set; } = null!;
        public NavAgent Agent { get; private set; } = null!;
        public AnimationTriggers Animator { get; private set; } = null!;
        public NavaMeshAge Wander { get; private set; } = null!;
        public ZombieVisual Visual { get; private set; } = null!;
        public Effect Splash { get; private set; } = null!;
        public Effect Blood { get; private set; } = null!;

        public SceneObject Zombie => Visual.SceneObject;

        public void Hit(Car car) => Visual.OnVolumeEnter(car.SceneObject.GetComponent<Collider>()!);

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void DestinationsAreOnTheGroundWithinTheRadius()
    {
        using var f = new ZombieFixture(0f, radius: 3f);
        // Moved off its start and up to height 2: the points must centre on where the zombie is
        // now, in X and Z only, with Y put at 0.
        f.Zombie.Position = new Vector3(5f, 2f, -4f);
        for (int i = 0; i < 200; i++)
        {
            Vector3 p = f.Wander.GetRandomPoint();
            Assert.Equal(0f, p.Y);
            // The small margin allows for float rounding at the very edge of the radius.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(5f, -4f)) <= 3f + 1e-4f);
        }
    }

    [Fact]
    public void TheFirstDestinationIsSetAtTheStart()
    {
        using var f = new ZombieFixture(0f);
        // The fixture has already run the first frame, so the target was picked there and not by
        // this test.
        Assert.NotEqual(Vector3.Zero, f.Wander.CurrentTarget);
        Assert.Equal(f.Wander.CurrentTarget, f.Agent.Destination);
        Assert.True(f.Agent.HasPath);
    }

    /// <summary>
    /// The distance to the target includes height. On a floor at 0.29 the agent can still come
    /// within 0.3; at exactly 0.3 it cannot, so the limit itself is excluded, and a floor below the
    /// ground counts the same as one above.
    /// </summary>
    [Theory]
    // floor height → new destinations picked
    [InlineData(0f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.3f, false)]
    [InlineData(-0.3f, false)]
    [InlineData(1f, false)]
    public void ANewDestinationComesOnlyWithinPointThreeOfTheLast(float floorHeight, bool wanders)
    {
        using var f = new ZombieFixture(floorHeight);
        Vector3 first = f.Wander.CurrentTarget;

        // At 2 units a second a target within 3 units takes about 1.5 s to reach, so 20 s leaves
        // ample time to arrive and pick others.
        f.Rig.Seconds(20f);

        if (wanders)
        {
            Assert.NotEqual(first, f.Wander.CurrentTarget);
        }
        else
        {
            // It got there on the ground and stands, never close enough in height to pick another.
            Assert.Equal(first, f.Wander.CurrentTarget);
            Assert.False(f.Agent.HasPath);
            Assert.Equal(first.X, f.Agent.Position.X, 2);
            Assert.Equal(first.Z, f.Agent.Position.Z, 2);
        }
    }

    [Fact]
    public void ADeadZombieStopsWalksNoMoreAndGoesTwoSecondsLater()
    {
        // The wider radius makes for longer walks: in the half second below the zombie covers
        // about 1 unit, and it must still be on its way when it is hit.
        using var f = new ZombieFixture(0f, radius: 8f);
        f.Rig.Seconds(0.5f);
        Assert.True(f.Agent.HasPath);
        double diedAt = f.Rig.Now;

        f.Hit(f.Car);

        Assert.False(f.Agent.HasPath);
        Assert.False(f.Agent.Enabled);
        Assert.Equal("Death", f.Animator.CurrentTrigger);
        Assert.Equal(5, f.Splash.ParticleCount);
        Assert.Equal(3, f.Blood.ParticleCount);
        // Noted after the hit, so any step taken while dying would show.
        Vector3 where = f.Zombie.Position;

        // Just short of the 2 s: the zombie must still exist, with its body turned by the clip.
        f.Rig.Seconds(1.9f);
        Assert.Equal(where, f.Zombie.Position);
        Assert.False(f.Zombie.IsDestroyed);
        Assert.NotEqual(Quaternion.Identity, f.Body.LocalRotation);

        f.Rig.Host.RunUntil(() => f.Zombie.IsDestroyed, 1f);
        // From 2.0 to 2.04 s: the delay itself and up to two frames of 0.02 s, with a hair for
        // rounding.
        Assert.InRange(f.Rig.Now - diedAt, 2.0 - 1e-6, 2.0 + 2 * LevelRig.Step + 1e-6);
    }

    [Fact]
    public void ASecondCarInTheDyingTwoSecondsKillsItAgain()
    {
        using var f = new ZombieFixture(0f);
        double diedAt = f.Rig.Now;
        f.Hit(f.Car);
        f.Rig.Seconds(1f);

        f.Hit(f.Second);

        Assert.Equal(2, f.Animator.StartedCount);
        // The first burst is still alive after 1 s, so the counts add up: 5 + 5 here and 3 + 3
        // below.
        Assert.Equal(10, f.Splash.ParticleCount);
        Assert.Equal(6, f.Blood.ParticleCount);
        // The first removal still comes 2 s after the first death.
        f.Rig.Host.RunUntil(() => f.Zombie.IsDestroyed, 2f);
        // Had the second hit restarted the delay, the zombie would go at about 3 s and miss this
        // range.
        Assert.InRange(f.Rig.Now - diedAt, 2.0 - 1e-6, 2.0 + 2 * LevelRig.Step + 1e-6);
    }

    [Fact]
    public void OnlyACarKillsAZombie()
    {
        using var f = new ZombieFixture(0f);
        // The stone has a collider but no Car, so the hook is really called and must turn it down.
        var stone = new SceneObject("stone");
        f.Rig.Host.Engine.Spawn(stone);
        f.Visual.OnVolumeEnter(stone.Add(new SphereCollider()));
        // Longer than the 2 s delay, so a removal wrongly started by the stone would have happened
        // by now.
        f.Rig.Seconds(3f);
        Assert.True(f.Agent.Enabled);
        Assert.Equal(0, f.Animator.StartedCount);
        Assert.False(f.Zombie.IsDestroyed);
    }
}
