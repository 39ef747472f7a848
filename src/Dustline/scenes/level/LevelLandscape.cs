/*
 * Builds the drawn country around a course as child objects of the course object, in course units
 * with the road running along +Z. Build lays the ground, road and start pad from the layout's
 * measures and the theme's colours, then picks the verge and horizon scenery by the theme's kind,
 * and sets marker posts last. One seeded random generator is handed down through the steps, so
 * their order is part of the result. Of what the class itself makes, the ground and the two gantry
 * posts carry colliders and the rest is drawn only.
 */
using System.Numerics;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;

namespace Dustline.Scenes;

/// <summary>
/// The country a level's road runs through: the ground in the course's colours with darker and paler patches,
/// the road, marker posts along the verges, a start pad behind the line, and the scenery of its kind: for the
/// canyon, dunes and mesas on the horizon and rocks, cacti and dry scrub along the verges.
/// </summary>
internal static class LevelLandscape
{
    /// <summary>
    /// These three colours stay the same under every theme: painted road lines, mesas, and the
    /// banner with the marker bands.
    /// </summary>
    private static readonly Rgba Line = new(238, 232, 216);
    private static readonly Rgba Rust = new(188, 110, 72);
    private static readonly Rgba Red = new(200, 40, 36);

    /// <summary>Builds the landscape under <paramref name="course"/>, in course units.</summary>
    public static void Build(SceneObject course, LevelLayout level, int seed)
    {
        // The same seed and layout give the same landscape. Ground, verges and horizon draw from
        // this one sequence in turn, so an extra draw in an early step shifts everything placed
        // after it. Road, start pad and markers draw nothing and can change without that effect.
        var random = new Random(seed);
        Ground(course, level, random);
        Road(course, level);
        StartPad(course, level);
        // Canyon scenery is built here; any other kind goes to LevelScenery, which takes the
        // generator at the same point in its sequence.
        if (level.Theme.Scenery == Scenery.Canyon)
        {
            Verges(course, level, random);
            Horizon(course, random);
        }
        else
        {
            LevelScenery.Verges(course, level, random);
            LevelScenery.Horizon(course, level, random);
        }
        Markers(course, level);
    }

    private static void Ground(SceneObject course, LevelLayout level, Random random)
    {
        // The ground object sits at the road's midpoint, so anything parented to it needs its z
        // given relative to this value.
        float middle = (level.RoadFrom + level.RoadTo) * 0.5f;
        SceneObject ground = new SceneObject("Ground", course);
        ground.LocalPosition = new Vector3(0f, 0f, middle);
        // The ground reaches at least 210 units past each end of the road, and is never shorter
        // than 600. A road of 190 gives 610; one of 100 gives 520, so 600 is used.
        float depth = MathF.Max(600f, level.RoadTo - level.RoadFrom + 420f);
        Rgba sand = level.Theme.Ground;
        ground.Add(new MeshRenderer { Shape = Primitive.Plane, Colour = sand, Scale = new Vector3(400f, 1f, depth) });
        // The box is 2 thick and centred 1 below, which puts its top at y = 0, level with the
        // drawn plane.
        ground.Add(new BoxCollider { Size = new Vector3(400f, 2f, depth), Center = new Vector3(0f, -1f, 0f) });
        // Patches darker and paler than the ground, each a hair above the last so none flickers.
        Rgba[] shades = [sand.Shade(0.93f), sand.Shade(1.05f), Rgba.Lerp(sand, new Rgba(150, 160, 90), 0.2f), sand.Shade(0.89f), sand.Shade(1.07f)];
        // Keeps the density of patches even on any length of road, counting the 120 units past its
        // end that patches also cover. A road of 190 gets 34 patches, one of 500 gets 68; the
        // fraction is dropped.
        int patches = (int)(34f * (level.RoadTo - level.RoadFrom + 120f) / 310f);
        for (int i = 0; i < patches; i++)
        {
            float x = (float)(random.NextDouble() * 180 - 90);
            float z = level.RoadFrom + (float)random.NextDouble() * (level.RoadTo - level.RoadFrom + 120f);
            float w = 8f + (float)random.NextDouble() * 22f;
            float d = 6f + (float)random.NextDouble() * 16f;
            // Height and turn come from the index, not the generator: each patch lies 0.0015 above
            // the one before, so the 34th is at 0.0535.
            new SceneObject("Patch", ground) { LocalPosition = new Vector3(x, 0.004f + i * 0.0015f, z - middle), LocalEulerAngles = new Vector3(0f, i * 23f, 0f) }
                .Add(new MeshRenderer { Shape = Primitive.Cylinder, Colour = shades[i % shades.Length], Scale = new Vector3(w, 0.01f, d) });
        }
    }

    private static void Road(SceneObject course, LevelLayout level)
    {
        float length = level.RoadTo - level.RoadFrom;
        float middle = (level.RoadFrom + level.RoadTo) * 0.5f;
        float half = level.RoadWidth * 0.5f;
        Rgba dirt = level.Theme.Road;
        SceneObject road = new SceneObject("Road", course);
        road.LocalPosition = new Vector3(0f, 0f, middle);
        // The road is stacked in thin layers whose heights must keep their order. The verge strip
        // tops out at 0.07, the surface on it at 0.09 and the painted lines at 0.10. The strip
        // shows 2 units on each side of the surface.
        new SceneObject("Verge", road) { LocalPosition = new Vector3(0f, 0.06f, 0f) }
            .Add(new MeshRenderer { Shape = Primitive.Box, Colour = Rgba.Lerp(dirt, level.Theme.Ground, 0.55f), Scale = new Vector3(level.RoadWidth + 4f, 0.02f, length) });
        new SceneObject("Surface", road) { LocalPosition = new Vector3(0f, 0.08f, 0f) }
            .Add(new MeshRenderer { Shape = Primitive.Box, Colour = dirt, Scale = new Vector3(level.RoadWidth, 0.02f, length), Gloss = 0.05f });
        foreach (float x in new[] { -half + 0.6f, half - 0.6f })
        {
            new SceneObject("Edge line", road) { LocalPosition = new Vector3(x, 0.095f, 0f) }
                .Add(new MeshRenderer { Shape = Primitive.Box, Colour = Line, Scale = new Vector3(0.35f, 0.01f, length) });
        }
        // Dashes are 5 long and 12 apart from centre to centre, leaving gaps of 7. The loop runs
        // in course z, so the midpoint is taken off for the road's own space.
        for (float z = level.RoadFrom + 6f; z < level.RoadTo; z += 12f)
        {
            new SceneObject("Dash", road) { LocalPosition = new Vector3(0f, 0.095f, z - middle) }
                .Add(new MeshRenderer { Shape = Primitive.Box, Colour = Line, Scale = new Vector3(0.35f, 0.01f, 5f) });
        }
        // Ruts worn into the dirt.
        foreach (float x in new[] { -4.5f, -2.8f, 2.8f, 4.5f })
        {
            // Rut tops reach 0.097, above the surface but below the painted lines at 0.10, so
            // paint stays visible where they cross.
            new SceneObject("Rut", road) { LocalPosition = new Vector3(x, 0.092f, 0f) }
                .Add(new MeshRenderer { Shape = Primitive.Box, Colour = dirt.Shade(0.88f), Scale = new Vector3(0.6f, 0.01f, length) });
        }
    }

    private static void StartPad(SceneObject course, LevelLayout level)
    {
        // The first start place sets the pad's origin, so the layout must hold at least one start;
        // an empty list throws here.
        float z = level.Starts[0].Z;
        SceneObject pad = new SceneObject("Start pad", course);
        pad.LocalPosition = new Vector3(0f, 0f, z);
        // The pad runs from 9 behind the origin to 7 ahead of it. Its top at 0.11 covers the
        // road's edge lines and dashes, which end at 0.10.
        new SceneObject("Pad", pad) { LocalPosition = new Vector3(0f, 0.1f, -1f) }
            .Add(new MeshRenderer { Shape = Primitive.Box, Colour = new Rgba(120, 112, 104), Scale = new Vector3(level.RoadWidth + 8f, 0.02f, 16f), Gloss = 0.1f });
        // Twenty-six one-unit squares span x from -13 to 13 whatever the road's width, in a row
        // that begins where the pad ends, at 7.
        for (int k = 0; k < 26; k++)
        {
            Rgba c = k % 2 == 0 ? Rgba.White : new Rgba(30, 30, 30);
            new SceneObject("Check", pad) { LocalPosition = new Vector3(-12.5f + k, 0.12f, 7.5f) }
                .Add(new MeshRenderer { Shape = Primitive.Box, Colour = c, Scale = new Vector3(1f, 0.02f, 1f) });
        }
        // A box painted round each start place.
        foreach (Vector3 place in level.Starts)
        {
            foreach (float x in new[] { -2.4f, 2.4f })
            {
                // Start places are in course space, so z is taken relative to the pad; x needs no
                // change because the pad stands at x = 0. Each bay is 4.8 wide between line
                // centres.
                new SceneObject("Bay line", pad) { LocalPosition = new Vector3(place.X + x, 0.12f, place.Z - z) }
                    .Add(new MeshRenderer { Shape = Primitive.Box, Colour = new Rgba(250, 196, 54), Scale = new Vector3(0.3f, 0.02f, 7f) });
            }
        }
        foreach (float x in new[] { -half(level) - 5f, half(level) + 5f })
        {
            SceneObject post = new SceneObject("Gantry post", pad) { LocalPosition = new Vector3(x, 3.5f, 8f) };
            post.Add(new MeshRenderer { Shape = Primitive.Box, Colour = new Rgba(60, 60, 66), Scale = new Vector3(0.6f, 7f, 0.6f) });
            post.Add(new BoxCollider { Size = new Vector3(0.6f, 7f, 0.6f) });
            // Steel standing against the rock wall: a car that runs into it is wrecked as on the rock, not pinned there.
            post.Add(new Hedgehog { trap = TypeTrap.BigRock });
        }
        // The width is the distance between the posts, road width plus 10, and one post thickness
        // of 0.6, so the banner ends flush with their outer faces. It hangs from 6.6 to 8.0 and
        // overlaps the post tops at 7.
        new SceneObject("Banner", pad) { LocalPosition = new Vector3(0f, 7.3f, 8f) }
            .Add(new MeshRenderer { Shape = Primitive.Box, Colour = Red, Scale = new Vector3(level.RoadWidth + 10.6f, 1.4f, 0.4f) });

        static float half(LevelLayout l) => l.RoadWidth * 0.5f;
    }

    /// <summary>Rocks, cacti and scrub along both sides of the canyon.</summary>
    private static void Verges(SceneObject course, LevelLayout level, Random random)
    {
        SceneObject verges = new SceneObject("Verges", course);
        float half = level.RoadWidth * 0.5f;
        // Planting goes 40 past the road's end, so the view beyond it is not bare.
        for (float z = level.RoadFrom + 4f; z < level.RoadTo + 40f; z += 5f)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (half + 3f + (float)random.NextDouble() * 30f);
                // The jitter of up to 6 exceeds the step of 5, which breaks up the rows.
                float jitter = (float)random.NextDouble() * 6f;
                // One in five is a cactus, two in five are rocks and two in five scrub. A rock
                // takes two further draws and the others one, so changing the mix alters all that
                // follows.
                switch (random.Next(5))
                {
                    case 0:
                        Cactus(verges, new Vector3(x, 0f, z + jitter), 2f + (float)random.NextDouble() * 2.5f);
                        break;
                    case 1:
                    case 2:
                        Rock(verges, new Vector3(x, 0f, z + jitter), 1.2f + (float)random.NextDouble() * 3.5f, random.Next(360));
                        break;
                    default:
                        Scrub(verges, new Vector3(x, 0f, z + jitter), 0.8f + (float)random.NextDouble() * 1.2f);
                        break;
                }
            }
        }
    }

    /// <summary>Marker posts along both edges of the road, so the speed shows from high up.</summary>
    private static void Markers(SceneObject course, LevelLayout level)
    {
        SceneObject verges = new SceneObject("Markers", course);
        float half = level.RoadWidth * 0.5f;
        for (float z = level.RoadFrom + 20f; z < level.RoadTo; z += 20f)
        {
            // Posts stand 1.6 outside the surface, still on the 2-unit verge strip.
            foreach (float x in new[] { -half - 1.6f, half + 1.6f })
            {
                SceneObject post = new SceneObject("Marker", verges) { LocalPosition = new Vector3(x, 0.6f, z) };
                post.Add(new MeshRenderer { Shape = Primitive.Box, Colour = Rgba.White, Scale = new Vector3(0.3f, 1.2f, 0.3f) });
                // Slightly wider than the post, 0.32 against 0.3, so the band's faces lie outside
                // the white ones.
                new SceneObject("Band", post) { LocalPosition = new Vector3(0f, 0.35f, 0f) }
                    .Add(new MeshRenderer { Shape = Primitive.Box, Colour = Red, Scale = new Vector3(0.32f, 0.22f, 0.32f), Unlit = true });
            }
        }
    }

    /// <summary>Dunes and flat-topped mesas far off, softened by the haze.</summary>
    private static void Horizon(SceneObject course, Random random)
    {
        SceneObject horizon = new SceneObject("Horizon", course);
        for (int i = 0; i < 14; i++)
        {
            // Angles are measured from +Z and run from -1.1 to 1.11 radians, an arc of about 63
            // degrees to each side of straight ahead.
            float angle = -1.1f + i * 0.17f;
            float distance = 190f + (float)random.NextDouble() * 60f;
            // The arc is centred 40 units down the course from its origin and takes no account of
            // the road's length. At the first angle and a distance of 190 this gives about x =
            // -169, z = 126.
            var at = new Vector3(MathF.Sin(angle) * distance, 0f, 40f + MathF.Cos(angle) * distance);
            // Indices 1, 4, 7, 10 and 13 become mesas, so two dunes stand between neighbouring
            // ones.
            if (i % 3 == 1)
            {
                float w = 18f + (float)random.NextDouble() * 22f;
                float h = 10f + (float)random.NextDouble() * 14f;
                SceneObject mesa = new SceneObject("Mesa", horizon) { LocalPosition = at + new Vector3(0f, h * 0.5f, 0f) };
                mesa.Add(new MeshRenderer { Shape = Primitive.Cylinder, Colour = Rust, Scale = new Vector3(w, h, w * 0.7f) });
                // The cap is centred on the mesa's top face, so half of its 2 units rises above,
                // and it is a little wider to form a rim.
                new SceneObject("Cap", mesa) { LocalPosition = new Vector3(0f, h * 0.5f, 0f) }
                    .Add(new MeshRenderer { Shape = Primitive.Cylinder, Colour = Rust.Shade(1.12f), Scale = new Vector3(w * 1.04f, 2f, w * 0.73f) });
            }
            else
            {
                float w = 40f + (float)random.NextDouble() * 50f;
                // Centred at ground level, so the lower half is buried and a low mound shows.
                new SceneObject("Dune", horizon) { LocalPosition = at }
                    .Add(new MeshRenderer { Shape = Primitive.Sphere, Colour = new Rgba(214, 160, 108), Scale = new Vector3(w, 12f + (float)random.NextDouble() * 10f, w * 0.5f) });
            }
        }
    }

    private static void Cactus(SceneObject parent, Vector3 foot, float height)
    {
        Rgba green = new(74, 134, 70);
        SceneObject c = new SceneObject("Cactus", parent) { LocalPosition = foot };
        // Only lengths and heights follow the given height; thickness and the arms' sideways
        // offsets are fixed, so tall cacti look slimmer.
        new SceneObject("Trunk", c) { LocalPosition = new Vector3(0f, height * 0.5f, 0f) }
            .Add(new MeshRenderer { Shape = Primitive.Capsule, Colour = green, Scale = new Vector3(0.7f, height * 0.5f, 0.7f), BlobShadow = true });
        new SceneObject("Arm", c) { LocalPosition = new Vector3(0.6f, height * 0.62f, 0f) }
            .Add(new MeshRenderer { Shape = Primitive.Capsule, Colour = green, Scale = new Vector3(0.42f, height * 0.2f, 0.42f) });
        new SceneObject("Arm", c) { LocalPosition = new Vector3(-0.55f, height * 0.45f, 0f) }
            .Add(new MeshRenderer { Shape = Primitive.Capsule, Colour = green, Scale = new Vector3(0.38f, height * 0.16f, 0.38f) });
    }

    private static void Rock(SceneObject parent, Vector3 foot, float size, int turn)
    {
        // The tint is derived from the turn, which spares a draw: a turn of 95 gives red 145 and
        // green 127. Turns of 0 to 359 keep red within 140 to 169 and green within 112 to 131,
        // inside a byte.
        var colour = new Rgba((byte)(140 + turn % 30), (byte)(112 + turn % 20), 92);
        // The centre is lifted by less than half the rock's height, so its underside sinks into
        // the ground.
        new SceneObject("Rock", parent) { LocalPosition = foot + new Vector3(0f, size * 0.22f, 0f), LocalEulerAngles = new Vector3(0f, turn, 0f) }
            .Add(new MeshRenderer { Shape = Primitive.Sphere, Colour = colour, Scale = new Vector3(size * 1.4f, size * 0.65f, size), BlobShadow = size > 3f });
    }

    private static void Scrub(SceneObject parent, Vector3 foot, float size)
    {
        new SceneObject("Scrub", parent) { LocalPosition = foot + new Vector3(0f, size * 0.3f, 0f) }
            .Add(new MeshRenderer { Shape = Primitive.Sphere, Colour = new Rgba(142, 138, 84), Scale = new Vector3(size * 1.6f, size * 0.7f, size * 1.6f) });
    }
}
