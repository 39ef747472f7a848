/*
 * Builds a one-scene game and checks what a tap on the reveal target does to the hidden car, the
 * follow rig and the effects. Host describes the scene in a callback that fills a Stage with the
 * objects it creates, then starts the host on scene 0. Each test taps through the host, reads the
 * outcome from the Stage and disposes the host when done.
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;

namespace Dustline.Tests.Cars;

/// <summary>The reveal target: a tap shows the car, points the rig at it and shows its effects, once, without launching it.</summary>
public sealed class StartCarTests : GameTest
{
    private sealed class Stage
    {
        public SceneObject Target = null!;
        public StartCar StartCar = null!;
        public Car HiddenCar = null!;
        public FollowRig Rig = null!;
        public Effect[] Effects = [];
    }

    /// <summary>
    /// The Stage is created before the catalog so the scene callback can capture it; its null
    /// fields are set only once that scene has been built.
    /// </summary>
    private static (HeadlessHost Host, Stage Stage) Host(bool carOnTarget)
    {
        var stage = new Stage();
        var catalog = new SceneCatalog().Add(0, "reveal", s =>
        {
            SceneObject camera = s.Create("Camera");
            // From (0, 3, -10) the direction (0, -3, 10) leads through the origin, and the tap
            // target below is given no other position.
            camera.SetPose(new Vector3(0f, 3f, -10f), SceneObject.LookRotation(new Vector3(0f, -3f, 10f), Vector3.UnitY));
            camera.Add(new ViewCamera());

            SceneObject hidden = s.Create("Hidden car");
            hidden.Position = new Vector3(5f, 0f, 5f);
            stage.HiddenCar = hidden.Add(new Car { ID = 4, baseSpeed = 10f, baseMaxSpeed = 10f });
            // The car and the effects start inactive, so finding them active later can only come
            // from the tap.
            hidden.SetActive(false);

            SceneObject rigObject = s.Create("Rig");
            stage.Rig = rigObject.Add(new FollowRig());

            stage.Effects = new Effect[2];
            for (int i = 0; i < 2; i++)
            {
                SceneObject fx = s.Create("Effect " + i);
                stage.Effects[i] = fx.Add(new Effect());
                fx.SetActive(false);
            }

            stage.Target = s.Create("Tap target");
            stage.Target.Add(new BoxCollider { Size = new Vector3(2f, 2f, 2f) });
            if (carOnTarget)
            {
                stage.Target.Add(new Car { ID = 9 });
            }
            stage.StartCar = stage.Target.Add(new StartCar { car = hidden, virtualCamera = stage.Rig, particles = stage.Effects });
        });
        var host = new HeadlessHost(catalog).Start(0);
        return (host, stage);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATapRevealsTheCarPointsTheRigAtItShowsTheEffectsAndHidesTheTarget(bool carOnTarget)
    {
        (HeadlessHost host, Stage stage) = Host(carOnTarget);
        using (host)
        {
            host.TapObject(stage.Target);

            Assert.True(stage.HiddenCar.SceneObject.ActiveSelf);
            Assert.Same(stage.HiddenCar.SceneObject, stage.Rig.Target);
            Assert.False(stage.Target.ActiveSelf);
            Assert.All(stage.Effects, e => Assert.True(e.SceneObject.ActiveSelf));
            Assert.True(stage.StartCar.IsStarting);
            // carScript is the Car on the target itself, not the hidden one, so it is null when
            // the target carries none.
            Assert.Same(stage.Target.GetComponent<Car>(), stage.StartCar.carScript);
            Assert.Equal(carOnTarget, stage.StartCar.carScript != null);
            // Revealed, not launched.
            Assert.False(stage.HiddenCar.carIsActive);
        }
    }

    [Fact]
    public void TheTargetCanBeTappedOnlyOnce()
    {
        (HeadlessHost host, Stage stage) = Host(carOnTarget: false);
        using (host)
        {
            host.TapObject(stage.Target);
            // Clearing the rig's target makes a second reveal visible, because it would point the
            // rig at the car again.
            stage.Rig.SetTarget(null);
            host.RunFrames(1);
            // The target is hidden by now, so the second tap names its position explicitly.
            host.TapObject(stage.Target, stage.Target.Position);

            Assert.Null(stage.Rig.Target);
        }
    }
}
