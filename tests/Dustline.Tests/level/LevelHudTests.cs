/*
 * Checks what LevelHud shows by changing the state of the game, letting frames run and reading the
 * labels back. The first test starts a host straight in a level and follows one run from the
 * preview to a wreck. The second enters another level through LevelDrive and reads the card of the
 * followed car. Frames have to run between a change and its check, because the labels are compared
 * with the live values of the car and the gate.
 */
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Events;
using Dustline.Level;
using Dustline.Platform.Hosting;
using Dustline.Scenes;

namespace Dustline.Tests.Level;

/// <summary>The level's screen: the run's Parts, the followed car's strength beside the gate's hit points, and the line at the bottom.</summary>
public sealed class LevelHudTests : GameTest
{
    [Fact]
    public void TheScreenFollowsThePreviewTheWaitAndTheCarWithItsStrengthAgainstTheGate()
    {
        using var host = new HeadlessHost(GameScenes.Catalog(developmentLevel: 0));
        host.Start(0);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 2, 1f));
        host.RunFrames(2);
        LevelHud hud = host.Engine.FindComponent<LevelHud>()!;
        Gates gate = hud.gate!;

        Assert.Equal("LEVEL 1 · DUST ROAD", hud.hint!.Text);
        Assert.True(hud.hint.SceneObject.ActiveSelf);
        Assert.False(hud.carRow!.ActiveSelf);
        Assert.Equal("0", hud.parts!.Text);
        Assert.Equal("60", hud.gateHp!.Text);

        Assert.True(host.RunUntil(() => !PreviewCamera.isActive, 15f));
        host.RunFrames(1);
        Assert.Equal(LevelHud.LaunchHint, hud.hint.Text);

        Car car = SceneCars.instance!.carsInGame[1];
        host.TapObject(car.SceneObject, car.SceneObject.Position + new System.Numerics.Vector3(0f, LevelLayout.Scale, 0f));
        // The lesson holds the game at a time scale of 0.0001, so with its panel left open the 30
        // frames below would hardly move the car.
        LevelDrive.CloseLesson(host);
        Assert.Same(car, FollowCamera.m_followTarget);
        ActionSystem.AddParts(7);
        host.RunFrames(30);

        Assert.False(hud.hint.SceneObject.ActiveSelf);
        Assert.True(hud.carRow.ActiveSelf);
        Assert.Equal("7", hud.parts.Text);
        Assert.Equal(((int)car.GetDamage()).ToString(), hud.strength!.Text);
        // Secures the colour check below: Holds is expected only while the car's strength is under
        // the gate's hit points.
        Assert.True(car.GetDamage() < gate.HP);
        Assert.Equal(LevelHud.Holds, hud.strength.Colour);

        // Lowering the gate, not speeding up the car, turns the comparison round. The label drops
        // the fraction, so 10.7 reads 10 and not 11, and -3 reads 0.
        gate.HP = 10.7f;
        host.RunFrames(1);
        Assert.Equal("10", hud.gateHp.Text);
        Assert.Equal(LevelHud.Breaks, hud.strength.Colour);
        gate.HP = -3f;
        host.RunFrames(1);
        Assert.Equal("0", hud.gateHp.Text);

        // A wrecked car has nothing left to weigh against the gate.
        car.DestroyCar();
        host.RunFrames(1);
        Assert.False(hud.carRow.ActiveSelf);
    }

    [Fact]
    public void TheCarsCardNamesTheFollowedCarWithItsSpeedAndArmourAndTheCarsLeftFallWithAWreck()
    {
        using var drive = new LevelDrive();
        drive.EnterLevel(1, TypeCar.Buggy, TypeCar.Rally, TypeCar.Tractor);
        HeadlessHost host = drive.Host;
        LevelHud hud = host.Engine.FindComponent<LevelHud>()!;
        host.RunFrames(1);
        Assert.Equal("3", hud.carsLeft!.Text);

        Car car = drive.Cars[1];
        drive.Launch(car);
        host.RunFrames(20);
        Assert.Equal(car.CarName.ToUpperInvariant(), hud.carName!.Text);
        Assert.Equal(((int)car.currentSpeed).ToString(), hud.speed!.Text);
        Assert.Equal(((int)car.HitPointsLeft).ToString(), hud.armour!.Text);
        Assert.Equal(1f, hud.armourBar!.FillAmount);
        Assert.Equal(hud.gateHp!.Text, hud.gateVersus!.Text);

        // A hit that takes a quarter of the armour shows on the bar and the number at once.
        float armour = car.currentArmor;
        // The cast drops the fraction, so an armour of 50 would give a hit of 12, not 12.5. The
        // bar is therefore checked against the hit points left over the armour read beforehand,
        // not against a fixed 0.75.
        car.TakeDamage(0, (int)(armour / 4f), false);
        host.RunFrames(1);
        Assert.Equal(car.HitPointsLeft / armour, hud.armourBar.FillAmount, 3);
        Assert.Equal(((int)car.HitPointsLeft).ToString(), hud.armour.Text);

        car.DestroyCar();
        Assert.True(host.RunUntil(() => hud.carsLeft.Text == "2", 3f));
        Assert.False(hud.carRow!.ActiveSelf);
    }
}
