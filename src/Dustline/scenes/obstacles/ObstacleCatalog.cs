using System.Numerics;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Navigation;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;
using static Dustline.Scenes.ObstacleKit;

namespace Dustline.Scenes;

/// <summary>
/// Every kind of obstacle, the zombie and the gate as scene data, for the level scenes to place. Each builder makes
/// one detached hierarchy standing on the ground at its origin, the road running along +Z; the caller adds it to a
/// scene and moves it into place. The values are the kind's defaults (see <see cref="Values"/>); a level changes them
/// on the <see cref="Hedgehog"/> or <see cref="Gates"/> it finds with <see cref="TrapOf"/> or <see cref="GateOf"/>.
/// </summary>
public static class ObstacleCatalog
{
    /// <summary>
    /// The default values. The cars hit with 12 to 16 at launch and 30 to 46 flat out before any grade (mass × speed
    /// / 1000), and a speed fall of n takes 100 × n / mass of a car's speed: 10 % per point from the 1000 kg buggy,
    /// under 4 % from the 2600 kg tractor.
    /// </summary>
    public static class Values
    {
        // Water drags a little; oil throws the car forward on the way in and grips on the way out.
        public const int PuddleSpeedFall = 1;
        public const int OilSpeedFall = 2;

        // A stone any launched car knocks aside.
        public const float LittleRockHP = 8f;
        public const int LittleRockSpeedFall = 1;
        public const int LittleRockDamage = 5;

        // A fence gives way to a car that has got going.
        public const float FenceHP = 15f;
        public const int FenceSpeedFall = 2;
        public const int FenceDamage = 8;

        // A tree wants a car near its top speed, and hurts.
        public const float TreeHP = 25f;
        public const int TreeSpeedFall = 3;
        public const int TreeDamage = 15;

        // Concrete: only the heaviest cars flat out get through; anything less is wrecked on it.
        public const float BetonHP = 40f;
        public const int BetonSpeedFall = 4;
        public const int BetonDamage = 25;

        // A barrel costs a fifth of a light car's armour and throws it about.
        public const int BarrelDamage = 20;
        public const int BarrelExplosionForce = 120;

        public const int ZombieParts = 10;
        public const int ZombieSpeedFall = 1;
        public const float ZombieWanderRadius = 3.5f;
        public const float ZombieWalkSpeed = 1.1f;

        // The gate holds against one car flat out and gives way to the next.
        public const float GateHP = 60f;
        public const int GateSpeedFall = 3;
    }

    /// <summary>
    /// How high a level's road surface, its painted lines too, stands over the ground: water and oil lie on top of it,
    /// or the road would hide them.
    /// </summary>
    private const float RoadTop = 0.1f;

    /// <summary>Degrees the oil's slab is tilted by about the sideways axis: its near edge dips 0.04 under the road.</summary>
    private const float SlickTilt = -1f;

    private static readonly Rgba Water = new(70, 116, 150, 215);
    private static readonly Rgba Mud = new(122, 94, 66);
    private static readonly Rgba OilBlack = new(16, 16, 20);
    private static readonly Rgba Stone = new(132, 122, 110);
    private static readonly Rgba StoneDark = new(106, 98, 90);
    private static readonly Rgba StoneLight = new(150, 140, 126);
    private static readonly Rgba Bark = new(108, 76, 48);
    private static readonly Rgba Leaves = new(70, 128, 54);
    private static readonly Rgba LeavesLight = new(94, 150, 64);
    private static readonly Rgba Plank = new(170, 126, 80);
    private static readonly Rgba PlankDark = new(124, 88, 56);
    private static readonly Rgba Cement = new(178, 176, 170);
    private static readonly Rgba ConcreteCore = new(134, 132, 126);
    private static readonly Rgba Crack = new(62, 60, 58);
    private static readonly Rgba Rust = new(128, 70, 40);
    private static readonly Rgba Hazard = new(240, 196, 40);
    private static readonly Rgba HazardBlack = new(30, 30, 30);
    private static readonly Rgba BarrelRed = new(196, 40, 32);
    private static readonly Rgba Skin = new(124, 164, 92);
    private static readonly Rgba SkinDark = new(92, 128, 70);
    private static readonly Rgba Shirt = new(112, 92, 76);
    private static readonly Rgba Trousers = new(58, 66, 96);
    private static readonly Rgba Goo = new(110, 210, 60);
    private static readonly Rgba GateWood = new(122, 82, 46);
    private static readonly Rgba GateSteel = new(72, 76, 84);
    private static readonly Rgba Tower = new(152, 142, 128);
    private static readonly Rgba DustColour = new(206, 180, 140, 190);

    /// <summary>The obstacle's rule book in a hierarchy made here.</summary>
    public static Hedgehog TrapOf(SceneObject built) =>
        built.GetComponentInChildren<Hedgehog>(includeInactive: true) ?? throw new ArgumentException($"\"{built.Name}\" holds no obstacle", nameof(built));

    /// <summary>The gate in a hierarchy made by <see cref="Gate"/>.</summary>
    public static Gates GateOf(SceneObject built) =>
        built.GetComponentInChildren<Gates>(includeInactive: true) ?? throw new ArgumentException($"\"{built.Name}\" holds no gate", nameof(built));

    // ------------------------------------------------------------------ water and oil

    /// <summary>Shallow muddy water across a lane: it slows a car that drives in and splashes.</summary>
    public static SceneObject Puddle()
    {
        var root = new SceneObject("Puddle");
        Mesh(root, Primitive.Cylinder, new Vector3(0f, RoadTop + 0.012f, 0f), new Vector3(4.8f, 0.01f, 5.8f), Mud);
        Mesh(root, Primitive.Cylinder, new Vector3(0f, RoadTop + 0.02f, 0f), new Vector3(4.1f, 0.01f, 5.1f), Water, gloss: 1f);
        Mesh(root, Primitive.Cylinder, new Vector3(0.9f, RoadTop + 0.026f, -1.2f), new Vector3(1.3f, 0.01f, 1.6f), new Rgba(150, 186, 210, 120), gloss: 1f);
        Mesh(root, Primitive.Cylinder, new Vector3(-1.6f, RoadTop + 0.012f, 2.4f), new Vector3(1.6f, 0.01f, 1.3f), Mud);
        root.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 0.8f, 5f), Center = new Vector3(0f, 0.4f, 0f) });
        root.Add(new Hedgehog { trap = TypeTrap.Puddle, PuddledegreeOfStrength = Values.PuddleSpeedFall });
        var splash = root.Add(new Splash());
        splash.effects.Add(Burst(root, "Splash", Vector3.Zero, 46, new Rgba(196, 226, 246, 230), new Rgba(150, 190, 220, 0),
            0.22f, 0.12f, 5.5f, 0.9f, 12f, spread: 55f, emitRadius: 1f));
        splash.effects.Add(Burst(root, "Spray", Vector3.Zero, 16, new Rgba(220, 236, 250, 150), new Rgba(220, 236, 250, 0),
            0.6f, 2f, 1.6f, 0.8f, 0f, emitRadius: 0.9f));
        return root;
    }

    /// <summary>
    /// A black, glossy slick: a car that drives in is thrown forward, and as it leaves the slick's surface the grip
    /// comes back all at once and slows it. The slick's surface is a thin slab flush with the road in its middle and
    /// tilted a hair, its near edge under the road, so the car touches it all the way across and never meets an edge
    /// to be held against.
    /// </summary>
    public static SceneObject Oil()
    {
        var root = new SceneObject("Oil");
        Mesh(root, Primitive.Cylinder, new Vector3(0f, RoadTop + 0.018f, 0f), new Vector3(4f, 0.01f, 5f), OilBlack, gloss: 1f);
        Mesh(root, Primitive.Cylinder, new Vector3(1.5f, RoadTop + 0.018f, 2.2f), new Vector3(1.4f, 0.01f, 1.2f), OilBlack, gloss: 1f);
        Mesh(root, Primitive.Cylinder, new Vector3(-1.4f, RoadTop + 0.018f, -2.3f), new Vector3(1.1f, 0.01f, 1.4f), OilBlack, gloss: 1f);
        // The rainbow sheen of oil on a road.
        Mesh(root, Primitive.Cylinder, new Vector3(-0.6f, RoadTop + 0.024f, 0.5f), new Vector3(1.6f, 0.01f, 1.1f), new Rgba(96, 52, 140, 110), gloss: 1f);
        Mesh(root, Primitive.Cylinder, new Vector3(0.7f, RoadTop + 0.025f, -0.9f), new Vector3(1.2f, 0.01f, 0.8f), new Rgba(40, 120, 140, 100), gloss: 1f);
        root.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 0.8f, 5f), Center = new Vector3(0f, 0.4f, 0f) });
        // The slab is part of the slick's own body, so its contacts reach the slick's rule.
        root.Add(new Body { Kind = BodyKind.Static });
        SceneObject slab = Child(root, "Slick surface", Vector3.Zero);
        slab.LocalEulerAngles = new Vector3(SlickTilt, 0f, 0f);
        slab.Add(new BoxCollider { Size = new Vector3(4f, 0.1f, 5f), Center = new Vector3(0f, -0.05f, 0f) });
        root.Add(new Hedgehog { trap = TypeTrap.Oil, OildegreeOfStrength = Values.OilSpeedFall });
        var splash = root.Add(new Splash { height = 0.1f });
        splash.effects.Add(Burst(root, "Splatter", Vector3.Zero, 24, new Rgba(20, 20, 24, 230), new Rgba(40, 30, 50, 0),
            0.2f, 0.1f, 4f, 0.7f, 12f, spread: 50f, emitRadius: 0.9f));
        return root;
    }

    // ------------------------------------------------------------------ rocks

    /// <summary>A boulder taller than a car: nothing gets through it, and a car that hits it is wrecked.</summary>
    public static SceneObject BigRock()
    {
        var root = new SceneObject("Big rock");
        Mesh(root, Primitive.Sphere, new Vector3(0f, 1.05f, 0f), new Vector3(3.2f, 2.4f, 2.7f), Stone, new Vector3(0f, 20f, 6f));
        Mesh(root, Primitive.Sphere, new Vector3(-1.1f, 0.6f, -0.6f), new Vector3(1.7f, 1.3f, 1.5f), StoneDark, new Vector3(10f, 40f, 0f));
        Mesh(root, Primitive.Sphere, new Vector3(1.2f, 0.5f, 0.5f), new Vector3(1.5f, 1.1f, 1.4f), StoneLight, new Vector3(0f, -30f, 12f));
        Mesh(root, Primitive.Sphere, new Vector3(0.3f, 1.9f, -0.2f), new Vector3(1.6f, 1f, 1.4f), StoneLight, new Vector3(0f, 60f, 0f));
        root.Add(new BoxCollider { Size = new Vector3(3f, 2.3f, 2.4f), Center = new Vector3(0f, 1.15f, 0f) });
        root.Add(new Hedgehog { trap = TypeTrap.BigRock });
        return root;
    }

    /// <summary>A knee-high stone that pays for being knocked aside and flies apart.</summary>
    public static SceneObject LittleRock()
    {
        var root = new SceneObject("Little rock");
        SceneObject rock = Child(root, "Rock", Vector3.Zero);
        Mesh(rock, Primitive.Sphere, new Vector3(0f, 0.42f, 0f), new Vector3(1.5f, 0.95f, 1.25f), Stone, new Vector3(0f, 25f, 8f));
        Mesh(rock, Primitive.Sphere, new Vector3(0.45f, 0.3f, 0.25f), new Vector3(0.8f, 0.6f, 0.7f), StoneLight, new Vector3(0f, -20f, 0f));
        Mesh(rock, Primitive.Sphere, new Vector3(-0.4f, 0.25f, -0.3f), new Vector3(0.7f, 0.5f, 0.6f), StoneDark);
        rock.Add(new BoxCollider { Size = new Vector3(1.5f, 0.9f, 1.2f), Center = new Vector3(0f, 0.45f, 0f) });
        (WorldText text, AnimationTriggers animator) = Number(root, new Vector3(0f, 1.6f, 0f), PartsGold);
        rock.Add(new Hedgehog
        {
            trap = TypeTrap.LittleRock,
            value = text,
            animator = animator,
            LittleRockHP = Values.LittleRockHP,
            LittleRockdegreeOfStrength = Values.LittleRockSpeedFall,
            LittleRockDamage = Values.LittleRockDamage,
        });

        SceneObject pieces = Hidden(root, "Rock pieces");
        var random = new Random(3);
        for (int i = 0; i < 7; i++)
        {
            float angle = -70f + i * 23f;
            Vector3 dir = Flat(angle);
            float size = 0.28f + (float)random.NextDouble() * 0.22f;
            Rgba colour = i % 3 == 0 ? StoneDark : i % 3 == 1 ? Stone : StoneLight;
            // Knocked on ahead of the car as well as aside.
            Piece(pieces, "Shard", Primitive.Sphere, new Vector3(dir.X * 0.3f, 0.45f, dir.Z * 0.3f), new Vector3(size, size * 0.8f, size * 0.9f), colour,
                dir * (3f + i % 3) + new Vector3(0f, 3.5f + (float)random.NextDouble() * 2f, 7f), new Vector3(300f, 120f * i, 200f));
        }
        Dust(pieces, new Vector3(0f, 0.4f, 0f), DustColour, 0.7f);
        root.Add(new Remains { obstacle = rock, remains = pieces });
        return root;
    }

    // ------------------------------------------------------------------ tree and fence

    /// <summary>A leafy tree: a car strong enough snaps it and it falls aside; a weaker one only chips it.</summary>
    public static SceneObject Tree()
    {
        var root = new SceneObject("Tree");
        SceneObject tree = Child(root, "Standing tree", Vector3.Zero);
        TreeModel(tree);
        tree.Add(new CylinderCollider { Radius = 0.35f, Height = 3.2f, Center = new Vector3(0f, 1.6f, 0f) });
        (WorldText text, AnimationTriggers animator) = Number(root, new Vector3(0f, 2.4f, -1f), PartsGold);
        tree.Add(new Hedgehog
        {
            trap = TypeTrap.Tree,
            value = text,
            animator = animator,
            TreeHP = Values.TreeHP,
            TreedegreeOfStrength = Values.TreeSpeedFall,
            TreeDamage = Values.TreeDamage,
        });

        SceneObject remains = Hidden(root, "Fallen tree");
        // The trunk snaps at the foot and the tree falls away from the road's middle, then fades.
        SceneObject fallen = Child(remains, "Trunk", new Vector3(0f, 0.3f, 0f));
        TreeModel(fallen, lift: -0.3f);
        fallen.Add(new AnimationTriggers { StartTrigger = "Break" }).Add(AnimationClip.Named("Break")
            .Length(5f)
            .RotateByKeys((0f, Vector3.Zero), (0.25f, new Vector3(-6f, 0f, -10f)), (0.55f, new Vector3(-14f, 0f, -42f)),
                (0.85f, new Vector3(-18f, 0f, -88f)), (0.97f, new Vector3(-18f, 0f, -80f)), (1.1f, new Vector3(-18f, 0f, -86f)))
            .FadeKeys((0f, 1f), (4f, 1f), (5f, 0f))
            .Show((0f, true), (5f, false)));
        Mesh(Child(remains, "Stump", Vector3.Zero), Primitive.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.6f, 0.3f, 0.6f), Bark);
        var random = new Random(5);
        for (int i = 0; i < 5; i++)
        {
            Vector3 dir = Flat(-60f + i * 30f);
            Piece(remains, "Splinter", Primitive.Box, new Vector3(0f, 0.4f, 0f), new Vector3(0.08f, 0.08f, 0.5f), Plank,
                dir * 3.5f + new Vector3(0f, 3f + (float)random.NextDouble() * 2f, 0f), new Vector3(400f, 90f * i, 0f));
        }
        Burst(remains, "Leaves", new Vector3(0f, 3.6f, 0f), 40, LeavesLight, Leaves.WithAlpha(0), 0.25f, 0.2f, 3f, 1.8f, 2.5f,
            emitRadius: 1.2f, playWhenShown: true);
        Dust(remains, new Vector3(0f, 0.3f, 0f), DustColour, 0.8f);
        root.Add(new Remains { obstacle = tree, remains = remains });
        return root;
    }

    private static void TreeModel(SceneObject o, float lift = 0f)
    {
        Mesh(o, Primitive.Cylinder, new Vector3(0f, 1.6f + lift, 0f), new Vector3(0.55f, 3.2f, 0.55f), Bark);
        Mesh(o, Primitive.Cylinder, new Vector3(0.35f, 2.6f + lift, 0f), new Vector3(0.2f, 1.1f, 0.2f), Bark, new Vector3(0f, 0f, -35f));
        Mesh(o, Primitive.Sphere, new Vector3(0f, 3.9f + lift, 0f), new Vector3(2.8f, 2.3f, 2.8f), Leaves);
        Mesh(o, Primitive.Sphere, new Vector3(0.9f, 3.4f + lift, 0.4f), new Vector3(1.7f, 1.5f, 1.7f), LeavesLight);
        Mesh(o, Primitive.Sphere, new Vector3(-0.8f, 4.5f + lift, -0.3f), new Vector3(1.6f, 1.4f, 1.6f), LeavesLight);
    }

    /// <summary>A wooden fence across a lane: posts and rails that burst apart when a car gets through.</summary>
    public static SceneObject Fence(float width = 6f)
    {
        var root = new SceneObject("Fence");
        SceneObject fence = Child(root, "Fence boards", Vector3.Zero);
        int posts = Math.Max(2, (int)MathF.Round(width / 2f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float x = -width * 0.5f + width * i / (posts - 1);
            Mesh(fence, Primitive.Box, new Vector3(x, 0.65f, 0f), new Vector3(0.2f, 1.3f, 0.2f), PlankDark);
            Mesh(fence, Primitive.Box, new Vector3(x, 1.33f, 0f), new Vector3(0.26f, 0.08f, 0.26f), PlankDark);
        }
        foreach (float y in new[] { 0.35f, 0.75f, 1.1f })
        {
            Mesh(fence, Primitive.Box, new Vector3(0f, y, -0.12f), new Vector3(width + 0.3f, 0.16f, 0.06f), Plank);
        }
        for (int i = 0; i < posts - 1; i++)
        {
            float x = -width * 0.5f + width * (i + 0.5f) / (posts - 1);
            Mesh(fence, Primitive.Box, new Vector3(x, 0.72f, -0.16f), new Vector3(0.12f, 1.25f, 0.05f), Plank, new Vector3(0f, 0f, i % 2 == 0 ? 58f : -58f));
        }
        fence.Add(new BoxCollider { Size = new Vector3(width + 0.3f, 1.3f, 0.35f), Center = new Vector3(0f, 0.65f, 0f) });
        (WorldText text, AnimationTriggers animator) = Number(root, new Vector3(0f, 1.9f, 0f), PartsGold);
        fence.Add(new Hedgehog
        {
            trap = TypeTrap.Fence,
            value = text,
            animator = animator,
            FenceHP = Values.FenceHP,
            FencedegreeOfStrength = Values.FenceSpeedFall,
            FenceDamage = Values.FenceDamage,
        });

        SceneObject pieces = Hidden(root, "Fence pieces");
        var random = new Random(11);
        int boards = posts * 2;
        for (int i = 0; i < boards; i++)
        {
            float x = -width * 0.5f + width * (i + 0.5f) / boards;
            float y = 0.35f + (i % 3) * 0.38f;
            var push = new Vector3(x * 1.1f, 3f + (float)random.NextDouble() * 3f, 6f + (float)random.NextDouble() * 4f);
            Piece(pieces, "Board", Primitive.Box, new Vector3(x, y, -0.12f), new Vector3(width / boards * 1.1f, 0.16f, 0.06f), Plank,
                push, new Vector3(220f + 40f * i, 60f * i, 300f - 30f * i));
        }
        for (int i = 0; i < posts; i++)
        {
            float x = -width * 0.5f + width * i / (posts - 1);
            Piece(pieces, "Post", Primitive.Box, new Vector3(x, 0.65f, 0f), new Vector3(0.2f, 1.3f, 0.2f), PlankDark,
                new Vector3(x * 0.5f, 2f, 4f + i % 2), new Vector3(100f, 40f * i, 30f));
        }
        Dust(pieces, new Vector3(0f, 0.5f, 0f), DustColour);
        root.Add(new Remains { obstacle = fence, remains = pieces });
        return root;
    }

    // ------------------------------------------------------------------ concrete

    /// <summary>
    /// A concrete road block. Its cracked outer shell (<see cref="Hedgehog.BetonFractureObject"/>) comes off when a
    /// car is wrecked on it, leaving the battered core with its rusty bars for the next car; a car strong enough
    /// smashes the whole block.
    /// </summary>
    public static SceneObject Concrete()
    {
        var root = new SceneObject("Concrete block");
        SceneObject block = Child(root, "Block", Vector3.Zero);
        const float W = 2.6f, H = 1.1f, D = 1.2f;
        // The core, seen once the shell is gone: darker, chipped, bars sticking out.
        SceneObject core = Child(block, "Core", Vector3.Zero);
        Mesh(core, Primitive.Box, new Vector3(0f, 0.5f, 0f), new Vector3(W - 0.3f, H - 0.15f, D - 0.25f), ConcreteCore);
        Mesh(core, Primitive.Box, new Vector3(-0.7f, 0.95f, -0.35f), new Vector3(0.6f, 0.22f, 0.35f), ConcreteCore.Shade(0.85f), new Vector3(20f, 30f, 10f));
        for (int i = 0; i < 4; i++)
        {
            float x = -0.9f + i * 0.6f;
            Mesh(core, Primitive.Cylinder, new Vector3(x, 1.05f, -0.2f + (i % 2) * 0.3f), new Vector3(0.06f, 0.55f, 0.06f), Rust,
                new Vector3(i % 2 == 0 ? -25f : 18f, 0f, i * 12f - 18f));
            Mesh(core, Primitive.Cylinder, new Vector3(x + 0.2f, 0.55f, -D * 0.5f + 0.05f), new Vector3(0.05f, 0.45f, 0.05f), Rust,
                new Vector3(-70f, 0f, i * 15f - 20f));
        }

        SceneObject shell = Child(block, "Cracked shell", Vector3.Zero);
        Mesh(shell, Primitive.Box, new Vector3(0f, H * 0.5f, 0f), new Vector3(W, H, D), Cement);
        // Hazard stripes along the top of the face the cars come from.
        for (int i = 0; i < 7; i++)
        {
            Mesh(shell, Primitive.Box, new Vector3(-W * 0.5f + W * (i + 0.5f) / 7f, H - 0.17f, -D * 0.5f - 0.006f), new Vector3(W / 7f, 0.22f, 0.01f),
                i % 2 == 0 ? Hazard : HazardBlack);
        }
        // Cracks: thin dark seams across the face and the top.
        (float X, float Y, float L, float A)[] cracks = [(-0.6f, 0.45f, 0.7f, 35f), (-0.2f, 0.28f, 0.5f, -20f), (0.5f, 0.55f, 0.8f, -50f),
            (0.85f, 0.3f, 0.4f, 15f), (0.2f, 0.62f, 0.35f, 80f)];
        foreach (var c in cracks)
        {
            Mesh(shell, Primitive.Box, new Vector3(c.X, c.Y, -D * 0.5f - 0.008f), new Vector3(c.L, 0.035f, 0.01f), Crack, new Vector3(0f, 0f, c.A));
        }
        Mesh(shell, Primitive.Box, new Vector3(0.3f, H + 0.006f, 0.1f), new Vector3(0.9f, 0.01f, 0.04f), Crack, new Vector3(0f, 30f, 0f));
        Mesh(shell, Primitive.Box, new Vector3(-0.5f, H + 0.006f, -0.2f), new Vector3(0.6f, 0.01f, 0.04f), Crack, new Vector3(0f, -50f, 0f));

        block.Add(new BoxCollider { Size = new Vector3(W, H, D), Center = new Vector3(0f, H * 0.5f, 0f) });
        (WorldText text, AnimationTriggers animator) = Number(root, new Vector3(0f, 1.8f, 0f), PartsGold);
        block.Add(new Hedgehog
        {
            trap = TypeTrap.Beton,
            value = text,
            animator = animator,
            BetonHP = Values.BetonHP,
            BetondegreeOfStrength = Values.BetonSpeedFall,
            BetonDamage = Values.BetonDamage,
            BetonFractureObject = shell,
        });

        // The shell falling off in slabs.
        SceneObject slabs = Hidden(root, "Shell pieces");
        for (int i = 0; i < 6; i++)
        {
            float x = -W * 0.5f + W * (i % 3 + 0.5f) / 3f;
            float y = i < 3 ? 0.3f : 0.8f;
            Piece(slabs, "Slab", Primitive.Box, new Vector3(x, y, -D * 0.5f - 0.1f), new Vector3(W / 3f, 0.45f, 0.16f), Cement,
                new Vector3(x * 0.8f, 1.5f + i % 2, -2.5f - i % 3), new Vector3(-80f - 20f * i, 20f * i, 15f * i));
        }
        Dust(slabs, new Vector3(0f, 0.6f, -0.7f), new Rgba(200, 198, 190, 200), 0.9f);
        root.Add(new Remains { obstacle = shell, remains = slabs });

        // The whole block smashed.
        SceneObject chunks = Hidden(root, "Block pieces");
        var random = new Random(13);
        for (int i = 0; i < 9; i++)
        {
            float x = -W * 0.5f + W * (i % 3 + 0.5f) / 3f;
            float y = 0.25f + (i / 3) * 0.32f;
            float size = 0.45f + (float)random.NextDouble() * 0.25f;
            Piece(chunks, "Chunk", Primitive.Box, new Vector3(x, y, 0f), new Vector3(size, size * 0.8f, size), i % 2 == 0 ? Cement : ConcreteCore,
                new Vector3(x * 2f, 3f + (float)random.NextDouble() * 3f, 5f + (float)random.NextDouble() * 5f), new Vector3(200f, 80f * i, 150f));
        }
        for (int i = 0; i < 3; i++)
        {
            Piece(chunks, "Bar", Primitive.Cylinder, new Vector3(-0.6f + i * 0.6f, 0.6f, 0f), new Vector3(0.06f, 0.9f, 0.06f), Rust,
                new Vector3(-1f + i, 5f, 4f), new Vector3(500f, 0f, 300f));
        }
        Dust(chunks, new Vector3(0f, 0.5f, 0f), new Rgba(200, 198, 190, 200), 1.3f);
        root.Add(new Remains { obstacle = block, remains = chunks });
        return root;
    }

    // ------------------------------------------------------------------ barrel

    /// <summary>
    /// A red drum of fuel: a car that drives into it sets it off, is hurt and thrown, and the drum is gone a moment
    /// later, leaving a smoking scorch mark.
    /// </summary>
    public static SceneObject Barrel()
    {
        var root = new SceneObject("Barrel");
        // The blast's centre is the barrel's own position; it sits under the ground so the blast throws a car up as
        // well as back.
        const float Sink = 1.5f;
        SceneObject barrel = Child(root, "Drum", new Vector3(0f, -Sink, 0f));
        Mesh(barrel, Primitive.Cylinder, new Vector3(0f, Sink + 0.55f, 0f), new Vector3(0.8f, 1.1f, 0.8f), BarrelRed, gloss: 0.55f);
        foreach (float y in new[] { 0.28f, 0.82f })
        {
            Mesh(barrel, Primitive.Cylinder, new Vector3(0f, Sink + y, 0f), new Vector3(0.83f, 0.07f, 0.83f), BarrelRed.Shade(0.7f), gloss: 0.5f);
        }
        Mesh(barrel, Primitive.Cylinder, new Vector3(0f, Sink + 0.55f, 0f), new Vector3(0.82f, 0.2f, 0.82f), Hazard, gloss: 0.4f);
        Mesh(barrel, Primitive.Box, new Vector3(0f, Sink + 0.55f, -0.41f), new Vector3(0.16f, 0.16f, 0.02f), HazardBlack, new Vector3(0f, 0f, 45f));
        Mesh(barrel, Primitive.Cylinder, new Vector3(0f, Sink + 1.105f, 0f), new Vector3(0.7f, 0.02f, 0.7f), BarrelRed.Shade(0.6f));
        Mesh(barrel, Primitive.Cylinder, new Vector3(0.2f, Sink + 1.13f, 0.1f), new Vector3(0.12f, 0.05f, 0.12f), GateSteel);
        barrel.Add(new CylinderCollider { IsTrigger = true, Radius = 1.2f, Height = 1.8f, Center = new Vector3(0f, Sink + 0.9f, 0f) });
        (WorldText text, AnimationTriggers animator) = Number(root, new Vector3(0f, 2.2f, 0f), new Rgba(255, 120, 40));
        // Sized for the course's scale: particles do not grow with their object, and the follow camera is high.
        Effect blast = Burst(root, "Blast", new Vector3(0f, 0.8f, 0f), 120, new Rgba(255, 190, 60), new Rgba(52, 44, 40, 0),
            1.2f * FxScale, 4.4f * FxScale, 8f * FxScale, 1.25f, -2f * FxScale, emitRadius: 0.6f * FxScale);
        blast.MaxParticles = 240;
        barrel.Add(new Hedgehog
        {
            trap = TypeTrap.Barell,
            value = text,
            animator = animator,
            BarrelDamage = Values.BarrelDamage,
            BarellExpForce = Values.BarrelExplosionForce,
            BarellParticleExp = blast,
        });

        SceneObject remains = Hidden(root, "Scorch");
        Mesh(remains, Primitive.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(3f, 0.01f, 3f), new Rgba(30, 26, 24, 200));
        Mesh(remains, Primitive.Cylinder, new Vector3(0.1f, 0.035f, 0f), new Vector3(1.6f, 0.01f, 1.8f), new Rgba(16, 14, 12, 230));
        Mesh(remains, Primitive.Box, new Vector3(0.3f, 0.06f, 0.2f), new Vector3(0.5f, 0.1f, 0.35f), BarrelRed.Shade(0.35f), new Vector3(10f, 30f, 5f));
        Child(remains, "Smoke", new Vector3(0f, 0.3f, 0f)).Add(new Effect
        {
            Rate = 6f,
            Lifetime = 3f,
            StartColour = new Rgba(70, 66, 62, 150),
            EndColour = new Rgba(120, 116, 110, 0),
            StartSize = 0.5f * FxScale,
            EndSize = 2.6f * FxScale,
            Speed = 1.2f * FxScale,
            Spread = 15f,
            Gravity = -0.3f * FxScale,
            EmitRadius = 0.4f * FxScale,
            PlayOnBegin = true,
        });
        root.Add(new Remains { obstacle = barrel, remains = remains });
        return root;
    }

    // ------------------------------------------------------------------ zombie

    /// <summary>
    /// A shambling zombie that wanders around where it stands. A car that runs into it pays for it and is slowed; the
    /// zombie falls in a green splash and is gone 2 s later. It walks on the scene's navigation ground.
    /// </summary>
    public static SceneObject Zombie(float wanderRadius = Values.ZombieWanderRadius)
    {
        var root = new SceneObject("Zombie");
        SceneObject body = Child(root, "Body", Vector3.Zero);
        foreach (float side in new[] { -1f, 1f })
        {
            Mesh(body, Primitive.Box, new Vector3(side * 0.15f, 0.42f, 0f), new Vector3(0.22f, 0.84f, 0.24f), Trousers);
            Mesh(body, Primitive.Box, new Vector3(side * 0.15f, 0.05f, 0.06f), new Vector3(0.24f, 0.1f, 0.34f), new Rgba(50, 40, 34));
            // Arms held out in front, the way they walk.
            Mesh(body, Primitive.Box, new Vector3(side * 0.36f, 1.36f, 0.3f), new Vector3(0.15f, 0.15f, 0.68f), Skin, new Vector3(-8f, side * -6f, 0f));
            Mesh(body, Primitive.Box, new Vector3(side * 0.36f, 1.38f, 0.02f), new Vector3(0.19f, 0.2f, 0.22f), Shirt);
        }
        Mesh(body, Primitive.Box, new Vector3(0f, 1.17f, 0f), new Vector3(0.58f, 0.68f, 0.3f), Shirt);
        Mesh(body, Primitive.Box, new Vector3(0.12f, 1.0f, -0.155f), new Vector3(0.2f, 0.26f, 0.02f), SkinDark, new Vector3(0f, 0f, 20f));
        Mesh(body, Primitive.Box, new Vector3(0f, 1.7f, 0.04f), new Vector3(0.34f, 0.36f, 0.34f), Skin, new Vector3(0f, 0f, 8f));
        Mesh(body, Primitive.Box, new Vector3(0f, 1.86f, 0.02f), new Vector3(0.36f, 0.08f, 0.36f), new Rgba(60, 52, 40));
        foreach (float side in new[] { -1f, 1f })
        {
            Mesh(body, Primitive.Sphere, new Vector3(side * 0.08f, 1.73f, 0.215f), new Vector3(0.07f, 0.07f, 0.03f), new Rgba(255, 40, 30), unlit: true);
        }
        Mesh(body, Primitive.Box, new Vector3(0f, 1.6f, 0.215f), new Vector3(0.16f, 0.04f, 0.02f), new Rgba(50, 30, 30));

        var agent = root.Add(new NavAgent { Speed = Values.ZombieWalkSpeed, AngularSpeed = 160f, Acceleration = 3f });
        var animator = root.Add(new AnimationTriggers { StartTrigger = "Walk" });
        // The walk: a lurching shuffle, rocking from one foot to the other and bobbing.
        animator.Add(AnimationClip.Named("Walk").Target(body).Length(1.1f).Loop()
            .MoveByKeys((0f, Vector3.Zero), (0.275f, new Vector3(0f, 0.07f, 0f)), (0.55f, Vector3.Zero), (0.825f, new Vector3(0f, 0.07f, 0f)), (1.1f, Vector3.Zero))
            .RotateByKeys((0f, new Vector3(6f, 0f, -7f)), (0.55f, new Vector3(6f, 0f, 7f)), (1.1f, new Vector3(6f, 0f, -7f))));
        // The death: knocked flat on its back.
        animator.Add(AnimationClip.Named("Death").Target(body).Length(0.7f)
            .RotateByKeys((0f, new Vector3(-10f, 0f, 0f)), (0.45f, new Vector3(-84f, 0f, 12f)), (0.6f, new Vector3(-78f, 0f, 12f)), (0.7f, new Vector3(-88f, 0f, 12f)))
            .MoveByKeys((0f, Vector3.Zero), (0.45f, new Vector3(0f, 0.15f, -0.3f)), (0.7f, new Vector3(0f, 0.17f, -0.4f))));
        var wander = root.Add(new NavaMeshAge { Radius = wanderRadius, m_agent = agent });
        var death = root.Add(new ZombieVisual { navaMeshAge = wander });
        death.particles.Add(Burst(root, "Goo", new Vector3(0f, 1.1f, 0f), 44, Goo, new Rgba(60, 140, 30, 0), 0.24f, 0.14f, 5f, 0.9f, 11f,
            spread: 70f, emitRadius: 0.3f));
        death.particles.Add(Burst(root, "Green mist", new Vector3(0f, 1f, 0f), 16, new Rgba(140, 220, 100, 150), new Rgba(90, 170, 60, 0),
            0.6f, 2.2f, 1.5f, 1.2f, -0.2f, emitRadius: 0.4f));
        (WorldText text, AnimationTriggers numberAnimator) = Number(root, new Vector3(0f, 2.3f, 0f), PartsGold);
        root.Add(new Hedgehog
        {
            trap = TypeTrap.Zombie,
            value = text,
            animator = numberAnimator,
            ZombieParts = Values.ZombieParts,
            ZombiedegreeOfStrength = Values.ZombieSpeedFall,
        });
        // It is moved by its agent, so its volume rides on a kinematic body.
        root.Add(new Body { Kind = BodyKind.Kinematic, UseGravity = false });
        root.Add(new CapsuleCollider { IsTrigger = true, Radius = 0.55f, Height = 1.9f, Center = new Vector3(0f, 0.95f, 0f) });
        return root;
    }

    // ------------------------------------------------------------------ gate

    /// <summary>
    /// The gate at the end of a track, <paramref name="width"/> across the road: child 0 the barred doors, child 1
    /// the doors burst open (hidden), child 2 the towers and beam the cars drive into. The volume in front of the
    /// doors is where a car rams it.
    /// </summary>
    public static SceneObject Gate(float width = 16f)
    {
        var root = new SceneObject("Gate");
        float half = width * 0.5f;

        SceneObject intact = Child(root, "Doors", Vector3.Zero);
        foreach (float side in new[] { -1f, 1f })
        {
            float cx = side * half * 0.5f;
            int planks = Math.Max(3, (int)(half / 0.6f));
            for (int i = 0; i < planks; i++)
            {
                float x = cx - half * 0.5f + half * (i + 0.5f) / planks;
                Mesh(intact, Primitive.Box, new Vector3(x, 2.1f, 0f), new Vector3(half / planks - 0.04f, 4.2f, 0.3f), i % 2 == 0 ? GateWood : GateWood.Shade(0.88f));
            }
            foreach (float y in new[] { 0.7f, 2.1f, 3.5f })
            {
                Mesh(intact, Primitive.Box, new Vector3(cx, y, -0.17f), new Vector3(half - 0.2f, 0.22f, 0.05f), GateSteel, gloss: 0.5f);
            }
            Mesh(intact, Primitive.Box, new Vector3(cx, 2.1f, -0.18f), new Vector3(0.25f, MathF.Sqrt(half * half + 16f), 0.05f), GateSteel,
                new Vector3(0f, 0f, side * MathF.Atan2(half, 4f) * 57.3f), gloss: 0.5f);
        }
        // The bar across both doors.
        Mesh(intact, Primitive.Box, new Vector3(0f, 2.1f, -0.25f), new Vector3(width * 0.5f, 0.35f, 0.2f), new Rgba(92, 62, 36));
        intact.Add(new BoxCollider { Size = new Vector3(width, 4.2f, 0.4f), Center = new Vector3(0f, 2.1f, 0f) });

        SceneObject broken = Child(root, "Burst doors", Vector3.Zero);
        foreach (float side in new[] { -1f, 1f })
        {
            // Each door hangs open on its tower, swung through and cracked.
            SceneObject leaf = Child(broken, "Door", new Vector3(side * half, 0f, 0f));
            leaf.LocalEulerAngles = new Vector3(0f, side * 78f, 0f);
            float w = half * 0.8f;
            Mesh(leaf, Primitive.Box, new Vector3(-side * w * 0.5f, 2.1f, 0f), new Vector3(w, 4.2f, 0.3f), GateWood.Shade(0.8f));
            Mesh(leaf, Primitive.Box, new Vector3(-side * w * 0.5f, 0.7f, -0.17f), new Vector3(w, 0.22f, 0.05f), GateSteel);
            Mesh(leaf, Primitive.Box, new Vector3(-side * w * 0.5f, 3.5f, -0.17f), new Vector3(w, 0.22f, 0.05f), GateSteel);
            Mesh(leaf, Primitive.Box, new Vector3(-side * w, 2.5f, 0f), new Vector3(0.5f, 2.6f, 0.32f), GateWood.Shade(0.6f), new Vector3(0f, 0f, side * 12f));
        }
        var random = new Random(17);
        for (int i = 0; i < 9; i++)
        {
            float x = -half * 0.7f + half * 1.4f * i / 8f;
            Mesh(broken, Primitive.Box, new Vector3(x, 0.08f, 4f + (float)random.NextDouble() * 8f), new Vector3(0.4f, 0.12f, 2f + (float)random.NextDouble()),
                GateWood.Shade(0.85f), new Vector3(0f, (float)random.NextDouble() * 120f - 60f, 0f));
        }
        Mesh(broken, Primitive.Box, new Vector3(2f, 0.15f, 7f), new Vector3(width * 0.3f, 0.3f, 0.2f), new Rgba(92, 62, 36), new Vector3(0f, 35f, 0f));
        broken.SetActive(false);

        SceneObject frame = Child(root, "Frame", Vector3.Zero);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (half + 0.7f);
            SceneObject tower = Child(frame, "Tower", new Vector3(x, 0f, 0f));
            Mesh(tower, Primitive.Box, new Vector3(0f, 3.3f, 0f), new Vector3(1.4f, 6.6f, 1.6f), Tower);
            for (int k = 0; k < 4; k++)
            {
                Mesh(tower, Primitive.Box, new Vector3(k % 2 == 0 ? -0.45f : 0.45f, 6.85f, k < 2 ? -0.5f : 0.5f), new Vector3(0.4f, 0.5f, 0.4f), Tower.Shade(0.9f));
            }
            Mesh(tower, Primitive.Box, new Vector3(0f, 6.64f, 0f), new Vector3(1.6f, 0.12f, 1.8f), Tower.Shade(0.75f));
            Mesh(tower, Primitive.Cylinder, new Vector3(0f, 8f, 0f), new Vector3(0.06f, 2.2f, 0.06f), GateSteel);
            Mesh(tower, Primitive.Box, new Vector3(side * -0.45f, 8.7f, 0f), new Vector3(0.9f, 0.55f, 0.03f), new Rgba(210, 40, 32));
            tower.Add(new BoxCollider { Size = new Vector3(1.4f, 6.6f, 1.6f), Center = new Vector3(0f, 3.3f, 0f) });
            // A car that misses the doors and runs into stone is wrecked on it, not held there at full throttle.
            tower.Add(new Hedgehog { trap = TypeTrap.BigRock });
        }
        Mesh(frame, Primitive.Box, new Vector3(0f, 5.4f, 0f), new Vector3(width + 2.8f, 0.9f, 0.9f), GateSteel.Shade(0.9f), gloss: 0.3f);
        for (int k = 0; k < 16; k++)
        {
            Mesh(frame, Primitive.Box, new Vector3(-width * 0.5f + width * (k + 0.5f) / 16f, 5.4f, -0.46f), new Vector3(width / 16f, 0.45f, 0.02f),
                k % 2 == 0 ? Hazard : HazardBlack);
        }

        var gates = root.Add(new Gates { HP = Values.GateHP, degreeOfStrange = Values.GateSpeedFall });
        root.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(width, 4f, 2.4f), Center = new Vector3(0f, 2f, -1.4f) });
        // Over the doors, a little before them, where the follow camera sees it: the points every hit knocks off.
        (WorldText text, AnimationTriggers animator) = Number(root, new Vector3(0f, 6.5f, -2f), new Rgba(255, 96, 70));
        text.Height = 1.4f;
        root.Add(new GateHitNumber { gate = gates, value = text, animator = animator });
        return root;
    }

    /// <summary>The gate's health bar at the top right of the level's screen.</summary>
    public static SceneObject GateBar(Gates gates)
    {
        var root = new SceneObject("Gate bar");
        var panel = root.Add(new ImageBox { Colour = new Rgba(24, 20, 18, 180), Roundness = 0.4f, OutlineWidth = 2f, OutlineColour = new Rgba(210, 60, 40, 220), Blocking = false });
        panel.Anchor(1f, 0f);
        panel.Position = new Vector2(-24f, 20f);
        panel.Size = new Vector2(380f, 58f);
        var label = Child(root, "Gate label", Vector3.Zero).Add(new TextLabel { Text = "GATE", FontSize = 24f, Bold = true, Colour = new Rgba(246, 230, 200), Align = TextAlign.Left });
        label.Anchor(0f, 0.5f);
        label.Position = new Vector2(18f, 0f);
        label.Size = new Vector2(80f, 30f);
        var fill = Child(root, "Gate hit points", Vector3.Zero).Add(new FillImage { Colour = new Rgba(222, 58, 38), BackColour = new Rgba(0, 0, 0, 150), Roundness = 1f });
        fill.Anchor(1f, 0.5f);
        fill.Position = new Vector2(-18f, 0f);
        fill.Size = new Vector2(262f, 24f);
        root.Add(new HpBar { bar = fill, gates = gates });
        return root;
    }

    // ------------------------------------------------------------------ helpers

    private static SceneObject Hidden(SceneObject parent, string name)
    {
        SceneObject o = Child(parent, name, Vector3.Zero);
        o.SetActive(false);
        return o;
    }

    /// <summary>A direction on the ground, <paramref name="degrees"/> from +Z towards +X.</summary>
    private static Vector3 Flat(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}
