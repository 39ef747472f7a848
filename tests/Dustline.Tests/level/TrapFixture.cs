/*
 * Sets up a single Hedgehog of a chosen kind with known numbers, so a test can fire one hook and
 * check what it did to the car, the obstacle and the effects. The scene is built inside
 * LevelRig.Start, which fills the properties and runs the first frame; only then are the two cars
 * launched. Contact, ContactEnd and Enter call the obstacle's hooks directly with a car, and Rig
 * moves time on between them.
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Physics;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Level;

/// <summary>
/// One obstacle of a kind with distinct values in every field, a floating number, a concrete block's crack shell
/// and a barrel's blast effect, and two launched cars driving past it.
/// </summary>
internal sealed class TrapFixture : IDisposable
{
    /// <summary>
    /// SpeedFall goes into every strength field and Damage into every damage field. They differ so
    /// that a test can tell a loss of speed from a loss of armour; keep them unequal.
    /// </summary>
    public const int SpeedFall = 2;
    public const int Damage = 3;

    private TrapFixture(TypeTrap kind, float hp, bool carBody, Action<Hedgehog>? setup)
    {
        Rig = LevelRig.Start(scene =>
        {
            // The cars drive up lanes of their own: here the hooks are called by hand, never by a real meeting.
            Car = LevelRig.AddCar(scene, "car", new Vector3(-20f, 0.5f, -5f), carBody);
            Second = LevelRig.AddCar(scene, "second car", new Vector3(-30f, 0.5f, -5f), carBody);
            (Text, Animator) = LevelRig.AddNumber(scene, "number");
            SceneObject o = scene.Create(kind.ToString());
            // A child of the obstacle, so it can be seen only while the obstacle itself is active.
            Fracture = new SceneObject("cracked shell", o);
            // An object of its own, not a child, so switching the obstacle off does not switch the
            // blast off with it.
            SceneObject blast = scene.Create("blast");
            Blast = blast.Add(new Effect { Mode = EffectMode.Burst, BurstCount = 10, Lifetime = 5f });
            Trap = o.Add(new Hedgehog
            {
                trap = kind,
                value = Text,
                animator = Animator,
                PuddledegreeOfStrength = SpeedFall,
                OildegreeOfStrength = SpeedFall,
                LittleRockdegreeOfStrength = SpeedFall,
                TreedegreeOfStrength = SpeedFall,
                FencedegreeOfStrength = SpeedFall,
                BetondegreeOfStrength = SpeedFall,
                ZombiedegreeOfStrength = SpeedFall,
                LittleRockDamage = Damage,
                TreeDamage = Damage,
                FenceDamage = Damage,
                BetonDamage = Damage,
                BarrelDamage = Damage,
                BarellExpForce = 50,
                LittleRockHP = hp,
                TreeHP = hp,
                FenceHP = hp,
                BetonHP = hp,
                ZombieParts = 7,
                BetonFractureObject = Fracture,
                BarellParticleExp = Blast,
            });
            // Puddles, oil, barrels and zombies are volumes a car passes into, and suit Enter; the
            // other kinds are solid and suit Contact and ContactEnd.
            o.Add(new BoxCollider { IsTrigger = kind is TypeTrap.Puddle or TypeTrap.Oil or TypeTrap.Barell or TypeTrap.Zombie });
            // Comes last, so a test can override any value above, and still before the first
            // frame, so OnBegin sees the changed values.
            setup?.Invoke(Trap);
        });
        // The cars exist only once the rig has built its scene, so they are launched after it
        // returns.
        Car.StartCar();
        Second.StartCar();
    }

    public LevelRig Rig { get; }
    public Car Car { get; private set; } = null!;
    public Car Second { get; private set; } = null!;
    public Hedgehog Trap { get; private set; } = null!;
    public WorldText Text { get; private set; } = null!;
    public AnimationTriggers Animator { get; private set; } = null!;
    public SceneObject Fracture { get; private set; } = null!;
    public Effect Blast { get; private set; } = null!;

    /// <summary>
    /// The hit points reach only the little rock, the tree, the fence and the concrete block. For
    /// other kinds hp has no effect and HP reads NaN, which fails any ordinary comparison.
    /// </summary>
    public static TrapFixture Of(TypeTrap kind, float hp = 10f, bool carBody = false, Action<Hedgehog>? setup = null) =>
        new(kind, hp, carBody, setup);

    /// <summary>The hit points of the obstacle's own kind.</summary>
    public float HP => Trap.trap switch
    {
        TypeTrap.LittleRock => Trap.LittleRockHP,
        TypeTrap.Tree => Trap.TreeHP,
        TypeTrap.Fence => Trap.FenceHP,
        TypeTrap.Beton => Trap.BetonHP,
        _ => float.NaN,
    };

    public bool Active => Trap.SceneObject.ActiveSelf;

    /// <summary>How many times the floating number has been started.</summary>
    public int Shown => Animator.StartedCount;

    /// <summary>
    /// Hands over the car's scene object, while Enter hands over its collider, as the two hooks
    /// take different arguments.
    /// </summary>
    public void Contact(Car car) => Trap.OnContactBegin(car.SceneObject);

    public void ContactEnd(Car car) => Trap.OnContactEnd(car.SceneObject);

    /// <summary>
    /// Relies on AddCar placing the collider on the car's own object; on a child, GetComponent
    /// would not find it there.
    /// </summary>
    public void Enter(Car car) => Trap.OnVolumeEnter(car.SceneObject.GetComponent<Collider>()!);

    public void Dispose() => Rig.Dispose();
}
