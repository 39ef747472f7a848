/*
 * Creates the map's widgets and places them, but gives them no behaviour: Build returns them in
 * Widgets, and MapScene binds the buttons and passes the labels and panel on. Build makes the map
 * screen first and then calls Welcome, which makes a second root, so the panel can be switched off
 * without touching the title and buttons. Both go through the helpers Button and Label, which set
 * the common anchoring. Anchors run from (0, 0) at the top left to (1, 1) at the bottom right, so
 * offsets from the right or bottom edge are negative.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Scenes;

/// <summary>
/// The map's screen: the title with the line that tells a new round, the garage, share and quit buttons, and the
/// welcome panel of a first visit with how to play.
/// </summary>
internal static class MapScreen
{
    public const string GarageCaption = "GARAGE";
    public const string ShareCaption = "SHARE";
    public const string QuitCaption = "QUIT";
    public const string WelcomeCaption = "LET'S GO";

    private static readonly Rgba Gold = new(250, 196, 54);
    private static readonly Rgba Cream = new(240, 226, 200);
    private static readonly Rgba Dim = new(206, 192, 170);
    /// <summary>
    /// Alpha 210 of 255 lets some of the map show through; Welcome raises it to 240 for the card,
    /// which carries much more text.
    /// </summary>
    private static readonly Rgba Panel = new(24, 20, 18, 210);

    /// <summary>The widgets that the map's components are bound to.</summary>
    public sealed record Widgets(TextLabel Round, PushButton Garage, PushButton Share, PushButton Quit, SceneObject Welcome, PushButton WelcomeClose);

    public static Widgets Build(Scene scene)
    {
        SceneObject screen = scene.Create("Map screen");

        SceneObject title = new("Title", screen);
        var titleBox = title.Add(new ImageBox { Colour = Panel, Roundness = 0.25f, OutlineWidth = 2f, OutlineColour = Gold.WithAlpha(200), Blocking = false });
        titleBox.Anchor(0f, 0f);
        titleBox.Position = new Vector2(24f, 20f);
        titleBox.Size = new Vector2(400f, 104f);
        // The name ends at 64 (8 + 56), just where the subtitle starts, and that one ends at 92,
        // inside the box's 104. A larger font needs all three changed together.
        Label(title, "Name", "DUSTLINE", 50f, Gold, new Vector2(0f, 8f), new Vector2(-40f, 56f), bold: true, align: TextAlign.Left);
        Label(title, "Subtitle", "the road to the fortress", 22f, Cream, new Vector2(0f, 64f), new Vector2(-40f, 28f), align: TextAlign.Left);

        SceneObject roundObject = new("Round", screen);
        var roundBox = roundObject.Add(new ImageBox { Colour = new Rgba(150, 40, 28, 220), Roundness = 0.5f, OutlineWidth = 2f, OutlineColour = Gold, Blocking = false });
        roundBox.Anchor(1f, 0f);
        roundBox.Position = new Vector2(-24f, 22f);
        roundBox.Size = new Vector2(480f, 56f);
        var round = new SceneObject("Text", roundObject).Add(new TextLabel { FontSize = 28f, Bold = true, Colour = Rgba.White, Shadow = true });
        round.Stretch();
        // Hidden until there is a round to tell. Widgets carries the label, but what is switched
        // off here is its parent, so setting the text alone won't show it.
        roundObject.SetActive(false);

        // GARAGE in the middle; the way out in the bottom left corner, as in the garage, with the settings beside it.
        PushButton garage = Button(screen, "GarageButton", GarageCaption, new Vector2(0f, -26f), new Vector2(300f, 80f), Gold, 38f);
        garage.FocusFirst = true;
        PushButton quit = Button(screen, "QuitButton", QuitCaption, new Vector2(24f, -18f), new Vector2(200f, 56f), new Rgba(205, 198, 186), 26f);
        // Button anchors to the bottom middle; this moves the anchor to the bottom left, and the
        // offset (24, -18) is meant from that corner. Share does the same on the right, with its x
        // negative.
        quit.Anchor(0f, 1f);
        PushButton share = Button(screen, "ShareButton", ShareCaption, new Vector2(-24f, -18f), new Vector2(200f, 56f), new Rgba(80, 150, 230), 26f);
        share.Anchor(1f, 1f);
        share.CaptionColour = Rgba.White;

        (SceneObject welcome, PushButton close) = Welcome(scene);
        return new Widgets(round, garage, share, quit, welcome, close);
    }

    /// <summary>The first visit's panel over the whole map: who the player is, where the road goes, how a level is played.</summary>
    private static (SceneObject Panel, PushButton Close) Welcome(Scene scene)
    {
        SceneObject root = scene.Create("Welcome panel");
        root.Add(new ImageBox { Colour = new Rgba(10, 8, 6, 150) }).Stretch();
        SceneObject card = new("Card", root);
        var box = card.Add(new ImageBox { Colour = Panel.WithAlpha(240), Roundness = 0.08f, OutlineWidth = 3f, OutlineColour = Gold.WithAlpha(220) });
        box.Anchor(0.5f, 0.5f);
        box.Size = new Vector2(900f, 560f);
        Label(card, "Title", "WELCOME TO DUSTLINE", 46f, Gold, new Vector2(0f, 22f), new Vector2(-60f, 56f), bold: true);
        // One sentence, split by hand over two labels 32 apart. Nothing here asks for wrapping, so
        // a change of wording means choosing the break again.
        Label(card, "Intro", "Places lie along the road across the desert. Break through the gate of each one", 23f, Cream, new Vector2(0f, 90f), new Vector2(-60f, 30f));
        Label(card, "Intro 2", "to open the road to the next, all the way to the fortress.", 23f, Cream, new Vector2(0f, 122f), new Vector2(-60f, 30f));

        string[] steps =
        [
            "In the GARAGE choose the cars for the level and buy grades with Parts.",
            "Each start burns one Canister of fuel; a win fills the tank again.",
            "Click a car to launch it. Steer with the mouse or A / D, brake with Space.",
            "Ram the gate until its bar is empty. Every obstacle broken pays Parts.",
        ];
        for (int i = 0; i < steps.Length; i++)
        {
            SceneObject row = new("Step " + (i + 1), card);
            var back = row.Add(new ImageBox { Colour = new Rgba(255, 255, 255, 16), Roundness = 0.5f });
            back.Anchor(0.5f, 0f);
            // Rows are 48 high and 58 apart, so the fourth runs from 350 to 398. The hint starts
            // at 412 and the button at 454 (560 - 30 - 76); a fifth step would end at 456 and
            // overlap both, so the card would have to grow.
            back.Position = new Vector2(0f, 176f + i * 58f);
            back.Size = new Vector2(820f, 48f);
            var number = new SceneObject("Number", row).Add(new TextLabel { Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), FontSize = 28f, Bold = true, Colour = Gold });
            number.Anchor(0f, 0.5f);
            number.Position = new Vector2(14f, 0f);
            number.Size = new Vector2(40f, 40f);
            var line = new SceneObject("Text", row).Add(new TextLabel { Text = steps[i], FontSize = 22f, Colour = Cream, Align = TextAlign.Left });
            line.Anchor(0f, 0.5f);
            // The number takes 14 to 54 of the row, so the text starts at 64 and ends at 804,
            // inside the row's 820.
            line.Position = new Vector2(64f, 0f);
            line.Size = new Vector2(740f, 36f);
        }
        Label(card, "Hint", "Escape quits; your progress is kept.", 20f, Dim, new Vector2(0f, 412f), new Vector2(-60f, 28f));

        PushButton close = Button(card, "Close button", WelcomeCaption, new Vector2(0f, -30f), new Vector2(300f, 76f), Gold, 34f);
        close.FocusFirst = true;
        close.Cancels = true;
        return (root, close);
    }

    /// <summary>
    /// Makes a button at the bottom middle of its parent, so position is an offset from there and a
    /// negative y lifts it. Callers may set another anchor afterwards.
    /// </summary>
    private static PushButton Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Rgba colour, float fontSize)
    {
        var button = new SceneObject(name, parent).Add(new PushButton { Caption = caption, FontSize = fontSize, Colour = colour });
        button.Anchor(0.5f, 1f);
        button.Position = position;
        button.Size = size;
        return button;
    }

    /// <summary>
    /// Puts a line of text across the top of its parent. The anchors span the full width, so box.X
    /// is added to that width and not used as the width itself: -40 in the 400 wide title gives
    /// 360, with 20 free on each side. top.Y is the distance down from the parent's top edge, and
    /// bold text also gets a shadow.
    /// </summary>
    private static TextLabel Label(SceneObject parent, string name, string text, float size, Rgba colour, Vector2 top, Vector2 box,
        bool bold = false, TextAlign align = TextAlign.Center)
    {
        var label = new SceneObject(name, parent).Add(new TextLabel { Text = text, FontSize = size, Colour = colour, Bold = bold, Align = align, Shadow = bold });
        label.AnchorMin = new Vector2(0f, 0f);
        label.AnchorMax = new Vector2(1f, 0f);
        label.Pivot = new Vector2(0.5f, 0f);
        label.Position = top;
        label.Size = box;
        return label;
    }
}
