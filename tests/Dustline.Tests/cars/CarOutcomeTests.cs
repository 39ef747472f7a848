/*
 * Launches a car on a rig that counts the destroyed and finished events, ends the launch in
 * different ways and lets time run until any pending ending is over. A finish rolls the car out
 * for about two seconds before its event, a wreck raises its event after a shorter delay, and
 * whichever ending begins first shuts out the others until the next launch. Several tests
 * therefore wait after the last call before they read the counts, since an event checked too early
 * would look like none at all.
 */
using Dustline.Cars;

namespace Dustline.Tests.Cars;

/// <summary>How a launch ends: the roll-out after the gate, and exactly one outcome per launch.</summary>
public sealed class CarOutcomeTests : GameTest
{
    [Fact]
    public void TheRollOutLosesATwentiethOfTheGateSpeedPerWaitAndFinishesAfterTwentyWaits()
    {
        using CarRig rig = CarRig.Launched(c =>
        {
            // Starting speed and top speed are equal, so the car cannot gain speed before the gate
            // and the roll-out starts from exactly 12.
            c.baseSpeed = 12f;
            c.baseMaxSpeed = 12f;
        }, frameTime: 0.01f);
        rig.Frames(3);
        double gateAt = rig.Host.Engine.Time.Now;
        rig.Car.LvlComplete();
        Assert.Equal(0f, rig.Car.currentAcceleration);

        var speeds = new List<float> { rig.Car.currentSpeed };
        while (rig.Finished == 0 && rig.Host.Engine.Time.Now < gateAt + 5)
        {
            rig.Frames(1);
            // With the acceleration at zero the speed changes only at a drop, so keeping just the
            // changed values gives one entry per drop: the gate speed and 20 drops make 21.
            if (rig.Car.currentSpeed != speeds[^1])
            {
                speeds.Add(rig.Car.currentSpeed);
            }
        }

        Assert.Equal(1, rig.Finished);
        // Twenty drops of 12 / 20, the last one bringing the car to rest.
        Assert.Equal(21, speeds.Count);
        Assert.Equal(12f - 0.6f * 10, speeds[10], 4);
        // Twenty float subtractions of 0.6 need not end on an exact zero, hence the tolerance.
        Assert.InRange(speeds[^1], -1e-4f, 1e-4f);
        (double time, _, float acceleration, bool driving) = rig.Outcomes[0];
        // Twenty waits of 0.1 s take 2.0 s, and each can run over by up to one 0.01 s frame, which
        // puts the latest finish at 2.2 s.
        Assert.InRange(time - gateAt, 2.0 - 1e-6, 2.0 + 20 * 0.01 + 1e-6);
        // The roll-out had set the acceleration to 0; by the time the finish is raised it is back
        // at 5 and the car no longer counts as driving.
        Assert.Equal(5f, acceleration);
        Assert.False(driving);
        Assert.True(rig.Car.SceneObject.ActiveSelf);
        Assert.False(rig.Looks.movingParticle[0].IsPlaying);
    }

    [Theory]
    // steering held through the roll-out, turn braking a second
    [InlineData(0f, 0f)]
    [InlineData(1f, 3f)]
    [InlineData(-1f, 7f)]
    public void TheRollOutComesToRestAndNeverBacksTheCarUp(float steer, float turnBraking)
    {
        using CarRig rig = CarRig.Launched(c =>
        {
            c.baseSpeed = 12f;
            c.baseMaxSpeed = 12f;
            c.baseTurnBraking = turnBraking;
        });
        rig.Host.Input.SetAxis(steer);
        rig.Frames(2);
        rig.Car.LvlComplete();
        float lowest = rig.Car.currentSpeed;
        // The time limit ends the loop if no finish ever comes, so the test fails on the count
        // below instead of hanging.
        while (rig.Finished == 0 && rig.Host.Engine.Time.Now < 10)
        {
            rig.Frames(1);
            lowest = MathF.Min(lowest, rig.Car.currentSpeed);
        }
        Assert.Equal(1, rig.Finished);
        // A negative speed drives the car backwards and shows a negative strength.
        Assert.True(lowest >= 0f, $"the speed fell to {lowest}");
        Assert.True(rig.Car.GetDamage() >= 0f);
    }

    [Fact]
    public void TheCarStillDrivesAndSteersWhileItRollsOut()
    {
        using CarRig rig = CarRig.Launched(c => c.baseMaxSpeed = 10f);
        rig.Car.LvlComplete();
        float z = rig.Car.SceneObject.Position.Z;
        rig.Host.Input.SetAxis(1f);
        rig.Frames(5);
        Assert.True(rig.Car.SceneObject.Position.Z > z);
        Assert.True(rig.Car.SceneObject.EulerAngles.Y > 0f);
        Assert.True(rig.Car.carIsActive);
    }

    /// <summary>
    /// This is the one ending without a roll-out: the event is raised inside the call, and the car
    /// keeps driving with its acceleration of 5.
    /// </summary>
    [Fact]
    public void FInishLvlRaisesTheFinishAtOnceWithoutStopping()
    {
        using CarRig rig = CarRig.Launched();
        rig.Car.FInishLvl();
        Assert.Equal(1, rig.Finished);
        Assert.True(rig.Car.carIsActive);
        Assert.Equal(5f, rig.Car.currentAcceleration);
    }

    /// <summary>
    /// Each story is a list of words that Do turns into calls, in order and in the same frame
    /// unless "wait" stands between them. In "finish wait fatal" the roll-out is 0.6 s old when the
    /// deadly hit lands, and the launch still counts as one finish and no wreck.
    /// </summary>
    public static TheoryData<string, int, int> Launches => new()
    {
        // what happens to a launched car → OnCarDestroyed, OnCarFinished
        { "wreck", 1, 0 },
        { "finish", 0, 1 },
        { "wreck wreck", 1, 0 },
        { "wreck wait wreck", 1, 0 },
        { "fatal fatal", 1, 0 },
        { "wreck fatal rock", 1, 0 },
        { "wreck finish", 1, 0 },
        { "wreck gate", 1, 0 },
        { "wreck instant", 1, 0 },
        { "finish finish", 0, 1 },
        { "gate gate", 0, 1 },
        { "finish wait gate", 0, 1 },
        { "finish wreck", 0, 1 },
        { "finish wait fatal", 0, 1 },
        { "finish rock", 0, 1 },
        { "finish instant", 0, 1 },
        { "instant", 0, 1 },
        { "instant wreck", 0, 1 },
        { "instant finish", 0, 1 },
        { "instant fatal", 0, 1 },
        { "launch wreck", 1, 0 },
        { "launch finish launch", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void EveryLaunchEndsInExactlyOneOutcome(string story, int destroyed, int finished)
    {
        using CarRig rig = CarRig.Launched(frameTime: 0.01f);
        foreach (string step in story.Split(' '))
        {
            Do(rig.Car, step, rig);
        }
        // Four seconds outlast both the roll-out of at most 2.2 s and the wreck's delay, so a
        // second outcome would have shown by now.
        rig.Seconds(4f);
        Assert.Equal((destroyed, finished), (rig.Destroyed, rig.Finished));
    }

    private static void Do(Car car, string step, CarRig rig)
    {
        switch (step)
        {
            case "wreck":
                car.DestroyCar();
                break;
            case "finish":
                car.LvlComplete();
                break;
            case "gate":
                // The gate starts the roll-out on the car itself.
                car.StartRoutine(car.LvlCompleteDelay());
                break;
            case "instant":
                car.FInishLvl();
                break;
            // "fatal" wrecks by damage far above the armour of 20, "rock" by the destroy flag
            // alone with no damage, so both ways into a wreck are covered.
            case "fatal":
                car.TakeDamage(1, 1000, false);
                break;
            case "rock":
                car.TakeDamage(0, 0, true);
                break;
            case "launch":
                car.StartCar();
                break;
            case "wait":
                rig.Seconds(0.6f);
                break;
            // A misspelt word in a story fails the test rather than being passed over.
            default:
                throw new ArgumentException(step);
        }
    }

    [Fact]
    public void AWreckedCarTakesNoMoreHits()
    {
        using CarRig rig = CarRig.Launched();
        rig.Car.DestroyCar();
        rig.Car.TakeDamage(3, 4, false);
        // Armour 20 and speed 10 are the launch values, so neither the 3 of speed nor the 4 of
        // damage was taken off.
        Assert.Equal(20f, rig.Car.HitPointsLeft);
        Assert.Equal(10f, rig.Car.currentSpeed);
    }

    [Fact]
    public void AFinishingCarIsStillSlowedAndScratchedButNotWrecked()
    {
        using CarRig rig = CarRig.Launched(c => c.baseMaxSpeed = 10f);
        rig.Car.LvlComplete();
        rig.Car.TakeDamage(2, 500, false);
        // The hit still counts in full: 10 − 2 leaves a speed of 8, and 20 − 500 puts the hit
        // points below zero. Only the wreck that would follow is held back by the finish under
        // way.
        Assert.Equal(8f, rig.Car.currentSpeed, 4);
        Assert.True(rig.Car.HitPointsLeft < 0f);
        Assert.True(rig.Car.carIsActive);
        rig.Seconds(2.5f);
        Assert.Equal((0, 1), (rig.Destroyed, rig.Finished));
    }

    [Fact]
    public void ACarThatWasNeverLaunchedIsNeitherHitNorWreckedNorFinished()
    {
        using CarRig rig = CarRig.Start();
        rig.Car.TakeDamage(5, 100, false);
        rig.Car.TakeDamage(0, 0, true);
        rig.Car.DestroyCar();
        rig.Car.LvlComplete();
        rig.Seconds(3f);
        Assert.Equal((0, 0), (rig.Destroyed, rig.Finished));
        // Hit points are filled by the launch, so they are still 0 here, and that must not be read
        // as a wreck.
        Assert.Equal(0f, rig.Car.HitPointsLeft);
        Assert.Equal(10f, rig.Car.currentSpeed);
        Assert.True(rig.Car.SceneObject.ActiveSelf);
        Assert.False(rig.Looks.deathParticle[0].IsPlaying);
    }

    [Fact]
    public void ALaunchWhileTheCarIsStillDrivingNeitherRefillsItsArmourNorResetsItsSpeed()
    {
        using CarRig rig = CarRig.Launched();
        rig.Frames(10);
        rig.Car.TakeDamage(0, 15, false);
        float speed = rig.Car.currentSpeed;
        rig.Car.StartCar();
        // 20 − 15 leaves 5; a launch that took effect would have put the armour back to 20.
        Assert.Equal(5f, rig.Car.HitPointsLeft);
        Assert.Equal(speed, rig.Car.currentSpeed);
    }

    [Fact]
    public void EachLaunchAfterAnOutcomeHasAnOutcomeOfItsOwn()
    {
        using CarRig rig = CarRig.Launched(frameTime: 0.01f);
        rig.Car.DestroyCar();
        rig.Seconds(1.5f);
        Assert.False(rig.Car.SceneObject.ActiveSelf);

        // The scene flow brings a wrecked car back before its next launch.
        rig.Car.StopCar();
        rig.Car.SceneObject.SetActive(true);
        rig.Car.StartCar();
        Assert.Equal(20f, rig.Car.HitPointsLeft);
        rig.Car.LvlComplete();
        rig.Seconds(2.5f);

        rig.Car.StartCar();
        // Damage equal to the armour is enough: 20 − 20 leaves 0, and the car is wrecked.
        rig.Car.TakeDamage(0, 20, false);
        rig.Seconds(1.5f);

        Assert.Equal((2, 1), (rig.Destroyed, rig.Finished));
    }

    [Theory]
    [InlineData("finish")]
    [InlineData("wreck")]
    public void AStopFromOutsideAbandonsTheLaunchWithNoOutcomeAndKeepsTheAcceleration(string ending)
    {
        using CarRig rig = CarRig.Launched(frameTime: 0.01f);
        rig.Seconds(0.2f);
        if (ending == "finish")
        {
            rig.Car.LvlComplete();
        }
        else
        {
            rig.Car.DestroyCar();
        }
        // Half a second is short of either ending's event, so the stop comes while the outcome is
        // still pending.
        rig.Seconds(0.5f);

        rig.Car.StopCar();
        rig.Seconds(3f);

        Assert.Equal((0, 0), (rig.Destroyed, rig.Finished));
        // The finish case had set the acceleration to 0, so the stop has to restore it or the next
        // launch would not gain speed.
        Assert.Equal(5f, rig.Car.currentAcceleration);
        Assert.True(rig.Car.SceneObject.ActiveSelf);
        rig.Car.StartCar();
        Assert.True(rig.Car.carIsActive);
    }
}
