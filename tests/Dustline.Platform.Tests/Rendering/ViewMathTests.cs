/*
 * Holds the matrices of ViewMath against ViewCamera.WorldToScreenPoint, so that what is drawn and
 * what the camera reports agree. Two further tests pin the handedness: world +X appears to the
 * right, and the view matrix mirrors.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Platform.Tests.Rendering;

public sealed class ViewMathTests
{
    /// <summary>
    /// The camera object needs no scene or host, since its transform and field of view are enough
    /// for the projection.
    /// </summary>
    private static ViewCamera Camera(Vector3 position, Vector3 euler, float fov)
    {
        var o = new SceneObject("camera") { Position = position, EulerAngles = euler };
        return o.Add(new ViewCamera { FieldOfView = fov });
    }

    /// <summary>
    /// The rows vary pitch, yaw, roll, field of view and window shape, including one window taller
    /// than wide.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, int> Cameras => new()
    {
        { Vector3.Zero, Vector3.Zero, 60f, 1280, 720 },
        { new Vector3(3f, 8f, -12f), new Vector3(25f, 10f, 0f), 48f, 1280, 720 },
        { new Vector3(-5f, 2f, 4f), new Vector3(-10f, 200f, 5f), 75f, 800, 1000 },
        { new Vector3(0f, 30f, 0f), new Vector3(80f, -45f, 0f), 35f, 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void TheDrawingMatricesPutEveryPointWhereTheCameraSaysItIs(Vector3 position, Vector3 euler, float fov, int w, int h)
    {
        ViewCamera camera = Camera(position, euler, fov);
        Matrix4x4 vp = ViewMath.ViewProjection(camera, w, h);
        SceneObject o = camera.SceneObject;
        for (int i = 0; i < 20; i++)
        {
            // Points spread over the view, from near to far.
            Vector3 local = new((i % 5 - 2) * 0.3f * (i + 1), (i % 3 - 1) * 0.2f * (i + 1), 1f + i * 2.5f);
            // Local points lie in front of the camera at depths from 1 to 48.5, and the sideways
            // spread grows with the index. The first is (-0.6, -0.2, 1).
            Vector3 world = o.TransformPoint(local);
            Vector3 expected = camera.WorldToScreenPoint(world, w, h);
            Vector3 drawn = ViewMath.ToWindow(vp, world, w, h);
            Assert.Equal(expected.X, drawn.X, 0.05f);
            Assert.Equal(expected.Y, drawn.Y, 0.05f);
            Assert.Equal(expected.Z, drawn.Z, 0.001f);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 20f)]
    [InlineData(60f, -35f)]
    public void AnObjectMovedAlongPlusXAppearsFurtherRight(float pitch, float yaw)
    {
        ViewCamera camera = Camera(new Vector3(0f, 5f, -10f), new Vector3(pitch, yaw, 0f), 60f);
        Vector3 ahead = camera.SceneObject.Position + camera.SceneObject.Forward * 12f;
        // Starting at negative infinity lets the first point pass; each later one must then lie
        // strictly right of the one before, as x goes from -1.5 to 1.5 around the point ahead.
        float last = float.NegativeInfinity;
        for (int i = -3; i <= 3; i++)
        {
            Vector3 s = camera.WorldToScreenPoint(ahead + new Vector3(i * 0.5f, 0f, 0f), 1280, 720);
            Assert.True(s.X > last, $"x = {i * 0.5f} is drawn at {s.X}, not right of {last}");
            last = s.X;
        }
    }

    [Fact]
    public void TheViewIsAMirrorSoTheMeshesAreWoundTheOtherWay()
    {
        Matrix4x4 view = ViewMath.View(new Vector3(1f, 2f, 3f), Angles.FromEuler(10f, 40f, 0f));
        // A negative determinant means the matrix reverses handedness, which also reverses the
        // winding of triangles as seen on the screen.
        Assert.True(view.GetDeterminant() < 0f);
    }
}
