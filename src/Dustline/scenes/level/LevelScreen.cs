/*
 * Builds the interface of a running level in code: the result panels, the running display and the
 * marks on the waiting cars. Each public method creates its own root in the scene and stores the
 * parts that change in a component: ResultPanels fills fields of the SceneListener, while Hud and
 * LaunchMarks return the component they filled. The number labels of the results and the display
 * get no text here, so whoever holds the references must write it. The result panels and the
 * launch marks start inactive. Panel, Row and Buttons serve the results; Box, Caption and Value
 * serve the display.
 */
using System.Numerics;
using Dustline.Audio;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Scenes;

/// <summary>The two result panels of a level: the win (Parts and Canisters) and the game over (Parts), each with its garage and map buttons.</summary>
internal static class LevelScreen
{
    /// <summary>
    /// Gold and the panel colour are also used by the pause, tutorial and no-course screens, so a
    /// change here recolours those too.
    /// </summary>
    public static readonly Rgba Gold = new(250, 196, 54);
    public static readonly Rgba Cream = new(240, 226, 200);
    public static readonly Rgba PanelColour = new(24, 20, 18, 225);

    /// <summary>
    /// Builds both outcomes up front and leaves them inactive; the listener receives each root to
    /// switch on and each value label to fill. The canister row exists on the win panel alone.
    /// </summary>
    public static void ResultPanels(Scene scene, SceneListener listener)
    {
        (SceneObject win, SceneObject winBox) = Panel(scene, "Level complete panel", "LEVEL COMPLETE", Gold);
        win.Add(new ResultSound { stinger = SoundBank.Win });
        listener.canvasCompleteLvl = win;
        listener.completeLvlParts = Row(winBox, "Parts", "PARTS", -45f, new Rgba(120, 200, 255));
        listener.completeLvlCanister = Row(winBox, "Canisters", "CANISTERS", 15f, new Rgba(130, 220, 100));
        Buttons(winBox, listener);

        (SceneObject lost, SceneObject lostBox) = Panel(scene, "Game over panel", "GAME OVER", new Rgba(236, 84, 60));
        lost.Add(new ResultSound { stinger = SoundBank.GameOver, coins = 6 });
        listener.canvasGameOver = lost;
        // The single row sits at -15, the midpoint of the win panel's rows at -45 and 15, so both
        // panels look centred alike.
        listener.gameOverParts = Row(lostBox, "Parts", "PARTS", -15f, new Rgba(120, 200, 255));
        Buttons(lostBox, listener);
    }

    /// <summary>A panel over a dimmed screen, inactive until its outcome.</summary>
    private static (SceneObject Root, SceneObject Box) Panel(Scene scene, string name, string title, Rgba titleColour)
    {
        SceneObject root = scene.Create(name);
        root.Add(new ImageBox { Colour = new Rgba(10, 8, 6, 140) }).Stretch();
        SceneObject box = new SceneObject("Box", root);
        var frame = box.Add(new ImageBox { Colour = PanelColour, Roundness = 0.12f, OutlineWidth = 3f, OutlineColour = titleColour.WithAlpha(220) });
        frame.Anchor(0.5f, 0.5f);
        // Heights inside the 380: the title takes 26 to 96 from the top and the buttons 280 to
        // 350, which leaves 184 between them for the rows.
        frame.Size = new Vector2(600f, 380f);
        var heading = new SceneObject("Title", box).Add(new TextLabel { Text = title, FontSize = 56f, Bold = true, Colour = titleColour, Shadow = true });
        heading.Anchor(0.5f, 0f);
        heading.Position = new Vector2(0f, 26f);
        heading.Size = new Vector2(560f, 70f);
        // Hidden before the caller adds rows, buttons and sound, so those join a root that is
        // already inactive.
        root.SetActive(false);
        // The root is what gets switched on and off, dimming included; the box is the parent for
        // content, so that offsets count from the framed panel and not from the screen.
        return (root, box);
    }

    /// <summary>
    /// Adds one captioned line to a result panel and returns its empty value label. The y offset
    /// counts from the middle of the box, negative being higher.
    /// </summary>
    private static TextLabel Row(SceneObject box, string name, string caption, float y, Rgba colour)
    {
        SceneObject row = new SceneObject(name + " row", box);
        var back = row.Add(new ImageBox { Colour = new Rgba(255, 255, 255, 18), Roundness = 0.5f, Blocking = false });
        back.Anchor(0.5f, 0.5f);
        back.Position = new Vector2(0f, y);
        back.Size = new Vector2(480f, 46f);
        var label = new SceneObject("Caption", row).Add(new TextLabel { Text = caption, FontSize = 28f, Bold = true, Colour = Cream, Align = TextAlign.Left });
        label.Anchor(0f, 0.5f);
        label.Position = new Vector2(24f, 0f);
        label.Size = new Vector2(260f, 40f);
        var value = new SceneObject(name, row).Add(new TextLabel { FontSize = 34f, Bold = true, Colour = colour, Align = TextAlign.Right });
        value.Anchor(1f, 0.5f);
        value.Position = new Vector2(-24f, 0f);
        // Measured from the row's left edge, the caption's area is 24 to 284 and the value's 256
        // to 456. They share 28 units, but opposite alignment starts the two texts from opposite
        // ends.
        value.Size = new Vector2(200f, 40f);
        return value;
    }

    /// <summary>
    /// Gives a result panel its two ways out, both bound to the listener's scene changes. The
    /// garage button alone asks for the first focus.
    /// </summary>
    private static void Buttons(SceneObject box, SceneListener listener)
    {
        var garage = new SceneObject("Garage button", box).Add(new PushButton { Caption = "GARAGE", FontSize = 30f, FocusFirst = true });
        garage.Anchor(0.5f, 1f);
        // Centres at -125 and 125 with a width of 220 leave a gap of 30 between the buttons, from
        // -15 to 15.
        garage.Position = new Vector2(-125f, -30f);
        garage.Size = new Vector2(220f, 70f);
        garage.Bind(listener.StartGarageScene);
        var map = new SceneObject("Map button", box).Add(new PushButton { Caption = "MAP", FontSize = 30f, Colour = new Rgba(80, 170, 220) });
        map.Anchor(0.5f, 1f);
        map.Position = new Vector2(125f, -30f);
        map.Size = new Vector2(220f, 70f);
        map.Bind(listener.StartMapScene);
    }

    /// <summary>
    /// The running screen: the run's Parts and the cars left at the top left, the gate's hit points under its bar at
    /// the top right, the followed car's card at the bottom left (its name, speed, armour bar and strength against the
    /// gate), and a line at the bottom centre.
    /// </summary>
    public static LevelHud Hud(Scene scene, SceneListener listener, Gates gate, string title)
    {
        SceneObject root = scene.Create("HUD");
        // The component goes on the root before its labels exist; its fields are filled as the
        // panels below are built, and it is complete only on return.
        var hud = root.Add(new LevelHud { listener = listener, gate = gate, levelTitle = title });

        SceneObject partsPanel = Box(root, "Parts panel", new Vector2(0f, 0f), new Vector2(24f, 20f), new Vector2(250f, 58f), Gold);
        Caption(partsPanel, "PARTS", 18f, 24f);
        // Starts at 110 and is 122 wide, so it ends at 232 of 250: the same margin of 18 as the
        // caption has on the left. The two panels below keep that sum.
        hud.parts = Value(partsPanel, "Parts", 110f, 122f, Gold, 32f, TextAlign.Right);

        // The panel above ends at 20 + 58 = 78, so 86 leaves a gap of 8. Changing that panel's
        // height means moving this one.
        SceneObject carsPanel = Box(root, "Cars left panel", new Vector2(0f, 0f), new Vector2(24f, 86f), new Vector2(250f, 50f), null);
        Caption(carsPanel, "CARS LEFT", 18f, 22f);
        hud.carsLeft = Value(carsPanel, "Cars left", 150f, 82f, Cream, 30f, TextAlign.Right);

        // Under the gate's bar: what the gate has left.
        SceneObject gateRow = Box(root, "Gate row", new Vector2(1f, 0f), new Vector2(-24f, 86f), new Vector2(250f, 50f), null);
        Caption(gateRow, "GATE HP", 18f, 22f);
        hud.gateHp = Value(gateRow, "Gate hit points", 130f, 102f, GateRed, 30f, TextAlign.Right);

        // The followed car's card: only while a car drives.
        SceneObject card = Box(root, "Car card", new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(400f, 150f), Gold);
        // The whole card is handed over so it can be shown or hidden as one; it is left active
        // here.
        hud.carRow = card;
        // The card has three lines, at -44, 0 and 44 from its middle: name and speed, armour, then
        // strength against the gate.
        hud.carName = Value(card, "Car name", 18f, 230f, Gold, 30f, TextAlign.Left, y: -44f);
        hud.speed = Value(card, "Speed", 244f, 86f, Rgba.White, 30f, TextAlign.Right, y: -44f);
        Caption(card, "M/H", 336f, 18f, y: -42f);

        Caption(card, "ARMOUR", 18f, 20f, y: 0f);
        hud.armourBar = new SceneObject("Armour bar", card).Add(new FillImage { Colour = ArmourGreen, BackColour = new Rgba(0, 0, 0, 150), Roundness = 1f });
        hud.armourBar.Anchor(0f, 0.5f);
        // The bar runs from 124 to 300 and its number from 306 to 382, which leaves 18 of the
        // card's 400 at the right.
        hud.armourBar.Position = new Vector2(124f, 0f);
        hud.armourBar.Size = new Vector2(176f, 18f);
        hud.armour = Value(card, "Armour", 306f, 76f, Cream, 24f, TextAlign.Right, y: 0f);

        Caption(card, "STRENGTH", 18f, 20f, y: 44f);
        hud.strength = Value(card, "Strength", 140f, 76f, LevelHud.Breaks, 30f, TextAlign.Left, y: 44f);
        Caption(card, "VS GATE", 222f, 20f, y: 44f);
        hud.gateVersus = Value(card, "Gate", 306f, 76f, GateRed, 30f, TextAlign.Right, y: 44f);

        hud.hint = new SceneObject("Hint", root).Add(new TextLabel { FontSize = 34f, Bold = true, Colour = Rgba.White, Shadow = true });
        hud.hint.Anchor(0.5f, 1f);
        hud.hint.Position = new Vector2(0f, -36f);
        hud.hint.Size = new Vector2(900f, 50f);
        return hud;
    }

    /// <summary>The marks of the cars waiting for a launch: their numbers, and a glow and an arrow on the chosen one.</summary>
    public static LaunchMarks LaunchMarks(Scene scene, int places)
    {
        SceneObject root = scene.Create("Launch marks");
        // The method and the component share a name; after new, it means the type.
        var marks = root.Add(new LaunchMarks());
        SceneObject glow = new("Glow", root);
        // The pulse scales this child, not the glow itself, so the glow can be moved or scaled
        // without the clip overwriting it.
        SceneObject disc = new("Pulse", glow);
        disc.Add(new MeshRenderer { Shape = Primitive.Cylinder, Scale = new Vector3(1f, 0.05f, 1f), Colour = Gold.WithAlpha(130), Unlit = true });
        var pulse = disc.Add(new AnimationTriggers { StartTrigger = "Pulse" });
        // The last key equals the first, so the loop restarts without a jump. Height stays at 1
        // and only the disc's width swells.
        pulse.Add(AnimationClip.Named("Pulse").Loop().ScaleKeys((0f, Vector3.One), (0.4f, new Vector3(1.15f, 1f, 1.15f)), (0.8f, Vector3.One)));
        marks.glow = glow;

        SceneObject arrow = new("Arrow", root);
        // The bobbing moves this child, which leaves the arrow's own position free for placing it
        // over a car.
        SceneObject bob = new("Bob", arrow);
        // The cone's tip turned down, at the car.
        bob.Add(new MeshRenderer { Shape = Primitive.Cone, Scale = new Vector3(2.6f, 2.6f, 2.6f), Rotation = new Vector3(180f, 0f, 0f), Colour = Gold, Unlit = true });
        // The shaft is centred 2.2 up and 2.2 high, so it spans 1.1 to 3.3, above the downturned
        // cone.
        bob.Add(new MeshRenderer { Shape = Primitive.Box, Offset = new Vector3(0f, 2.2f, 0f), Scale = new Vector3(1f, 2.2f, 1f), Colour = Gold, Unlit = true });
        var bobbing = bob.Add(new AnimationTriggers { StartTrigger = "Bob" });
        bobbing.Add(AnimationClip.Named("Bob").Loop().MoveByKeys((0f, Vector3.Zero), (0.4f, new Vector3(0f, 1.4f, 0f)), (0.8f, Vector3.Zero)));
        marks.arrow = arrow;

        // List index and shown number differ by one: with three places, numbers[0] shows 1 and
        // numbers[2] shows 3. Zero places leave the list empty.
        for (int i = 0; i < places; i++)
        {
            SceneObject number = new("Number " + (i + 1), root);
            marks.numbers.Add(number.Add(new WorldText
            {
                Text = ShownNumber.Of(i + 1),
                Height = 5f,
                Colour = LevelScreenColours.Waiting,
                OutlineColour = new Rgba(40, 26, 16, 230),
            }));
            // No position is set here, so a number must be placed as well as activated before it
            // marks a car.
            number.SetActive(false);
        }
        glow.SetActive(false);
        arrow.SetActive(false);
        return marks;
    }

    private static readonly Rgba GateRed = new(236, 100, 80);
    private static readonly Rgba ArmourGreen = new(110, 210, 90);

    /// <summary>A dark rounded panel of the screen, anchored at a corner; it lets presses through to the world.</summary>
    private static SceneObject Box(SceneObject root, string name, Vector2 corner, Vector2 position, Vector2 size, Rgba? outline)
    {
        SceneObject o = new(name, root);
        // Without an outline colour the width is 0, and black merely stands in so that there is a
        // colour to take the alpha from.
        var box = o.Add(new ImageBox
        {
            Colour = new Rgba(24, 20, 18, 180),
            Roundness = 0.3f,
            OutlineWidth = outline.HasValue ? 2f : 0f,
            OutlineColour = (outline ?? Rgba.Black).WithAlpha(200),
            Blocking = false,
        });
        box.Anchor(corner.X, corner.Y);
        box.Position = position;
        box.Size = size;
        return o;
    }

    /// <summary>
    /// Adds fixed text at x from the row's left edge and y from its middle. The text also names the
    /// object.
    /// </summary>
    private static void Caption(SceneObject row, string text, float x, float size, float y = 0f)
    {
        var label = new SceneObject(text, row).Add(new TextLabel { Text = text, FontSize = size, Bold = true, Colour = Cream, Align = TextAlign.Left });
        label.Anchor(0f, 0.5f);
        label.Position = new Vector2(x, y);
        // Wide enough for any caption on one line; the label draws its text only.
        label.Size = new Vector2(200f, 30f);
    }

    /// <summary>
    /// Adds an empty label for a changing number or name and returns it for the display to keep.
    /// Here the name is the object's only, never shown.
    /// </summary>
    private static TextLabel Value(SceneObject row, string name, float x, float width, Rgba colour, float size, TextAlign align, float y = 0f)
    {
        var label = new SceneObject(name, row).Add(new TextLabel { FontSize = size, Bold = true, Colour = colour, Align = align });
        label.Anchor(0f, 0.5f);
        label.Position = new Vector2(x, y);
        label.Size = new Vector2(width, 36f);
        return label;
    }
}
