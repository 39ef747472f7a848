/*
 * Presses on cars in a RigScene and checks which of them launch. Waiting plays the opening preview
 * up to the hand-over, from which point the CarSelecter accepts a press. A press on a car launches
 * it, makes it the follow camera's target and ends selection until another preview has run to its
 * end. The current selecter and the followed car are held in static members, which the tests read
 * to see who is in charge after a press or a scene load.
 */
using System.Numerics;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Tests.Cameras;

namespace Dustline.Tests.Cars;

/// <summary>Launching by a press: only a car, only between a preview and the next launch, one car at a time.</summary>
public sealed class CarSelecterTests : GameTest
{
    /// <summary>
    /// The caller owns the returned rig and disposes it. Asserting the hand-over here makes a stuck
    /// preview fail in the setup, not as a press that seems to be ignored.
    /// </summary>
    private static RigScene Waiting()
    {
        var rig = new RigScene();
        Assert.True(rig.RunUntilHandOver());
        return rig;
    }

    [Fact]
    public void APressOnAWaitingCarMakesTheFollowCameraFollowItAndLaunchesIt()
    {
        using RigScene rig = Waiting();
        Vector3 before = rig.LeftCar.SceneObject.Position;
        rig.Press(rig.LeftCar);

        Assert.True(rig.LeftCar.carIsActive);
        Assert.Same(rig.LeftCar, FollowCamera.m_followTarget);
        Assert.False(rig.Selecter.IsSelecting);
        Assert.False(rig.RightCar.carIsActive);
        rig.Host.RunFrames(10);
        Assert.True(rig.LeftCar.SceneObject.Position.Z > before.Z);
    }

    [Fact]
    public void APressOnAnotherCarAfterALaunchLaunchesNothingUntilTheNextPreviewHasEnded()
    {
        using RigScene rig = Waiting();
        rig.Press(rig.LeftCar);
        // The first launch has switched selection off, so this press must do nothing.
        rig.Press(rig.RightCar);
        Assert.False(rig.RightCar.carIsActive);
        Assert.Same(rig.LeftCar, FollowCamera.m_followTarget);

        CameraController.StartPreviewCamera();
        // Five frames leave the preview still running, so the press that follows comes too early
        // and is ignored.
        rig.Host.RunFrames(5);
        rig.Press(rig.RightCar);
        Assert.False(rig.RightCar.carIsActive);

        Assert.True(rig.RunUntilHandOver());
        rig.Press(rig.RightCar);
        Assert.True(rig.RightCar.carIsActive);
        Assert.Same(rig.RightCar, FollowCamera.m_followTarget);
    }

    [Fact]
    public void TwoPressesInOneFrameLaunchOneCar()
    {
        using RigScene rig = Waiting();
        var view = rig.Follow;
        var input = rig.Host.Engine.Input;
        // Both screen points are worked out before the click, while neither car has moved. The 0.8
        // offset aims above the object's position.
        Vector3 left = view.WorldToScreenPoint(rig.LeftCar.SceneObject.Position + new Vector3(0f, 0.8f, 0f), input.ScreenWidth, input.ScreenHeight);
        Vector3 right = view.WorldToScreenPoint(rig.RightCar.SceneObject.Position + new Vector3(0f, 0.8f, 0f), input.ScreenWidth, input.ScreenHeight);
        rig.Host.Input.Click(left.X, left.Y, frames: 1);
        rig.Host.RunFrames(1);
        // The press flag is still set after the frame has run, which is what lets the manual call
        // below see a second press in the same frame.
        Assert.True(input.PointerPressed);

        // A second press seen in the same frame, on the other car.
        input.PointerPosition = new Vector2(right.X, right.Y);
        // Calling the selecter directly runs it again without advancing the host, so the pointer
        // still counts as pressed and the ended selection is what must stop the second launch.
        rig.Selecter.OnFrame();

        Assert.True(rig.LeftCar.carIsActive);
        Assert.False(rig.RightCar.carIsActive);
        Assert.Same(rig.LeftCar, FollowCamera.m_followTarget);
    }

    [Fact]
    public void APressOnAnythingButACarChangesNothingAndLeavesSelectionOn()
    {
        using RigScene rig = Waiting();
        // The floor between the cars, and the empty sky above the horizon.
        rig.Host.TapObject(rig.LeftCar.SceneObject, (RigScene.LeftCarPlace + RigScene.RightCarPlace) * 0.5f + new Vector3(0f, 0f, 12f));
        rig.Host.ClickAt(new Vector2(640f, 715f));

        // A press that finds no car does not use up the selection, so the player can try again.
        Assert.True(rig.Selecter.IsSelecting);
        Assert.False(rig.LeftCar.carIsActive);
        Assert.False(rig.RightCar.carIsActive);
        Assert.Null(FollowCamera.m_followTarget);
    }

    [Fact]
    public void ATriggerVolumeInFrontOfACarTakesThePressLikeAnyOtherCollider()
    {
        using RigScene rig = Waiting();
        // A volume standing over the car: the ray meets it first, and it carries no car.
        var haze = new SceneObject("haze") { Position = rig.LeftCar.SceneObject.Position + new Vector3(0f, 3f, 0f) };
        // The box is 2 high and centred 3 above the car, so it spans 2 to 4 units over it, between
        // the camera and the pressed point.
        haze.Add(new BoxCollider { Size = new Vector3(8f, 2f, 8f), IsTrigger = true });
        rig.Host.Engine.Spawn(haze);
        rig.Host.RunFrames(1);

        rig.Press(rig.LeftCar);

        Assert.False(rig.LeftCar.carIsActive);
        // The press is swallowed without a launch, and selection stays on as it does for a miss.
        Assert.True(rig.Selecter.IsSelecting);
    }

    [Fact]
    public void TheNextLevelsSelecterTakesOverFromTheDestroyedOne()
    {
        using RigScene rig = Waiting();
        // Kept from before the load, because afterwards the static instance refers to the new
        // level's selecter.
        CarSelecter first = rig.Selecter;

        rig.Host.Engine.Scenes.Load(3);
        rig.Host.RunFrames(2);

        Assert.Equal(3, rig.Host.Engine.Scenes.ActiveSceneIndex);
        Assert.True(first.IsDestroyed);
        // The old selecter must give up the static instance, or the new level's one would take
        // itself for a duplicate and be destroyed.
        Assert.NotSame(first, CarSelecter.instance);
        Assert.False(CarSelecter.instance!.IsDestroyed);
        // The new level starts with its own preview, and hands over to its own selecter.
        Assert.True(rig.RunUntilHandOver());
        Assert.True(CarSelecter.instance.IsSelecting);
    }

    [Fact]
    public void ASecondSelecterInTheSameSceneDestroysItself()
    {
        using RigScene rig = Waiting();
        var second = new Platform.Core.SceneObject("Second selecter");
        var selecter = second.Add(new CarSelecter());
        rig.Host.Engine.Spawn(second);
        rig.Host.RunFrames(1);

        // The newcomer is the one that goes; the selecter already registered keeps the static
        // instance.
        Assert.True(selecter.IsDestroyed);
        Assert.Same(rig.Selecter, CarSelecter.instance);
    }
}
