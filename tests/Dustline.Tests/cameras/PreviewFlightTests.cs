/*
 * Follows the preview camera from the start of a level to the moment the follow camera takes over.
 * A RigScene sets the start point, view, speed and step length; the tests then run single frames,
 * each one physics step long, and read the camera after them. A preview ends in two stages: the
 * camera first lands on its end point, and PreviewCamera.isActive turns false only once the view
 * has also come just above 50 degrees. Car selection stays off until then.
 */
using System.Numerics;
using Dustline.Cameras;

namespace Dustline.Tests.Cameras;

/// <summary>The preview flight: level start, the distance per step, landing on the end point, and the hand-over.</summary>
public sealed class PreviewFlightTests : GameTest
{
    [Fact]
    public void ALevelOpensOnThePreviewWithTheFollowCameraOffAndNoLaunchAllowed()
    {
        using var rig = new RigScene();

        Assert.True(rig.Preview.SceneObject.ActiveSelf);
        Assert.False(rig.Follow.SceneObject.ActiveSelf);
        Assert.Same(rig.Preview, rig.Host.Engine.ActiveCamera);
        Assert.True(PreviewCamera.isActive);
        Assert.False(rig.Selecter.IsSelecting);
        Assert.Equal(RigScene.EndPoint, PreviewCamera.m_endPosition);
        Assert.Equal(rig.Settings.PreviewStart, PreviewCamera.m_startPosition);
    }

    /// <summary>
    /// The speed is in units per physics step, not per second: 2.5 covers the same distance per
    /// step at 0.02 and at 0.01.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 2.5f)]
    [InlineData(0.01f, 2.5f)]
    [InlineData(0.005f, 1.25f)]
    public void TheFlightCoversCameraSpeedPerPhysicsStepWhateverTheStepLength(float step, float speed)
    {
        using var rig = new RigScene(new RigScene.Options { Step = step, CameraSpeed = speed });
        // Starting the host may already have run steps, so the distance is compared with the whole
        // step count, while the count noted here only proves that 30 frames were 30 steps. At 2.5
        // that is 75 units, well short of the 241.87 to the end point, so landing cannot cut the
        // distance short.
        long steps0 = rig.Host.Engine.Time.StepCount;
        rig.Host.RunFrames(30);
        long steps = rig.Host.Engine.Time.StepCount;

        float travelled = Vector3.Distance(rig.Settings.PreviewStart, rig.Preview.SceneObject.Position);
        Assert.Equal(steps0 + 30, steps);
        Assert.Equal(steps * speed, travelled, 2);
        // Along the straight line to the end point.
        Vector3 along = Vector3.Normalize(RigScene.EndPoint - rig.Settings.PreviewStart);
        Vector3 moved = rig.Preview.SceneObject.Position - rig.Settings.PreviewStart;
        // The part of the movement along the line equals its full length only if the camera has
        // not strayed sideways.
        Assert.Equal(travelled, Vector3.Dot(moved, along), 2);
    }

    [Fact]
    public void TheFlightLandsExactlyOnItsEndPointOnceWithinOneStepOfIt()
    {
        // 241.87 units at 2.5 a step: 96 full steps, then the last 1.87.
        using var rig = new RigScene();
        var distances = new List<float>();
        // Each distance is noted before its step, so the last entry is the gap that the landing
        // step closed, about 1.87, and the one before it about 4.37. The limit of 200 keeps a
        // camera that never lands from looping forever.
        while (rig.Preview.SceneObject.Position != RigScene.EndPoint && distances.Count < 200)
        {
            distances.Add(Vector3.Distance(rig.Preview.SceneObject.Position, RigScene.EndPoint));
            rig.Host.RunFrames(1);
        }

        Assert.Equal(RigScene.EndPoint, rig.Preview.SceneObject.Position);
        Assert.InRange(distances[^1], 0.5f, 2.5f);
        Assert.True(distances[^2] > 2.5f);
        // Landing alone does not end the preview; the view still has to narrow.
        Assert.True(PreviewCamera.isActive);
    }

    [Fact]
    public void TheViewWidensInFlightThenNarrowsAndHandsOverOnlyStrictlyBetween50And50Point5()
    {
        using var rig = new RigScene();
        var arrived = new List<float>();
        float widest = 0f;
        while (PreviewCamera.isActive && rig.Host.Engine.Time.Now < 30)
        {
            rig.Host.RunFrames(1);
            float fov = rig.Preview.FieldOfView;
            widest = MathF.Max(widest, fov);
            // Views are collected only within 0.5 of the end point. The frame runs before the view
            // is read and before the loop checks isActive again, so the last entry is the view at
            // which the camera handed over.
            if (Vector3.Distance(rig.Preview.SceneObject.Position, RigScene.EndPoint) <= 0.5f)
            {
                arrived.Add(fov);
            }
        }

        Assert.False(PreviewCamera.isActive);
        Assert.InRange(widest, 70f, 75f);
        float handOver = arrived[^1];
        Assert.True(handOver > 50f && handOver < 50.5f, $"handed over at {handOver}");
        // No earlier view may lie below 50.5: the first one inside the window has to be the one
        // that hands over.
        for (int i = 0; i < arrived.Count - 1; i++)
        {
            Assert.True(arrived[i] >= 50.5f, $"step {i} of the narrowing was already at {arrived[i]}");
        }
        for (int i = 1; i < arrived.Count; i++)
        {
            // A flight that arrives wide only narrows.
            Assert.True(arrived[i] < arrived[i - 1]);
        }
        Assert.False(rig.Preview.SceneObject.ActiveSelf);
        Assert.True(rig.Follow.SceneObject.ActiveSelf);
        Assert.Same(rig.Follow, rig.Host.Engine.ActiveCamera);
        Assert.True(rig.Selecter.IsSelecting);
        Assert.Null(FollowCamera.m_followTarget);
    }

    /// <summary>
    /// A view that starts below 50 and merely eases towards 50 would approach it from underneath
    /// and never enter the window above 50, so the preview would wait forever. The rows start
    /// below, exactly on and already inside that window, at or near the end point. The 3 and 6 unit
    /// flights take two and three steps, too few to widen the view much before landing.
    /// </summary>
    public static TheoryData<float, float, float> Stuck => new()
    {
        // distance to the end point at the start, field of view at the start, cameraSpeed
        { 0.2f, 40f, 2.5f },
        { 0f, 50f, 2.5f },
        { 0.45f, 30f, 2.5f },
        { 0.3f, 50.2f, 2.5f },
        // a flight short enough to arrive still narrow
        { 3f, 30f, 2.5f },
        { 6f, 49f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Stuck))]
    public void EveryPreviewHandsOverEvenOneThatBeginsAtItsEndWithANarrowView(float distance, float fov, float speed)
    {
        using var rig = new RigScene(new RigScene.Options
        {
            PreviewStart = RigScene.EndPoint + new Vector3(0f, 0f, distance),
            PreviewFov = fov,
            CameraSpeed = speed,
        });

        Assert.True(rig.RunUntilHandOver(5f), $"still flying at {rig.Preview.FieldOfView}°");
        Assert.InRange(rig.Preview.FieldOfView, 50.000001f, 50.499999f);
        Assert.True(rig.Selecter.IsSelecting);
        Assert.Same(rig.Follow, rig.Host.Engine.ActiveCamera);
    }

    [Fact]
    public void TapsLaunchNothingDuringTheFlight()
    {
        // A short flight close to the cars, so that the tap lands on a car the player can see.
        using var rig = new RigScene(new RigScene.Options { PreviewStart = RigScene.EndPoint + new Vector3(0f, 0f, 10f) });
        // Ten units at 2.5 a step take four steps, so after ten frames the camera already stands
        // on its end point and only the view holds back the hand-over. Press runs a frame of its
        // own before tapping, which is why isActive is checked again at the end: the tap must have
        // come before the hand-over.
        rig.Host.RunFrames(10);
        Assert.True(PreviewCamera.isActive);
        rig.Press(rig.LeftCar);

        Assert.False(rig.LeftCar.carIsActive);
        Assert.Null(FollowCamera.m_followTarget);
        Assert.True(PreviewCamera.isActive);
    }
}
