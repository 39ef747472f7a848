using System.Numerics;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Scenes;

/// <summary>
/// The five cars of the game: their values and their models. <see cref="Build"/> makes one car of a kind as a scene
/// object hierarchy, wired and ready to drive; the rosters and the garage's display cars are built from it too.
/// </summary>
public static class CarCatalog
{
    /// <summary>The kinds from the lightest to the heaviest.</summary>
    public static readonly IReadOnlyList<TypeCar> Kinds = [TypeCar.Buggy, TypeCar.Rally, TypeCar.Rodfor, TypeCar.Hill_Climber, TypeCar.Tractor];

    // From light and quick to heavy and slow. Strength is mass × speed / 1000, so the light cars are fast but hit soft
    // and lose the most speed in a hit (a hit keeps 1 − 100 × speed fall / mass of the speed); the heavy ones take long
    // to get going but break what they reach. Every mass is above 900, so even the hardest speed fall, 9, slows a car
    // without throwing it backwards. A car's grades cost more the more its grades are worth: the factor runs from 1 for
    // the buggy to 4 for the tractor, whose armour grade adds the most mass and armour of all.
    private static readonly CarValues[] s_values =
    [
        // The buggy: quickest off the line and the nimblest, the weakest hit, thrown about by every obstacle.
        new(TypeCar.Buggy, ID: 0, "Buggy", Speed: 12f, Acceleration: 7f, MaxSpeed: 30f, TurnBraking: 1f, RotateAngle: 80f,
            Mass: 1000f, Armor: 50f, SpeedGradePercent: 10f, ArmorGradePercent: 12f, Multiplier: 1),
        // The tractor: slow to start and to turn, barely slowed by anything, the most armour.
        new(TypeCar.Tractor, ID: 1, "Tractor", Speed: 6f, Acceleration: 2.5f, MaxSpeed: 15f, TurnBraking: 1.5f, RotateAngle: 40f,
            Mass: 2600f, Armor: 180f, SpeedGradePercent: 6f, ArmorGradePercent: 10f, Multiplier: 4),
        // The rally car: the all-rounder, keeps its speed through the turns.
        new(TypeCar.Rally, ID: 2, "Rally", Speed: 11f, Acceleration: 6f, MaxSpeed: 28f, TurnBraking: 0.8f, RotateAngle: 70f,
            Mass: 1250f, Armor: 70f, SpeedGradePercent: 10f, ArmorGradePercent: 10f, Multiplier: 2),
        // The hot rod: the highest top speed and the hardest hit flat out, but it turns late and bleeds speed doing it.
        new(TypeCar.Rodfor, ID: 3, "Rodfor", Speed: 10f, Acceleration: 6.5f, MaxSpeed: 32f, TurnBraking: 3f, RotateAngle: 45f,
            Mass: 1450f, Armor: 80f, SpeedGradePercent: 8f, ArmorGradePercent: 10f, Multiplier: 3),
        // The hill climber: heavy, tough and steady.
        new(TypeCar.Hill_Climber, ID: 4, "Hill Climber", Speed: 8f, Acceleration: 3.5f, MaxSpeed: 20f, TurnBraking: 2f, RotateAngle: 50f,
            Mass: 1900f, Armor: 130f, SpeedGradePercent: 8f, ArmorGradePercent: 12f, Multiplier: 3),
    ];

    /// <summary>The values of a kind.</summary>
    internal static CarValues ValuesOf(TypeCar kind)
    {
        foreach (CarValues s in s_values)
        {
            if (s.Kind == kind)
            {
                return s;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(kind), kind, "there is no such kind of car");
    }

    /// <summary>
    /// A car of <paramref name="kind"/> at the given grades, named <paramref name="name"/> (its kind's name by
    /// default), standing on the ground at its origin with its nose towards +Z.
    /// </summary>
    public static SceneObject Build(TypeCar kind, int speedGrade = 0, int armorGrade = 0, string? name = null)
    {
        CarValues values = ValuesOf(kind);
        var root = new SceneObject(name ?? values.Name);
        var car = new Car
        {
            typeCar = kind,
            CarName = values.Name,
            ID = values.ID,
            baseSpeed = values.Speed,
            baseAcceleration = values.Acceleration,
            baseMaxSpeed = values.MaxSpeed,
            baseTurnBraking = values.TurnBraking,
            baseRotateAngle = values.RotateAngle,
            baseMass = values.Mass,
            baseArmor = values.Armor,
            speedGradePercent = values.SpeedGradePercent,
            armorGradePercent = values.ArmorGradePercent,
            damageGradePercent = values.ArmorGradePercent,
            controllGradePercent = values.SpeedGradePercent,
            CarMultiplier = values.Multiplier,
            currentSpeedAndControllGrade = speedGrade,
            currentArmorAndHpGrade = armorGrade,
        };
        root.Add(car);

        var b = new CarBuilder(root);
        (Vector3 size, Vector3 centre) = kind switch
        {
            TypeCar.Buggy => BuggyModel.Build(b),
            TypeCar.Tractor => TractorModel.Build(b),
            TypeCar.Rally => RallyModel.Build(b),
            TypeCar.Rodfor => RodforModel.Build(b),
            _ => HillClimberModel.Build(b),
        };

        // The car drives by moving its object; the body keeps it on the ground and against walls, upright.
        var body = root.Add(new Body
        {
            Kind = BodyKind.Dynamic,
            LockedRotation = RotationLock.All,
            Friction = 0.2f,
            Restitution = 0f,
            AngularDamping = 0.5f,
        });
        root.Add(new BoxCollider { Size = size, Center = centre });
        var looks = root.Add(new VisualUpgrade());
        looks.speedGrade.AddRange(b.Speed);
        looks.armorGrade.AddRange(b.Armor);
        looks.movingParticle.AddRange(b.Moving);
        looks.deathParticle.AddRange(b.Death);
        looks.speedGradeParticle.AddRange(b.SpeedFx);
        var touch = root.Add(new TouchController());
        var wheel = root.Add(new Wheel
        {
            wheel_1 = b.Wheels[0],
            wheel_2 = b.Wheels[1],
            wheel_3 = b.Wheels[2],
            wheel_4 = b.Wheels[3],
        });
        car.rb = body;
        car.visualUpgrade = looks;
        car.touchController = touch;
        car.wheel = wheel;
        return root;
    }
}
