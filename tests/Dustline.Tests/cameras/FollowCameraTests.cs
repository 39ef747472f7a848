/*
 * Runs the follow camera inside a RigScene and compares its place and view with the car it
 * follows. The tests first let the preview flight hand over, then call CameraController.FollowCar,
 * and only then change the car's speed or place and run frames. The cameras keep their target,
 * view and active flag in statics, which the GameTest constructor resets before a test, so the
 * tests read both those statics and the rig's own objects.
 */
using System.Numerics;
using Dustline.Cameras;

namespace Dustline.Tests.Cameras;

/// <summary>The follow camera: the view by speed, the distance behind the car, its own height, and the way back to the preview.</summary>
public sealed class FollowCameraTests : GameTest
{
    /// <summary>
    /// The rows fit a view of 28 + speed / 2, held between 30 and 60, and a distance of 50 - view /
    /// 2. A speed of 40 gives 48 and 26; a speed of 100 would give 78, is held at 60 and so leaves
    /// 20. A negative speed ends at the lower limit like a standing car.
    /// </summary>
    public static TheoryData<float, float, float> Speeds => new()
    {
        // car speed → settled field of view, distance behind the car
        { 0f, 30f, 35f },
        { 4f, 30f, 35f },
        { 40f, 48f, 26f },
        { 64f, 60f, 20f },
        { 100f, 60f, 20f },
        { -20f, 30f, 35f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void OnceSettledTheViewFollowsTheSpeedWithinItsLimitsAndTheDistanceFollowsTheView(float speed, float fov, float behind)
    {
        using var rig = new RigScene();
        Assert.True(rig.RunUntilHandOver());
        CameraController.FollowCar(rig.LeftCar);
        // The speed is set without launching the car, so the car stays at LeftCarPlace and the
        // distances below can be measured from that fixed point. Six seconds give the smoothed
        // view time to come within three decimals of its target.
        rig.LeftCar.currentSpeed = speed;
        rig.Host.RunSeconds(6f);

        Assert.Equal(fov, rig.Follow.FieldOfView, 3);
        Assert.Equal(rig.Follow.FieldOfView, FollowCamera.GetCurrentFOV());
        Assert.Equal(behind, RigScene.LeftCarPlace.Z - rig.Follow.SceneObject.Position.Z, 3);
        Assert.Equal(RigScene.LeftCarPlace.X, rig.Follow.SceneObject.Position.X, 3);
        Assert.Equal(FollowCamera.startPosition.Y, rig.Follow.SceneObject.Position.Y);
    }

    [Fact]
    public void TheCameraKeepsItsHeightAndStaysBehindAMovingCar()
    {
        using var rig = new RigScene();
        Assert.True(rig.RunUntilHandOver());
        CameraController.FollowCar(rig.LeftCar);
        float height = rig.Follow.SceneObject.Position.Y;
        for (int i = 0; i < 200; i++)
        {
            // The car climbs 3 units a step, 600 over the loop, so a camera that took any of its
            // height from the car would fail at once. The allowed distances are the 20 and 35 of
            // the widest and narrowest view, with 0.01 to spare.
            rig.LeftCar.SceneObject.Position += new Vector3(0.05f, 3f, 0.8f);
            rig.Host.RunFrames(1);
            Vector3 camera = rig.Follow.SceneObject.Position;
            Vector3 car = rig.LeftCar.SceneObject.Position;
            Assert.Equal(height, camera.Y);
            // The distance of the step before, from the view of the step before that.
            Assert.InRange(car.Z - camera.Z, 19.99f, 35.01f);
        }
    }

    [Fact]
    public void AWreckedCarIsStillFollowedAndAGoneOneIsNot()
    {
        using var rig = new RigScene();
        Assert.True(rig.RunUntilHandOver());
        CameraController.FollowCar(rig.LeftCar);
        rig.Host.RunFrames(5);
        // Switching the object off is not the same as destroying it: the sideways jump of 10 must
        // still reach the camera while the object is merely inactive.
        rig.LeftCar.SceneObject.SetActive(false);
        rig.LeftCar.SceneObject.Position += new Vector3(10f, 0f, 0f);
        rig.Host.RunFrames(2);
        Assert.Equal(rig.LeftCar.SceneObject.Position.X, rig.Follow.SceneObject.Position.X, 3);

        rig.LeftCar.SceneObject.Destroy();
        // One frame passes after the destruction before the place and view are noted, so the test
        // asks only that the camera stays frozen from then on.
        rig.Host.RunFrames(1);
        Vector3 before = rig.Follow.SceneObject.Position;
        float fov = rig.Follow.FieldOfView;
        rig.Host.RunFrames(10);
        Assert.Equal(before, rig.Follow.SceneObject.Position);
        Assert.Equal(fov, rig.Follow.FieldOfView);
    }

    [Fact]
    public void AfterAWreckThePreviewFliesFromTheFollowCamerasPlaceAndViewAndTheFollowCameraRests()
    {
        using var rig = new RigScene();
        Assert.True(rig.RunUntilHandOver());
        CameraController.FollowCar(rig.LeftCar);
        rig.LeftCar.currentSpeed = 30f;
        for (int i = 0; i < 60; i++)
        {
            rig.LeftCar.SceneObject.Position += new Vector3(0f, 0f, 0.8f);
            rig.Host.RunFrames(1);
        }
        // Place and view must be read before StartPreviewCamera, because that call puts the follow
        // camera back on its resting place with a view of 50.
        Vector3 last = rig.Follow.SceneObject.Position;
        float lastFov = rig.Follow.FieldOfView;
        // Selecting is switched on first, so that finding it off afterwards shows that
        // StartPreviewCamera itself ended it.
        rig.Selecter.SetActive(true);

        CameraController.StartPreviewCamera();

        Assert.Equal(last, rig.Preview.SceneObject.Position);
        Assert.Equal(lastFov, rig.Preview.FieldOfView);
        // At speed 30 the view heads for 28 + 15 = 43. The range shows that it had really left the
        // 50 it was built with, so the preview cannot have matched it by a default.
        Assert.InRange(lastFov, 43f, 49.5f);
        Assert.Equal(new Vector3(0f, 109.7f, -167.8f), rig.Follow.SceneObject.Position);
        Assert.Equal(50f, rig.Follow.FieldOfView);
        Assert.False(rig.Follow.SceneObject.ActiveSelf);
        Assert.True(rig.Preview.SceneObject.ActiveSelf);
        Assert.True(PreviewCamera.isActive);
        Assert.Null(FollowCamera.m_followTarget);
        Assert.False(rig.Selecter.IsSelecting);

        // It flies back to its end point and hands over again.
        Assert.True(rig.RunUntilHandOver());
        Assert.InRange(Vector3.Distance(RigScene.EndPoint, rig.Preview.SceneObject.Position), 0f, 0.5f);
        Assert.True(rig.Selecter.IsSelecting);
        Assert.Equal(new Vector3(0f, 109.7f, -167.8f), rig.Follow.SceneObject.Position);
    }

    [Fact]
    public void TheLastViewIsKeptAcrossALevelLoad()
    {
        using var rig = new RigScene();
        Assert.True(rig.RunUntilHandOver());
        CameraController.FollowCar(rig.LeftCar);
        rig.LeftCar.currentSpeed = 40f;
        rig.Host.RunSeconds(3f);
        float fov = FollowCamera.currentFOV;

        // Scene 3 is built by the same method as scene 2 and its cameras carry the same names. The
        // name check alone could therefore pass on a camera of the old level, which is why
        // IsDestroyed is checked too.
        rig.Host.Engine.Scenes.Load(3);
        rig.Host.RunFrames(2);

        Assert.Equal(3, rig.Host.Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(fov, FollowCamera.GetCurrentFOV());
        Assert.Null(FollowCamera.m_followTarget);
        Assert.Equal("Follow camera", FollowCamera.m_mainCamera!.SceneObject.Name);
        Assert.False(FollowCamera.m_mainCamera.IsDestroyed);
        Assert.False(PreviewCamera.m_previewCamera!.IsDestroyed);
    }
}
