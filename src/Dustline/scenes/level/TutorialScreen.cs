using System.Numerics;
using Dustline.Cameras;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Scenes;

/// <summary>
/// The first level's lesson: a card at the top with arrows on the road pointing at the cars while the player is to launch
/// one, then a card over the frozen game on steering and braking by mouse, keys and pad, on the gate's bar and on
/// the car's strength, closed by its button. Both start hidden; the level's cameras show them.
/// </summary>
internal static class TutorialScreen
{
    public const string LaunchTitle = "LAUNCH A CAR";
    public const string CloseCaption = "GOT IT · DRIVE!";

    private static readonly Rgba Ink = new(240, 226, 200);
    private static readonly Rgba Dim = new(200, 188, 168);
    private static readonly Rgba Card = new(255, 255, 255, 16);

    /// <summary>Builds the two panels, gives the cameras the tutorial and returns it.</summary>
    public static Tutorial Build(Scene scene, PreviewCamera preview, FollowCamera follow, IEnumerable<Vector3> carPlaces)
    {
        SceneObject root = scene.Create("Tutorial");
        var tutorial = root.Add(new Tutorial());
        SceneObject launch = LaunchPanel(root, carPlaces);
        SceneObject controls = ControlsPanel(root, tutorial);
        launch.SetActive(false);
        controls.SetActive(false);
        tutorial.panel_1 = launch;
        tutorial.panel_2 = controls;
        preview.tutorial = tutorial;
        follow.tutorial = tutorial;
        return tutorial;
    }

    /// <summary>The first panel lets taps through to the cars: nothing in it blocks.</summary>
    private static SceneObject LaunchPanel(SceneObject root, IEnumerable<Vector3> carPlaces)
    {
        SceneObject panel = new("Panel 1", root);
        var box = panel.Add(new ImageBox
        {
            Colour = LevelScreen.PanelColour,
            Roundness = 0.2f,
            OutlineWidth = 3f,
            OutlineColour = LevelScreen.Gold.WithAlpha(220),
            Blocking = false,
        });
        box.Anchor(0.5f, 0f);
        box.Position = new Vector2(0f, 96f);
        box.Size = new Vector2(700f, 150f);
        Text(panel, "Title", LaunchTitle, 40f, LevelScreen.Gold, new Vector2(0f, 16f), new Vector2(660f, 50f), bold: true);
        Text(panel, "Line 1", "Click one of your cars at the start line (a tap on a touch screen).", 24f, Ink, new Vector2(0f, 68f), new Vector2(660f, 30f));
        Text(panel, "Line 2", "It drives off on its own towards the gate: you only steer and brake.", 24f, Dim, new Vector2(0f, 102f), new Vector2(660f, 30f));

        // Each waiting car marked in the world under the card.
        int i = 0;
        foreach (Vector3 place in carPlaces)
        {
            Arrow(panel, place, ++i);
        }
        return panel;
    }

    /// <summary>A glowing disc under the car and an arrow on the road behind it pointing at it, both pulsing.</summary>
    private static void Arrow(SceneObject panel, Vector3 carPlace, int number)
    {
        Rgba gold = LevelScreen.Gold;
        var glow = new SceneObject("Glow " + number, panel) { Position = carPlace + new Vector3(0f, 0.4f, 0f) };
        glow.Add(new MeshRenderer { Shape = Primitive.Cylinder, Scale = new Vector3(10.5f, 0.05f, 13f), Colour = gold.WithAlpha(130), Unlit = true });
        var pulse = glow.Add(new AnimationTriggers { StartTrigger = "Pulse" });
        pulse.Add(AnimationClip.Named("Pulse").Loop().ScaleKeys((0f, Vector3.One), (0.45f, new Vector3(1.2f, 1f, 1.2f)), (0.9f, Vector3.One)));

        // Flat on the road: the cone's tip turned to point forward, at the car.
        var arrow = new SceneObject("Arrow " + number, panel) { Position = carPlace + new Vector3(0f, 0.3f, -9f) };
        arrow.Add(new MeshRenderer { Shape = Primitive.Cone, Scale = new Vector3(3.4f, 3f, 0.3f), Rotation = new Vector3(90f, 0f, 0f), Colour = gold, Unlit = true });
        arrow.Add(new MeshRenderer { Shape = Primitive.Box, Offset = new Vector3(0f, 0f, -2.6f), Scale = new Vector3(1.3f, 0.3f, 2.8f), Colour = gold, Unlit = true });
        var bob = arrow.Add(new AnimationTriggers { StartTrigger = "Bob" });
        bob.Add(AnimationClip.Named("Bob").Loop().MoveByKeys((0f, Vector3.Zero), (0.45f, new Vector3(0f, 0f, 1.8f)), (0.9f, Vector3.Zero)));
    }

    /// <summary>The second panel covers the slowed game; only its button goes on.</summary>
    private static SceneObject ControlsPanel(SceneObject root, Tutorial tutorial)
    {
        SceneObject panel = new("Panel 2", root);
        panel.Add(new ImageBox { Colour = new Rgba(10, 8, 6, 110) }).Stretch();

        SceneObject card = new("Card", panel);
        var box = card.Add(new ImageBox { Colour = LevelScreen.PanelColour, Roundness = 0.08f, OutlineWidth = 3f, OutlineColour = LevelScreen.Gold.WithAlpha(220) });
        // Below the gate's bar and the strength row, which the card talks about.
        box.Anchor(0.5f, 0.5f);
        box.Position = new Vector2(0f, 82f);
        box.Size = new Vector2(1040f, 540f);
        Text(card, "Title", "STEER AND BRAKE", 44f, LevelScreen.Gold, new Vector2(0f, 18f), new Vector2(980f, 54f), bold: true);
        Text(card, "Subtitle", "The game waits while you read.", 22f, Dim, new Vector2(0f, 70f), new Vector2(980f, 28f));

        Column(card, "Mouse", "MOUSE", -335f, new Rgba(120, 200, 255),
            "Hold the left or the", "right half of the screen", "to steer.", "Hold the bottom strip", "to brake.");
        Column(card, "Keys", "KEYS", 0f, new Rgba(130, 220, 100),
            "A / D or ← / →", "steer.", "", "Hold Space", "to brake.");
        Column(card, "Pad", "GAMEPAD", 335f, new Rgba(255, 170, 90),
            "The left stick", "steers.", "", "Hold either trigger", "to brake.");

        Row(card, "Gate row", "THE GATE", new Rgba(236, 100, 80), 330f,
            "The bar up on the right is what the gate has left. Each ram knocks your car's strength off it.");
        Row(card, "Car row", "YOUR CAR", LevelHud.Breaks, 388f,
            "Strength = mass × speed / 1000, under the bar beside the gate's points: green breaks it.");

        var button = new SceneObject("Close button", card).Add(new PushButton { Caption = CloseCaption, FontSize = 32f, FocusFirst = true, Cancels = true });
        button.Anchor(0.5f, 1f);
        button.Position = new Vector2(0f, -26f);
        button.Size = new Vector2(340f, 72f);
        button.Bind(tutorial.StartThirdStep);
        return panel;
    }

    private static void Column(SceneObject card, string name, string heading, float x, Rgba colour, params string[] lines)
    {
        SceneObject column = new(name, card);
        var back = column.Add(new ImageBox { Colour = Card, Roundness = 0.15f, OutlineWidth = 2f, OutlineColour = colour.WithAlpha(150) });
        back.Anchor(0.5f, 0f);
        back.Position = new Vector2(x, 110f);
        back.Size = new Vector2(310f, 210f);
        Text(column, "Heading", heading, 28f, colour, new Vector2(0f, 12f), new Vector2(290f, 36f), bold: true);
        for (int i = 0; i < lines.Length; i++)
        {
            Text(column, "Line " + (i + 1), lines[i], 22f, Ink, new Vector2(0f, 56f + i * 29f), new Vector2(290f, 28f));
        }
    }

    private static void Row(SceneObject card, string name, string heading, Rgba colour, float y, string text)
    {
        SceneObject row = new(name, card);
        var back = row.Add(new ImageBox { Colour = Card, Roundness = 0.5f });
        back.Anchor(0.5f, 0f);
        back.Position = new Vector2(0f, y);
        back.Size = new Vector2(980f, 50f);
        var caption = new SceneObject("Heading", row).Add(new TextLabel { Text = heading, FontSize = 24f, Bold = true, Colour = colour, Align = TextAlign.Left });
        caption.Anchor(0f, 0.5f);
        caption.Position = new Vector2(20f, 0f);
        caption.Size = new Vector2(150f, 32f);
        var line = new SceneObject("Text", row).Add(new TextLabel { Text = text, FontSize = 21f, Colour = Ink, Align = TextAlign.Left });
        line.Anchor(0f, 0.5f);
        line.Position = new Vector2(170f, 0f);
        line.Size = new Vector2(800f, 32f);
    }

    private static TextLabel Text(SceneObject parent, string name, string text, float size, Rgba colour, Vector2 top, Vector2 box, bool bold = false)
    {
        var label = new SceneObject(name, parent).Add(new TextLabel { Text = text, FontSize = size, Colour = colour, Bold = bold, Shadow = bold });
        label.Anchor(0.5f, 0f);
        label.Position = top;
        label.Size = box;
        return label;
    }
}
