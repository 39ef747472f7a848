/*
 * Builds a level's scenery from primitive meshes hung under the course object, in course units, so
 * that the course's own scale carries it into the world. Verges walks down the road and hands each
 * spot to the prop method of the theme's Scenery, while Horizon sets an arc of far shapes beyond
 * the gate and, for the fortress, adds its wall. The two share no state beyond the fixed colours:
 * what varies comes from the layout, its theme and the Random passed in. Sizes, places and kinds
 * are drawn from that Random in code order, so adding, removing or moving one draw changes
 * whatever is drawn after it.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using static Dustline.Scenes.ObstacleKit;

namespace Dustline.Scenes;

/// <summary>
/// What stands beyond the walls of the courses that are not the canyon: the props along both verges and the far
/// country on the horizon, one look per kind of scenery. Nothing here is solid; the walls keep the cars in.
/// </summary>
internal static class LevelScenery
{
    /// <summary>
    /// Fixed colours shared by the props. Rock and ground take theirs from the course's theme
    /// instead, so a new theme colour does not reach what is painted with these.
    /// </summary>
    private static readonly Rgba Wood = new(132, 96, 62);
    private static readonly Rgba WoodDark = new(92, 66, 44);
    private static readonly Rgba WoodGrey = new(150, 138, 120);
    private static readonly Rgba Steel = new(84, 88, 96);
    private static readonly Rgba RustRed = new(150, 74, 42);
    private static readonly Rgba Hazard = new(236, 186, 40);
    private static readonly Rgba Pine = new(46, 96, 60);
    private static readonly Rgba PineLight = new(64, 118, 70);
    private static readonly Rgba Bark = new(96, 68, 46);
    private static readonly Rgba Snow = new(240, 244, 248);
    private static readonly Rgba Window = new(40, 34, 30);

    /// <summary>Props along both sides, from behind the start to past the road's far end.</summary>
    public static void Verges(SceneObject course, LevelLayout level, Random random)
    {
        SceneObject verges = new SceneObject("Verges", course);
        // The nearest a prop's origin comes to the middle of the road: 3 units outside the canyon
        // wall, so 16 with the default half width of 13. A house's porch uses up 2 of those 3
        // units.
        float inner = level.CanyonHalfWidth + 3f;
        // The town's houses stand in rows along the street; the rest is scattered.
        float step = level.Theme.Scenery == Scenery.GhostTown ? 9f : 5f;
        // With the default road from -70 to 120 this runs from -66 to below 160: 46 rows at a step
        // of 5, or 26 at the town's step of 9.
        for (float z = level.RoadFrom + 4f; z < level.RoadTo + 40f; z += step)
        {
            // The side is the sign of x. It mirrors the offsets but not the draws: both sides take
            // from the same Random in turn, so the verges differ.
            foreach (float side in new[] { -1f, 1f })
            {
                // The town keeps its fronts within 2 units of one line so that they read as a
                // street; elsewhere the origins scatter over a belt 30 units deep.
                float spread = level.Theme.Scenery == Scenery.GhostTown ? 2f : 30f;
                // The shift of up to 4 along z is less than either step, so the rows keep their
                // order while the regular spacing is hidden. The x draw comes before the z draw.
                var at = new Vector3(side * (inner + (float)random.NextDouble() * spread), 0f, z + (float)random.NextDouble() * 4f);
                switch (level.Theme.Scenery)
                {
                    case Scenery.LakeBed:
                        LakeBedProp(verges, at, side, level.Theme, random);
                        break;
                    case Scenery.GhostTown:
                        House(verges, at, side, random);
                        if (random.Next(3) == 0)
                        {
                            // The extra 8 to 28 units are counted from the house's front line. A
                            // house is less than 8 deep, so the weed's centre lies behind its back
                            // wall.
                            Tumbleweed(verges, at + new Vector3(side * (8f + (float)random.NextDouble() * 20f), 0f, 2f));
                        }
                        break;
                    case Scenery.PineRidge:
                        PineProp(verges, at, level.Theme, random);
                        break;
                    case Scenery.Quarry:
                        QuarryProp(verges, at, side, level.Theme, random);
                        break;
                    case Scenery.Fortress:
                        FortressProp(verges, at, side, level.Theme, random);
                        break;
                }
            }
        }
    }

    /// <summary>The far country, around the course's far end, softened by the haze.</summary>
    public static void Horizon(SceneObject course, LevelLayout level, Random random)
    {
        SceneObject horizon = new SceneObject("Horizon", course);
        CourseTheme theme = level.Theme;
        // The arc's centre lies 50 units before the gate. Even the outermost hills, at about 0.36
        // of their distance along z, then stand at least 22 units beyond the gate.
        float centre = level.Gate.Z - 50f;
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 0.16 radians run from -1.2 to 1.2, about 69 degrees to either side
            // of straight ahead.
            float angle = -1.2f + i * 0.16f;
            // 200 to 260 course units are 500 to 650 in the world after the course's scale, which
            // matters when the fog or the cameras' far distance is changed.
            float distance = 200f + (float)random.NextDouble() * 60f;
            var at = new Vector3(MathF.Sin(angle) * distance, 0f, centre + MathF.Cos(angle) * distance);
            // Neighbours are 32 to 42 units apart along the arc, so a width of at least 40 mostly
            // closes the gaps between them.
            float w = 40f + (float)random.NextDouble() * 50f;
            float h = 14f + (float)random.NextDouble() * 22f;
            SceneObject far = new SceneObject("Far hill", horizon) { LocalPosition = at };
            switch (theme.Scenery)
            {
                case Scenery.LakeBed:
                    // Blue mountains far across the flats.
                    Mesh(far, Primitive.Cone, new Vector3(0f, h * 0.6f, 0f), new Vector3(w, h * 1.2f, w * 0.6f), new Rgba(132, 140, 172));
                    // A lower, paler peak, set 6 units further off and to one side, gives each
                    // mountain a second ridge. Its centre is at half its height, which keeps its
                    // foot on the ground.
                    Mesh(far, Primitive.Cone, new Vector3(w * 0.35f, h * 0.4f, 6f), new Vector3(w * 0.7f, h * 0.8f, w * 0.5f), new Rgba(150, 154, 184));
                    break;
                case Scenery.GhostTown:
                    // Dark mesas against the evening sky.
                    Mesh(far, Primitive.Cylinder, new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, w * 0.6f), new Rgba(120, 70, 66));
                    // The cap is 2 high and centred at h + 1, so it rests exactly on the mesa's
                    // top at h; being 5% wider, it shows as a rim.
                    Mesh(far, Primitive.Cylinder, new Vector3(0f, h + 1f, 0f), new Vector3(w * 1.05f, 2f, w * 0.64f), new Rgba(140, 84, 74));
                    break;
                case Scenery.PineRidge:
                    // Mountains with snow on their tops.
                    Mesh(far, Primitive.Cone, new Vector3(0f, h * 1.1f, 0f), new Vector3(w, h * 2.2f, w), new Rgba(92, 108, 118));
                    // The mountain is 2.2 h high and the snow spans 1.5 h to 2.2 h, so the tips
                    // meet. At 1.5 h the mountain is still about 0.318 w wide, and the snow's 0.32
                    // w just covers it; change one cone and the other must follow.
                    Mesh(far, Primitive.Cone, new Vector3(0f, h * 1.85f, 0f), new Vector3(w * 0.32f, h * 0.7f, w * 0.32f), Snow);
                    break;
                case Scenery.Quarry:
                    // The quarry's stepped faces all round.
                    for (int k = 0; k < 3; k++)
                    {
                        // The steps are 8 high and centred at 4, 12 and 20, so they stack without
                        // gaps, each 8 further back and a little darker. The factor 57.3 turns the
                        // angle from radians into degrees.
                        Mesh(far, Primitive.Box, new Vector3(0f, 4f + k * 8f, k * 8f), new Vector3(w * 1.4f, 8f, 20f), theme.Walls.Shade(1f - k * 0.08f),
                            new Vector3(0f, -angle * 57.3f, 0f));
                    }
                    break;
                case Scenery.Fortress:
                    Mesh(far, Primitive.Cone, new Vector3(0f, h * 0.6f, 0f), new Vector3(w, h * 1.2f, w * 0.7f), new Rgba(70, 50, 52));
                    break;
            }
        }
        if (theme.Scenery == Scenery.Fortress)
        {
            // Built once, after the hills, since it is a single wall and not a part of each hill.
            // It draws nothing from the Random.
            FortressWall(horizon, level, theme);
        }
    }

    private static void LakeBedProp(SceneObject parent, Vector3 at, float side, CourseTheme theme, Random random)
    {
        // The turn is drawn before the kind of prop.
        SceneObject o = new SceneObject("Flats", parent) { LocalPosition = at, LocalEulerAngles = new Vector3(0f, random.Next(360), 0f) };
        // The number of cases sets the odds out of seven: pump 1, drums 2, wreck 1, and salt crust
        // 3 for the values 4 to 6.
        switch (random.Next(7))
        {
            case 0:
                // A nodding oil pump.
                Mesh(o, Primitive.Box, new Vector3(0f, 0.2f, 0f), new Vector3(3f, 0.4f, 1.4f), Steel);
                Mesh(o, Primitive.Box, new Vector3(0f, 1.5f, 0f), new Vector3(0.3f, 2.6f, 0.3f), Steel);
                Mesh(o, Primitive.Box, new Vector3(0f, 2.9f, 0f), new Vector3(4.4f, 0.35f, 0.3f), RustRed, new Vector3(0f, 0f, 12f));
                // The head hangs at the end of the beam, which is 4.4 long and centred on the
                // post, hence x = 2.2.
                Mesh(o, Primitive.Box, new Vector3(2.2f, 2.4f, 0f), new Vector3(0.5f, 1.2f, 0.4f), RustRed);
                Mesh(o, Primitive.Cylinder, new Vector3(-1.4f, 0.9f, 0f), new Vector3(0.9f, 0.3f, 0.9f), Hazard, new Vector3(90f, 0f, 0f));
                break;
            case 1:
            case 2:
                // Oil drums left standing, some on their sides.
                for (int k = 0; k < 3; k++)
                {
                    Rgba c = k % 2 == 0 ? new Rgba(40, 80, 150) : RustRed;
                    // The middle drum is set back by 0.7, so the three form a triangle. The
                    // spacing of 0.9 is wider than a drum's 0.8, which keeps them from cutting
                    // into each other.
                    Mesh(o, Primitive.Cylinder, new Vector3(k * 0.9f, 0.55f, (k % 2) * 0.7f), new Vector3(0.8f, 1.1f, 0.8f), c, gloss: 0.4f);
                }
                // One more drum in each group lies down: after the quarter turn its radius of 0.4
                // is the height of its centre, so it touches the ground.
                Mesh(o, Primitive.Cylinder, new Vector3(-1.2f, 0.4f, 0.4f), new Vector3(0.8f, 1.1f, 0.8f), RustRed.Shade(0.8f), new Vector3(90f, 0f, 20f));
                break;
            case 3:
                // A wrecked car, sunk to its axles.
                Mesh(o, Primitive.Box, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 0.8f, 4f), RustRed.Shade(0.9f), new Vector3(0f, 0f, 6f));
                Mesh(o, Primitive.Box, new Vector3(0f, 1.1f, -0.3f), new Vector3(1.7f, 0.6f, 1.8f), RustRed.Shade(0.7f));
                Mesh(o, Primitive.Cylinder, new Vector3(1.05f, 0.3f, 1.3f), new Vector3(0.6f, 0.3f, 0.6f), new Rgba(30, 30, 30), new Vector3(0f, 0f, 90f));
                break;
            default:
                // A crust of salt, cracked into plates.
                for (int k = 0; k < 3; k++)
                {
                    float s = 2f + (float)random.NextDouble() * 3f;
                    // The plates are up to 5 wide but only 2.6 apart, so they can overlap. Raising
                    // each by 0.004 keeps their top faces from flickering in the same plane.
                    Mesh(o, Primitive.Cylinder, new Vector3(k * 2.6f - 2.6f, 0.03f + k * 0.004f, (float)random.NextDouble() * 2f), new Vector3(s, 0.04f, s * 0.8f),
                        theme.Ground.Shade(1.06f), new Vector3(0f, 30f * k, 0f));
                }
                Mesh(o, Primitive.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.8f, 0.35f, 0.7f), new Rgba(168, 160, 120));
                break;
        }
    }

    /// <summary>
    /// Builds a house whose front is its local +Z face. The parts on the front are placed from d *
    /// 0.5, so they follow whatever depth is drawn. Moving the centre outwards by half the depth
    /// leaves the front wall at the given place: a house 6 deep has its centre 3 further out.
    /// </summary>
    private static void House(SceneObject parent, Vector3 at, float side, Random random)
    {
        float w = 6f + (float)random.NextDouble() * 2f;
        float d = 5f + (float)random.NextDouble() * 3f;
        // At least 3.5 high, which leaves room for the fixed porch roof at 2.6: the sign's lower
        // edge is at h - 0.75, so never below 2.75.
        float h = 3.5f + (float)random.NextDouble() * 3f;
        // The front faces the street.
        SceneObject o = new SceneObject("House", parent) { LocalPosition = at + new Vector3(side * d * 0.5f, 0f, 0f), LocalEulerAngles = new Vector3(0f, side * 90f, 0f) };
        Rgba wall = random.Next(3) switch { 0 => Wood, 1 => WoodGrey, _ => new Rgba(168, 120, 84) };
        Mesh(o, Primitive.Box, new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), wall);
        // A false front over the door, the saloon's sign board, a porch roof on posts.
        Mesh(o, Primitive.Box, new Vector3(0f, h + 0.7f, d * 0.5f - 0.1f), new Vector3(w, 1.4f, 0.2f), wall.Shade(0.9f));
        Mesh(o, Primitive.Box, new Vector3(0f, h - 0.4f, d * 0.5f + 0.05f), new Vector3(w * 0.6f, 0.7f, 0.1f), new Rgba(200, 180, 130));
        Mesh(o, Primitive.Box, new Vector3(0f, 2.6f, d * 0.5f + 1f), new Vector3(w, 0.15f, 2f), WoodDark, new Vector3(-8f, 0f, 0f));
        foreach (float x in new[] { -w * 0.45f, w * 0.45f })
        {
            Mesh(o, Primitive.Box, new Vector3(x, 1.3f, d * 0.5f + 1.9f), new Vector3(0.15f, 2.6f, 0.15f), WoodDark);
        }
        // The door is a thin dark panel reaching 0.045 out of the wall, enough to be seen without
        // lying in the wall's own plane.
        Mesh(o, Primitive.Box, new Vector3(0f, 1.1f, d * 0.5f + 0.02f), new Vector3(1.1f, 2.2f, 0.05f), Window);
        foreach (float x in new[] { -w * 0.3f, w * 0.3f })
        {
            // Boarded windows.
            Mesh(o, Primitive.Box, new Vector3(x, 1.6f, d * 0.5f + 0.02f), new Vector3(1f, 1f, 0.05f), Window);
            // The board reaches 0.08 out from the wall, past the window panel's 0.045, so it is
            // drawn in front of it.
            Mesh(o, Primitive.Box, new Vector3(x, 1.6f, d * 0.5f + 0.06f), new Vector3(1.2f, 0.16f, 0.04f), WoodGrey, new Vector3(0f, 0f, 20f));
        }
        if (random.Next(4) == 0)
        {
            // A water tower behind the row.
            SceneObject tower = new SceneObject("Water tower", o) { LocalPosition = new Vector3(0f, 0f, -d - 3f) };
            // As a child of the house the tower turns with it, and the negative z keeps it behind
            // the back wall at any depth.
            foreach (float x in new[] { -1.2f, 1.2f })
            {
                Mesh(tower, Primitive.Box, new Vector3(x, 3f, 0f), new Vector3(0.25f, 6f, 0.25f), WoodDark);
            }
            // The tank spans 5.9 to 8.5, so it sinks slightly onto the legs, which end at 6; the
            // roof begins just under the tank's top for the same reason.
            Mesh(tower, Primitive.Cylinder, new Vector3(0f, 7.2f, 0f), new Vector3(3.2f, 2.6f, 3.2f), Wood);
            Mesh(tower, Primitive.Cone, new Vector3(0f, 9f, 0f), new Vector3(3.5f, 1.1f, 3.5f), WoodDark);
        }
    }

    private static void Tumbleweed(SceneObject parent, Vector3 at)
    {
        // A single sphere needs no child meshes, so the renderer sits on the object itself. The
        // lift of 0.5 is about half its height and rests it on the ground.
        new SceneObject("Tumbleweed", parent) { LocalPosition = at + new Vector3(0f, 0.5f, 0f) }
            .Add(new MeshRenderer { Shape = Primitive.Sphere, Colour = new Rgba(150, 120, 76), Scale = new Vector3(1.1f, 0.95f, 1.1f) });
    }

    private static void PineProp(SceneObject parent, Vector3 at, CourseTheme theme, Random random)
    {
        SceneObject o = new SceneObject("Pines", parent) { LocalPosition = at };
        int trees = 1 + random.Next(3);
        for (int k = 0; k < trees; k++)
        {
            // The trees are 2.4 apart and shifted by less than 1 along x, so two feet stay more
            // than 1.4 apart. A lone tree stands left of the group's origin.
            var foot = new Vector3(k * 2.4f - 2.4f + (float)random.NextDouble(), 0f, (float)random.NextDouble() * 3f);
            float h = 5f + (float)random.NextDouble() * 5f;
            // The trunk and the three cones are all fractions of h and overlap on purpose. For h =
            // 10 the trunk reaches 4 and the cones span 2.25 to 6.75, 5 to 9 and 7.7 to 10.7, so
            // the tree ends up slightly taller than h.
            Mesh(o, Primitive.Cylinder, foot + new Vector3(0f, h * 0.2f, 0f), new Vector3(0.45f, h * 0.4f, 0.45f), Bark);
            Mesh(o, Primitive.Cone, foot + new Vector3(0f, h * 0.45f, 0f), new Vector3(h * 0.5f, h * 0.45f, h * 0.5f), Pine);
            Mesh(o, Primitive.Cone, foot + new Vector3(0f, h * 0.7f, 0f), new Vector3(h * 0.38f, h * 0.4f, h * 0.38f), PineLight);
            Mesh(o, Primitive.Cone, foot + new Vector3(0f, h * 0.92f, 0f), new Vector3(h * 0.24f, h * 0.3f, h * 0.24f), Pine.Shade(1.1f));
        }
        if (random.Next(2) == 0)
        {
            float s = 1.5f + (float)random.NextDouble() * 2.5f;
            // The centre is at 0.3 s but half the height is 0.4 s, so the boulder is sunk into the
            // ground: with s = 2 its foot is about 0.2 below.
            Mesh(o, Primitive.Sphere, new Vector3(2.5f, s * 0.3f, -1.5f), new Vector3(s * 1.3f, s * 0.8f, s), theme.Walls.Shade(0.9f + (float)random.NextDouble() * 0.2f),
                new Vector3(0f, random.Next(360), 8f));
        }
    }

    private static void QuarryProp(SceneObject parent, Vector3 at, float side, CourseTheme theme, Random random)
    {
        // Quarter turns keep the props roughly square to the road, and 5 degrees either way, by
        // side, take off the stiffness: a half turn gives 175 on the left and 185 on the right.
        SceneObject o = new SceneObject("Quarry", parent) { LocalPosition = at, LocalEulerAngles = new Vector3(0f, random.Next(4) * 90f + side * 5f, 0f) };
        // Out of six: truck 1, gravel 2, blocks 1, rock bench 2. The cases share one scope, so a
        // local declared in one cannot be declared again in another.
        switch (random.Next(6))
        {
            case 0:
                // A dump truck.
                Mesh(o, Primitive.Box, new Vector3(0f, 1f, 0f), new Vector3(2.6f, 1f, 5f), Hazard, gloss: 0.3f);
                Mesh(o, Primitive.Box, new Vector3(0f, 2f, -0.8f), new Vector3(2.6f, 1.2f, 3f), Hazard.Shade(0.85f), new Vector3(-8f, 0f, 0f));
                Mesh(o, Primitive.Box, new Vector3(0f, 2f, 1.8f), new Vector3(2.2f, 1.2f, 1.2f), Hazard.Shade(0.95f));
                foreach (float x in new[] { -1.3f, 1.3f })
                {
                    foreach (float z in new[] { -1.6f, 1.6f })
                    {
                        // The turn about Z lays the wheel's axle across the truck. The centre's
                        // height equals the radius of 0.6, so the wheels touch the ground.
                        Mesh(o, Primitive.Cylinder, new Vector3(x, 0.6f, z), new Vector3(1.2f, 0.5f, 1.2f), new Rgba(30, 30, 32), new Vector3(0f, 0f, 90f));
                    }
                }
                break;
            case 1:
            case 2:
                // A heap of gravel.
                float s = 4f + (float)random.NextDouble() * 5f;
                Mesh(o, Primitive.Cone, new Vector3(0f, s * 0.3f, 0f), new Vector3(s * 1.4f, s * 0.6f, s * 1.2f), theme.Ground.Shade(0.85f + (float)random.NextDouble() * 0.2f));
                break;
            case 3:
                // Blocks stacked for hauling.
                for (int k = 0; k < 4; k++)
                {
                    // The remainder picks the column and the whole division the layer: k = 3 gives
                    // x = 2.8 and y = 1.65, on top of the block k = 1.
                    Mesh(o, Primitive.Box, new Vector3((k % 2) * 2.8f, 0.55f + (k / 2) * 1.1f, 0f), new Vector3(2.6f, 1.1f, 1.2f), new Rgba(180, 178, 170).Shade(0.9f + k * 0.04f));
                }
                break;
            default:
                // A bench of the quarry's rock, cut square.
                float w = 8f + (float)random.NextDouble() * 8f;
                float h = 2f + (float)random.NextDouble() * 5f;
                Mesh(o, Primitive.Box, new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, 6f), theme.Walls.Shade(0.85f + (float)random.NextDouble() * 0.2f));
                break;
        }
    }

    private static void FortressProp(SceneObject parent, Vector3 at, float side, CourseTheme theme, Random random)
    {
        SceneObject o = new SceneObject("Outworks", parent) { LocalPosition = at, LocalEulerAngles = new Vector3(0f, random.Next(360), 0f) };
        // Out of five: dead tree, banner and stakes 1 each, broken wall 2.
        switch (random.Next(5))
        {
            case 0:
                // A dead tree, burnt black.
                Mesh(o, Primitive.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(0.4f, 4f, 0.4f), new Rgba(40, 32, 30));
                Mesh(o, Primitive.Cylinder, new Vector3(0.6f, 3.2f, 0f), new Vector3(0.2f, 1.8f, 0.2f), new Rgba(40, 32, 30), new Vector3(0f, 0f, -40f));
                Mesh(o, Primitive.Cylinder, new Vector3(-0.5f, 2.6f, 0.2f), new Vector3(0.18f, 1.4f, 0.18f), new Rgba(40, 32, 30), new Vector3(20f, 0f, 45f));
                break;
            case 1:
                // A banner on a pole.
                Mesh(o, Primitive.Cylinder, new Vector3(0f, 3.5f, 0f), new Vector3(0.15f, 7f, 0.15f), Steel);
                // The cloth is 1.6 wide and centred at 0.8, so its edge runs along the pole.
                Mesh(o, Primitive.Box, new Vector3(0.8f, 5.8f, 0f), new Vector3(1.6f, 2.2f, 0.05f), new Rgba(150, 30, 30));
                Mesh(o, Primitive.Sphere, new Vector3(0f, 7.1f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Hazard, unlit: true);
                break;
            case 2:
                // Stakes against the cars.
                for (int k = 0; k < 4; k++)
                {
                    Mesh(o, Primitive.Cone, new Vector3(k * 1.1f, 0.9f, 0f), new Vector3(0.3f, 1.8f, 0.3f), WoodDark, new Vector3(side * 30f, 0f, 0f));
                }
                // The rail runs from -0.5 to 3.7 and so ties together the four stakes, which stand
                // at 0 to 3.3.
                Mesh(o, Primitive.Box, new Vector3(1.6f, 0.3f, 0f), new Vector3(4.2f, 0.2f, 0.2f), WoodDark);
                break;
            default:
                // A broken stretch of the outer wall.
                float w = 5f + (float)random.NextDouble() * 6f;
                float h = 2f + (float)random.NextDouble() * 3f;
                Mesh(o, Primitive.Box, new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, 1.6f), theme.Walls.Shade(0.9f + (float)random.NextDouble() * 0.2f));
                // One block left on top: its centre is half its height above h, so it rests on the
                // wall.
                Mesh(o, Primitive.Box, new Vector3(-w * 0.3f, h + 0.4f, 0f), new Vector3(1f, 0.8f, 1.6f), theme.Walls.Shade(0.85f));
                break;
        }
    }

    /// <summary>The fortress itself: a high wall across the far end with towers, the gate set in it.</summary>
    private static void FortressWall(SceneObject parent, LevelLayout level, CourseTheme theme)
    {
        float z = level.Gate.Z + 3f;
        // Half the opening between the two walls, 10.2 for a road 16 wide. The walls, towers and
        // arch are all placed from it, so the opening follows the road's width.
        float half = level.RoadWidth * 0.5f + 2.2f;
        Rgba stone = theme.Walls.Shade(1.1f);
        SceneObject wall = new SceneObject("Fortress", parent) { LocalPosition = new Vector3(0f, 0f, z) };
        foreach (float side in new[] { -1f, 1f })
        {
            // A wall from beside the gate out past the canyon's width, and a tower at its inner end.
            float length = 70f;
            // Centring the wall half its length beyond the opening puts its inner end exactly at
            // the opening's edge.
            Mesh(wall, Primitive.Box, new Vector3(side * (half + length * 0.5f), 5f, 2f), new Vector3(length, 10f, 3f), stone);
            for (int k = 0; k < 14; k++)
            {
                // Fourteen battlements 5 apart fill the 70 units of wall. They stand on its top at
                // 10, and are 0.1 thicker than the wall so that their faces do not share its
                // plane.
                Mesh(wall, Primitive.Box, new Vector3(side * (half + 2f + k * 5f), 10.6f, 2f), new Vector3(2.2f, 1.2f, 3.1f), stone.Shade(0.92f));
            }
            // The inner tower has a radius of 3 but stands only 2.5 beyond the opening's edge, so
            // it hides the wall's end and still leaves 1.7 units between itself and the road.
            foreach (float x in new[] { half + 2.5f, half + 36f, half + 68f })
            {
                Mesh(wall, Primitive.Cylinder, new Vector3(side * x, 7.5f, 2.5f), new Vector3(6f, 15f, 6f), stone.Shade(0.95f));
                Mesh(wall, Primitive.Cone, new Vector3(side * x, 17f, 2.5f), new Vector3(7f, 4f, 7f), new Rgba(110, 40, 36));
            }
        }
        // Over the gate itself, the wall goes on as an arch.
        Mesh(wall, Primitive.Box, new Vector3(0f, 9.5f, 2f), new Vector3(half * 2f, 3f, 3f), stone);
    }
}
