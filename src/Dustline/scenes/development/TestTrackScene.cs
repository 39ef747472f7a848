/*
 * Builds a straight test road in code and registers it in the scene catalog under four indices,
 * each a call to Build with other arguments. Build lays out the camera, the ground, then either
 * the obstacle course or plain walls, and the scenery. It then lines up one car for each kind in
 * the car catalog. Last it creates the text labels and hands cars, camera and status label to a
 * TestTrack component, which reads the keys and runs the session from there.
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Scenes;

/// <summary>
/// A long flat road through the dust with a few solid walls on it and one car of each kind at the start, for trying
/// the cars before the real levels exist. Its variants show every car at the top grades, from the front or from
/// behind, and a car that launches itself.
/// </summary>
internal static class TestTrackScene
{
    /// <summary>The build index of the track; the variants follow it.</summary>
    public const int BuildIndex = 50;

    /// <summary>
    /// The three variants use grade 5 and the plain walls; the base track alone has grade 0 and the
    /// obstacle course. Restarting loads the active index again, so a variant stays the same
    /// variant.
    /// </summary>
    public const int TopGradesIndex = 51;
    public const int DriveIndex = 52;
    public const int TopGradesFromBehindIndex = 53;

    /// <summary>The cars stand this far apart across the start line.</summary>
    public const float CarSpacing = 5f;

    private static readonly Rgba Sand = new(216, 188, 142);
    private static readonly Rgba Dirt = new(164, 132, 98);
    private static readonly Rgba Concrete = new(168, 166, 160);
    private static readonly Rgba Red = new(200, 40, 36);

    /// <summary>Registers the track and its variants in <paramref name="catalog"/>.</summary>
    public static SceneCatalog Register(SceneCatalog catalog) => catalog
        .Add(BuildIndex, "Test track", s => Build(s, grade: 0, obstacles: true))
        .Add(TopGradesIndex, "Test track, top grades", s => Build(s, grade: 5))
        .Add(DriveIndex, "Test track, a car driving", s => Build(s, grade: 5, autoLaunch: 1))
        .Add(TopGradesFromBehindIndex, "Test track, top grades from behind", s => Build(s, grade: 5, fromBehind: true));

    /// <summary>
    /// autoLaunch is a position in the list of cars, counted from 0, and −1 launches none. It must
    /// be below the number of car kinds, since TestTrack indexes the list with it directly.
    /// </summary>
    public static void Build(Scene scene, int grade, int autoLaunch = -1, bool fromBehind = false, bool obstacles = false)
    {
        SceneObject cameraObject = scene.Create("Camera");
        cameraObject.Add(new ViewCamera { FieldOfView = 55f, Sky = new Rgba(150, 196, 236) });
        TrackCamera trackCamera = cameraObject.Add(new TrackCamera());
        if (fromBehind)
        {
            // The negative Z puts the camera behind the start, past the gantry at −7. TestTrack's
            // V key negates X and Z, so from here it moves to (4, 4.5, 16), in front of the cars.
            trackCamera.lineupPosition = new Vector3(-4f, 4.5f, -16f);
        }

        Ground(scene);
        // The obstacle course has solid things of its own to drive into, and needs the road clear to its gate.
        if (obstacles)
        {
            TrackObstacles.Build(scene);
        }
        else
        {
            Walls(scene);
        }
        Scenery(scene);

        var cars = new List<Car>();
        for (int i = 0; i < CarCatalog.Kinds.Count; i++)
        {
            SceneObject car = scene.AddRoot(CarCatalog.Build(CarCatalog.Kinds[i], grade, grade));
            // Subtracting 2 centres a line-up of five: X runs −10, −5, 0, 5, 10. Another number of
            // kinds would need another middle. The height of 0.02 is the top of the road's box.
            car.Position = new Vector3((i - 2) * CarSpacing, 0.02f, 0f);
            // The list order is the key order, so the first kind answers to key 1. The catalog
            // must put a Car on the root object: a null would pass here and fail only when
            // TestTrack uses it.
            cars.Add(car.GetComponent<Car>()!);
        }

        SceneObject hud = scene.Create("HUD");
        // This text is fixed and has to be kept in step with the keys that TestTrack reads.
        TextLabel help = new SceneObject("Help", hud).Add(new TextLabel
        {
            Text = "1-5 launch   A/D or the screen halves steer   Space or the bottom of the screen brakes\n"
                + "X wreck   F finish   G buy a grade   V turn the view   R start again",
            FontSize = 20f,
            Align = TextAlign.Left,
            Shadow = true,
            Size = new Vector2(1200f, 60f),
            Position = new Vector2(24f, 16f),
        });
        help.Anchor(0f, 0f);
        // The label starts without text. TestTrack fills it on its first frame, because its
        // remembered values start at numbers that differ from the real ones.
        TextLabel status = new SceneObject("Status", hud).Add(new TextLabel
        {
            FontSize = 26f,
            Align = TextAlign.Left,
            Bold = true,
            Shadow = true,
            Size = new Vector2(900f, 70f),
            Position = new Vector2(24f, -20f),
        });
        status.Anchor(0f, 1f);

        // This comes last because it needs the cars, camera and label made above. The fields are
        // set before the component is added, so its first callbacks find them filled.
        scene.Create("Test track").Add(new TestTrack
        {
            cars = cars,
            trackCamera = trackCamera,
            status = status,
            autoLaunch = autoLaunch,
        });
    }

    private static void Ground(Scene scene)
    {
        SceneObject ground = scene.Create("Ground");
        ground.Position = new Vector3(0f, 0f, 250f);
        ground.Add(new MeshRenderer { Shape = Primitive.Plane, Colour = Sand, Scale = new Vector3(400f, 1f, 800f) });
        // The collider is 2 thick and centred 1 below the object, so its top is at height 0, level
        // with the visible plane. The road has no collider of its own, so this one lies under it
        // too.
        ground.Add(new BoxCollider { Size = new Vector3(400f, 2f, 800f), Center = new Vector3(0f, -1f, 0f) });

        SceneObject road = scene.Create("Road");
        road.Position = new Vector3(0f, 0.01f, 250f);
        road.Add(new MeshRenderer { Shape = Primitive.Box, Colour = Dirt, Scale = new Vector3(16f, 0.02f, 700f) });
        foreach (float x in new[] { -7.6f, 7.6f })
        {
            new SceneObject("Edge line", road) { LocalPosition = new Vector3(x, 0.015f, 0f) }
                .Add(new MeshRenderer { Shape = Primitive.Box, Colour = new Rgba(236, 230, 214), Scale = new Vector3(0.25f, 0.01f, 700f) });
        }
        for (int k = 0; k < 16; k++)
        {
            // The dash is placed relative to the road, whose origin is at Z 250, so subtracting
            // 250 turns a world position into a local one. The dashes stand at world Z 8, 18 and
            // so on to 158, each 4 long with gaps of 6.
            new SceneObject("Dash", road) { LocalPosition = new Vector3(0f, 0.015f, 8f + k * 10f - 250f) }
                .Add(new MeshRenderer { Shape = Primitive.Box, Colour = new Rgba(236, 230, 214), Scale = new Vector3(0.25f, 0.01f, 4f) });
        }

        // The start line, and the gantry behind the cars.
        SceneObject start = scene.Create("Start");
        start.Position = new Vector3(0f, 0f, 3.5f);
        SceneObject gantry = scene.Create("Gantry");
        gantry.Position = new Vector3(0f, 0f, -7f);
        for (int k = 0; k < 16; k++)
        {
            Rgba c = k % 2 == 0 ? Rgba.White : new Rgba(30, 30, 30);
            // Sixteen squares of width 1, centred from −7.5 to 7.5, exactly cover the road's width
            // of 16. Their underside rests on the road's top at 0.02.
            new SceneObject("Check", start) { LocalPosition = new Vector3(-7.5f + k, 0.03f, 0f) }
                .Add(new MeshRenderer { Shape = Primitive.Box, Colour = c, Scale = new Vector3(1f, 0.02f, 0.8f) });
        }
        // The posts stand outside the outermost cars at ±10. They are solid, while the banner
        // above is only a mesh; its 27.5 width ends flush with the posts' outer faces.
        foreach (float x in new[] { -13.5f, 13.5f })
        {
            SceneObject post = new SceneObject("Gantry post", gantry) { LocalPosition = new Vector3(x, 3.5f, 0f) };
            post.Add(new MeshRenderer { Shape = Primitive.Box, Colour = new Rgba(60, 60, 66), Scale = new Vector3(0.5f, 7f, 0.5f) });
            post.Add(new BoxCollider { Size = new Vector3(0.5f, 7f, 0.5f) });
        }
        new SceneObject("Banner", gantry) { LocalPosition = new Vector3(0f, 7.2f, 0f) }
            .Add(new MeshRenderer { Shape = Primitive.Box, Colour = Red, Scale = new Vector3(27.5f, 1.2f, 0.3f) });
    }

    /// <summary>Walls to drive into: one on each lane, then two across the whole road.</summary>
    private static void Walls(Scene scene)
    {
        // The first two walls fill X −8 to 0 and 0 to 8, so each leaves the other lane open. The
        // third overlaps the 16-wide road by 0.5 on each side, and the last reaches 20 to either
        // side.
        Wall(scene, new Vector3(-4f, 0f, 90f), new Vector3(8f, 2f, 1.2f));
        Wall(scene, new Vector3(4f, 0f, 160f), new Vector3(8f, 2f, 1.2f));
        Wall(scene, new Vector3(0f, 0f, 240f), new Vector3(17f, 2.5f, 1.5f));
        Wall(scene, new Vector3(0f, 0f, 330f), new Vector3(40f, 3f, 2f));
    }

    private static void Wall(Scene scene, Vector3 foot, Vector3 size)
    {
        SceneObject wall = scene.Create("Wall");
        // Callers give the middle of the wall's base, while mesh and collider are centred on the
        // object, so it is raised by half its height.
        wall.Position = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        wall.Add(new MeshRenderer { Shape = Primitive.Box, Colour = Concrete, Scale = size, Gloss = 0.1f });
        wall.Add(new BoxCollider { Size = size });
        // Stripes are about 2 wide, and the minimum of 2 gives even a narrow wall both colours and
        // keeps the division below from meeting zero. A width of 17 gives 8 stripes of 2.125.
        int stripes = Math.Max(2, (int)(size.X / 2f));
        for (int k = 0; k < stripes; k++)
        {
            Rgba c = k % 2 == 0 ? Red : Rgba.White;
            float w = size.X / stripes;
            // The half step centres each stripe in its share: on a wall 8 wide they sit at −3, −1,
            // 1 and 3. They lie on the −Z face, the one that cars coming from the start see.
            new SceneObject("Stripe", wall) { LocalPosition = new Vector3(-size.X * 0.5f + w * (k + 0.5f), size.Y * 0.3f, -size.Z * 0.5f - 0.01f) }
                .Add(new MeshRenderer { Shape = Primitive.Box, Colour = c, Scale = new Vector3(w, size.Y * 0.25f, 0.02f) });
        }
    }

    /// <summary>Rocks, cacti and marker posts along the road, so speed shows.</summary>
    private static void Scenery(Scene scene)
    {
        SceneObject scenery = scene.Create("Scenery");
        // The fixed seed gives the same scenery on each load. The draws are used in order, so
        // adding or removing one changes everything placed after it.
        var random = new Random(7);
        for (int k = 0; k < 24; k++)
        {
            // Each item has a stretch of 16 and strays at most 8 into it, so neighbours along the
            // road stay at least 8 apart in Z.
            float z = -20f + k * 16f + (float)random.NextDouble() * 8f;
            float side = k % 2 == 0 ? -1f : 1f;
            // The distance from the centre line is 12 to 37, beyond the road's edge at 8 and the
            // markers at 9.5. The scenery has no colliders, so it does not stop a car.
            float x = side * (12f + (float)random.NextDouble() * 25f);
            if (k % 3 == 0)
            {
                Cactus(scenery, new Vector3(x, 0f, z), 1.5f + (float)random.NextDouble() * 1.5f);
            }
            else
            {
                float s = 1.2f + (float)random.NextDouble() * 2.5f;
                // The centre is at 0.25 of the size and the half height is 0.35, so a tenth is
                // buried: a rock of size 2 reaches 0.2 below the ground and 1.2 above.
                new SceneObject("Rock", scenery) { LocalPosition = new Vector3(x, s * 0.25f, z), LocalEulerAngles = new Vector3(0f, k * 37f, 0f) }
                    .Add(new MeshRenderer { Shape = Primitive.Sphere, Colour = new Rgba(150, 120, 96), Scale = new Vector3(s * 1.4f, s * 0.7f, s) });
            }
        }
        for (int k = 0; k < 20; k++)
        {
            foreach (float x in new[] { -9.5f, 9.5f })
            {
                SceneObject post = new SceneObject("Marker", scenery) { LocalPosition = new Vector3(x, 0.5f, 10f + k * 20f) };
                post.Add(new MeshRenderer { Shape = Primitive.Box, Colour = Rgba.White, Scale = new Vector3(0.18f, 1f, 0.18f) });
                // The band is a child of its post, so its 0.3 is measured from the post's centre
                // and puts it at height 0.8. It is slightly wider than the post so that it shows
                // on all sides.
                new SceneObject("Band", post) { LocalPosition = new Vector3(0f, 0.3f, 0f) }
                    .Add(new MeshRenderer { Shape = Primitive.Box, Colour = Red, Scale = new Vector3(0.2f, 0.18f, 0.2f), Unlit = true });
            }
        }
    }

    private static void Cactus(SceneObject parent, Vector3 foot, float height)
    {
        Rgba green = new(70, 132, 70);
        SceneObject c = new SceneObject("Cactus", parent) { LocalPosition = foot };
        // A capsule is twice its vertical scale in height, so half the height serves as both
        // centre and scale and the trunk stands on its foot. For height 2 the trunk spans 0 to 2
        // and the arm 0.8 to 1.6; the thickness does not change with height.
        new SceneObject("Trunk", c) { LocalPosition = new Vector3(0f, height * 0.5f, 0f) }
            .Add(new MeshRenderer { Shape = Primitive.Capsule, Colour = green, Scale = new Vector3(0.45f, height * 0.5f, 0.45f) });
        new SceneObject("Arm", c) { LocalPosition = new Vector3(0.4f, height * 0.6f, 0f) }
            .Add(new MeshRenderer { Shape = Primitive.Capsule, Colour = green, Scale = new Vector3(0.28f, height * 0.2f, 0.28f) });
    }
}
