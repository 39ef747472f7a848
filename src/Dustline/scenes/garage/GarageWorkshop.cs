/*
 * Builds the garage's static scenery out of plain coloured primitives, with no meshes loaded from
 * elsewhere. Build sets the light and hangs the whole room on one "Workshop" object; each piece of
 * furniture is a child object of it, so its parts are placed relative to the spot Build passes in.
 * Turntable is separate from Build and hands its disc back so that the caller can rotate it. All
 * drawing goes through Shape, and many heights differ by only a few thousandths so that flat
 * layers do not share a plane.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Scenes.Garage;

/// <summary>
/// The workshop the garage's cars stand in: a concrete floor with painted bays, block walls with a roller door,
/// shelves, tyres, drums and a workbench, lamps that pour light onto the turntable in the middle.
/// </summary>
internal static class GarageWorkshop
{
    /// <summary>
    /// Also used by Build as the light's horizon, so a change here reaches both the public value
    /// and the haze settings.
    /// </summary>
    public static readonly Rgba Sky = new(28, 26, 30);

    private static readonly Rgba Concrete = new(126, 124, 120);
    private static readonly Rgba WallLow = new(62, 84, 104);
    private static readonly Rgba WallHigh = new(176, 170, 158);
    private static readonly Rgba Steel = new(96, 100, 108);
    private static readonly Rgba DarkSteel = new(52, 55, 60);
    private static readonly Rgba Safety = new(246, 196, 48);
    private static readonly Rgba Rubber = new(30, 30, 32);
    private static readonly Rgba Lamp = new(255, 244, 214);

    /// <summary>The height of the turntable's top, where the display cars stand.</summary>
    public const float TableTop = 0.24f;

    /// <summary>
    /// Makes the light and the room but not the turntable, which needs its own call to Turntable.
    /// The positions given to the furniture are the origins of those child objects at floor level.
    /// </summary>
    public static void Build(Scene scene)
    {
        scene.Create("Light").Add(new SceneLight
        {
            SunDirection = new Vector3(0.35f, -1f, 0.55f),
            SunColour = new Rgba(255, 240, 214),
            SunIntensity = 0.85f,
            SkyAmbient = new Rgba(104, 110, 128),
            GroundAmbient = new Rgba(74, 66, 60),
            FogStart = 30f,
            FogEnd = 110f,
            Horizon = Sky,
            GroundHeight = 0.02f,
        });

        SceneObject room = scene.Create("Workshop");
        Floor(room);
        Walls(room);
        Shelves(room, new Vector3(-8.5f, 0f, 9.2f));
        Tyres(room, new Vector3(8.4f, 0f, 7.6f));
        Bench(room, new Vector3(5.2f, 0f, 9.0f));
        Drums(room, new Vector3(-10.2f, 0f, 4.5f));
        Lamps(room);
    }

    /// <summary>The turntable at the origin; returns the disc that turns, on whose top the cars stand.</summary>
    public static SceneObject Turntable(Scene scene)
    {
        // Two objects, because only the disc may turn: whatever is added to the stand stays still.
        // The stand fills heights 0 to 0.14 and the disc 0.14 to 0.24, so the disc's top is
        // exactly TableTop; move or resize the disc and that constant must follow, or the cars
        // float or sink.
        SceneObject stand = scene.Create("Turntable stand");
        Shape(stand, Primitive.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(7.6f, 0.14f, 7.6f), DarkSteel, gloss: 0.4f);
        // The hazard ring around the table.
        Shape(stand, Primitive.Cylinder, new Vector3(0f, 0.012f, 0f), new Vector3(8.6f, 0.02f, 8.6f), Safety);
        // The hazard cylinder is 8.6 wide and the stand over it 7.6, so a ring 0.5 wide remains in
        // sight.
        SceneObject disc = scene.Create("Turntable");
        Shape(disc, Primitive.Cylinder, new Vector3(0f, 0.19f, 0f), new Vector3(7.1f, 0.1f, 7.1f), Steel, gloss: 0.6f);
        // Tread plates radiating from the middle show the table turning.
        for (int i = 0; i < 8; i++)
        {
            // Each plate runs through the centre from edge to edge, so eight of them at 22.5
            // degree steps cover the half turn (0 to 157.5) and look like sixteen spokes. They
            // stand 0.007 above TableTop.
            Shape(disc, Primitive.Box, new Vector3(0f, TableTop + 0.002f, 0f), new Vector3(0.14f, 0.01f, 6.9f), new Rgba(130, 134, 140),
                rotation: new Vector3(0f, i * 22.5f, 0f), gloss: 0.7f);
        }
        // A hub lying 0.002 higher than the plates. Neighbouring plates overlap out to a radius of
        // about 0.36, and the hub's radius of 0.65 hides that crossing.
        Shape(disc, Primitive.Cylinder, new Vector3(0f, TableTop + 0.004f, 0f), new Vector3(1.3f, 0.01f, 1.3f), Safety);
        return disc;
    }

    private static void Floor(SceneObject room)
    {
        Shape(room, Primitive.Plane, Vector3.Zero, new Vector3(60f, 1f, 60f), Concrete, gloss: 0.2f);
        // Worn patches, oil stains and painted bay lines break the concrete up.
        var patches = new (float X, float Z, float W, float D, Rgba Colour)[]
        {
            (-6f, -3f, 6f, 4f, new Rgba(116, 114, 110)),
            (7f, -5f, 5f, 7f, new Rgba(134, 132, 126)),
            (-3f, 6f, 3f, 2f, new Rgba(70, 68, 66)),
            (4.5f, 3.5f, 1.6f, 1.2f, new Rgba(64, 62, 60)),
            (-8f, 6f, 5f, 4f, new Rgba(120, 118, 112)),
        };
        // Every patch lies 0.002 above the one before, so two that overlap would not flicker. The
        // tops run from 0.006 to 0.014, under the bay lines at 0.02; an eighth patch would reach
        // the lines' height.
        for (int i = 0; i < patches.Length; i++)
        {
            var p = patches[i];
            Shape(room, Primitive.Cylinder, new Vector3(p.X, 0.004f + i * 0.002f, p.Z), new Vector3(p.W, 0.004f, p.D), p.Colour);
        }
        // The steps -1 and 1 give the left and right bay lines, each from z -4 to 8. The cross
        // line below joins their far ends, and the near end stays open.
        for (int i = -1; i <= 1; i += 2)
        {
            Shape(room, Primitive.Plane, new Vector3(i * 6.2f, 0.02f, 2f), new Vector3(0.22f, 1f, 12f), Safety);
        }
        Shape(room, Primitive.Plane, new Vector3(0f, 0.02f, 8f), new Vector3(12.6f, 1f, 0.22f), Safety);
    }

    private static void Walls(SceneObject room)
    {
        // The back wall, blue below and pale above, with the roller door in its middle.
        Shape(room, Primitive.Box, new Vector3(0f, 1.3f, 10.2f), new Vector3(32f, 2.6f, 0.4f), WallLow);
        // The lower wall ends at 2.6, where this one begins, and it goes on to 8.6. The yellow
        // stripe after it covers the joint.
        Shape(room, Primitive.Box, new Vector3(0f, 5.6f, 10.2f), new Vector3(32f, 6f, 0.4f), WallHigh);
        Shape(room, Primitive.Box, new Vector3(0f, 2.62f, 10.0f), new Vector3(32f, 0.12f, 0.1f), Safety);
        // The door's front is at z 9.91 and the stripe's at 9.95, so the door hides the stripe in
        // the middle without the stripe having to be cut in two.
        Shape(room, Primitive.Box, new Vector3(0f, 2.8f, 9.96f), new Vector3(7.4f, 5.6f, 0.1f), new Rgba(148, 152, 158), gloss: 0.4f);
        // Slats stand slightly proud of the door, from height 0.3 to 5.24, and so end below the
        // housing, which starts at 5.5 and covers the door's top edge.
        for (int i = 0; i < 14; i++)
        {
            Shape(room, Primitive.Box, new Vector3(0f, 0.3f + i * 0.38f, 9.9f), new Vector3(7.3f, 0.05f, 0.06f), new Rgba(116, 120, 126));
        }
        Shape(room, Primitive.Box, new Vector3(0f, 5.75f, 9.85f), new Vector3(7.8f, 0.5f, 0.3f), DarkSteel);
        Shape(room, Primitive.Box, new Vector3(-3.85f, 2.8f, 9.9f), new Vector3(0.25f, 5.6f, 0.25f), Safety);
        Shape(room, Primitive.Box, new Vector3(3.85f, 2.8f, 9.9f), new Vector3(0.25f, 5.6f, 0.25f), Safety);
        // Side walls.
        for (int side = -1; side <= 1; side += 2)
        {
            Shape(room, Primitive.Box, new Vector3(side * 14f, 1.3f, 0f), new Vector3(0.4f, 2.6f, 24f), WallLow);
            Shape(room, Primitive.Box, new Vector3(side * 14f, 5.6f, 0f), new Vector3(0.4f, 6f, 24f), WallHigh);
            // Steel pillars along the walls.
            for (int k = 0; k < 3; k++)
            {
                // Pillars at z -4, 2.5 and 9, as high as the wall and sunk 0.025 into it so that
                // no gap shows. No wall is built on the -z side.
                Shape(room, Primitive.Box, new Vector3(side * 13.6f, 4.3f, -4f + k * 6.5f), new Vector3(0.45f, 8.6f, 0.45f), DarkSteel);
            }
        }
    }

    private static void Shelves(SceneObject room, Vector3 at)
    {
        SceneObject s = new SceneObject("Shelves", room) { LocalPosition = at };
        for (int k = 0; k < 2; k++)
        {
            Shape(s, Primitive.Box, new Vector3(-2f + k * 4f, 1.6f, 0f), new Vector3(0.12f, 3.2f, 0.8f), Steel);
        }
        var boxes = new Rgba[] { new(190, 60, 44), new(60, 120, 190), new(200, 170, 60), new(90, 150, 80), new(170, 110, 60) };
        for (int level = 0; level < 4; level++)
        {
            float y = 0.25f + level * 0.85f;
            Shape(s, Primitive.Box, new Vector3(0f, y, 0f), new Vector3(4.1f, 0.08f, 0.85f), new Rgba(150, 104, 60));
            for (int j = 0; j < 4; j++)
            {
                // Starting each level three colours further on keeps a colour from standing above
                // itself: level 0 uses entries 0 to 3, level 1 uses 3, 4, 0, 1.
                Rgba c = boxes[(level * 3 + j) % boxes.Length];
                // Widths are 0.5, 0.68 or 0.86, under the spacing of 1, so boxes do not touch. The
                // height is 0.8 of the width, and half of that is added below to set the box on
                // the board's top; the tallest, 0.69, fits the 0.77 between boards.
                float w = 0.5f + ((level + j) % 3) * 0.18f;
                Shape(s, Primitive.Box, new Vector3(-1.5f + j * 1f, y + 0.04f + w * 0.4f, 0f), new Vector3(w, w * 0.8f, 0.6f), c);
            }
        }
    }

    private static void Tyres(SceneObject room, Vector3 at)
    {
        SceneObject t = new SceneObject("Tyres", room) { LocalPosition = at };
        for (int stack = 0; stack < 3; stack++)
        {
            // Stacks of 4, 3 and 2 tyres.
            int count = 4 - stack;
            for (int k = 0; k < count; k++)
            {
                // Tyres are 0.3 high at steps of 0.32, which leaves a dark gap of 0.02 between
                // them. The hub below rises 0.015 out of its tyre, still short of the next one.
                Vector3 p = new(stack * 1.15f, 0.16f + k * 0.32f, stack * 0.5f);
                Shape(t, Primitive.Cylinder, p, new Vector3(1.05f, 0.3f, 1.05f), Rubber, gloss: 0.2f);
                Shape(t, Primitive.Cylinder, p + new Vector3(0f, 0.01f, 0f), new Vector3(0.55f, 0.31f, 0.55f), new Rgba(70, 70, 74));
            }
        }
    }

    private static void Bench(SceneObject room, Vector3 at)
    {
        SceneObject b = new SceneObject("Workbench", room) { LocalPosition = at };
        Shape(b, Primitive.Box, new Vector3(0f, 0.92f, 0f), new Vector3(3.4f, 0.12f, 1f), new Rgba(150, 104, 60));
        for (int x = -1; x <= 1; x += 2)
        {
            // The legs reach 0.9, a little into the top, whose underside is at 0.86.
            Shape(b, Primitive.Box, new Vector3(x * 1.55f, 0.45f, 0f), new Vector3(0.12f, 0.9f, 0.9f), DarkSteel);
        }
        // A red tool chest and a pegboard with tools.
        Shape(b, Primitive.Box, new Vector3(-0.9f, 1.25f, 0.1f), new Vector3(0.9f, 0.55f, 0.5f), new Rgba(200, 44, 36), gloss: 0.6f);
        Shape(b, Primitive.Box, new Vector3(0f, 2.3f, 0.42f), new Vector3(3.2f, 1.5f, 0.05f), new Rgba(170, 140, 100));
        for (int k = 0; k < 6; k++)
        {
            // Tool lengths repeat as 0.5, 0.7 and 0.9, all within the board's height of 1.5, and
            // their backs are sunk 0.005 into it.
            Shape(b, Primitive.Box, new Vector3(-1.3f + k * 0.5f, 2.3f, 0.38f), new Vector3(0.08f, 0.5f + (k % 3) * 0.2f, 0.04f), new Rgba(190, 194, 200), gloss: 0.8f);
        }
    }

    private static void Drums(SceneObject room, Vector3 at)
    {
        SceneObject d = new SceneObject("Drums", room) { LocalPosition = at };
        var colours = new Rgba[] { new(200, 50, 40), new(60, 110, 180), new(200, 50, 40) };
        for (int k = 0; k < colours.Length; k++)
        {
            // Odd drums step 0.9 sideways, which makes a zigzag row. There is one drum for each
            // colour in the array, so adding a colour adds a drum.
            Vector3 p = new((k % 2) * 0.9f, 0.55f, k * 0.85f);
            Shape(d, Primitive.Cylinder, p, new Vector3(0.8f, 1.1f, 0.8f), colours[k], gloss: 0.5f);
            Shape(d, Primitive.Cylinder, p + new Vector3(0f, 0.15f, 0f), new Vector3(0.82f, 0.12f, 0.82f), new Rgba(236, 214, 120));
        }
    }

    /// <summary>
    /// Only shapes are made here: the lamps, beams and pool are drawn unlit, and the light itself
    /// comes from Build. Moving a lamp therefore does not move the pool, which is placed by hand.
    /// </summary>
    private static void Lamps(SceneObject room)
    {
        var places = new Vector3[] { new(-3.2f, 6.8f, -1f), new(3.2f, 6.8f, -1f), new(0f, 6.8f, 3.5f) };
        foreach (Vector3 p in places)
        {
            SceneObject lamp = new SceneObject("Lamp", room) { LocalPosition = p };
            Shape(lamp, Primitive.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(0.05f, 4f, 0.05f), DarkSteel);
            Shape(lamp, Primitive.Cone, Vector3.Zero, new Vector3(1.3f, 0.6f, 1.3f), DarkSteel, gloss: 0.5f);
            Shape(lamp, Primitive.Cylinder, new Vector3(0f, -0.3f, 0f), new Vector3(1.1f, 0.04f, 1.1f), Lamp, unlit: true);
            // The beam: a faint cone of light down to the floor.
            Shape(lamp, Primitive.Cone, new Vector3(0f, -3.4f, 0f), new Vector3(5.2f, 6.2f, 5.2f), new Rgba(255, 240, 200, 14), unlit: true);
        }
        // The pool of light the lamps leave on and around the table.
        Shape(room, Primitive.Cylinder, new Vector3(0f, 0.006f, 0.6f), new Vector3(12f, 0.004f, 11f), new Rgba(255, 240, 200, 30), unlit: true);
    }

    /// <summary>
    /// Adds one more renderer to the parent, so a single object can carry many shapes. The offset
    /// is the shape's centre relative to the parent, which is why something standing on the floor
    /// has half its height as y; rotation is in degrees.
    /// </summary>
    internal static void Shape(SceneObject parent, Primitive shape, Vector3 offset, Vector3 scale, Rgba colour,
        Vector3 rotation = default, float gloss = 0f, bool unlit = false)
    {
        parent.Add(new MeshRenderer
        {
            Shape = shape,
            Offset = offset,
            Scale = scale,
            Rotation = rotation,
            Colour = colour,
            Gloss = gloss,
            Unlit = unlit,
        });
    }
}
