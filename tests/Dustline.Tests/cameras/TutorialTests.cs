using System.Collections;
using Dustline.Cameras;
using Dustline.Events;
using Dustline.Platform.Core;

namespace Dustline.Tests.Cameras;

/// <summary>The lesson around the first launch: once per scene load, normal time on the first panel, the game all but frozen on the second.</summary>
public sealed class TutorialTests : GameTest
{
    [Fact]
    public void TheLessonIsGivenAroundTheFirstLaunchAndNotAgainAfterAWreckOrASecondLaunch()
    {
        using var rig = new RigScene(new RigScene.Options { WithTutorial = true });
        Tutorial tutorial = rig.Tutorial!;
        SceneObject first = tutorial.panel_1!, second = tutorial.panel_2!;
        ActionSystem.OnCarDestroyed += CameraController.StartPreviewCamera;

        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.True(rig.RunUntilHandOver());
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);

        // No car launched: the first panel stays up and time runs as usual.
        double before = rig.Host.Engine.Time.Now;
        rig.Host.RunFrames(250);
        Assert.True(first.ActiveSelf);
        Assert.Equal(1f, rig.Host.Engine.Time.TimeScale);
        Assert.Equal(5.0, rig.Host.Engine.Time.Now - before, 3);

        rig.Press(rig.LeftCar);
        Assert.True(rig.LeftCar.carIsActive);
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.Equal(0.0001f, rig.Host.Engine.Time.TimeScale);

        tutorial.StartThirdStep();
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.Equal(1f, rig.Host.Engine.Time.TimeScale);

        // The wreck sends the rig back to the preview; its end and the second launch give no panel.
        rig.LeftCar.DestroyCar();
        Assert.True(rig.Host.RunUntil(() => PreviewCamera.isActive, 3f));
        Assert.True(rig.RunUntilHandOver());
        Assert.False(first.ActiveSelf);
        rig.Press(rig.RightCar);
        Assert.True(rig.RightCar.carIsActive);
        rig.Host.RunFrames(5);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.Equal(1f, rig.Host.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    // Left with the second panel up: the slowed clock stays behind with the scene it slowed.
    [InlineData(false)]
    public void ALoadOfTheSceneGivesTheLessonAgainAtFullSpeed(bool closed)
    {
        using var rig = new RigScene(new RigScene.Options { WithTutorial = true });
        Assert.True(rig.RunUntilHandOver());
        rig.Press(rig.LeftCar);
        if (closed)
        {
            rig.Tutorial!.StartThirdStep();
        }

        rig.Host.Engine.Scenes.Load(3);
        Assert.True(rig.Host.RunUntil(() => rig.Host.Engine.Scenes.ActiveSceneIndex == 3, 1f));
        Assert.Equal(1f, rig.Host.Engine.Time.TimeScale);
        Assert.False(rig.Tutorial!.panel_1!.ActiveSelf);
        Assert.True(rig.RunUntilHandOver());
        Assert.True(rig.Tutorial.panel_1!.ActiveSelf);
        rig.Press(rig.RightCar);
        Assert.True(rig.Tutorial.panel_2!.ActiveSelf);
    }

    [Fact]
    public void TheSlowedGameStretchesAWaitOfAThirdOfASecondToThreeThousandSecondsOfRealTime()
    {
        using var rig = new RigScene(new RigScene.Options { WithTutorial = true });
        Assert.True(rig.RunUntilHandOver());
        rig.Press(rig.LeftCar);
        Assert.Equal(0.0001f, rig.Host.Engine.Time.TimeScale);

        var waiterObject = new SceneObject("Waiter");
        var waiter = waiterObject.Add(new Waiter());
        rig.Host.Engine.Spawn(waiterObject);
        rig.Host.RunFrames(1);
        double start = rig.Host.Engine.Time.UnscaledNow, gameStart = rig.Host.Engine.Time.Now;
        // Frames of a tenth of a second, the longest the engine takes.
        rig.Host.FrameTime = 0.1f;
        while (!waiter.Done && rig.Host.Engine.Time.UnscaledNow - start < 3100)
        {
            rig.Host.RunFrames(1);
        }

        Assert.True(waiter.Done);
        Assert.InRange(rig.Host.Engine.Time.UnscaledNow - start, 2999.0, 3000.3);
        Assert.InRange(rig.Host.Engine.Time.Now - gameStart, 0.2999, 0.3001);
    }

    private sealed class Waiter : Component
    {
        public bool Done { get; private set; }

        public override void OnBegin() => StartRoutine(Steps());

        private IEnumerator Steps()
        {
            yield return Wait.Seconds(0.3f);
            Done = true;
        }
    }
}
