using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Rendering;

namespace Dustline.Scenes;

/// <summary>
/// The six places of the game's world as they look on the map, each a small model seen from above: the canyon road
/// between red mesas, the dry lake bed, the ghost town, the pine ridge, the quarry and the fortress. Positions are
/// on the map's ground, y = 0, around the place's centre.
/// </summary>
internal static class MapPlaces
{
    private static readonly Rgba RedRock = new(184, 92, 62);
    private static readonly Rgba Wood = new(136, 96, 62);
    private static readonly Rgba DarkWood = new(96, 66, 44);
    private static readonly Rgba Pine = new(52, 110, 64);
    private static readonly Rgba Stone = new(150, 146, 140);
    private static readonly Rgba Concrete = new(176, 174, 168);

    /// <summary>
    /// What each place is called, where the road stops at it, and where its model stands from there, in the order of
    /// the road. The ridge rises behind its stop and the fortress's gate faces the road coming up from the quarry.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Vector3 At, Vector3 Model)> All =
    [
        ("Canyon Road", new Vector3(-56f, 0f, -12f), Vector3.Zero),
        ("Dry Lake Bed", new Vector3(-31f, 0f, 15f), Vector3.Zero),
        ("Ghost Town", new Vector3(-4f, 0f, -4f), Vector3.Zero),
        ("Pine Ridge", new Vector3(21f, 0f, 19f), new Vector3(0f, 0f, 9f)),
        ("Quarry", new Vector3(44f, 0f, -3f), Vector3.Zero),
        ("Fortress", new Vector3(62f, 0f, 24f), new Vector3(0f, 0f, 10f)),
    ];

    /// <summary>Builds the model of place <paramref name="index"/> under <paramref name="map"/>.</summary>
    public static SceneObject Build(SceneObject map, int index)
    {
        (string name, Vector3 at, Vector3 model) = All[index];
        SceneObject place = ObstacleKit.Child(map, name, at + model);
        switch (index)
        {
            case 0: Canyon(place); break;
            case 1: LakeBed(place); break;
            case 2: GhostTown(place); break;
            case 3: PineRidge(place); break;
            case 4: Quarry(place); break;
            default: Fortress(place); break;
        }
        return place;
    }

    /// <summary>Red mesas on both sides of the road's way in.</summary>
    private static void Canyon(SceneObject place)
    {
        var mesas = new (float X, float Z, float W, float H)[]
        {
            (-9f, 4f, 9f, 6f), (-13f, -4f, 7f, 4.5f), (8f, 5f, 8f, 7f), (12f, -3f, 10f, 5f), (-3f, 11f, 6f, 4f), (16f, 8f, 5f, 3f),
        };
        foreach (var m in mesas)
        {
            SceneObject mesa = ObstacleKit.Child(place, "Mesa", new Vector3(m.X, m.H * 0.5f, m.Z));
            ObstacleKit.Mesh(mesa, Primitive.Cylinder, Vector3.Zero, new Vector3(m.W, m.H, m.W * 0.8f), RedRock, new Vector3(0f, m.X * 11f, 0f), gloss: 0f);
            ObstacleKit.Mesh(mesa, Primitive.Cylinder, new Vector3(0f, m.H * 0.5f, 0f), new Vector3(m.W * 1.05f, 0.8f, m.W * 0.84f), RedRock.Shade(1.15f), new Vector3(0f, m.X * 11f, 0f), gloss: 0f);
            ObstacleKit.Mesh(mesa, Primitive.Cylinder, new Vector3(0f, -m.H * 0.35f, 0f), new Vector3(m.W * 1.25f, m.H * 0.3f, m.W * 1f), RedRock.Shade(0.88f), gloss: 0f);
        }
    }

    /// <summary>A slow column of dust or smoke that the wind leans east.</summary>
    private static void Plume(SceneObject place, Vector3 at, Rgba colour, float size, float rise)
    {
        SceneObject plume = ObstacleKit.Child(place, "Plume", at);
        plume.Add(new Effect
        {
            Rate = 5f,
            Lifetime = 3.5f,
            StartColour = colour,
            EndColour = colour.WithAlpha(0),
            StartSize = size,
            EndSize = size * 2.6f,
            Speed = rise,
            Direction = new Vector3(0.5f, 1f, 0.15f),
            Spread = 14f,
            Gravity = -0.1f,
            PlayOnBegin = true,
        });
    }

    /// <summary>A pale, cracked flat with oil barrels and a stranded drum.</summary>
    private static void LakeBed(SceneObject place)
    {
        ObstacleKit.Mesh(place, Primitive.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(26f, 0.04f, 17f), new Rgba(236, 226, 204), gloss: 0f);
        ObstacleKit.Mesh(place, Primitive.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(20f, 0.04f, 12f), new Rgba(244, 238, 222), gloss: 0f);
        // Cracks in the dried mud.
        for (int i = 0; i < 9; i++)
        {
            float angle = i * 40f;
            var at = new Vector3(MathF.Cos(angle * 0.0175f) * 5f, 0.11f, MathF.Sin(angle * 0.0175f) * 3.5f);
            ObstacleKit.Mesh(place, Primitive.Box, at, new Vector3(0.15f, 0.02f, 4f + i % 3), new Rgba(196, 184, 160), new Vector3(0f, angle + 20f, 0f), gloss: 0f);
        }
        // A dark oil slick and its barrels.
        ObstacleKit.Mesh(place, Primitive.Cylinder, new Vector3(6f, 0.12f, -3f), new Vector3(4.5f, 0.02f, 3f), new Rgba(40, 36, 44), gloss: 0.8f);
        foreach (Vector3 at in new[] { new Vector3(8.5f, 0f, -1.5f), new Vector3(9.6f, 0f, -2.6f), new Vector3(-7f, 0f, 3.5f) })
        {
            ObstacleKit.Mesh(place, Primitive.Cylinder, at + new Vector3(0f, 0.75f, 0f), new Vector3(1.1f, 1.5f, 1.1f), new Rgba(196, 44, 36), gloss: 0.4f);
            ObstacleKit.Mesh(place, Primitive.Cylinder, at + new Vector3(0f, 0.95f, 0f), new Vector3(1.14f, 0.25f, 1.14f), new Rgba(236, 214, 120), gloss: 0.4f);
        }
    }

    /// <summary>Wooden houses along a street, a water tower and a broken fence.</summary>
    private static void GhostTown(SceneObject place)
    {
        var houses = new (float X, float Z, float W, float D, float H, Rgba Colour)[]
        {
            (-6f, 4.5f, 4f, 3.4f, 3f, Wood), (-1f, 4.8f, 3.4f, 3f, 3.8f, new Rgba(160, 120, 84)), (4f, 4.5f, 4.4f, 3.4f, 2.8f, DarkWood),
            (-5f, -4.5f, 4.6f, 3.2f, 3.4f, new Rgba(150, 104, 70)), (1f, -4.6f, 3.6f, 3f, 2.6f, Wood), (6f, -4.4f, 3f, 3f, 3.2f, new Rgba(170, 128, 90)),
        };
        foreach (var h in houses)
        {
            SceneObject house = ObstacleKit.Child(place, "House", new Vector3(h.X, 0f, h.Z));
            ObstacleKit.Mesh(house, Primitive.Box, new Vector3(0f, h.H * 0.5f, 0f), new Vector3(h.W, h.H, h.D), h.Colour, gloss: 0f);
            // A pitched roof: two tilted slabs.
            ObstacleKit.Mesh(house, Primitive.Box, new Vector3(0f, h.H + 0.5f, h.D * 0.24f), new Vector3(h.W + 0.4f, 0.25f, h.D * 0.6f), new Rgba(110, 70, 52), new Vector3(-28f, 0f, 0f), gloss: 0f);
            ObstacleKit.Mesh(house, Primitive.Box, new Vector3(0f, h.H + 0.5f, -h.D * 0.24f), new Vector3(h.W + 0.4f, 0.25f, h.D * 0.6f), new Rgba(96, 60, 46), new Vector3(28f, 0f, 0f), gloss: 0f);
            // A dark doorway on the street side.
            float street = h.Z > 0f ? -1f : 1f;
            ObstacleKit.Mesh(house, Primitive.Box, new Vector3(0f, 0.8f, street * h.D * 0.5f), new Vector3(0.9f, 1.6f, 0.1f), new Rgba(40, 28, 20), gloss: 0f);
        }
        // The water tower.
        SceneObject tower = ObstacleKit.Child(place, "Water tower", new Vector3(10f, 0f, 1f));
        foreach (Vector3 leg in new[] { new Vector3(-0.9f, 0f, -0.9f), new Vector3(0.9f, 0f, -0.9f), new Vector3(-0.9f, 0f, 0.9f), new Vector3(0.9f, 0f, 0.9f) })
        {
            ObstacleKit.Mesh(tower, Primitive.Box, leg + new Vector3(0f, 2.5f, 0f), new Vector3(0.25f, 5f, 0.25f), DarkWood, gloss: 0f);
        }
        ObstacleKit.Mesh(tower, Primitive.Cylinder, new Vector3(0f, 6f, 0f), new Vector3(3f, 2.2f, 3f), Wood, gloss: 0f);
        ObstacleKit.Mesh(tower, Primitive.Cone, new Vector3(0f, 7.6f, 0f), new Vector3(3.4f, 1.2f, 3.4f), new Rgba(110, 70, 52), gloss: 0f);
        // A fence leaning along the far side.
        for (int i = 0; i < 7; i++)
        {
            ObstacleKit.Mesh(place, Primitive.Box, new Vector3(-9f + i * 1.6f, 0.6f, 8.5f), new Vector3(0.2f, 1.2f, 0.2f), DarkWood, new Vector3(0f, 0f, i % 3 == 1 ? 14f : 0f), gloss: 0f);
        }
        ObstacleKit.Mesh(place, Primitive.Box, new Vector3(-4.2f, 0.85f, 8.5f), new Vector3(9.8f, 0.16f, 0.1f), Wood, gloss: 0f);
        // Smoke from a chimney: someone is still there.
        ObstacleKit.Mesh(place, Primitive.Box, new Vector3(-0.6f, 4.6f, 5.4f), new Vector3(0.6f, 1.6f, 0.6f), new Rgba(120, 90, 70), gloss: 0f);
        Plume(place, new Vector3(-0.6f, 5.6f, 5.4f), new Rgba(130, 124, 118, 170), 2.2f, 1.8f);
    }

    /// <summary>A green hill with pines and rocks.</summary>
    private static void PineRidge(SceneObject place)
    {
        ObstacleKit.Mesh(place, Primitive.Sphere, new Vector3(0f, 0f, 1f), new Vector3(24f, 5f, 16f), new Rgba(150, 150, 92), gloss: 0f);
        ObstacleKit.Mesh(place, Primitive.Sphere, new Vector3(-1f, 0.6f, 1.5f), new Vector3(16f, 4f, 10f), new Rgba(126, 140, 84), gloss: 0f);
        var random = new Random(7);
        for (int i = 0; i < 16; i++)
        {
            float angle = i * 2.4f;
            float r = 2f + (i % 5) * 1.7f;
            var foot = new Vector3(MathF.Cos(angle) * r * 1.3f, 0f, 1f + MathF.Sin(angle) * r * 0.8f);
            // Trees stand on the hill: higher towards its middle.
            foot.Y = 2.2f * (1f - MathF.Min(1f, foot.Length() / 12f));
            float size = 1f + (float)random.NextDouble() * 0.6f;
            SceneObject tree = ObstacleKit.Child(place, "Pine", foot);
            ObstacleKit.Mesh(tree, Primitive.Cylinder, new Vector3(0f, 0.5f * size, 0f), new Vector3(0.4f, 1f * size, 0.4f), DarkWood, gloss: 0f);
            ObstacleKit.Mesh(tree, Primitive.Cone, new Vector3(0f, 1.9f * size, 0f), new Vector3(2.4f * size, 2.4f * size, 2.4f * size), Pine, gloss: 0f);
            ObstacleKit.Mesh(tree, Primitive.Cone, new Vector3(0f, 3f * size, 0f), new Vector3(1.7f * size, 1.9f * size, 1.7f * size), Pine.Shade(1.12f), gloss: 0f);
        }
        foreach (Vector3 at in new[] { new Vector3(10f, 0.5f, -3f), new Vector3(-10f, 0.4f, -2f), new Vector3(8f, 0.6f, 6f) })
        {
            ObstacleKit.Mesh(place, Primitive.Sphere, at, new Vector3(2.6f, 1.6f, 2f), Stone, new Vector3(0f, at.X * 9f, 0f), gloss: 0f);
        }
    }

    /// <summary>A pit cut in steps, concrete blocks and a crane.</summary>
    private static void Quarry(SceneObject place)
    {
        Rgba[] steps = [new(164, 156, 146), new(140, 134, 126), new(116, 112, 106), new(92, 90, 88)];
        for (int i = 0; i < steps.Length; i++)
        {
            float w = 20f - i * 4f;
            ObstacleKit.Mesh(place, Primitive.Cylinder, new Vector3(0f, 0.05f + i * 0.03f, 0f), new Vector3(w, 0.04f, w * 0.7f), steps[i], gloss: 0f);
        }
        // Puddle at the bottom.
        ObstacleKit.Mesh(place, Primitive.Cylinder, new Vector3(0.5f, 0.2f, 0f), new Vector3(3.4f, 0.02f, 2.2f), new Rgba(86, 120, 140), gloss: 0.9f);
        var blocks = new (float X, float Z, float Turn)[] { (-11f, 3f, 10f), (-12f, -1f, 80f), (11f, -4f, 30f), (12.5f, 0f, 95f), (9f, 6f, 60f) };
        foreach (var b in blocks)
        {
            ObstacleKit.Mesh(place, Primitive.Box, new Vector3(b.X, 0.7f, b.Z), new Vector3(3f, 1.4f, 1.4f), Concrete, new Vector3(0f, b.Turn, 0f), gloss: 0.05f);
        }
        // The crane: a yellow mast and jib over the pit.
        SceneObject crane = ObstacleKit.Child(place, "Crane", new Vector3(-8f, 0f, -6f));
        Rgba yellow = new(236, 180, 40);
        ObstacleKit.Mesh(crane, Primitive.Box, new Vector3(0f, 4f, 0f), new Vector3(0.7f, 8f, 0.7f), yellow, gloss: 0.2f);
        ObstacleKit.Mesh(crane, Primitive.Box, new Vector3(3.5f, 8f, 1.5f), new Vector3(9f, 0.5f, 0.5f), yellow, new Vector3(0f, -24f, 0f), gloss: 0.2f);
        ObstacleKit.Mesh(crane, Primitive.Box, new Vector3(7.2f, 6f, 3.2f), new Vector3(0.08f, 4f, 0.08f), new Rgba(40, 40, 40), gloss: 0f);
        ObstacleKit.Mesh(crane, Primitive.Box, new Vector3(0f, 0.4f, 0f), new Vector3(2f, 0.8f, 2f), new Rgba(90, 90, 96), gloss: 0f);
        // Dust from the work in the pit, drifting off with the wind.
        Plume(place, new Vector3(2f, 0.5f, 1f), new Rgba(222, 208, 184, 170), 4.5f, 1.6f);
    }

    /// <summary>Stone walls with corner towers and a great gate facing the road.</summary>
    private static void Fortress(SceneObject place)
    {
        Rgba wall = new(164, 150, 128);
        const float half = 7f;
        // Four walls; the south one has its gate in the middle.
        ObstacleKit.Mesh(place, Primitive.Box, new Vector3(0f, 2f, half), new Vector3(half * 2f, 4f, 1.4f), wall, gloss: 0f);
        ObstacleKit.Mesh(place, Primitive.Box, new Vector3(-half, 2f, 0f), new Vector3(1.4f, 4f, half * 2f), wall.Shade(0.92f), gloss: 0f);
        ObstacleKit.Mesh(place, Primitive.Box, new Vector3(half, 2f, 0f), new Vector3(1.4f, 4f, half * 2f), wall.Shade(0.92f), gloss: 0f);
        ObstacleKit.Mesh(place, Primitive.Box, new Vector3(-4.5f, 2f, -half), new Vector3(5f, 4f, 1.4f), wall, gloss: 0f);
        ObstacleKit.Mesh(place, Primitive.Box, new Vector3(4.5f, 2f, -half), new Vector3(5f, 4f, 1.4f), wall, gloss: 0f);
        // The gate and its arch.
        ObstacleKit.Mesh(place, Primitive.Box, new Vector3(0f, 1.6f, -half), new Vector3(4f, 3.2f, 0.6f), new Rgba(110, 70, 44), gloss: 0f);
        ObstacleKit.Mesh(place, Primitive.Box, new Vector3(0f, 4.2f, -half), new Vector3(5f, 1.2f, 1.6f), wall.Shade(1.08f), gloss: 0f);
        foreach (float x in new[] { -half, half })
        {
            foreach (float z in new[] { -half, half })
            {
                ObstacleKit.Mesh(place, Primitive.Cylinder, new Vector3(x, 3f, z), new Vector3(3f, 6f, 3f), wall.Shade(1.05f), gloss: 0f);
                ObstacleKit.Mesh(place, Primitive.Cone, new Vector3(x, 7f, z), new Vector3(3.6f, 2.4f, 3.6f), new Rgba(150, 60, 48), gloss: 0f);
            }
        }
        // The keep in the middle, with a flag that flutters.
        ObstacleKit.Mesh(place, Primitive.Box, new Vector3(0f, 3.5f, 1.5f), new Vector3(5f, 7f, 5f), wall.Shade(1.1f), gloss: 0f);
        ObstacleKit.Mesh(place, Primitive.Box, new Vector3(0f, 8.5f, 1.5f), new Vector3(0.15f, 3f, 0.15f), new Rgba(60, 50, 40), gloss: 0f);
        SceneObject flag = ObstacleKit.Child(place, "Banner", new Vector3(0.9f, 9.4f, 1.5f));
        ObstacleKit.Mesh(flag, Primitive.Box, Vector3.Zero, new Vector3(1.8f, 1f, 0.05f), new Rgba(200, 40, 36), gloss: 0f);
        var wave = flag.Add(new AnimationTriggers { StartTrigger = "Wave" });
        wave.Add(AnimationClip.Named("Wave").Loop().RotateByKeys((0f, new Vector3(0f, -12f, 0f)), (0.6f, new Vector3(0f, 12f, 0f)), (1.2f, new Vector3(0f, -12f, 0f))));
    }
}
