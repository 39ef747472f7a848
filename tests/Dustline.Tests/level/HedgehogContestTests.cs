/*
 * Checks the arithmetic of a contact between a car and an obstacle by calling it directly instead
 * of driving there. TrapFixture supplies one trap and two cars, SetStrength sets what a car
 * brings, and Contact lets them meet. Strength equal to or above the hit points breaks the
 * obstacle and pays those hit points; less is taken off them and paid instead, both without the
 * fraction. The trap keeps its loss between contacts, so their order matters. A big rock stands
 * outside this contest and simply wrecks the car.
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Events;
using Dustline.Level;

namespace Dustline.Tests.Level;

/// <summary>The contest of strength at little rocks, trees, fences and concrete blocks.</summary>
public sealed class HedgehogContestTests : GameTest
{
    [Fact]
    public void ALittleRockIsChippedByAWeakCarThenBrokenByTheNext()
    {
        using var f = TrapFixture.Of(TypeTrap.LittleRock, hp: 10f);
        LevelRig.SetStrength(f.Car, 4.7f);
        float hpBefore = f.Car.HitPointsLeft;

        f.Contact(f.Car);

        // 10 - 4.7 leaves 5.3, while the award and the number drop the fraction and give 4.
        Assert.Equal(5.3f, f.HP, 4);
        Assert.Equal([4], f.Rig.Awards);
        Assert.Equal("4", f.Text.Text);
        Assert.Equal(1, f.Shown);
        Assert.Equal(4.7f, f.Car.currentSpeed, 5);
        Assert.Equal(hpBefore, f.Car.HitPointsLeft);
        Assert.True(f.Active);

        LevelRig.SetStrength(f.Second, 6f);
        f.Contact(f.Second);

        // Strength 6 beats the 5.3 left, and the award is those 5.3 points cut to 5, not the car's
        // 6.
        Assert.Equal([4, 5], f.Rig.Awards);
        Assert.Equal("5", f.Text.Text);
        Assert.Equal(2, f.Shown);
        // Speed fall 2 against 1000 kg takes a fifth of the speed; the rock's damage comes off the hit points.
        Assert.Equal(4.8f, f.Second.currentSpeed, 4);
        Assert.Equal(20f - TrapFixture.Damage, f.Second.HitPointsLeft);
        Assert.False(f.Active);
        // A break does not lower the hit points; they stay at what the last chip left.
        Assert.Equal(5.3f, f.HP, 4);
    }

    /// <summary>
    /// The first four rows put strength exactly at the hit points, which already breaks. Just
    /// below, 29.5 against 30 leaves 0.5 and pays 29. A strength of 0 changes nothing but still
    /// raises an award of 0 and shows it.
    /// </summary>
    [Theory]
    // kind, hit points, strength → broken, hit points after, award (one raise), number shown
    [InlineData(TypeTrap.LittleRock, 8f, 8f, true, 8f, 8)]
    [InlineData(TypeTrap.Tree, 30f, 30f, true, 30f, 30)]
    [InlineData(TypeTrap.Fence, 12.5f, 12.5f, true, 12.5f, 12)]
    [InlineData(TypeTrap.Beton, 50f, 50f, true, 50f, 50)]
    [InlineData(TypeTrap.Tree, 30f, 29.5f, false, 0.5f, 29)]
    [InlineData(TypeTrap.Fence, 7.75f, 20f, true, 7.75f, 7)]
    [InlineData(TypeTrap.Tree, 30f, 0f, false, 30f, 0)]
    // Rolling backwards: the obstacle gains the points and the negative amount, truncated toward zero, is paid.
    [InlineData(TypeTrap.Fence, 8f, -2.5f, false, 10.5f, -2)]
    [InlineData(TypeTrap.LittleRock, 10f, -0.75f, false, 10.75f, 0)]
    public void AtLeastTheHitPointsLeftBreaksThroughAndLessChips(
        TypeTrap kind, float hp, float strength, bool broken, float hpAfter, int award)
    {
        using var f = TrapFixture.Of(kind, hp);
        LevelRig.SetStrength(f.Car, strength);

        f.Contact(f.Car);

        Assert.Equal(!broken, f.Active);
        Assert.Equal(hpAfter, f.HP, 4);
        Assert.Equal([award], f.Rig.Awards);
        Assert.Equal(award.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Text.Text);
        Assert.Equal(1, f.Shown);
    }

    [Theory]
    [InlineData(TypeTrap.LittleRock)]
    [InlineData(TypeTrap.Tree)]
    [InlineData(TypeTrap.Fence)]
    public void AChipLeavesTheCarAloneAndABreakSlowsAndDamagesIt(TypeTrap kind)
    {
        using var f = TrapFixture.Of(kind, hp: 10f);
        LevelRig.SetStrength(f.Car, 5f);
        f.Contact(f.Car);
        Assert.Equal(5f, f.Car.currentSpeed);
        Assert.Equal(20f, f.Car.HitPointsLeft);
        Assert.Equal(CarRun.Driving, f.Car.Run);

        LevelRig.SetStrength(f.Car, 5f);
        // The first contact left 10 - 5 = 5, so the same strength now breaks through. The speed
        // falls by a fifth, from 5 to 4, and damage of 3 takes the hit points from 20 to 17.
        f.Contact(f.Car);
        Assert.Equal(4f, f.Car.currentSpeed, 4);
        Assert.Equal(17f, f.Car.HitPointsLeft);
        Assert.False(f.Active);
    }

    [Theory]
    [InlineData(TypeTrap.LittleRock)]
    [InlineData(TypeTrap.Tree)]
    [InlineData(TypeTrap.Fence)]
    [InlineData(TypeTrap.Beton)]
    public void AChipLowersTheHitPointsBeforeTheAwardIsRaised(TypeTrap kind)
    {
        using var f = TrapFixture.Of(kind, hp: 10f);
        var seen = new List<float>();
        // Reads the hit points while the award is being raised: 10 - 4 = 6 shows they were lowered
        // first, and 10 would show the opposite order.
        ActionSystem.OnAddParts += _ => seen.Add(f.HP);
        LevelRig.SetStrength(f.Car, 4f);

        f.Contact(f.Car);

        Assert.Equal([6f], seen);
    }

    [Theory]
    [InlineData(TypeTrap.LittleRock)]
    [InlineData(TypeTrap.Tree)]
    [InlineData(TypeTrap.Fence)]
    [InlineData(TypeTrap.Beton)]
    public void AFailingListenerOfTheAwardCannotLeaveAChippedObstacleWhole(TypeTrap kind)
    {
        using var f = TrapFixture.Of(kind, hp: 10f);
        ActionSystem.OnAddParts += _ => throw new InvalidOperationException("a listener fails");
        LevelRig.SetStrength(f.Car, 4f);

        // The listener's exception comes out through Contact, so whatever must survive it has to
        // be done before the raise.
        Assert.Throws<InvalidOperationException>(() => f.Contact(f.Car));

        Assert.Equal(6f, f.HP, 4);
    }

    [Fact]
    public void AConcreteBlockWrecksAWeakerCarAtFullArmourAndKeepsWhatItLost()
    {
        using var f = TrapFixture.Of(TypeTrap.Beton, hp: 50f);
        LevelRig.SetStrength(f.Car, 20f);
        Assert.Equal(20f, f.Car.HitPointsLeft);

        f.Contact(f.Car);

        Assert.Equal(CarRun.Wrecked, f.Car.Run);
        // The block wrecks the car outright and leaves its hit points full, so armour is no help
        // against concrete.
        Assert.Equal(20f, f.Car.HitPointsLeft);
        Assert.False(f.Fracture.ActiveSelf);
        Assert.True(f.Active);
        Assert.Equal(30f, f.HP, 4);
        Assert.Equal([20], f.Rig.Awards);
        Assert.Equal("20", f.Text.Text);

        // The next car only needs what is left.
        LevelRig.SetStrength(f.Second, 30f);
        // The first car took 20 of 50, so 30 meets exactly 30 and breaks. The speed then drops to
        // 30 * 0.8 = 24.
        f.Contact(f.Second);
        Assert.False(f.Active);
        Assert.Equal(CarRun.Driving, f.Second.Run);
        Assert.Equal([20, 30], f.Rig.Awards);
        Assert.Equal(24f, f.Second.currentSpeed, 4);
        Assert.Equal(17f, f.Second.HitPointsLeft);
    }

    [Theory]
    // mass, speed, armour
    [InlineData(1000f, 10f, 20f)]
    [InlineData(8000f, 40f, 5000f)]
    [InlineData(500f, 0f, 1f)]
    [InlineData(1000f, -3f, 20f)]
    public void ABigRockWrecksAnyCar(float mass, float speed, float armour)
    {
        using var f = TrapFixture.Of(TypeTrap.BigRock);
        // Launched again with that armour: the launch fills the hit points from it.
        f.Car.currentArmor = armour;
        f.Car.StopCar();
        f.Car.StartCar();
        // Mass and speed are set after the relaunch, so the contact meets exactly these values.
        f.Car.currentMass = mass;
        f.Car.currentSpeed = speed;

        f.Contact(f.Car);

        Assert.Equal(CarRun.Wrecked, f.Car.Run);
        Assert.Equal(armour, f.Car.HitPointsLeft);
        // Even a car that stands still or rolls backwards is wrecked, and its speed is left as it
        // was.
        Assert.Equal(speed, f.Car.currentSpeed);
        Assert.Empty(f.Rig.Awards);
        Assert.Equal(0, f.Shown);
        Assert.True(f.Active);
    }

    [Fact]
    public void AnObstacleWithoutATextStillStartsItsNumber()
    {
        // Only the trap's reference to the text is cleared. The fixture still holds the text
        // object, which must stay empty while the animation starts and the award is paid.
        using var f = TrapFixture.Of(TypeTrap.Tree, hp: 30f, setup: h => h.value = null);
        LevelRig.SetStrength(f.Car, 12f);
        f.Contact(f.Car);
        Assert.Equal(1, f.Shown);
        Assert.Equal("", f.Text.Text);
        Assert.Equal([12], f.Rig.Awards);
    }

    [Fact]
    public void TheNumberIsTurnedToEightyDegreesAndStarted()
    {
        using var f = TrapFixture.Of(TypeTrap.Tree);
        // Starts from a different turn on two axes, which shows that the angles are set outright
        // and not added to.
        f.Text.SceneObject.EulerAngles = new Vector3(0f, 45f, 10f);
        f.Trap.SetTextValue(-12);
        Assert.Equal("-12", f.Text.Text);
        Vector3 e = f.Text.SceneObject.EulerAngles;
        Assert.Equal(80f, e.X, 3);
        Assert.Equal(0f, e.Y, 3);
        Assert.Equal(0f, e.Z, 3);
        Assert.Equal("StartText", f.Animator.CurrentTrigger);
    }
}
