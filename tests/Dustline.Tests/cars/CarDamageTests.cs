/*
 * Tests what a hit and a wreck do to a launched car. TakeDamage lowers the speed according to the
 * car's mass, takes hit points, and wrecks the car when none are left or when the destroy flag is
 * set; DestroyCar wrecks it directly. A wreck stops the car at once, but OnCarDestroyed is raised,
 * and the object switched off, only after a delay. The rig counts those events and records the
 * time and the car's state at each.
 */
using Dustline.Cars;

namespace Dustline.Tests.Cars;

/// <summary>
/// Tolerances differ on purpose: the first theory checks the rule to four decimals, the second its
/// exact rounding.
/// </summary>
public sealed class CarDamageTests : GameTest
{
    /// <summary>
    /// The speed changes by speed × fall / −10 × 1000 / mass. With mass 1500, speed 10 and fall 3
    /// that is −3000 / 1500 = −2, leaving 8; with mass 100 and fall 2 it is −20, so the car is
    /// thrown back at −10. Hit points may end below zero, and exactly zero is already a wreck. With
    /// the destroy flag the fall of 9 is not applied: the speed stays 10.
    /// </summary>
    [Theory]
    // mass, speed, hit points, speed fall, damage, destroy → speed, hit points, wrecked
    [InlineData(1000f, 10f, 20f, 2, 5, false, 8f, 15f, false)]
    [InlineData(1000f, 10f, 20f, 0, 5, false, 10f, 15f, false)]
    [InlineData(1500f, 10f, 20f, 3, 0, false, 8f, 20f, false)]
    [InlineData(100f, 10f, 20f, 2, 0, false, -10f, 20f, false)]
    [InlineData(150f, 12f, 20f, 3, 0, false, -12f, 20f, false)]
    [InlineData(1000f, 10f, 20f, 2, 20, false, 8f, 0f, true)]
    [InlineData(1000f, 10f, 20f, 0, 25, false, 10f, -5f, true)]
    [InlineData(1000f, 10f, 20f, 9, 0, true, 10f, 20f, true)]
    [InlineData(1000f, 10f, 1f, 0, 0, true, 10f, 1f, true)]
    public void AHitSlowsTheCarAgainstItsMassAndTakesHitPoints(
        float mass, float speed, float hp, int speedFall, int damage, bool destroy,
        float speedAfter, float hpAfter, bool wrecked)
    {
        // A launch fills the hit points from the armour.
        using CarRig rig = CarRig.Launched(c => c.baseArmor = hp);
        rig.Car.currentMass = mass;
        // A launch sets currentSpeed itself, so the speed of the row has to be written afterwards.
        rig.Car.currentSpeed = speed;

        rig.Car.TakeDamage(speedFall, damage, destroy);

        Assert.Equal(speedAfter, rig.Car.currentSpeed, 4);
        Assert.Equal(hpAfter, rig.Car.HitPointsLeft, 4);
        Assert.Equal(wrecked, rig.Car.Run == CarRun.Wrecked);
        Assert.Equal(!wrecked, rig.Car.carIsActive);
    }

    [Theory]
    // speed, speed fall, mass → speed after the hit, to the last bit: speed × fall, / −10, × 1000, / mass, added on;
    // speed × (1 − 100 × fall / mass) rounds to another float in each of these
    [InlineData(21.1f, 4, 1250f, 14.3479996f)]
    [InlineData(13.7f, 3, 1234.5f, 10.370717f)]
    [InlineData(9.9f, 9, 1900f, 5.21052599f)]
    public void TheSpeedFallIsWorkedOutInSinglePrecisionInItsOwnOrder(float speed, int speedFall, float mass, float after)
    {
        using CarRig rig = CarRig.Launched();
        rig.Car.currentMass = mass;
        rig.Car.currentSpeed = speed;

        rig.Car.TakeDamage(speedFall, 0, false);

        // Compared without a tolerance: a rearranged formula would pass the theory above and fail
        // here.
        Assert.Equal(after, rig.Car.currentSpeed);
    }

    [Fact]
    public void ACarBouncedBackwardsIsDrivenForwardAgain()
    {
        using CarRig rig = CarRig.Launched(c => c.baseMass = 100f);
        rig.Car.TakeDamage(2, 0, false);
        Assert.Equal(-10f, rig.Car.currentSpeed, 4);
        rig.Frames(1);
        // One step of acceleration adds 0.1, and the car still rolls backwards during that step
        // because its speed is negative.
        Assert.Equal(-9.9f, rig.Car.currentSpeed, 4);
        Assert.True(rig.Car.SceneObject.Position.Z < 0f);
    }

    [Fact]
    public void AWreckPlaysTheWreckEffectsAndStopsTheCar()
    {
        using CarRig rig = CarRig.Launched();
        rig.Car.DestroyCar();
        Assert.True(rig.Looks.deathParticle[0].IsPlaying);
        // A launched car has its moving effects playing, so silence here shows that the wreck
        // stopped them.
        Assert.False(rig.Looks.movingParticle[0].IsPlaying);
        Assert.False(rig.Car.carIsActive);
        Assert.False(rig.Car.wheel!.isStart);
    }

    [Fact]
    public void OnCarDestroyedComesAfterOnePointThreeSecondsAndTheCarGoesRightAfter()
    {
        using CarRig rig = CarRig.Launched(frameTime: 0.01f);
        // Half a second passes first, so that a delay counted from the start of the scene could
        // not pass as one counted from the wreck.
        rig.Seconds(0.5f);
        double wreckedAt = rig.Host.Engine.Time.Now;
        rig.Car.DestroyCar();

        rig.Seconds(1.28f);
        Assert.Equal(0, rig.Destroyed);
        Assert.True(rig.Car.SceneObject.ActiveSelf);

        rig.Seconds(0.05f);
        Assert.Equal(1, rig.Destroyed);
        (double time, bool active, _, _) = rig.Outcomes[0];
        // The event can only come on a frame, so it may be up to one frame of 0.01 late; the 1e-6
        // covers rounding in the summed time.
        Assert.InRange(time - wreckedAt, 1.3 - 1e-6, 1.31 + 1e-6);
        Assert.True(active, "the car is still there while the event is raised");
        Assert.False(rig.Car.SceneObject.ActiveSelf);
    }
}
