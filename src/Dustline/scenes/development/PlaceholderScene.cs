/*
 * Builds a small demonstration scene wholly in code, from primitive shapes and screen widgets.
 * Build makes the camera and the light, then runs one builder after another, each adding its own
 * root object to the scene. The builders draw through Shape, which hangs a mesh on an existing
 * object, and use Child where a part needs a transform or component of its own. Motion comes from
 * components attached on the way: a driver moves the car and its wheels, and a spinner turns the
 * pick-up's token. The screen's horn button reports to the status label, and its garage button
 * asks the scene controller to change scene.
 */
using System.Numerics;
using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Scenes;

/// <summary>
/// The stand-in for the map until the real one lands: a stretch of desert road with rocks, cacti, barrels,
/// cones and crates, a car driving circles on a dirt lot, a spinning pick-up, and a small screen with a title
/// and a horn button.
/// </summary>
internal static class PlaceholderScene
{
    private static readonly Rgba Sand = new(218, 180, 124);
    private static readonly Rgba Asphalt = new(68, 66, 70);

    /// <summary>Builds the scene; its GARAGE button works when <paramref name="garage"/> says the build has a garage.</summary>
    public static void Build(Scene scene, bool garage = false)
    {
        // The camera is placed before LookAt, because the direction to the target depends on where
        // the camera stands.
        SceneObject camera = scene.Create("Camera");
        camera.Position = new Vector3(-3f, 7.5f, -15f);
        camera.LookAt(new Vector3(2f, 1f, 8f));
        camera.Add(new ViewCamera { FieldOfView = 48f, Sky = new Rgba(86, 150, 214) });

        SceneObject sun = scene.Create("Sun");
        sun.Add(new SceneLight
        {
            SunDirection = new Vector3(0.55f, -0.75f, 0.35f),
            SunColour = new Rgba(255, 238, 210),
            SunIntensity = 0.8f,
            SkyAmbient = new Rgba(105, 115, 140),
            GroundAmbient = new Rgba(92, 74, 60),
            FogStart = 40f,
            FogEnd = 260f,
            // The road's surface: blob shadows lie just above it.
            GroundHeight = 0.08f,
        });

        // No builder reads what another has made, but their numbers must agree. The lot in
        // BuildGround and the driver's circle in BuildCar share the centre (9, 6), and the
        // asphalt's top in BuildRoad must match GroundHeight above.
        BuildGround(scene);
        BuildRoad(scene);
        BuildProps(scene);
        BuildCar(scene);
        BuildPickup(scene);
        BuildScreen(scene, garage);
    }

    private static void BuildGround(Scene scene)
    {
        SceneObject ground = scene.Create("Ground");
        Shape(ground, Primitive.Plane, Vector3.Zero, new Vector3(600f, 1f, 600f), Sand);
        // Patches of darker dirt, pale dust and dry scrub break up the sand; each a little higher than the last.
        var patches = new (float X, float Z, float W, float D, Rgba Colour)[]
        {
            (9f, 6f, 11f, 8f, new Rgba(196, 160, 112)),
            (-11f, 14f, 14f, 9f, new Rgba(206, 176, 126)),
            (-8f, -2f, 7f, 5f, new Rgba(170, 160, 100)),
            (14f, 22f, 9f, 12f, new Rgba(186, 170, 110)),
            (-18f, 30f, 16f, 10f, new Rgba(230, 208, 160)),
            (22f, -4f, 12f, 9f, new Rgba(204, 168, 118)),
            (-24f, 4f, 10f, 14f, new Rgba(184, 150, 104)),
            (4f, 40f, 20f, 10f, new Rgba(212, 184, 136)),
        };
        for (int i = 0; i < patches.Length; i++)
        {
            var p = patches[i];
            // The step of 0.004 keeps overlapping patches from sharing a plane, where they would
            // flicker. Patch 0 is centred at 0.005 and patch 7 at 0.033, so with a thickness of
            // 0.01 the highest top is 0.038. That stays below the lot's discs and the road's
            // shoulder, so a ninth or tenth patch needs those heights checked.
            Shape(ground, Primitive.Cylinder, new Vector3(p.X, 0.005f + i * 0.004f, p.Z), new Vector3(p.W, 0.01f, p.D), p.Colour);
        }
        // The dirt lot the car circles on.
        Shape(ground, Primitive.Cylinder, new Vector3(9f, 0.045f, 6f), new Vector3(16f, 0.01f, 16f), new Rgba(176, 138, 96));
        // The inner disc's top is at 0.055, just over the outer one's 0.05. Its radius is 4.25 and
        // the outer disc's is 8, so the car, circling at 5.6, drives on the darker ring between
        // them.
        Shape(ground, Primitive.Cylinder, new Vector3(9f, 0.05f, 6f), new Vector3(8.5f, 0.01f, 8.5f), new Rgba(190, 152, 106));
    }

    private static void BuildRoad(Scene scene)
    {
        SceneObject road = scene.Create("Road");
        // The offsets below are measured from the road's centre line, so this one position moves
        // the whole road. Props along the road are placed in world coordinates and would not
        // follow.
        road.Position = new Vector3(-4f, 0f, 0f);
        Shape(road, Primitive.Box, new Vector3(0f, 0.03f, 60f), new Vector3(7.6f, 0.06f, 240f), new Rgba(150, 130, 100));
        // The asphalt spans heights 0.02 to 0.08, and its top is the GroundHeight given to the
        // light. The box before it is 7.6 wide and tops out at 0.06, so it shows as a shoulder 0.6
        // wide on each side.
        Shape(road, Primitive.Box, new Vector3(0f, 0.05f, 60f), new Vector3(6.4f, 0.06f, 240f), Asphalt, gloss: 0.15f);
        Shape(road, Primitive.Box, new Vector3(-2.9f, 0.085f, 60f), new Vector3(0.15f, 0.01f, 240f), new Rgba(235, 230, 215));
        Shape(road, Primitive.Box, new Vector3(2.9f, 0.085f, 60f), new Vector3(0.15f, 0.01f, 240f), new Rgba(235, 230, 215));
        for (int i = 0; i < 40; i++)
        {
            // A dash every 6 units, 2.6 long, leaves gaps of 3.4. The plane lies 0.005 above the
            // asphalt so that the two surfaces do not fight.
            Shape(road, Primitive.Plane, new Vector3(0f, 0.085f, -30f + i * 6f), new Vector3(0.18f, 1f, 2.6f), new Rgba(246, 196, 48));
        }
    }

    private static void BuildProps(Scene scene)
    {
        SceneObject props = scene.Create("Props");
        // Rocks: squashed spheres in warm greys.
        var rocks = new (float X, float Z, float S, Rgba Colour)[]
        {
            (-9.5f, 3f, 1.6f, new Rgba(150, 128, 110)),
            (-10.6f, 4.2f, 0.9f, new Rgba(132, 116, 102)),
            (2f, 16f, 2.2f, new Rgba(160, 136, 116)),
            (18f, 12f, 1.3f, new Rgba(142, 120, 104)),
            (-14f, 20f, 2.8f, new Rgba(168, 142, 118)),
            (16.5f, -3f, 1.1f, new Rgba(150, 130, 112)),
        };
        foreach (var r in rocks)
        {
            // The centre sits at a quarter of the size while the half height is 0.31 of it, so a
            // rock is sunk a little into the sand: at size 2.8 the centre is at 0.7, the half
            // height 0.868, and about 0.17 is buried. The turn is derived from X, which gives each
            // rock a different but repeatable angle.
            Shape(props, Primitive.Sphere, new Vector3(r.X, r.S * 0.25f, r.Z), new Vector3(r.S, r.S * 0.62f, r.S * 0.85f), r.Colour,
                rotation: new Vector3(0f, r.X * 37f, 8f));
        }
        // Cacti: a capsule trunk with capsule arms.
        Cactus(props, new Vector3(-12f, 0f, 9f), 1f);
        Cactus(props, new Vector3(1.5f, 0f, 22f), 1.3f);
        Cactus(props, new Vector3(19f, 0f, 18f), 0.9f);
        Cactus(props, new Vector3(-20f, 0f, 26f), 1.5f);
        // Explosive barrels by the road: red drums with a pale band.
        Barrel(props, new Vector3(0.6f, 0f, 2.5f));
        Barrel(props, new Vector3(1.5f, 0f, 3.1f));
        Barrel(props, new Vector3(0.9f, 0f, 3.9f));
        // Traffic cones along the road's edge.
        for (int i = 0; i < 5; i++)
        {
            // X −0.2 is the outer edge of the shoulder: the road's centre at −4 plus half of 7.6.
            // The cones stand at Z −4, −1.8, 0.4, 2.6 and 4.8.
            TrafficCone(props, new Vector3(-0.2f, 0f, -4f + i * 2.2f));
        }
        // A stack of crates and a fence of posts and rails behind the lot.
        Shape(props, Primitive.Box, new Vector3(-12.5f, 0.6f, 5.5f), new Vector3(1.2f, 1.2f, 1.2f), new Rgba(170, 118, 64), rotation: new Vector3(0, 12f, 0));
        Shape(props, Primitive.Box, new Vector3(-13.6f, 0.5f, 6.1f), new Vector3(1f, 1f, 1f), new Rgba(156, 106, 58), rotation: new Vector3(0, -20f, 0));
        // This crate rests on the first one: 1.2 for the lower crate plus half of its own 0.9
        // gives 1.65. The other two stand on the ground at half their height.
        Shape(props, Primitive.Box, new Vector3(-12.9f, 1.65f, 5.7f), new Vector3(0.9f, 0.9f, 0.9f), new Rgba(184, 130, 72), rotation: new Vector3(0, 35f, 0));
        for (int i = 0; i < 9; i++)
        {
            Shape(props, Primitive.Box, new Vector3(1.5f + i * 2.5f, 0.6f, 16.5f), new Vector3(0.18f, 1.2f, 0.18f), new Rgba(120, 86, 56));
        }
        // The posts run from X 1.5 to 21.5, so the rails are centred on 11.5, and at 20.2 long
        // they just cover the outer faces of the end posts. A change to the number or spacing of
        // posts needs a new centre and length here.
        Shape(props, Primitive.Box, new Vector3(11.5f, 0.85f, 16.5f), new Vector3(20.2f, 0.14f, 0.08f), new Rgba(140, 100, 64));
        Shape(props, Primitive.Box, new Vector3(11.5f, 0.45f, 16.5f), new Vector3(20.2f, 0.14f, 0.08f), new Rgba(140, 100, 64));
        // Concrete blocks.
        Shape(props, Primitive.Box, new Vector3(20f, 0.45f, 3f), new Vector3(2.4f, 0.9f, 0.9f), new Rgba(176, 174, 168), rotation: new Vector3(0, 70f, 0));
        Shape(props, Primitive.Box, new Vector3(20.6f, 0.45f, 6f), new Vector3(2.4f, 0.9f, 0.9f), new Rgba(168, 166, 160), rotation: new Vector3(0, 100f, 0));
        // Far hills on the horizon, softened by the haze.
        var hills = new (float X, float Z, float W, float H)[]
        {
            (-70f, 170f, 70f, 9f), (-5f, 200f, 90f, 13f), (75f, 180f, 80f, 10f), (150f, 140f, 60f, 8f), (-150f, 130f, 70f, 9f),
        };
        foreach (var h in hills)
        {
            // The sphere's centre is at ground level, so only its upper half shows, and doubling H
            // makes the visible hill exactly H high. The hills' centres are roughly 200 to 220
            // units from the camera, inside the fog's range of 40 to 260.
            Shape(props, Primitive.Sphere, new Vector3(h.X, 0f, h.Z), new Vector3(h.W, h.H * 2f, h.W * 0.6f), new Rgba(200, 128, 92));
        }
    }

    private static void Cactus(SceneObject parent, Vector3 at, float size)
    {
        var green = new Rgba(86, 140, 72);
        SceneObject c = Child(parent, "Cactus", at);
        // Scaling the object resizes all the shapes about its origin, which is the foot of the
        // trunk. The trunk is 2.6 tall at size 1, so size 1.5 gives 3.9.
        c.LocalScale = new Vector3(size);
        Shape(c, Primitive.Capsule, new Vector3(0f, 1.3f, 0f), new Vector3(0.55f, 1.3f, 0.55f), green);
        // Each arm is two capsules: one laid on its side by a quarter turn to reach out of the
        // trunk, and an upright one at its end.
        Shape(c, Primitive.Capsule, new Vector3(0.55f, 1.5f, 0f), new Vector3(0.32f, 0.42f, 0.32f), green, rotation: new Vector3(0, 0, -90f));
        Shape(c, Primitive.Capsule, new Vector3(0.75f, 1.95f, 0f), new Vector3(0.3f, 0.4f, 0.3f), green);
        Shape(c, Primitive.Capsule, new Vector3(-0.5f, 1.1f, 0f), new Vector3(0.3f, 0.34f, 0.3f), green, rotation: new Vector3(0, 0, 90f));
        Shape(c, Primitive.Capsule, new Vector3(-0.66f, 1.45f, 0f), new Vector3(0.28f, 0.35f, 0.28f), green);
    }

    private static void Barrel(SceneObject parent, Vector3 at)
    {
        SceneObject b = Child(parent, "Barrel", at);
        Shape(b, Primitive.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.7f), new Rgba(196, 44, 36), gloss: 0.5f);
        // The band is 0.72 wide against the drum's 0.7, so it stands 0.01 proud all round instead
        // of sharing the drum's surface.
        Shape(b, Primitive.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.72f, 0.16f, 0.72f), new Rgba(236, 214, 120), gloss: 0.5f);
        Shape(b, Primitive.Cylinder, new Vector3(0f, 1.005f, 0f), new Vector3(0.6f, 0.02f, 0.6f), new Rgba(150, 30, 26));
    }

    private static void TrafficCone(SceneObject parent, Vector3 at)
    {
        SceneObject c = Child(parent, "Cone", at);
        Shape(c, Primitive.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.55f, 0.06f, 0.55f), new Rgba(230, 96, 30));
        Shape(c, Primitive.Cone, new Vector3(0f, 0.42f, 0f), new Vector3(0.42f, 0.76f, 0.42f), new Rgba(246, 110, 32), gloss: 0.3f);
        // At the band's lower edge, height 0.40, the cone has narrowed to about 0.22, so a band
        // 0.27 wide encloses it.
        Shape(c, Primitive.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.27f, 0.1f, 0.27f), new Rgba(245, 245, 240));
    }

    private static void BuildCar(Scene scene)
    {
        // The car's origin is on the ground midway between the wheels, since the driver places it
        // at height 0, and its front faces +Z. No position is set here because the driver sets one
        // on each frame.
        SceneObject car = scene.Create("Car");
        var paint = new Rgba(226, 62, 44);
        // The body alone casts a blob shadow, which gives the car one shadow and not one for each
        // part.
        Shape(car, Primitive.Box, new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.55f, 3.8f), paint, gloss: 0.7f, blobShadow: true);
        Shape(car, Primitive.Box, new Vector3(0f, 1.12f, -0.3f), new Vector3(1.5f, 0.5f, 1.9f), paint.Shade(0.9f), gloss: 0.7f);
        // The glass is 0.02 wider than the cabin but shorter from front to back, so it shows
        // through the sides only.
        Shape(car, Primitive.Box, new Vector3(0f, 1.12f, -0.3f), new Vector3(1.52f, 0.36f, 1.7f), new Rgba(60, 80, 100), gloss: 1f);
        Shape(car, Primitive.Box, new Vector3(0f, 0.56f, 1.92f), new Vector3(1.7f, 0.2f, 0.1f), new Rgba(60, 60, 64));
        Shape(car, Primitive.Sphere, new Vector3(-0.62f, 0.72f, 1.9f), new Vector3(0.26f, 0.2f, 0.1f), new Rgba(255, 246, 200), unlit: true);
        Shape(car, Primitive.Sphere, new Vector3(0.62f, 0.72f, 1.9f), new Vector3(0.26f, 0.2f, 0.1f), new Rgba(255, 246, 200), unlit: true);
        Shape(car, Primitive.Box, new Vector3(-0.62f, 0.72f, -1.91f), new Vector3(0.34f, 0.14f, 0.04f), new Rgba(200, 20, 20), unlit: true);
        Shape(car, Primitive.Box, new Vector3(0.62f, 0.72f, -1.91f), new Vector3(0.34f, 0.14f, 0.04f), new Rgba(200, 20, 20), unlit: true);
        // The wheel radius must stay equal to the wheels' height of 0.38 and to half their
        // diameter of 0.76, or they would seem to slip. At speed 6 on a radius of 5.6 the car
        // turns about 1.07 radians a second, a lap in just under 6 seconds.
        var driver = new PlaceholderDriver { centre = new Vector3(9f, 0f, 6f), radius = 5.6f, speed = 6f, wheelRadius = 0.38f };
        foreach ((float x, float z) in (ReadOnlySpan<(float, float)>)[(-0.9f, 1.25f), (0.9f, 1.25f), (-0.9f, -1.25f), (0.9f, -1.25f)])
        {
            // A wheel is an object of its own so that the driver can rotate it about its centre. A
            // mesh hung on the car could only move with the body.
            SceneObject wheel = Child(car, "Wheel", new Vector3(x, 0.38f, z));
            Shape(wheel, Primitive.Cylinder, Vector3.Zero, new Vector3(0.76f, 0.34f, 0.76f), new Rgba(36, 34, 36), rotation: new Vector3(0, 0, 90f));
            // The bar goes on the outer face, picked by the sign of x, and reaches 0.015 beyond
            // the tyre's half width of 0.17. Being oblong, it makes the roll visible, which a
            // plain round wheel would hide.
            Shape(wheel, Primitive.Box, new Vector3(x > 0 ? 0.175f : -0.175f, 0f, 0f), new Vector3(0.02f, 0.42f, 0.16f), new Rgba(190, 190, 196), gloss: 0.8f);
            driver.wheels.Add(wheel);
        }
        car.Add(driver);
        // The dust is a child at the car's tail, so its source travels with the car. The end
        // colour's alpha of 0 lets each puff fade out instead of vanishing at once.
        SceneObject dust = Child(car, "Dust", new Vector3(0f, 0.2f, -2f));
        dust.Add(new Effect
        {
            Rate = 24f,
            Lifetime = 1.4f,
            StartColour = new Rgba(214, 186, 140, 170),
            EndColour = new Rgba(230, 210, 170, 0),
            StartSize = 0.5f,
            EndSize = 1.8f,
            Speed = 1.2f,
            Direction = new Vector3(0f, 0.5f, -1f),
            Spread = 35f,
            Gravity = -0.4f,
            PlayOnBegin = true,
        });
    }

    private static void BuildPickup(Scene scene)
    {
        SceneObject pickup = scene.Create("Pickup");
        pickup.Position = new Vector3(-4f, 1.3f, 9f);
        var gold = new Rgba(250, 196, 54);
        // The spinner rewrites the local height and rotation of its object, so only the token
        // carries it. The label and the glow hang on the still parent and neither turn nor bob.
        SceneObject token = Child(pickup, "Token", Vector3.Zero);
        Shape(token, Primitive.Cylinder, Vector3.Zero, new Vector3(1f, 0.16f, 1f), gold, rotation: new Vector3(90f, 0, 0), gloss: 0.9f, blobShadow: true);
        // The inner disc is 0.2 thick against 0.16, so it shows on both faces of the coin. The
        // quarter turn about X stands both discs on edge.
        Shape(token, Primitive.Cylinder, Vector3.Zero, new Vector3(0.62f, 0.2f, 0.62f), gold.Shade(0.8f), rotation: new Vector3(90f, 0, 0), gloss: 0.9f);
        token.Add(new PlaceholderSpinner());
        SceneObject label = Child(pickup, "Label", new Vector3(0f, 1.2f, 0f));
        label.Add(new WorldText { Text = "+25", Height = 0.7f, Colour = new Rgba(255, 232, 120) });
        // A see-through glow around the token.
        Shape(pickup, Primitive.Sphere, Vector3.Zero, new Vector3(1.7f), new Rgba(255, 220, 120, 60), unlit: true);
    }

    private static void BuildScreen(Scene scene, bool garageReady)
    {
        SceneObject screen = scene.Create("Screen");

        SceneObject panel = Child(screen, "TitlePanel", Vector3.Zero);
        var box = panel.Add(new ImageBox { Colour = new Rgba(24, 20, 18, 170), Roundness = 0.25f, OutlineWidth = 2f, OutlineColour = new Rgba(250, 196, 54, 200), Blocking = false });
        box.Anchor(0f, 0f);
        box.Position = new Vector2(28f, 24f);
        box.Size = new Vector2(420f, 112f);
        var title = Child(panel, "Title", Vector3.Zero).Add(new TextLabel { Text = "DUSTLINE", FontSize = 54f, Bold = true, Colour = new Rgba(250, 196, 54), Align = TextAlign.Left, Shadow = true });
        // The anchors stretch the title over the panel's width, so the negative width in Size is a
        // margin: 420 − 44 leaves 376, with 22 free on each side. The subtitle does the same along
        // the panel's bottom edge.
        title.AnchorMin = new Vector2(0f, 0f);
        title.AnchorMax = new Vector2(1f, 0f);
        title.Pivot = new Vector2(0.5f, 0f);
        title.Position = new Vector2(0f, 10f);
        title.Size = new Vector2(-44f, 62f);
        var subtitle = Child(panel, "Subtitle", Vector3.Zero).Add(new TextLabel { Text = "desert run · engine check · 42°", FontSize = 22f, Colour = new Rgba(240, 226, 200), Align = TextAlign.Left });
        subtitle.AnchorMin = new Vector2(0f, 1f);
        subtitle.AnchorMax = new Vector2(1f, 1f);
        subtitle.Pivot = new Vector2(0.5f, 1f);
        subtitle.Position = new Vector2(0f, -14f);
        subtitle.Size = new Vector2(-44f, 30f);

        SceneObject fuelPanel = Child(screen, "Fuel", Vector3.Zero);
        var fuelBox = fuelPanel.Add(new ImageBox { Colour = new Rgba(24, 20, 18, 170), Roundness = 0.5f, Blocking = false });
        // Positions are measured from the anchor with Y growing downwards, so an item on the right
        // or bottom edge takes negative offsets to come inwards.
        fuelBox.Anchor(1f, 0f);
        fuelBox.Position = new Vector2(-28f, 24f);
        fuelBox.Size = new Vector2(300f, 56f);
        var fuelLabel = Child(fuelPanel, "FuelLabel", Vector3.Zero).Add(new TextLabel { Text = "FUEL", FontSize = 20f, Bold = true, Colour = new Rgba(240, 226, 200), Align = TextAlign.Left });
        fuelLabel.Anchor(0f, 0.5f);
        fuelLabel.Position = new Vector2(22f, 0f);
        fuelLabel.Size = new Vector2(70f, 30f);
        // The fill is a fixed picture of 70 per cent; the bar is handed to no component that would
        // change it.
        var fuel = Child(fuelPanel, "FuelBar", Vector3.Zero).Add(new FillImage { FillAmount = 0.7f, Colour = new Rgba(120, 200, 80), BackColour = new Rgba(0, 0, 0, 130), Roundness = 1f });
        fuel.Anchor(1f, 0.5f);
        fuel.Position = new Vector2(-20f, 0f);
        fuel.Size = new Vector2(190f, 20f);

        var status = Child(screen, "Status", Vector3.Zero).Add(new TextLabel { Text = "Tap the horn", FontSize = 30f, Bold = true, Colour = Rgba.White, Shadow = true });
        status.Anchor(0.5f, 1f);
        status.Position = new Vector2(0f, -128f);
        status.Size = new Vector2(600f, 44f);

        // The status label has to exist before the horn, which takes it here and writes to it on
        // each press: first "Beep beep!", then "Beep beep! ×2".
        var horn = new PlaceholderHorn { label = status };
        screen.Add(horn);
        var honk = Child(screen, "HornButton", Vector3.Zero).Add(new PushButton { Caption = "HONK", FontSize = 30f });
        honk.Anchor(0.5f, 1f);
        // The two buttons are 200 wide and centred 110 to either side of the middle, which leaves
        // a gap of 20 between them.
        honk.Position = new Vector2(-110f, -40f);
        honk.Size = new Vector2(200f, 68f);
        honk.Bind(horn.Honk);
        // The button is created and bound in either case; garageReady decides only whether it is
        // enabled.
        var garage = Child(screen, "GarageButton", Vector3.Zero).Add(new PushButton { Caption = "GARAGE", FontSize = 30f, IsEnabled = garageReady, Colour = new Rgba(80, 170, 220) });
        garage.Anchor(0.5f, 1f);
        garage.Position = new Vector2(110f, -40f);
        garage.Size = new Vector2(200f, 68f);
        garage.Bind(StartGarageScene);
    }

    /// <summary>
    /// The controller is looked up at the press and not while the scene is built, so the screen can
    /// be built without one. When Live gives null, the press does nothing.
    /// </summary>
    private static void StartGarageScene() => SingleInstance.Live(SceneControll.instance)?.StartGarageScene();

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        // The position is relative to the parent, so a child keeps its place when the parent
        // moves, as the wheels do on the car.
        var o = new SceneObject(name, parent) { LocalPosition = localPosition };
        return o;
    }

    private static void Shape(SceneObject parent, Primitive shape, Vector3 offset, Vector3 scale, Rgba colour,
        Vector3 rotation = default, float gloss = 0f, bool unlit = false, bool blobShadow = false)
    {
        // The mesh is added to the parent itself, not to a new object, so one object may carry
        // many, each with its own offset, turn and size relative to it. At scale 1 a box or
        // cylinder is 1 tall but a capsule is 2, which is why the cactus trunk has 1.3 as both its
        // height above the ground and its scale.
        parent.Add(new MeshRenderer
        {
            Shape = shape,
            Offset = offset,
            Scale = scale,
            Rotation = rotation,
            Colour = colour,
            Gloss = gloss,
            Unlit = unlit,
            BlobShadow = blobShadow,
        });
    }
}
