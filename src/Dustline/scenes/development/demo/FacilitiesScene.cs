/*
 * Builds a demo yard from primitive shapes. Build sets up the camera, light and ground, then calls
 * one builder for each display: the ball run, the exploding crates and the walkers, which share
 * nothing but the scene. Each builder makes its objects first and then hands the references to a
 * driving component (DemoGoal, DemoBallRoller, DemoExploder or DemoWanderer), which does the work
 * once the scene runs. Solid makes boxes that collide, Decal boxes that are only drawn.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Navigation;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Scenes.Demo;

/// <summary>
/// A yard that shows the engine's facilities at work: a ball rolling down a ramp into a goal that counts it,
/// a barrel blowing a stack of crates apart, people walking around a wall to random points, a number floating
/// up from each goal and bursts of particles.
/// </summary>
internal static class FacilitiesScene
{
    public const string Name = "facilities";

    public static void Build(Scene s)
    {
        SceneObject cam = s.Create("camera");
        cam.Position = new Vector3(0f, 11f, -21f);
        cam.LookAt(new Vector3(0f, 0f, 3f));
        cam.Add(new ViewCamera { FieldOfView = 55f, Sky = new Rgba(120, 176, 228) });
        s.Create("light").Add(new SceneLight { FogStart = 40f, FogEnd = 160f, SunIntensity = 0.85f });

        // Ground: sand with a darker yard in the middle.
        Solid(s, "ground", new Vector3(0f, -0.5f, 20f), new Vector3(160f, 1f, 160f), new Rgba(214, 184, 136));
        // The ground's top lies at -0.5 + 0.5 = 0, and a decal 0.02 thick centred at 0.01 reaches
        // up to 0.02, so its upper face is not level with the sand and cannot flicker against it.
        Decal(s, "yard", new Vector3(-8f, 0.01f, 4f), new Vector3(16f, 0.02f, 14f), new Rgba(190, 160, 112));
        Decal(s, "pad", new Vector3(-1f, 0.01f, -5.5f), new Vector3(7f, 0.02f, 5f), new Rgba(170, 168, 160));
        for (int i = 0; i < 14; i++)
        {
            // Dunes on the horizon.
            float x = -70f + i * 11f;
            SceneObject dune = s.Create($"dune.{i}");
            // Depth cycles through 60, 69 and 78 and height through 7, 9, 11 and 13, so a pairing
            // comes back only after 12 dunes.
            dune.Position = new Vector3(x, -1.5f, 60f + (i % 3) * 9f);
            dune.Add(new MeshRenderer { Shape = Primitive.Sphere, Scale = new Vector3(24f, 7f + (i % 4) * 2f, 14f), Colour = new Rgba(222, 190, 140) });
        }

        BuildBallRun(s);
        BuildExplosion(s);
        BuildWalkers(s);

        SceneObject title = s.Create("title");
        TextLabel t = title.Add(new TextLabel { Text = "Dustline engine yard", FontSize = 40f, Bold = true, Shadow = true });
        t.Anchor(0.5f, 0f);
        t.Position = new Vector2(0f, 24f);
        t.Size = new Vector2(900f, 50f);
    }

    private static void BuildBallRun(Scene s)
    {
        // A ramp falling towards +Z into a goal box.
        SceneObject ramp = Solid(s, "ramp", new Vector3(8f, 1.2f, -4f), new Vector3(3f, 0.4f, 9f), new Rgba(150, 110, 70));
        // The rails below repeat this tilt, and their inner faces, at x 6.5 and 9.5, meet the
        // edges of the ramp. A new angle has to go into all three or the rails part from the
        // slope.
        ramp.LocalEulerAngles = new Vector3(14f, 0f, 0f);
        Solid(s, "rail.left", new Vector3(6.4f, 1.6f, -4f), new Vector3(0.2f, 0.6f, 9f), new Rgba(120, 85, 55)).LocalEulerAngles = new Vector3(14f, 0f, 0f);
        Solid(s, "rail.right", new Vector3(9.6f, 1.6f, -4f), new Vector3(0.2f, 0.6f, 9f), new Rgba(120, 85, 55)).LocalEulerAngles = new Vector3(14f, 0f, 0f);

        SceneObject ball = s.Create("ball");
        ball.Position = new Vector3(8f, 3.2f, -8f);
        ball.Add(new MeshRenderer { Shape = Primitive.Sphere, Scale = new Vector3(0.8f), Colour = new Rgba(230, 60, 50), Gloss = 0.6f, BlobShadow = true });
        ball.Add(new SphereCollider { Radius = 0.4f });
        Body ballBody = ball.Add(new Body { Mass = 2f, AngularDamping = 0.1f });

        SceneObject goal = s.Create("goal");
        goal.Position = new Vector3(8f, 0.75f, 4f);
        goal.Add(new MeshRenderer { Shape = Primitive.Box, Scale = new Vector3(3f, 1.5f, 2.5f), Colour = new Rgba(80, 200, 120, 90) });
        // The trigger lets the ball in, and goal.back stops it: the volume ends at z 4 + 1.25 =
        // 5.25, just where the back's near face lies.
        goal.Add(new BoxCollider { Size = new Vector3(3f, 1.5f, 2.5f), IsTrigger = true });
        Solid(s, "goal.back", new Vector3(8f, 0.75f, 5.4f), new Vector3(3.4f, 1.5f, 0.3f), new Rgba(60, 150, 90));

        SceneObject confetti = s.Create("confetti", goal);
        Effect burst = confetti.Add(new Effect
        {
            Mode = EffectMode.Burst, BurstCount = 60, Lifetime = 1.2f, Speed = 6f, Spread = 50f, Gravity = 9f,
            StartColour = new Rgba(255, 230, 90), EndColour = new Rgba(255, 90, 60, 0), StartSize = 0.25f, EndSize = 0.1f,
        });

        SceneObject number = s.Create("goal.number");
        number.Position = new Vector3(8f, 2.5f, 4f);
        // Empty until DemoGoal writes its text, so nothing hangs over the goal before the first
        // ball.
        WorldText text = number.Add(new WorldText { Text = "", Height = 1.2f, Colour = new Rgba(255, 240, 120) });
        AnimationTriggers triggers = number.Add(new AnimationTriggers());
        // DemoGoal fires this clip by name, so the two strings must stay equal.
        triggers.Add(AnimationClip.Named("StartText").Length(1.2f).MoveBy(Vector3.Zero, new Vector3(0f, 2.5f, 0f)).Fade(1f, 0f));

        SceneObject label = s.Create("goal.label");
        TextLabel l = label.Add(new TextLabel { Text = "Balls in the goal: 0", FontSize = 30f, Shadow = true, Align = TextAlign.Right });
        l.Anchor(1f, 0f);
        l.Position = new Vector2(-24f, 80f);
        l.Size = new Vector2(420f, 40f);

        goal.Add(new DemoGoal { label = l, burst = burst, number = triggers, numberText = text });
        // The start is read while the scene is being built, before physics has moved the ball, so
        // it is the place above the ramp's upper end.
        s.Create("ball.roller").Add(new DemoBallRoller { ball = ballBody, start = ball.Position });
    }

    private static void BuildExplosion(Scene s)
    {
        var crates = new List<Body>();
        var stack = new List<Vector3>();
        for (int row = 0; row < 3; row++)
        {
            // A pyramid of 3, 2 and 1 crates. Each row starts 0.52 further along, about half of
            // the 1.05 spacing, so a crate sits over the joint below: row 1 begins at x -1.48,
            // between -2 and -0.95.
            for (int col = 0; col < 3 - row; col++)
            {
                Vector3 p = new(-2f + col * 1.05f + row * 0.52f, 0.5f + row * 1.0f, -6f);
                SceneObject crate = s.Create($"crate.{row}.{col}");
                crate.Position = p;
                crate.Add(new MeshRenderer { Shape = Primitive.Box, Colour = new Rgba(176, 124, 70), BlobShadow = true });
                crate.Add(new BoxCollider());
                crates.Add(crate.Add(new Body { Mass = 1f }));
                // Added in step with crates, because DemoExploder pairs the two lists by index.
                stack.Add(p);
            }
        }
        SceneObject barrel = s.Create("barrel");
        barrel.Position = new Vector3(-1f, 0.6f, -4.6f);
        barrel.Add(new MeshRenderer { Shape = Primitive.Cylinder, Scale = new Vector3(0.8f, 1.2f, 0.8f), Colour = new Rgba(200, 40, 30), Gloss = 0.4f });
        SceneObject fire = s.Create("barrel.blast", barrel);
        Effect blast = fire.Add(new Effect
        {
            Mode = EffectMode.Burst, BurstCount = 80, Lifetime = 0.9f, Speed = 7f, Spread = 180f, Gravity = -1f,
            StartColour = new Rgba(255, 200, 80), EndColour = new Rgba(90, 80, 70, 0), StartSize = 0.6f, EndSize = 1.6f,
        });
        // The top crate is the farthest when stacked, about 2.4 from the barrel, well inside the
        // exploder's default radius of 8.
        barrel.Add(new DemoExploder { crates = crates, stack = stack, blast = blast });
    }

    private static void BuildWalkers(Scene s)
    {
        var centre = new Vector3(-8f, 0f, 4f);
        Solid(s, "wall", new Vector3(-8f, 1f, 4f), new Vector3(8f, 2f, 0.6f), new Rgba(170, 170, 165));
        Rgba[] shirts = [new(60, 110, 200), new(220, 150, 40), new(90, 170, 80), new(180, 70, 160)];
        for (int i = 0; i < shirts.Length; i++)
        {
            SceneObject walker = s.Create($"walker.{i}");
            // Gives x -13, -10, -7 and -4 with z 0 and 8 in turn, so the walkers start on both
            // sides of the wall at z 4.
            walker.Position = centre + new Vector3(-5f + i * 3f, 0f, i % 2 == 0 ? -4f : 4f);
            // The shapes are children raised above the walker, whose own position stays at ground
            // level for the agent.
            new SceneObject("body", walker) { LocalPosition = new Vector3(0f, 0.9f, 0f) }
                .Add(new MeshRenderer { Shape = Primitive.Capsule, Scale = new Vector3(0.5f, 0.45f, 0.35f), Colour = shirts[i], BlobShadow = true });
            new SceneObject("head", walker) { LocalPosition = new Vector3(0f, 1.65f, 0f) }
                .Add(new MeshRenderer { Shape = Primitive.Sphere, Scale = new Vector3(0.35f), Colour = new Rgba(236, 196, 160) });
            NavAgent agent = walker.Add(new NavAgent { Speed = 2.2f + i * 0.3f });
            // 7 is half the depth of the yard decal, which has the same centre, so the points
            // picked stay on the darker ground.
            walker.Add(new DemoWanderer { agent = agent, yardCentre = centre, yardRadius = 7f });
        }
    }

    /// <summary>
    /// One size sets both the drawn box and its collider, so what is seen is what is hit. The
    /// object is returned so that a caller can tilt it.
    /// </summary>
    private static SceneObject Solid(Scene s, string name, Vector3 position, Vector3 size, Rgba colour)
    {
        SceneObject o = s.Create(name);
        o.Position = position;
        o.Add(new MeshRenderer { Shape = Primitive.Box, Scale = size, Colour = colour });
        o.Add(new BoxCollider { Size = size });
        return o;
    }

    private static void Decal(Scene s, string name, Vector3 position, Vector3 size, Rgba colour)
    {
        SceneObject o = s.Create(name);
        o.Position = position;
        // No collider is added, so the crates over the pad stand on the ground itself.
        o.Add(new MeshRenderer { Shape = Primitive.Box, Scale = size, Colour = colour });
    }
}
