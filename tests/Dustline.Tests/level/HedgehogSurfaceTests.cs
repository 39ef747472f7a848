/*
 * Checks the obstacles that act on a car passing over or through them, and the hooks that each
 * kind must leave alone. Tests call the trap's volume and contact hooks, directly or through
 * TrapFixture, and then read the car, the awards, the log and the trap. Puddles, barrels and
 * zombies act on entering the volume; oil pushes on entry and slows when the solid contact ends.
 * Some effects depend on whether the car has a Body, which the carBody argument decides. Barrels
 * also act later, so their tests let time run.
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Tests.Level;

/// <summary>Puddles, oil, barrels and zombies, which a car drives into; and what no obstacle reacts to.</summary>
public sealed class HedgehogSurfaceTests : GameTest
{
    [Fact]
    public void EveryPuddleEntryLogsWaterAndSlowsTheCar()
    {
        using var f = TrapFixture.Of(TypeTrap.Puddle);
        f.Car.currentSpeed = 10f;

        f.Enter(f.Car);
        f.Enter(f.Car);
        f.Enter(f.Car);

        Assert.Equal(3, f.Rig.Host.Log.Count("water"));
        // Each entry takes a fifth of the speed left at that moment, not of the first speed: 10,
        // 8, 6.4, 5.12.
        Assert.Equal(10f * 0.8f * 0.8f * 0.8f, f.Car.currentSpeed, 4);
        Assert.Equal(20f, f.Car.HitPointsLeft);
        Assert.Empty(f.Rig.Awards);
        Assert.True(f.Active);
    }

    [Fact]
    public void OilSlowsTheCarOnlyWhenItsSolidContactEnds()
    {
        using var f = TrapFixture.Of(TypeTrap.Oil, carBody: true);
        f.Car.currentSpeed = 10f;

        f.Contact(f.Car);
        // The beginning of the contact changes nothing; the loss to 8 comes only with its end.
        Assert.Equal(10f, f.Car.currentSpeed);

        f.ContactEnd(f.Car);
        Assert.Equal(8f, f.Car.currentSpeed, 4);
        Assert.Equal(20f, f.Car.HitPointsLeft);
        Assert.True(f.Active);
    }

    [Fact]
    public void OilPushesTheCarForwardAsItEntersWithoutSlowingIt()
    {
        using var f = TrapFixture.Of(TypeTrap.Oil, carBody: true);
        f.Car.currentSpeed = 10f;
        Body body = f.Car.SceneObject.GetComponent<Body>()!;
        // Taken before the entry so that only the push itself is measured, whatever the body was
        // already doing.
        Vector3 before = body.Velocity;

        f.Enter(f.Car);

        // The push goes to the body's velocity, and the driving speed is a separate value that
        // must stay as it was.
        Assert.Equal(10f, f.Car.currentSpeed);
        Vector3 push = body.Velocity - before;
        Assert.Equal(0f, push.X, 3);
        Assert.Equal(5f, push.Z, 3);
    }

    [Fact]
    public void AZombiePaysItsPartsShowsThemAndSlowsTheCar()
    {
        using var f = TrapFixture.Of(TypeTrap.Zombie);
        f.Car.currentSpeed = 10f;

        f.Enter(f.Car);

        Assert.Equal([7], f.Rig.Awards);
        Assert.Equal("7", f.Text.Text);
        Assert.Equal(8f, f.Car.currentSpeed, 4);
        Assert.Equal(20f, f.Car.HitPointsLeft);
        // The entry alone does not switch the zombie off, even though its parts are already paid.
        Assert.True(f.Active);
    }

    [Fact]
    public void ABarrelEnteredByACarWithoutABodyOnlyCostsHitPointsEveryTime()
    {
        // Without a Body the blast has nothing to throw: each entry costs hit points, but no
        // particles, number or removal follow.
        using var f = TrapFixture.Of(TypeTrap.Barell);
        f.Car.currentSpeed = 10f;

        f.Enter(f.Car);
        f.Rig.Seconds(1f);
        f.Enter(f.Car);
        // Longer than the 1.5 seconds after which a barrel that had blown up would be gone.
        f.Rig.Seconds(2f);

        Assert.Equal(20f - 2 * TrapFixture.Damage, f.Car.HitPointsLeft);
        Assert.Equal(10f, f.Car.currentSpeed);
        Assert.True(f.Active);
        Assert.Equal(0, f.Shown);
        Assert.Equal(0, f.Blast.ParticleCount);
        Assert.Empty(f.Rig.Awards);
    }

    [Fact]
    public void ABarrelThrowsACarWithABodyAndGoesOnePointFiveSecondsAfterItsFirstBlast()
    {
        using var f = TrapFixture.Of(TypeTrap.Barell, carBody: true);
        // The car stands still in front of the barrel; only the entries made here reach it.
        f.Car.currentSpeed = 0f;
        // The barrel is placed straight ahead on Z, so the throw points along -Z alone and one
        // velocity component is enough to check it.
        f.Trap.SceneObject.Position = f.Car.SceneObject.Position + new Vector3(0f, 0f, 3f);
        Body body = f.Car.SceneObject.GetComponent<Body>()!;
        double firstAt = f.Rig.Now;

        f.Enter(f.Car);

        Assert.Equal(20f - TrapFixture.Damage, f.Car.HitPointsLeft);
        // The number is shown but nothing is paid; the list of awards stays empty.
        Assert.Equal("500", f.Text.Text);
        Assert.Equal(1, f.Shown);
        Assert.Equal(10, f.Blast.ParticleCount);
        Assert.Empty(f.Rig.Awards);
        // Full strength, straight away from the barrel: the car stands 3 units behind it.
        Assert.Equal(-50f / body.Mass, body.Velocity.Z, 2);

        // One second is still inside the 1.5 the barrel has left, so it can be entered and blow up
        // again.
        f.Rig.Seconds(1f);
        f.Enter(f.Car);
        Assert.Equal(20f - 2 * TrapFixture.Damage, f.Car.HitPointsLeft);
        Assert.Equal(2, f.Shown);
        Assert.Equal(20, f.Blast.ParticleCount);

        f.Rig.Host.RunUntil(() => !f.Active, 3f);
        // Timed from the first entry. If the second one restarted the wait, the barrel would go
        // only after 2.5 seconds.
        Assert.InRange(f.Rig.Now - firstAt, 1.5 - 1e-6, 1.5 + LevelRig.Step + 1e-6);
        // The second routine ended with the barrel and removes nothing more.
        f.Rig.Seconds(2f);
        Assert.False(f.Active);
    }

    /// <summary>
    /// Takes the kinds from the enum, so a new kind is covered without a change here. The flag
    /// chooses between the volume hook and the two contact hooks.
    /// </summary>
    public static TheoryData<TypeTrap, bool> EveryKindAndHook()
    {
        var data = new TheoryData<TypeTrap, bool>();
        foreach (TypeTrap kind in Enum.GetValues<TypeTrap>())
        {
            data.Add(kind, false);
            data.Add(kind, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryKindAndHook))]
    public void WhatIsNotACarIsIgnored(TypeTrap kind, bool byVolume)
    {
        using var f = TrapFixture.Of(kind);
        // The trap's own Fracture object plays the stranger, since it is not a car; it must also
        // still be active afterwards.
        SceneObject crate = f.Fracture;
        BoxCollider collider = crate.Add(new BoxCollider());
        if (byVolume)
        {
            f.Trap.OnVolumeEnter(collider);
        }
        else
        {
            f.Trap.OnContactBegin(crate);
            f.Trap.OnContactEnd(crate);
        }
        // Waits past the barrel's 1.5 seconds, so an effect that only shows later would be caught
        // too.
        f.Rig.Seconds(2f);
        AssertUntouched(f, kind);
    }

    /// <summary>
    /// Lists the pairs that must do nothing. Left out are the volume hook for puddle, oil, barrel
    /// and zombie, the contact for the rocks, tree, fence and concrete, and the contact's end for
    /// oil. A kind that starts to react to another hook must lose its row.
    /// </summary>
    public static TheoryData<TypeTrap, string> HooksAKindDoesNotListen()
    {
        return new TheoryData<TypeTrap, string>
        {
            { TypeTrap.Puddle, "contact" },
            { TypeTrap.Oil, "contact" },
            { TypeTrap.Barell, "contact" },
            { TypeTrap.Zombie, "contact" },
            { TypeTrap.Puddle, "end" },
            { TypeTrap.BigRock, "end" },
            { TypeTrap.LittleRock, "end" },
            { TypeTrap.Tree, "end" },
            { TypeTrap.Fence, "end" },
            { TypeTrap.Beton, "end" },
            { TypeTrap.Barell, "end" },
            { TypeTrap.Zombie, "end" },
            { TypeTrap.BigRock, "volume" },
            { TypeTrap.LittleRock, "volume" },
            { TypeTrap.Tree, "volume" },
            { TypeTrap.Fence, "volume" },
            { TypeTrap.Beton, "volume" },
        };
    }

    [Theory]
    [MemberData(nameof(HooksAKindDoesNotListen))]
    public void AKindIgnoresTheHooksItDoesNotReactTo(TypeTrap kind, string hook)
    {
        using var f = TrapFixture.Of(kind, carBody: true);
        // Far above the 10 hit points of the trap, so a contest started by mistake would break it
        // and be noticed.
        LevelRig.SetStrength(f.Car, 50f);
        switch (hook)
        {
            case "contact":
                f.Contact(f.Car);
                break;
            case "end":
                f.ContactEnd(f.Car);
                break;
            default:
                f.Enter(f.Car);
                break;
        }
        f.Rig.Seconds(2f);
        Assert.Equal(50f, f.Car.currentSpeed);
        Assert.Equal(20f, f.Car.HitPointsLeft);
        Assert.Equal(CarRun.Driving, f.Car.Run);
        AssertUntouched(f, kind);
    }

    /// <summary>
    /// Shared by the tests where nothing may happen. The hit points are compared only for the four
    /// kinds that have a contest, with the 10 they hold when a test gives no other value.
    /// </summary>
    private static void AssertUntouched(TrapFixture f, TypeTrap kind)
    {
        Assert.Empty(f.Rig.Awards);
        Assert.Equal(0, f.Shown);
        Assert.True(f.Active);
        Assert.True(f.Fracture.ActiveSelf);
        Assert.Equal(0, f.Rig.Host.Log.Count("water"));
        if (kind is TypeTrap.LittleRock or TypeTrap.Tree or TypeTrap.Fence or TypeTrap.Beton)
        {
            Assert.Equal(10f, f.HP);
        }
    }
}
