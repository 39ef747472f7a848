/*
 * Drives catalog cars into catalog obstacles and checks what each meeting does to the car, the
 * obstacle and the awards. A test builds a Course with the obstacle at a given z, and Drive
 * launches one car and runs until a condition holds or the time runs out, 6 s unless told
 * otherwise. Course counts awards, wrecks and finishes from the ActionSystem events, and the tests
 * compare these with the state of the car and the obstacle's parts. Where two cars take part, the
 * second is launched after the first has met the obstacle and finds it as the first left it.
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Navigation;
using Dustline.Scenes;

namespace Dustline.Tests.Level;

/// <summary>Cars of the catalog launched into the obstacles of the catalog, on the real physics.</summary>
public sealed class CourseTests : GameTest
{
    public static TheoryData<string, TypeCar, int> BreakThroughs() => new()
    {
        { "little rock", TypeCar.Buggy, 0 },
        { "fence", TypeCar.Buggy, 0 },
        { "tree", TypeCar.Rodfor, 0 },
        { "concrete", TypeCar.Rodfor, 5 },
    };

    /// <summary>
    /// Any name without an arm of its own gives the concrete block, so a misspelt name in
    /// BreakThroughs would test concrete without an error.
    /// </summary>
    private static Func<SceneObject> Kind(string name) => name switch
    {
        "little rock" => ObstacleCatalog.LittleRock,
        "fence" => () => ObstacleCatalog.Fence(),
        "tree" => ObstacleCatalog.Tree,
        _ => ObstacleCatalog.Concrete,
    };

    [Theory]
    [MemberData(nameof(BreakThroughs))]
    public void AStrongEnoughCarBreaksThroughPaysTheHitPointsAndDrivesOn(string kind, TypeCar car, int grade)
    {
        using var c = Course.With(Kind(kind), 30f, car, grade);
        Hedgehog trap = c.Trap;
        // Read before the launch, because the award for a break is the hit points the obstacle had
        // at contact.
        float hp = trap.trap switch
        {
            TypeTrap.LittleRock => trap.LittleRockHP,
            TypeTrap.Fence => trap.FenceHP,
            TypeTrap.Tree => trap.TreeHP,
            _ => trap.BetonHP,
        };
        // The sum stands for this obstacle's own damage only as long as the other three values on
        // the trap are zero.
        int damage = trap.LittleRockDamage + trap.FenceDamage + trap.TreeDamage + trap.BetonDamage;

        // A broken trap switches off its own object, while the obstacle's root stays and holds the
        // remains looked for below.
        Assert.True(c.Drive(c.Car, () => !trap.SceneObject.ActiveSelf));
        c.Seconds(1f);

        // The whole list is compared, so a second award during the extra second of driving would
        // fail too. The award drops the fraction of the hit points.
        Assert.Equal([(int)hp], c.Awards);
        Assert.Equal(c.Car.currentArmor - damage, c.Car.HitPointsLeft);
        Assert.Equal(CarRun.Driving, c.Car.Run);
        Assert.True(c.Car.SceneObject.Position.Z > 32f, "the car drove on through where the obstacle stood");
        // What is left of it came out as it went.
        Assert.Contains(c.Obstacle.Children, o => o != trap.SceneObject && o.ActiveSelf && o.GetComponentInChildren<AnimationTriggers>() != null);
    }

    [Fact]
    public void AWeakCarOnlyChipsATreeAndIsHeldUpByIt()
    {
        using var c = Course.With(ObstacleCatalog.Tree, 10f, TypeCar.Buggy);
        Hedgehog tree = c.Trap;

        Assert.True(c.Drive(c.Car, () => c.Awards.Count > 0));
        c.Seconds(1f);

        // A chip takes the car's strength off the tree, so the loss measures how strong the car
        // was on contact. A loss of 14.6 would pay 14.
        float chipped = ObstacleCatalog.Values.TreeHP - tree.TreeHP;
        Assert.InRange(chipped, 12f, 20f);
        // The car has pressed on the trunk for another second by now, and still there is one
        // award: lasting contact does not pay again.
        Assert.Equal([(int)chipped], c.Awards);
        Assert.True(tree.SceneObject.ActiveSelf);
        Assert.Equal(CarRun.Driving, c.Car.Run);
        Assert.Equal(c.Car.currentArmor, c.Car.HitPointsLeft);
        Assert.True(c.Car.SceneObject.Position.Z < 10f, "the trunk stops the car");
    }

    [Fact]
    public void AWeakCarIsWreckedOnConcreteWhoseShellComesOffForTheNext()
    {
        using var c = Course.With(ObstacleCatalog.Concrete, 12f, TypeCar.Buggy);
        Hedgehog block = c.Trap;

        Assert.True(c.Drive(c.Car, () => c.Car.Run == CarRun.Wrecked));
        c.Seconds(0.5f);

        // The wreck does not go through the hit points: they are still full on a wrecked car.
        Assert.Equal(c.Car.currentArmor, c.Car.HitPointsLeft);
        Assert.True(block.SceneObject.ActiveSelf);
        Assert.False(c.Part("Cracked shell").ActiveSelf);
        Assert.True(c.Part("Shell pieces").ActiveSelf);
        Assert.False(c.Part("Block pieces").ActiveSelf);
        // Checked before Awards[0] is read. The range below allows for the dropped fraction: an
        // award of 14 fits a loss from 14 to 15.
        Assert.Single(c.Awards);
        // The block lost the car's strength; the award is that strength truncated.
        Assert.InRange(ObstacleCatalog.Values.BetonHP - block.BetonHP, c.Awards[0], c.Awards[0] + 1f);
        // The destroyed event follows a wreck by 1.3 s, and half a second of that has already run,
        // so 1.5 s is enough.
        Assert.True(c.Host.RunUntil(() => c.Destroyed == 1, 1.5f));
    }

    [Theory]
    [InlineData(TypeCar.Buggy, 0)]
    [InlineData(TypeCar.Tractor, 5)]
    public void ABigRockWrecksAnyCarAndStays(TypeCar kind, int grade)
    {
        using var c = Course.With(ObstacleCatalog.BigRock, 20f, kind, grade);
        Assert.True(c.Drive(c.Car, () => c.Car.Run == CarRun.Wrecked));
        Assert.Equal(c.Car.currentArmor, c.Car.HitPointsLeft);
        Assert.True(c.Host.RunUntil(() => c.Destroyed == 1, 1.5f));
        Assert.False(c.Car.SceneObject.ActiveSelf);
        Assert.True(c.Obstacle.ActiveSelf);
        // A big rock holds no contest of strength, so nothing is paid even to the strongest car.
        Assert.Empty(c.Awards);
    }

    [Fact]
    public void APuddleLogsWaterOnceSplashesAndSlowsTheCar()
    {
        using var c = Course.With(ObstacleCatalog.Puddle, 20f, TypeCar.Rally);
        Effect splash = c.Part("Splash").GetComponent<Effect>()!;
        float before = 0f;
        // The condition also samples the speed at each check until the water is logged, so
        // "before" ends as the speed just ahead of the contact. Course makes a frame as long as a
        // physics step, which leaves one step between the two readings.
        Assert.True(c.Drive(c.Car, () =>
        {
            if (c.Host.Log.Count("water") == 0)
            {
                before = c.Car.currentSpeed;
            }
            return c.Host.Log.Count("water") > 0;
        }));

        // One physics step: the step's acceleration, then the puddle's speed fall against the car's mass.
        float expected = (before + c.Car.currentAcceleration * Course.Step) * (1f - 100f * ObstacleCatalog.Values.PuddleSpeedFall / c.Car.currentMass);
        // The share of speed lost is 100 * fall / mass: a fall of 2 on a mass of 1000 would leave
        // 0.8 of the speed.
        Assert.Equal(expected, c.Car.currentSpeed, 3);
        Assert.True(splash.ParticleCount > 0);
        c.Seconds(1.5f);
        Assert.Equal(1, c.Host.Log.Count("water"));
        Assert.True(c.Car.SceneObject.Position.Z > 25f);
    }

    [Fact]
    public void OilThrowsTheCarOnAsItEntersAndSlowsItAsItLeavesTheSlick()
    {
        using var c = Course.With(ObstacleCatalog.Oil, 20f, TypeCar.Rally);
        var speeds = new List<(double Time, float Speed, float Z, float BodySpeed)>();
        c.Car.StartCar();
        // The clock includes the 0.2 s in which Course lets the cars settle, so the car drives for
        // about 3.3 s.
        while (c.Now < 3.5)
        {
            c.Host.RunFrames(1);
            speeds.Add((c.Now, c.Car.currentSpeed, c.Car.SceneObject.Position.Z, c.Car.rb!.Velocity.Z));
        }

        // Thrown forward: the body gets a speed of its own on top of the drive as the car enters the slick.
        int push = speeds.FindIndex(s => s.BodySpeed > 1f);
        // FindIndex gives -1 when no sample matches, and index 0 would mean the body was already
        // moving by itself at launch.
        Assert.True(push > 0, "no push");
        // The slick reaches 2.5 either way from z 20, so its near edge is at 17.5. The car's
        // position may be up to 3 short of that, as its front gets there first.
        Assert.InRange(speeds[push].Z, 20f - 2.5f - 3f, 20f - 2.5f);
        // Slowed once, as the car's last part leaves the slick's surface.
        int slow = -1;
        for (int i = 1; i < speeds.Count; i++)
        {
            if (speeds[i].Speed < speeds[i - 1].Speed)
            {
                // Fails on a second drop in speed, since "slow" is then no longer -1.
                Assert.Equal(-1, slow);
                slow = i;
            }
        }
        Assert.True(slow > push, "no slow-down after the push");
        float factor = 1f - 100f * ObstacleCatalog.Values.OilSpeedFall / c.Car.currentMass;
        Assert.Equal((speeds[slow - 1].Speed + c.Car.currentAcceleration * Course.Step) * factor, speeds[slow].Speed, 3);
        // The far edge is at 22.5, and the car's position may be up to 5 past it before its last
        // part is off the slick.
        Assert.InRange(speeds[slow].Z, 20f + 2.5f, 20f + 2.5f + 5f);
    }

    [Fact]
    public void ABarrelHurtsAndThrowsTheCarAndIsGoneAfterItsBlast()
    {
        using var c = Course.With(ObstacleCatalog.Barrel, 25f, TypeCar.Rally);
        Hedgehog barrel = c.Trap;
        float highest = 0f;
        Assert.True(c.Drive(c.Car, () => c.Car.HitPointsLeft < c.Car.currentArmor));
        double blast = c.Now;
        Assert.Equal(c.Car.currentArmor - ObstacleCatalog.Values.BarrelDamage, c.Car.HitPointsLeft);
        Assert.True(c.Part("Blast").GetComponent<Effect>()!.ParticleCount > 0);
        // The condition records the car's height on each check as a side effect, so the peak of
        // the throw is caught even if the car has landed before the barrel goes.
        Assert.True(c.Host.RunUntil(() =>
        {
            highest = MathF.Max(highest, c.Car.SceneObject.Position.Y);
            return !barrel.SceneObject.ActiveSelf;
        }, 2f));

        Assert.InRange(c.Now - blast, 1.5 - 1e-6, 1.5 + 2 * Course.Step);
        Assert.True(highest > 0.3f, $"the car rose only to {highest}");
        c.Host.RunFrames(1);
        Assert.True(c.Part("Scorch").ActiveSelf);
        Assert.Empty(c.Awards);
        Assert.Equal(CarRun.Driving, c.Car.Run);
    }

    [Fact]
    public void ACarRunsOverAZombieThatDiesAndIsGoneTwoSecondsLater()
    {
        using var c = Course.With(() => ObstacleCatalog.Zombie(wanderRadius: 0.6f), 30f, TypeCar.Rally);
        SceneObject zombie = c.Obstacle;
        Assert.True(zombie.GetComponent<NavAgent>()!.HasPath);

        Assert.True(c.Drive(c.Car, () => c.Awards.Count > 0));
        double died = c.Now;

        // A zombie pays a fixed number of parts, whatever the strength of the car.
        Assert.Equal([ObstacleCatalog.Values.ZombieParts], c.Awards);
        Assert.False(zombie.GetComponent<NavAgent>()!.Enabled);
        Assert.Equal("Death", zombie.GetComponent<AnimationTriggers>()!.CurrentTrigger);
        Assert.True(c.Host.RunUntil(() => zombie.IsDestroyed, 2.5f));
        Assert.InRange(c.Now - died, 2.0 - 1e-6, 2.0 + 2 * Course.Step);
        Assert.Equal(CarRun.Driving, c.Car.Run);
    }

    [Fact]
    public void TheGateHoldsAgainstTheFirstCarAndGivesWayToTheNext()
    {
        using var c = Course.With(() => ObstacleCatalog.Gate(), 40f, (TypeCar.Buggy, 0, 0f, 0f), (TypeCar.Rodfor, 0, 0f, -10f));
        Gates gate = ObstacleCatalog.GateOf(c.Obstacle);
        // Set before the bar is spawned, because the bar is checked against 40 as full: 16 points
        // left would give a fill of 0.4.
        gate.HP = 40f;
        SceneObject bar = c.Host.Engine.Spawn(ObstacleCatalog.GateBar(gate));
        c.Host.RunFrames(1);
        HpBar hpBar = bar.GetComponent<HpBar>()!;

        Assert.True(c.Drive(c.Cars[0], () => c.Cars[0].Run == CarRun.Wrecked));
        float left = gate.HP;
        Assert.InRange(left, 5f, 25f);
        Assert.True(c.Part("Doors").ActiveSelf);
        Assert.False(c.Part("Burst doors").ActiveSelf);
        c.Host.RunFrames(1);
        Assert.Equal(left / 40f, hpBar.fill, 4);

        // The second car waits until the first is gone, because both use the same lane and it
        // would otherwise run into the wreck.
        Assert.True(c.Host.RunUntil(() => c.Destroyed == 1, 1.5f));
        Assert.True(c.Drive(c.Cars[1], () => c.Cars[1].Run == CarRun.Finishing));
        Assert.True(gate.HP <= 0f);
        Assert.False(c.Part("Doors").ActiveSelf);
        Assert.True(c.Part("Burst doors").ActiveSelf);
        c.Host.RunFrames(1);
        // The last hit may take the gate below zero, but the bar must still show exactly empty.
        Assert.Equal(0f, hpBar.bar!.FillAmount);

        Assert.True(c.Host.RunUntil(() => c.Finished == 1, 3f));
        Assert.True(c.Cars[1].SceneObject.Position.Z > 42f, "the car rolled out through the gate");
        Assert.Equal(1, c.Destroyed);
    }

    [Fact]
    public void ACarThatMissesTheGatesDoorsIsWreckedOnItsTowerNotHeldThere()
    {
        // Straight at the right tower, clear of the doors' volume.
        using var c = Course.With(() => ObstacleCatalog.Gate(), 30f, (TypeCar.Rally, 0, 9.2f, 0f));
        Gates gate = ObstacleCatalog.GateOf(c.Obstacle);
        float hp = gate.HP;

        Assert.True(c.Drive(c.Car, () => c.Car.Run != CarRun.Driving), $"still driving at {c.Car.SceneObject.Position}");

        Assert.Equal(CarRun.Wrecked, c.Car.Run);
        Assert.True(c.Car.SceneObject.Position.Z < 30f);
        // Unchanged hit points show that the car never touched the doors' volume, so the wreck
        // came from the tower.
        Assert.Equal(hp, gate.HP);
        Assert.True(c.Host.RunUntil(() => c.Destroyed == 1, 1.5f));
    }

    [Fact]
    public void ABrokenFenceIsNoLongerThereForTheNextCar()
    {
        using var c = Course.With(() => ObstacleCatalog.Fence(), 30f, (TypeCar.Rodfor, 0, 0f, 0f), (TypeCar.Buggy, 0, 0f, -12f));
        Assert.True(c.Drive(c.Cars[0], () => c.Awards.Count > 0));
        c.Cars[1].StartCar();
        c.Seconds(4f);
        // The second car drives through the same spot without a contest: no further award, and its
        // hit points stay full.
        Assert.Single(c.Awards);
        Assert.True(c.Cars[1].SceneObject.Position.Z > 35f);
        Assert.Equal(c.Cars[1].currentArmor, c.Cars[1].HitPointsLeft);
    }
}
