/*
 * Checks the cars that CarCatalog builds: that the components and the Car's references to them
 * agree, that ids and names differ, that the kinds are ordered by mass, and that grades take
 * effect. Most tests look at a built object on its own; the top-grade test puts the car in a scene
 * of a headless host and starts it first.
 */
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;
using Dustline.Scenes;

namespace Dustline.Tests.Scenes;

public sealed class CarCatalogTests : GameTest
{
    public static TheoryData<TypeCar, int> KindsAndGradeEffects => new()
    {
        // the speed-grade effects each kind's table reaches
        { TypeCar.Buggy, 3 },
        { TypeCar.Tractor, 1 },
        { TypeCar.Rally, 3 },
        { TypeCar.Rodfor, 2 },
        { TypeCar.Hill_Climber, 1 },
    };

    [Theory]
    [MemberData(nameof(KindsAndGradeEffects))]
    public void EachKindIsACompleteCarWiredOnOneObject(TypeCar kind, int gradeEffects)
    {
        SceneObject o = CarCatalog.Build(kind);
        Car car = o.GetComponent<Car>()!;
        VisualUpgrade looks = car.GetVisualUpgrade()!;

        Assert.Equal(kind, car.typeCar);
        Assert.Same(o.GetComponent<Body>(), car.rb);
        Assert.NotNull(o.GetComponent<BoxCollider>());
        Assert.Same(o.GetComponent<VisualUpgrade>(), looks);
        Assert.Same(o.GetComponent<TouchController>(), car.touchController);
        Assert.Same(o.GetComponent<Wheel>(), car.wheel);
        Wheel w = car.wheel!;
        // Missing wheels are dropped and a wheel wired twice counts once, so 4 means that all four
        // are set and different.
        Assert.Equal(4, new[] { w.wheel_1, w.wheel_2, w.wheel_3, w.wheel_4 }.Where(x => x != null).Distinct().Count());

        Assert.Equal(5, looks.speedGrade.Count);
        Assert.Equal(5, looks.armorGrade.Count);
        // The add-ons of all five grades are present from the start but switched off.
        Assert.All(looks.speedGrade.Concat(looks.armorGrade), m => Assert.False(m.ActiveSelf));
        Assert.Equal(gradeEffects, looks.speedGradeParticle.Count);
        Assert.True(looks.movingParticle.Count >= 2, "dust and exhaust");
        Assert.Equal(4, looks.deathParticle.Count); // the blast, fire, smoke and debris of a wreck
        Assert.True(car.baseArmor > 0f && car.baseMass > 100f * 9, "a hit of the hardest obstacle never throws a car backwards at grade 0");
    }

    [Fact]
    public void EveryKindHasItsOwnIdAndName()
    {
        var cars = CarCatalog.Kinds.Select(k => CarCatalog.Build(k).GetComponent<Car>()!).ToList();
        Assert.Equal(5, cars.Select(c => c.ID).Distinct().Count());
        Assert.Equal(5, cars.Select(c => c.CarName).Distinct().Count());
        Assert.Equal(5, cars.Select(c => c.typeCar).Distinct().Count());
    }

    [Fact]
    public void TheKindsRunFromLightToHeavy()
    {
        float[] masses = CarCatalog.Kinds.Select(k => CarCatalog.ValuesOf(k).Mass).ToArray();
        // Equal to its own ascending sort means that no kind is lighter than the one before it;
        // two equal masses would pass.
        Assert.Equal(masses.Order(), masses);
    }

    [Theory]
    [InlineData(TypeCar.Buggy)]
    [InlineData(TypeCar.Tractor)]
    [InlineData(TypeCar.Rally)]
    [InlineData(TypeCar.Rodfor)]
    [InlineData(TypeCar.Hill_Climber)]
    public void ACarBuiltAtTopGradesShowsEveryAddOnOnceInAScene(TypeCar kind)
    {
        Car car = null!;
        // The callback that sets car runs when the scene is built, so car is null until the host
        // has started.
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "car", s => car = s.AddRoot(CarCatalog.Build(kind, 5, 5)).GetComponent<Car>()!));
        host.Start(0);
        VisualUpgrade looks = car.GetVisualUpgrade()!;
        Assert.All(looks.speedGrade.Concat(looks.armorGrade), m => Assert.True(m.ActiveInHierarchy));
        // Each grade adds speedGradePercent of the base speed, without compounding: at 10 percent,
        // five grades would give 1.5 times MaxSpeed. The last argument compares to 3 decimal
        // places.
        Assert.Equal(CarCatalog.ValuesOf(kind).MaxSpeed * (1f + 5f * car.speedGradePercent / 100f), car.currentMaxSpeed, 3);
    }
}
