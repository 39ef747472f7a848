/*
 * Checks that a follow rig glides to its offset from a target, turns to face it, and holds still
 * without a target or with time stopped. The helper builds a car and a rig with a camera as its
 * child, and the tests then step frames and compare positions. The target is set by each test
 * after the start, so the rig begins at rest.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Rendering;

namespace Dustline.Platform.Tests.Rendering;

public class FollowRigTests
{
    private static HeadlessHost Rig(out FollowRig rig, out SceneObject car)
    {
        // A lambda can't capture out parameters, so the scene callback fills these locals, which
        // are copied out once Start has run it.
        FollowRig madeRig = null!;
        SceneObject madeCar = null!;
        var catalog = new SceneCatalog().Add(0, "rig", s =>
        {
            madeCar = s.Create("Car");
            madeCar.Position = new Vector3(3f, 0f, 10f);
            SceneObject o = s.Create("Rig");
            o.Position = new Vector3(0f, 50f, -50f);
            madeRig = o.Add(new FollowRig { Offset = new Vector3(0f, 6f, -12f), SmoothTime = 0.2f, LookOffset = Vector3.Zero });
            new SceneObject("Camera", o).Add(new ViewCamera());
        });
        HeadlessHost host = new HeadlessHost(catalog).Start(0);
        rig = madeRig;
        car = madeCar;
        return host;
    }

    [Fact]
    public void TheRigGlidesOntoItsTargetAndLooksAtIt()
    {
        using HeadlessHost host = Rig(out FollowRig rig, out SceneObject car);
        rig.SetTarget(car);
        host.RunFrames(1);
        Vector3 firstStep = rig.SceneObject.Position;
        // The goal is the car at (3, 0, 10) plus the offset (0, 6, -12).
        Assert.True(Vector3.Distance(new Vector3(3f, 6f, -2f), firstStep) > 1f, "the rig jumped instead of gliding");

        for (int i = 0; i < 120; i++)
        {
            car.Position += new Vector3(0f, 0f, 0.1f);
            host.RunFrames(1);
        }
        // The rig trails a moving car, so the car stands still here until the gap closes to under
        // 0.01.
        host.RunSeconds(2f);

        Vector3 expected = car.Position + new Vector3(0f, 6f, -12f);
        Assert.True(Vector3.Distance(expected, rig.SceneObject.Position) < 0.01f, $"{rig.SceneObject.Position}");
        Vector3 toCar = Vector3.Normalize(car.Position - rig.SceneObject.Position);
        // A dot product above 0.9999 allows less than one degree between the view and the car.
        Assert.True(Vector3.Dot(toCar, rig.SceneObject.Forward) > 0.9999f);
        Assert.Same(rig.SceneObject, host.Engine.ActiveCamera!.SceneObject.Parent);
    }

    [Fact]
    public void WithoutATargetOrWithTimeStoppedTheRigStaysPut()
    {
        using HeadlessHost host = Rig(out FollowRig rig, out SceneObject car);
        Vector3 start = rig.SceneObject.Position;
        host.RunFrames(30);
        Assert.Equal(start, rig.SceneObject.Position);

        // Time stops before the target is set, so no frame runs with both a target and moving
        // time. Below, the target is likewise cleared before the next frame.
        host.Engine.Time.TimeScale = 0f;
        rig.SetTarget(car);
        host.RunFrames(30);
        Assert.Equal(start, rig.SceneObject.Position);

        host.Engine.Time.TimeScale = 1f;
        rig.SetTarget(null);
        host.RunFrames(30);
        Assert.Equal(start, rig.SceneObject.Position);
    }
}
