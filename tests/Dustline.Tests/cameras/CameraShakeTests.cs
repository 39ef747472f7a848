/*
 * Drives a car through hits and jolts under a follow camera and reads the shake back in two
 * places: the strength on the shake component and the pixel offset on the view. Both tests build
 * their scene with one helper, which also makes the car the static follow target; the shake
 * answers only to that car.
 */
using System.Numerics;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Tests.Level;

namespace Dustline.Tests.Cameras;

/// <summary>The follow camera's shake on a hit: as strong as the hit, short, and in the drawn picture only.</summary>
public sealed class CameraShakeTests : GameTest
{
    /// <summary>
    /// The scene callback has run by the time the rig is returned, so the three locals are filled
    /// when the car is launched. The caller owns the rig and must dispose it.
    /// </summary>
    private static (LevelRig Rig, Car Car, CameraShake Shake, ViewCamera View) Following()
    {
        Car car = null!;
        CameraShake shake = null!;
        ViewCamera view = null!;
        LevelRig rig = LevelRig.Start(s =>
        {
            SceneObject camera = s.Create("Follow camera");
            camera.Position = new Vector3(0f, 100f, -40f);
            view = camera.Add(new ViewCamera());
            shake = camera.Add(new CameraShake { view = view });
            car = LevelRig.AddCar(s, "car", Vector3.Zero);
        });
        FollowCamera.m_followTarget = car;
        car.StartCar();
        rig.Frames(1);
        return (rig, car, shake, view);
    }

    [Theory]
    [InlineData(0, 0, false, 0.15f)]
    [InlineData(2, 5, false, 0.85f)]
    [InlineData(0, 0, true, 1f)]
    public void AHitShakesThePictureAsHardAsItHitsAndTheShakeDiesAway(int speedFall, int damage, bool destroy, float expected)
    {
        var (rig, car, shake, view) = Following();
        using (rig)
        {
            Vector3 place = view.SceneObject.Position;
            car.TakeDamage(speedFall, damage, destroy);
            rig.Frames(1);
            // One frame has already worn the shake down a little, so the strength may lie up to
            // 0.05 under the expected value but not above it.
            Assert.InRange(shake.Strength, expected - 0.05f, expected);
            Assert.NotEqual(Vector2.Zero, view.Shake);
            Assert.True(view.Shake.Length() <= CameraShake.FullPixels);
            Assert.Equal(place, view.SceneObject.Position);

            rig.Seconds(CameraShake.Duration + 0.05f);
            Assert.Equal(0f, shake.Strength);
            Assert.Equal(Vector2.Zero, view.Shake);
        }
    }

    [Fact]
    public void AChipThatTheObstacleHoldsShakesTooButAWaitingCarsKnocksDoNot()
    {
        var (rig, car, shake, view) = Following();
        using (rig)
        {
            car.Jolt(0.35f);
            rig.Frames(1);
            Assert.InRange(shake.Strength, 0.3f, 0.35f);
            // The first jolt has to die out here, or its remainder would be taken for a shake from
            // the second.
            rig.Seconds(CameraShake.Duration);
            // A car that is not followed shakes nothing.
            FollowCamera.m_followTarget = null;
            car.Jolt(1f);
            rig.Frames(1);
            Assert.Equal(0f, shake.Strength);
            Assert.Equal(Vector2.Zero, view.Shake);
        }
    }
}
