/*
 * Checks how a car's current stats come from its base values, percents and grades. CarRig.Start
 * runs the setup callback before the first frame, and the car works out its stats in that frame,
 * so a stored grade has to be written in the callback to count. Later steps go through
 * SpeedAndControllUpgrade and ArmorAndDamageUpgrade, which must give the same numbers. Stats
 * collects the seven current values for one comparison, and Shown counts the upgrade models that
 * are switched on.
 */
using Dustline.Cars;

namespace Dustline.Tests.Cars;

public sealed class CarStatsTests : GameTest
{
    /// <summary>
    /// Tuples compare their floats exactly, so two cars whose stats differ in the last bit are
    /// unequal.
    /// </summary>
    private static (float Speed, float Acceleration, float MaxSpeed, float TurnBraking, float Rotate, float Mass, float Armor) Stats(Car c) =>
        (c.currentSpeed, c.currentAcceleration, c.currentMaxSpeed, c.currentTurnBraking, c.currentRotateAngle, c.currentMass, c.currentArmor);

    /// <summary>
    /// The rig creates the upgrade models switched off, so an active one was switched on by the
    /// car's looks.
    /// </summary>
    private static int Shown(IEnumerable<Platform.Core.SceneObject> models) => models.Count(m => m.ActiveSelf);

    [Fact]
    public void AtGradesZeroTheStatsAreTheBaseValuesAndNoModelIsShown()
    {
        using CarRig rig = CarRig.Start();
        Assert.Equal((10f, 5f, 20f, 2f, 50f, 1000f, 20f), Stats(rig.Car));
        Assert.Equal(0f, rig.Car.currentControll);
        // The rig sets neither limit, so 5 is the car's own default for both.
        Assert.Equal((5, 5), (rig.Car.maxSpeedAndControllGrade, rig.Car.maxArmorAndHpGrade));
        Assert.Equal(0, Shown(rig.Looks.speedGrade) + Shown(rig.Looks.armorGrade));
    }

    [Fact]
    public void EachGradeAddsItsPercentOfTheBaseValueAndTurnBrakingIsNotGraded()
    {
        using CarRig rig = CarRig.Start(c =>
        {
            c.currentSpeedAndControllGrade = 3;
            c.currentArmorAndHpGrade = 5;
        });
        Car c = rig.Car;
        // Three grades of 10 percent add 0.3 of the base: 10 becomes 13. The armour side has five
        // grades, so its factor is 1.5.
        Assert.Equal(10f * 1.3f, c.currentSpeed, 4);
        Assert.Equal(5f * 1.3f, c.currentAcceleration, 4);
        Assert.Equal(20f * 1.3f, c.currentMaxSpeed, 4);
        Assert.Equal(50f * 1.3f, c.currentRotateAngle, 4);
        Assert.Equal(2f, c.currentTurnBraking);
        // The armour grade raises the mass, the damage stat, by the same share as the armour.
        Assert.Equal(1500f, c.currentMass, 3);
        Assert.Equal(30f, c.currentArmor, 4);
        // Models add up: grade 3 shows three of them, not just the third.
        Assert.Equal(3, Shown(rig.Looks.speedGrade));
        Assert.Equal(5, Shown(rig.Looks.armorGrade));
    }

    [Theory]
    // base value, percent, grade → graded value, to the last bit: each step adds (base / 100) × percent, which
    // rounds apart from base × percent / 100
    [InlineData(5.7f, 10f, 3, 7.40999889f)]
    [InlineData(6.7f, 13f, 3, 9.31300068f)]
    [InlineData(5.4f, 11.5f, 3, 7.26299953f)]
    public void AGradeStepAddsAHundredthOfTheBaseTimesThePercentInSinglePrecision(float value, float percent, int grade, float graded)
    {
        using CarRig rig = CarRig.Start(c =>
        {
            // All six graded stats get the same base and percent, so a stat that does its sum in
            // another order stands out from the rest.
            c.baseSpeed = value;
            c.baseAcceleration = value;
            c.baseMaxSpeed = value;
            c.baseRotateAngle = value;
            c.baseMass = value;
            c.baseArmor = value;
            c.speedGradePercent = percent;
            c.armorGradePercent = percent;
            c.currentSpeedAndControllGrade = grade;
            c.currentArmorAndHpGrade = grade;
        });
        Car c = rig.Car;
        // No tolerance is given. In the first row a step is 5.7 / 100 × 10 = 0.57, and three
        // additions end at 7.40999889 instead of 7.41.
        Assert.Equal((graded, graded, graded, graded, graded, graded),
            (c.currentSpeed, c.currentAcceleration, c.currentMaxSpeed, c.currentRotateAngle, c.currentMass, c.currentArmor));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void GradeNByInitialiseEqualsNUpgradesBitForBit(int n)
    {
        // Percents whose shares are not exact in binary, so any reordering of the arithmetic shows.
        void Odd(Car c)
        {
            c.baseSpeed = 13.7f;
            c.baseAcceleration = 3.3f;
            c.baseMaxSpeed = 27.9f;
            c.baseRotateAngle = 61.1f;
            c.baseMass = 1234.5f;
            c.baseArmor = 77.7f;
            c.speedGradePercent = 7.3f;
            c.armorGradePercent = 11.9f;
        }
        using CarRig stored = CarRig.Start(c =>
        {
            Odd(c);
            c.currentSpeedAndControllGrade = n;
            c.currentArmorAndHpGrade = n;
        });
        using CarRig bought = CarRig.Start(Odd);
        // This car starts at grade 0 and climbs one step per pass, while the other receives grade
        // n before its first frame.
        for (int i = 0; i < n; i++)
        {
            bought.Car.SpeedAndControllUpgrade();
            bought.Car.ArmorAndDamageUpgrade();
        }
        // Exact equality holds if a stored grade is applied as n separate additions; a single
        // multiplication by n could round differently.
        Assert.Equal(Stats(stored.Car), Stats(bought.Car));
        Assert.Equal((n, n), (bought.Car.currentSpeedAndControllGrade, bought.Car.currentArmorAndHpGrade));
        Assert.Equal(n, Shown(bought.Looks.speedGrade));
        Assert.Equal(n, Shown(bought.Looks.armorGrade));
    }

    [Fact]
    public void AnUpgradeAtTheLimitChangesNothing()
    {
        using CarRig rig = CarRig.Start(c =>
        {
            // One below the limit, so the first pair of upgrades is accepted and the second pair
            // is refused.
            c.currentSpeedAndControllGrade = 4;
            c.currentArmorAndHpGrade = 4;
        });
        rig.Car.SpeedAndControllUpgrade();
        rig.Car.ArmorAndDamageUpgrade();
        var atFive = Stats(rig.Car);
        Assert.Equal((5, 5), (rig.Car.currentSpeedAndControllGrade, rig.Car.currentArmorAndHpGrade));

        rig.Looks.speedGrade[4].SetActive(false);
        rig.Car.SpeedAndControllUpgrade();
        rig.Car.ArmorAndDamageUpgrade();

        Assert.Equal(atFive, Stats(rig.Car));
        Assert.Equal((5, 5), (rig.Car.currentSpeedAndControllGrade, rig.Car.currentArmorAndHpGrade));
        // No call reached the looks: the model switched off by hand stays off.
        Assert.False(rig.Looks.speedGrade[4].ActiveSelf);
    }

    [Theory]
    [InlineData(7, 1.7f, 0)]
    [InlineData(6, 1.6f, 0)]
    [InlineData(-2, 1f, 0)]
    [InlineData(0, 1f, 0)]
    public void AStoredGradeOutsideTheRangeIsAppliedStepForStepButShowsNoModel(int grade, float factor, int shown)
    {
        using CarRig rig = CarRig.Start(c =>
        {
            c.currentSpeedAndControllGrade = grade;
            c.currentArmorAndHpGrade = grade;
        });
        // The stored grade is not clamped for the stats: 7 gives 20 × 1.7 = 34, while -2 runs no
        // step and leaves the base value. The models differ: a grade above 5 shows none, not five.
        Assert.Equal(20f * factor, rig.Car.currentMaxSpeed, 4);
        Assert.Equal(1000f * factor, rig.Car.currentMass, 2);
        Assert.Equal(shown, Shown(rig.Looks.speedGrade) + Shown(rig.Looks.armorGrade));

        if (grade > 5)
        {
            rig.Car.SpeedAndControllUpgrade();
            // The refused upgrade must leave the grade at 7 or 6 and not pull it back to the
            // limit.
            Assert.Equal(grade, rig.Car.currentSpeedAndControllGrade);
            Assert.Equal(20f * factor, rig.Car.currentMaxSpeed, 4);
        }
    }

    [Fact]
    public void AGradeWrittenAfterTheFirstFrameChangesNoStat()
    {
        using CarRig rig = CarRig.Start();
        // The stored grade is read in the first frame, which Start has already run, so a late
        // write has no effect on the stats.
        rig.Car.currentSpeedAndControllGrade = 3;
        rig.Frames(3);
        Assert.Equal(20f, rig.Car.currentMaxSpeed);
    }

    [Fact]
    public void TheBodyTakesAHundredthOfTheMassOnceAtTheFirstFrame()
    {
        using CarRig rig = CarRig.Start(c => c.currentArmorAndHpGrade = 2, withBody: true);
        // Armour grade 2 makes the mass 1000 × 1.2 = 1200, and a hundredth of that is 12.
        Assert.Equal(12f, rig.Body!.Mass, 4);

        rig.Car.ArmorAndDamageUpgrade();

        Assert.Equal(1300f, rig.Car.currentMass, 2);
        // The upgrade raised the car's mass stat to 1300, but the body was given its mass in the
        // first frame and does not become 13.
        Assert.Equal(12f, rig.Body.Mass, 4);
    }

    [Fact]
    public void ACarWithNoMassLeavesItsBodyAlone()
    {
        using CarRig rig = CarRig.Start(c => c.baseMass = 0f, withBody: true);
        // A hundredth of zero would give a body without mass, so the car skips the transfer and
        // the body keeps its default of 1.
        Assert.Equal(1f, rig.Body!.Mass);
        Assert.Equal(0f, rig.Car.GetDamage());
    }

    [Theory]
    [InlineData(1000f, 0f, 0f)]
    [InlineData(1000f, 10f, 10f)]
    [InlineData(1500f, 24f, 36f)]
    [InlineData(1200f, -5f, -6f)]
    public void TheStrengthIsMassTimesSpeedOverAThousand(float mass, float speed, float strength)
    {
        // No scene or first frame is needed, because the result depends on these two fields: 1500
        // × 24 / 1000 = 36. A negative speed is not clamped and gives a negative strength, 1200 ×
        // -5 / 1000 = -6.
        var car = new Car { currentMass = mass, currentSpeed = speed };
        Assert.Equal(strength, car.GetDamage(), 4);
    }

    [Fact]
    public void TheLooksAreTheCarsOwn()
    {
        using CarRig rig = CarRig.Start();
        Assert.Same(rig.Looks, rig.Car.GetVisualUpgrade());
    }
}
