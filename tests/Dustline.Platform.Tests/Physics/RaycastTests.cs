/*
 * Checks ray queries against scenes whose hit distances can be worked out by hand. Most tests
 * share one range of boxes set up along +Z, and the rays start at the origin, either directly or
 * through a screen point of the camera standing there. A separate set of shapes shows how an
 * object's scale changes its collider, and the last test sends a tap through the host to the
 * object under the pointer. Distances are compared within 0.01.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using static Dustline.Platform.Tests.Physics.PhysicsFixture;

namespace Dustline.Platform.Tests.Physics;

public sealed class RaycastTests
{
    // The camera stands at the origin and looks along +Z.
    private static SceneObject Camera(Scene s)
    {
        SceneObject camera = s.Create("camera");
        camera.Add(new ViewCamera());
        return camera;
    }

    /// <summary>
    /// Along the view axis the front faces lie at z = 2 (fog, a trigger), 3.5 (ghost, inactive),
    /// 5.5 (near) and 11 (far). Changing a position or size here changes the distances expected by
    /// the tests below.
    /// </summary>
    private static void Range(Scene s)
    {
        Camera(s);
        Block(s, "fog", new Vector3(0, 0, 3), new Vector3(2, 2, 2), trigger: true);
        // Switched off only after its collider is in place, so a ray that still finds it would
        // report 3.5 instead of 5.5.
        Block(s, "ghost", new Vector3(0, 0, 4), Vector3.One).SetActive(false);
        Block(s, "near", new Vector3(0, 0, 6), Vector3.One);
        Block(s, "far", new Vector3(0, 0, 12), new Vector3(2, 2, 2));
        // A long arm on a turned body: turned a quarter to the right, the arm lies across the view.
        SceneObject rig = s.Create("rig");
        rig.Position = new Vector3(0, 0, 14);
        rig.EulerAngles = new Vector3(0, 90, 0);
        rig.Add(new Body { Kind = BodyKind.Kinematic });
        SceneObject arm = s.Create("arm", rig);
        // The quarter turn carries local +Z onto world +X, which puts the arm's centre at (3, 0,
        // 14). Its length of 4 then spans x = 1 to 5 and its thickness z = 13.5 to 14.5.
        arm.LocalPosition = new Vector3(0, 0, 3);
        arm.Add(new BoxCollider { Size = new Vector3(1, 1, 4) });
    }

    /// <summary>
    /// Each row holds a world point to aim at, the name expected (null for a miss) and the distance
    /// from the origin. For the arm, the line to (3, 0, 14) is about 14.32 long and meets the face
    /// after 13.5/14 of it, at about 13.81.
    /// </summary>
    public static TheoryData<Vector3, string?, float> Aims => new()
    {
        // Through a trigger and an inactive box to the nearest of two boxes.
        { new Vector3(0, 0, 10), "near", 5.5f },
        // The turned arm's near face is at z = 13.5.
        { new Vector3(3, 0, 14), "arm", new Vector3(3, 0, 14).Length() * 13.5f / 14f },
        { new Vector3(-3, 0, 8), null, 0f },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void RayThroughAScreenPointFindsTheNearestSolidCollider(Vector3 aim, string? expected, float distance)
    {
        using HeadlessHost host = Host(Range);
        ViewCamera camera = host.Engine.ActiveCamera!;
        int w = host.Input.ScreenWidth, h = host.Input.ScreenHeight;
        // The point goes to a pixel and back to a ray with the same width and height; different
        // sizes in the two calls would bend the ray away from the aim.
        Vector3 pixel = camera.WorldToScreenPoint(aim, w, h);

        RaycastHit? hit = host.Engine.Physics.Raycast(camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), w, h));

        // A miss leaves the hit null, which gives a null name and so matches the row that expects
        // nothing.
        Assert.Equal(expected, hit?.Collider.SceneObject.Name);
        if (hit is RaycastHit found)
        {
            Assert.Equal(distance, found.Distance, 0.01f);
        }
    }

    [Theory]
    [InlineData(false, "near", 5.5f)]
    [InlineData(true, "fog", 2f)]
    public void TriggersAreSkippedUnlessTheRayAsksForThem(bool includeTriggers, string expected, float distance)
    {
        using HeadlessHost host = Host(Range);

        RaycastHit? hit = host.Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), includeTriggers);

        Assert.Equal(expected, hit?.Collider.SceneObject.Name);
        Assert.Equal(distance, hit!.Value.Distance, 0.01f);
    }

    /// <summary>
    /// Each object stands at z = 10, so the distance is 10 minus its scaled reach towards the
    /// origin. The box reaches 2 * 3 / 2 = 3, the capsule 0.5 * 2 = 1 and the cylinder 0.5 * 3 =
    /// 1.5.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 7f },
        { "sphere", 8f },
        { "capsule", 9f },
        { "cylinder", 8.5f },
        { "offset sphere", 5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ColliderSizesGrowWithTheObjectsScale(string shape, float distance)
    {
        using HeadlessHost host = Host(s =>
        {
            Camera(s);
            SceneObject o = s.Create(shape);
            o.Position = new Vector3(0, 0, 10);
            switch (shape)
            {
                case "box":
                    o.LocalScale = new Vector3(1, 1, 3);
                    o.Add(new BoxCollider { Size = new Vector3(1, 1, 2) });
                    break;
                case "sphere":
                    // The largest axis sets a sphere's radius: 0.5 * 4 = 2 gives a hit at 8,
                    // although the ray runs along z, where the scale is 1.
                    o.LocalScale = new Vector3(1, 4, 1);
                    o.Add(new SphereCollider { Radius = 0.5f });
                    break;
                case "capsule":
                    o.LocalScale = new Vector3(2, 1, 2);
                    o.Add(new CapsuleCollider { Radius = 0.5f, Height = 4f });
                    break;
                case "cylinder":
                    o.LocalScale = new Vector3(3, 3, 3);
                    o.Add(new CylinderCollider { Radius = 0.5f, Height = 1f });
                    break;
                case "offset sphere":
                    o.LocalScale = new Vector3(2, 2, 2);
                    // The offset is scaled as well: the centre moves by -2 * 2 to z = 6, and the
                    // radius of 1 brings the hit to 5.
                    o.Add(new SphereCollider { Radius = 0.5f, Center = new Vector3(0, 0, -2) });
                    break;
            }
        });

        RaycastHit? hit = host.Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ));

        Assert.Equal(shape, hit?.Collider.SceneObject.Name);
        Assert.Equal(distance, hit!.Value.Distance, 0.01f);
        Assert.Equal(new Vector3(0, 0, distance), hit.Value.Point, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void TapOnTheScreenReachesTheObjectUnderThePointer()
    {
        SceneObject target = null!;
        using HeadlessHost host = Host(s =>
        {
            Range(s);
            target = s.Create("target");
            // The same point as the missing aim in Aims, so nothing in the range stands between
            // the camera and the target.
            target.Position = new Vector3(-3, 0, 8);
            target.Add(new SphereCollider());
            target.Add(new TapCounter());
        });
        host.TapObject(target);
        Assert.Equal(1, target.GetComponent<TapCounter>()!.Taps);
    }

    private sealed class TapCounter : Component
    {
        public int Taps { get; private set; }

        public override void OnTap() => Taps++;
    }
}
