/*
 * Assembles the map scene in one pass and returns its live pieces to the caller. Build sets up
 * camera and light, lays out the land, makes one icon per level, derives the path clips from those
 * icons, and last connects the widgets of MapScreen to the components that act on them. Road and
 * NearRoadOrPlace both walk MapPlaces.All from RoadStart, so the drawn road and the ground kept
 * free of scenery follow the same legs. Ground and Scatter share one seeded Random in that order,
 * so an extra draw in Ground shifts everything Scatter places.
 */
using System.Numerics;
using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Rendering;
using Dustline.Platform.Services;
using Dustline.Social;

namespace Dustline.Scenes;

/// <summary>
/// The map: the desert seen from high above, a dirt road coming in from the edge and linking the six places of the
/// game in order, one icon per level where the road passes each place, the path clips, and the map's screen with
/// its garage, share and quit buttons and the welcome panel of a first visit. It comes after the kept objects.
/// </summary>
internal static class MapScene
{
    public static readonly Rgba Sky = new(232, 200, 150);
    private static readonly Rgba Sand = new(222, 188, 136);
    private static readonly Rgba RoadDirt = new(170, 128, 90);
    private static readonly Rgba RoadVerge = new(198, 160, 116);

    /// <summary>Where the road comes onto the map.</summary>
    private static readonly Vector3 RoadStart = new(-112f, 0f, -40f);

    /// <summary>The icons, one per level, in level order, the controller of their path clips, and the screen.</summary>
    public sealed record Parts(MapControl Control, IReadOnlyList<SceneObject> Icons, AnimationTriggers Paths, MapScreen.Widgets Screen, FB_manager Social);

    /// <summary>Builds the map with an icon for each level of <paramref name="levelNames"/>, as far as the map has places.</summary>
    public static Parts Build(Scene scene, IReadOnlyList<string> levelNames)
    {
        // Kept across scenes like the objects before it; a later visit's one reports its activation and goes.
        FB_manager social = scene.Create("FB manager").Add(new FB_manager());

        SceneObject camera = scene.Create("Map camera");
        camera.Position = new Vector3(4f, 112f, -64f);
        camera.LookAt(new Vector3(3f, 0f, 9f));
        ViewCamera view = camera.Add(new ViewCamera { FieldOfView = 40f, Sky = Sky, Far = 600f });
        camera.Add(new MapCameraFit { view = view, wideFieldOfView = 40f });

        // The camera looks at a point about 134 units away, so fog starting at 220 leaves the road
        // and its places clear. The farthest corner of the ground plane is about 486 away, deep in
        // the fog and still inside the camera's Far of 600.
        scene.Create("Sun").Add(new SceneLight
        {
            SunDirection = new Vector3(0.45f, -0.8f, 0.4f),
            SunColour = new Rgba(255, 236, 204),
            SunIntensity = 0.85f,
            SkyAmbient = new Rgba(120, 124, 146),
            GroundAmbient = new Rgba(104, 82, 62),
            FogStart = 220f,
            FogEnd = 520f,
            GroundHeight = 0.1f,
        });

        SceneObject map = scene.Create("Map");
        var random = new Random(23);
        Ground(map, random);
        Road(map);
        for (int i = 0; i < MapPlaces.All.Count; i++)
        {
            MapPlaces.Build(map, i);
        }
        Scatter(map, random);

        SceneObject iconRoot = scene.Create("Level icons");
        var icons = new List<SceneObject>();
        // Extra names beyond the six places get no icon. With fewer names, say four, there are
        // four icons, while the loop above has still built the six models and Road has drawn its
        // full length.
        int count = Math.Min(levelNames.Count, MapPlaces.All.Count);
        for (int i = 0; i < count; i++)
        {
            Vector3 at = MapPlaces.All[i].At;
            // The last icon gets null, judged by count and not by the number of places: with four
            // levels, icon 3 has no next stop although a fifth place stands on the map.
            Vector3? next = i + 1 < count ? MapPlaces.All[i + 1].At : null;
            icons.Add(MapIcons.Build(iconRoot, i, levelNames[i], at, next));
        }
        AnimationTriggers paths = MapIcons.PathClips(scene.Create("Path animation"), icons);
        MapScreen.Widgets screen = MapScreen.Build(scene);

        SceneObject controlObject = scene.Create("Map control");
        var control = controlObject.Add(new MapControl { LevelAnimation = paths, roundLabel = screen.Round });
        // Levels takes the icons in level order, the same list that PathClips was given, so an
        // index means the same level in both.
        control.Levels.AddRange(icons);
        var startPanel = controlObject.Add(new StartPanel { LogoPanel = screen.Welcome });
        screen.Welcome.Add(new LvlPanel());
        screen.WelcomeClose.Bind(startPanel.CloseStartPanel, screen.Welcome);
        screen.Garage.Bind(control.StartGarageScene);
        screen.Share.Bind(social.FacebookShare);
        screen.Quit.Bind(Game.Quit);
        return new Parts(control, icons, paths, screen, social);
    }

    /// <summary>
    /// Lays the flat land from the bottom up, then its raised borders. Flat pieces overlap freely,
    /// so each layer needs its own height; surfaces in one plane would flicker against each other.
    /// </summary>
    private static void Ground(SceneObject map, Random random)
    {
        SceneObject ground = ObstacleKit.Child(map, "Ground", Vector3.Zero);
        ObstacleKit.Mesh(ground, Primitive.Plane, Vector3.Zero, new Vector3(700f, 1f, 500f), Sand, gloss: 0f);
        Rgba[] shades = [new(208, 170, 120), new(232, 204, 156), new(196, 176, 116), new(214, 162, 112), new(238, 216, 172)];
        for (int i = 0; i < 46; i++)
        {
            float x = (float)(random.NextDouble() * 260 - 130);
            float z = (float)(random.NextDouble() * 150 - 70);
            float w = 10f + (float)random.NextDouble() * 26f;
            float d = 6f + (float)random.NextDouble() * 16f;
            // Each patch lies 0.0012 above the one before, from 0.004 up to 0.058 for the last.
            // That keeps them under the river's top at 0.09 and the road; many more patches would
            // climb through both.
            ObstacleKit.Mesh(ground, Primitive.Cylinder, new Vector3(x, 0.004f + i * 0.0012f, z), new Vector3(w, 0.01f, d), shades[i % shades.Length], new Vector3(0f, i * 29f, 0f), gloss: 0f);
        }
        // A dry river bed winding across the north.
        Vector3[] river = [new(-130f, 0f, 50f), new(-90f, 0f, 44f), new(-60f, 0f, 52f), new(-24f, 0f, 44f), new(0f, 0f, 50f), new(40f, 0f, 56f), new(90f, 0f, 60f), new(130f, 0f, 52f)];
        for (int i = 0; i + 1 < river.Length; i++)
        {
            Strip(ground, river[i], river[i + 1], 5f, 0.07f, new Rgba(196, 176, 150));
            Strip(ground, river[i], river[i + 1], 2.4f, 0.075f, new Rgba(176, 160, 140));
        }
        // Mountains along the north edge and dunes along the south, so the map has an edge that is country.
        for (int i = 0; i < 13; i++)
        {
            float x = -140f + i * 24f + (float)random.NextDouble() * 8f;
            float h = 14f + (float)random.NextDouble() * 16f;
            float w = 30f + (float)random.NextDouble() * 16f;
            ObstacleKit.Mesh(ground, Primitive.Cone, new Vector3(x, h * 0.5f, 84f + (float)random.NextDouble() * 10f), new Vector3(w, h, w * 0.7f), new Rgba(176, 112, 80), new Vector3(0f, i * 37f, 0f), gloss: 0f);
            // A foothill 0.7 times as high stands in front of each mountain, 9 to the side, and
            // helps to close the gap to the next peak.
            ObstacleKit.Mesh(ground, Primitive.Cone, new Vector3(x + 9f, h * 0.35f, 74f), new Vector3(w * 0.6f, h * 0.7f, w * 0.45f), new Rgba(196, 130, 92), new Vector3(0f, i * 53f, 0f), gloss: 0f);
        }
        for (int i = 0; i < 10; i++)
        {
            float x = -130f + i * 30f + (float)random.NextDouble() * 10f;
            float w = 30f + (float)random.NextDouble() * 20f;
            // Centred at y = 0, so the lower half is buried and a dune shows as a low mound.
            ObstacleKit.Mesh(ground, Primitive.Sphere, new Vector3(x, 0f, -74f - (float)random.NextDouble() * 8f), new Vector3(w, 7f + (float)random.NextDouble() * 4f, w * 0.45f), new Rgba(230, 190, 136), gloss: 0f);
        }
    }

    /// <summary>The dirt road: in from the edge of the map, then from place to place.</summary>
    private static void Road(SceneObject map)
    {
        SceneObject road = ObstacleKit.Child(map, "Road", Vector3.Zero);
        Vector3 from = RoadStart;
        for (int i = 0; i < MapPlaces.All.Count; i++)
        {
            Vector3 to = MapPlaces.All[i].At;
            Strip(road, from, to, 4.6f, 0.14f, RoadVerge);
            Strip(road, from, to, 3.2f, 0.18f, RoadDirt);
            // Strips end square, which would leave a notch where two legs meet at an angle. Discs
            // as wide as the strips, at the same two heights, round off the joint, and the dirt
            // stays above the verge of the next leg.
            ObstacleKit.Mesh(road, Primitive.Cylinder, to + new Vector3(0f, 0.14f, 0f), new Vector3(4.6f, 0.04f, 4.6f), RoadVerge, gloss: 0f);
            ObstacleKit.Mesh(road, Primitive.Cylinder, to + new Vector3(0f, 0.18f, 0f), new Vector3(3.2f, 0.04f, 3.2f), RoadDirt, gloss: 0f);
            // Wheel ruts down the middle, every few metres.
            Vector3 way = to - from;
            // Rounds down, so the marks sit at least 5 apart. The first leg is about 62.6 long: 12
            // parts of 5.2, with marks at k = 1 to 11. Both ends stay free for the stops, and a
            // leg shorter than 10 gets none.
            int dashes = (int)(way.Length() / 5f);
            for (int k = 1; k < dashes; k++)
            {
                Vector3 at = from + way * (k / (float)dashes);
                ObstacleKit.Mesh(road, Primitive.Box, at + new Vector3(0f, 0.21f, 0f), new Vector3(0.35f, 0.02f, 1.8f), RoadDirt.Shade(0.82f),
                    new Vector3(0f, MathF.Atan2(way.X, way.Z) * Angles.Rad2Deg, 0f), gloss: 0f);
            }
            from = to;
        }
    }

    /// <summary>Rocks, cacti and scrub over the open desert, kept off the road.</summary>
    private static void Scatter(SceneObject map, Random random)
    {
        SceneObject scatter = ObstacleKit.Child(map, "Scatter", Vector3.Zero);
        int placed = 0;
        // Rejected spots cost a try but don't count as placed. The limit of 1000 tries ends the
        // loop even if the free ground is too small for 90 pieces.
        for (int tries = 0; placed < 90 && tries < 1000; tries++)
        {
            var at = new Vector3((float)(random.NextDouble() * 250 - 125), 0f, (float)(random.NextDouble() * 130 - 66));
            if (NearRoadOrPlace(at))
            {
                continue;
            }
            placed++;
            // Four equal chances: one for a cactus, one for a rock, and two that fall to the
            // default, so scrub is about half of what is placed.
            switch (random.Next(4))
            {
                case 0:
                    Cactus(scatter, at, 2f + (float)random.NextDouble() * 2f);
                    break;
                case 1:
                    float size = 1.5f + (float)random.NextDouble() * 3f;
                    // The centre is at 0.2 of the size but half the height is 0.35, so the rock
                    // sinks into the sand: size 2 reaches from -0.3 to 1.1.
                    ObstacleKit.Mesh(scatter, Primitive.Sphere, at + new Vector3(0f, size * 0.2f, 0f), new Vector3(size * 1.4f, size * 0.7f, size),
                        new Rgba((byte)(150 + placed % 30), (byte)(118 + placed % 18), 94), new Vector3(0f, placed * 41f, 0f), gloss: 0f);
                    break;
                default:
                    float s = 1f + (float)random.NextDouble() * 1.4f;
                    ObstacleKit.Mesh(scatter, Primitive.Sphere, at + new Vector3(0f, s * 0.3f, 0f), new Vector3(s * 1.6f, s * 0.8f, s * 1.4f), new Rgba(150, 146, 88), gloss: 0f);
                    break;
            }
        }
    }

    /// <summary>
    /// Tests the foot of a piece against 17 around each model, 8 around each stop and 5 from the
    /// road's centre line, which leaves 2.7 beyond the verge. The circle of 8 can add ground only
    /// where a model stands more than 9 from its stop, as the fortress does at 10.
    /// </summary>
    private static bool NearRoadOrPlace(Vector3 at)
    {
        Vector3 from = RoadStart;
        foreach ((string _, Vector3 place, Vector3 model) in MapPlaces.All)
        {
            if (Vector3.Distance(at, place + model) < 17f || Vector3.Distance(at, place) < 8f || DistanceToSegment(at, from, place) < 5f)
            {
                return true;
            }
            from = place;
        }
        return false;
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends, so points past an end are measured to that
    /// end. With a at 0, b at x = 10 and p at (13, 0, 4), t is 1.3, clamped to 1, and the result is
    /// 5. The ends must differ, as the division is by the squared length.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Arm heights scale with the cactus while widths and side offsets stay fixed, so tall ones
    /// look slimmer. At height 4 the arms are centred at 2.48 and 1.8.
    /// </summary>
    private static void Cactus(SceneObject parent, Vector3 foot, float height)
    {
        Rgba green = new(74, 134, 70);
        SceneObject c = ObstacleKit.Child(parent, "Cactus", foot);
        ObstacleKit.Mesh(c, Primitive.Capsule, new Vector3(0f, height * 0.5f, 0f), new Vector3(0.8f, height * 0.5f, 0.8f), green, gloss: 0f);
        ObstacleKit.Mesh(c, Primitive.Capsule, new Vector3(0.7f, height * 0.62f, 0f), new Vector3(0.5f, height * 0.2f, 0.5f), green, gloss: 0f);
        ObstacleKit.Mesh(c, Primitive.Capsule, new Vector3(-0.65f, height * 0.45f, 0f), new Vector3(0.45f, height * 0.16f, 0.45f), green, gloss: 0f);
    }

    /// <summary>A flat strip on the ground from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static void Strip(SceneObject parent, Vector3 a, Vector3 b, float width, float height, Rgba colour)
    {
        Vector3 way = b - a;
        // The box is long along z, so the yaw is measured from z towards x, hence X before Z in
        // Atan2. A way of (56, 0, 28) turns it about 63 degrees.
        float yaw = MathF.Atan2(way.X, way.Z) * Angles.Rad2Deg;
        ObstacleKit.Mesh(parent, Primitive.Box, (a + b) * 0.5f + new Vector3(0f, height, 0f), new Vector3(width, 0.04f, way.Length()), colour, new Vector3(0f, yaw, 0f), gloss: 0f);
    }
}
