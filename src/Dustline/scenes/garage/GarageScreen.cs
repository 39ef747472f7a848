/*
 * Builds the garage's widget trees and hands the controls that need wiring back to GarageScene. It
 * keeps no state of its own: the builders store labels, buttons and marks in the components they
 * are given or create (Upgrade_UI, Car_UI, ChooseCar_UI), and labels made with an empty text are
 * left for such components to fill. ChooseScreen and UpgradePanel each set different fields of the
 * same Upgrade_UI, so it is fully wired only after both have run. Positions are offsets from an
 * anchor, a fraction of the parent with (0, 0) at the top left, so widgets held to a right or
 * bottom edge have negative offsets.
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Garage;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Scenes.Garage;

/// <summary>
/// The garage's widgets on the 1280×720 canvas: the top bar (level, Parts, fuel), the choose screen with one card
/// per roster car, the chosen line and the start control, and the upgrade panel beside the turntable.
/// </summary>
internal static class GarageScreen
{
    public static readonly Rgba Gold = new(250, 196, 54);
    public static readonly Rgba Cream = new(240, 226, 200);
    public static readonly Rgba Muted = new(196, 184, 164);
    /// <summary>
    /// The alpha of 228 lets a little of the workshop show through the frames, cards and panels
    /// drawn in this colour.
    /// </summary>
    public static readonly Rgba Panel = new(24, 20, 18, 228);
    public static readonly Rgba Blue = new(80, 170, 220);
    public static readonly Rgba PartsBlue = new(120, 200, 255);
    /// <summary>
    /// The faint fill of the chosen marker in Card repeats these three numbers with an alpha of 26,
    /// so a new colour has to be written there too.
    /// </summary>
    public static readonly Rgba Chosen = new(110, 210, 90);
    public static readonly Rgba Remove = new(206, 76, 60);

    /// <summary>
    /// Five cards take 5 × 232 + 4 × 14 = 1216 of the canvas's 1280, which leaves 32 on each side.
    /// A sixth would need 1462 and run off the canvas, so a longer roster calls for narrower cards.
    /// </summary>
    public const float CardWidth = 232f;
    public const float CardHeight = 340f;
    public const float CardGap = 14f;
    /// <summary>The cards stand this far above the bottom edge, so a taller window shows more of the workshop above them.</summary>
    public const float CardsBottom = 88f;

    // ------------------------------------------------------------------ top bar

    /// <summary>The bar along the top, on both screens: the garage's name with the level caption, the Parts balance, the fuel gauge.</summary>
    public static (TextLabel Level, ChooseCar_UI Fuel) TopBar(Scene scene)
    {
        // The bar object carries no widget. Its three frames are anchored to the left, the middle
        // and the right of the top edge, so they keep to their places in a wider window; on 1280
        // they span 24 to 384, 480 to 800 and 896 to 1256.
        SceneObject bar = scene.Create("Top bar");

        SceneObject left = new SceneObject("Title", bar);
        Frame(left, new Vector2(0f, 0f), new Vector2(24f, 18f), new Vector2(360f, 66f));
        Text(left, "Name", "GARAGE", 34f, Gold, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(190f, 44f), TextAlign.Left);
        SceneObject pill = new SceneObject("Level", left);
        // Blocking is off here, as on the other decorations, so that the shape does not take
        // presses meant for a control.
        var pillBox = pill.Add(new ImageBox { Colour = Gold, Roundness = 1f, Blocking = false });
        pillBox.Anchor(1f, 0.5f);
        pillBox.Position = new Vector2(-12f, 0f);
        pillBox.Size = new Vector2(124f, 44f);
        TextLabel level = Text(pill, "Caption", "", 26f, new Rgba(40, 25, 10), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 40f));

        SceneObject parts = new SceneObject("Parts", bar);
        Frame(parts, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(320f, 66f));
        Text(parts, "Caption", "PARTS", 22f, Cream, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(100f, 36f), TextAlign.Left);
        TextLabel partsValue = Text(parts, "Balance", "", 32f, PartsBlue, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(190f, 40f), TextAlign.Right);
        parts.Add(new PartsBalance { label = partsValue });

        SceneObject fuel = new SceneObject("Fuel", bar);
        Frame(fuel, new Vector2(1f, 0f), new Vector2(-24f, 18f), new Vector2(360f, 66f));
        // A jerrycan: a red body with a cap and a handle.
        SceneObject can = new SceneObject("Can", fuel);
        var canBox = can.Add(new ImageBox { Colour = new Rgba(214, 64, 40), Roundness = 0.3f, Blocking = false });
        canBox.Anchor(0f, 0.5f);
        canBox.Position = new Vector2(20f, 3f);
        canBox.Size = new Vector2(28f, 36f);
        var cap = new SceneObject("Cap", can).Add(new ImageBox { Colour = new Rgba(60, 56, 52), Roundness = 0.3f, Blocking = false });
        // Raised by 7 of its height of 8, the cap overlaps the can's body by 1 and no gap shows
        // between them.
        cap.Anchor(0.75f, 0f);
        cap.Position = new Vector2(0f, -7f);
        cap.Size = new Vector2(9f, 8f);
        var handle = new SceneObject("Handle", can).Add(new ImageBox { Colour = new Rgba(150, 40, 26), Roundness = 0.5f, Blocking = false });
        handle.Anchor(0.5f, 0.5f);
        handle.Position = new Vector2(0f, -6f);
        handle.Size = new Vector2(16f, 5f);
        TextLabel number = Text(fuel, "Canisters", "", 32f, Cream, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(62f, 40f), TextAlign.Left);
        var gauge = new SceneObject("Bar", fuel).Add(new FillImage { Colour = new Rgba(120, 200, 80), BackColour = new Rgba(0, 0, 0, 140), Roundness = 1f });
        // The frame is packed by hand: the number spans 60 to 122, the gauge 128 to 278 and the
        // label after it 280 to 346 of the 360 available. Widening one means moving its
        // neighbours.
        gauge.Anchor(0f, 0.5f);
        gauge.Position = new Vector2(128f, 0f);
        gauge.Size = new Vector2(150f, 18f);
        TextLabel plus = Text(fuel, "Over", "", 24f, new Rgba(140, 235, 110), new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(66f, 36f), TextAlign.Right);
        // This component receives the three widgets and goes back to the caller, because
        // GarageScene has to pass it on to the EventControll.
        var gaugeComponent = fuel.Add(new ChooseCar_UI { canisterText = number, canisterText_plus = plus, bar = gauge });
        return (level, gaugeComponent);
    }

    /// <summary>The "?" button beside the title and the panel it opens, which says how the garage works.</summary>
    public static (PushButton Open, SceneObject Panel, PushButton Close) HelpPanel(Scene scene)
    {
        var open = scene.Create("Help button").Add(new PushButton { Caption = "?", FontSize = 34f, Colour = Blue, Roundness = 1f });
        open.Anchor(0f, 0f);
        // The button spans x 396 to 458 and fills the gap between the title frame, which ends at
        // 384, and the Parts frame, which begins at 480 on a 1280 canvas.
        open.Position = new Vector2(396f, 20f);
        open.Size = new Vector2(62f, 62f);

        SceneObject panel = scene.Create("Help panel");
        // Stretched over the whole canvas, this dims what lies behind the box while the help is
        // open.
        panel.Add(new ImageBox { Colour = new Rgba(10, 8, 6, 150) }).Stretch();
        SceneObject box = new SceneObject("Box", panel);
        var frame = box.Add(new ImageBox { Colour = Panel, Roundness = 0.08f, OutlineWidth = 3f, OutlineColour = Gold.WithAlpha(220) });
        frame.Anchor(0.5f, 0.5f);
        frame.Size = new Vector2(760f, 440f);
        Text(box, "Title", "HOW THE GARAGE WORKS", 40f, Gold, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(700f, 50f));
        string[] lines =
        [
            "ADD as many cars as the level has start places.",
            "REMOVE takes a chosen car out again.",
            "UPGRADE shows a car on the turntable: spend Parts on its",
            "speed and control grades or its armour and damage grades.",
            "START takes the chosen cars into the level for 1 fuel canister.",
            "A win pays Parts and canisters; a loss pays the Parts.",
        ];
        for (int i = 0; i < lines.Length; i++)
        {
            // Six lines start at 96 to 296 and the last ends at 328, while the close button begins
            // at 440 - 24 - 62 = 354. A seventh line would end at 368 and run into the button, so
            // it needs a taller box.
            Text(box, "Line " + (i + 1), lines[i], 22f, Cream, new Vector2(0.5f, 0f), new Vector2(0f, 96f + i * 40f), new Vector2(700f, 32f));
        }
        var close = new SceneObject("Close button", box).Add(new PushButton { Caption = "GOT IT", FontSize = 28f, FocusFirst = true, Cancels = true });
        close.Anchor(0.5f, 1f);
        close.Position = new Vector2(0f, -24f);
        close.Size = new Vector2(220f, 62f);
        // Built whole and then hidden, so the caller can bind both buttons to the panel before it
        // is first shown.
        panel.SetActive(false);
        return (open, panel, close);
    }

    // ------------------------------------------------------------------ the choose screen

    /// <summary>The choose screen: the chosen line, the cards, the start control and the map button.</summary>
    public static SceneObject ChooseScreen(Scene scene, Upgrade_UI panel, List<Car_UI> cards, IReadOnlyList<TypeCar> kinds, out PushButton start, out PushButton map)
    {
        SceneObject screen = scene.Create("Choose screen");

        SceneObject line = new SceneObject("Chosen line", screen);
        // The line's lower edge is 88 + 340 + 12 = 440 above the bottom, 12 over the cards, and
        // moves with their constants. The 32 at the left matches the edge of the first card only
        // while there are five.
        Frame(line, new Vector2(0f, 1f), new Vector2(32f, -(CardsBottom + CardHeight + 12f)), new Vector2(380f, 44f));
        Text(line, "Caption", "CARS FOR THE LEVEL", 20f, Cream, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(260f, 30f), TextAlign.Left);
        // Set on the shared Upgrade_UI, which must therefore exist before this screen is built.
        panel.choosedCars = Text(line, "Count", "", 28f, Gold, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(90f, 36f), TextAlign.Right);

        for (int i = 0; i < kinds.Count; i++)
        {
            // Cards are appended to the caller's list in the order of the kinds. GarageScene
            // builds its display cars from the same sequence, so card i and display car i are of
            // the same kind; filtering or sorting one alone would break that match. The list is
            // not cleared first.
            cards.Add(Card(screen, i, kinds.Count, kinds[i]));
        }

        // Under the start control, which covers it once the level's cars are all chosen.
        Text(screen, "Hint", "ADD THE CARS, THEN START", 22f, Cream, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(340f, 36f));

        // Created after the hint so that it is drawn over it. The button is 360 wide and spans 10
        // to 72 from the bottom, the hint 340 and 24 to 60, so the text is fully covered; a
        // smaller button would let it show at the edges.
        SceneObject startObject = new SceneObject("Start", screen);
        start = startObject.Add(new PushButton { Caption = "START  ·  1 FUEL", FontSize = 30f, Colour = Chosen, FocusFirst = true });
        start.Anchor(0.5f, 1f);
        start.Position = new Vector2(0f, -10f);
        start.Size = new Vector2(360f, 62f);
        // The whole object is handed over, not just the button, so that hiding it uncovers the
        // hint beneath.
        panel.startLvl_btn = startObject;

        map = new SceneObject("Map button", screen).Add(new PushButton { Caption = "MAP", FontSize = 28f, Colour = Blue });
        map.Anchor(0f, 1f);
        map.Position = new Vector2(24f, -10f);
        map.Size = new Vector2(170f, 62f);
        return screen;
    }

    /// <summary>
    /// Builds one card and returns its Car_UI with the labels, the add button and the chosen marker
    /// set. The choosePanel field is left for GarageScene, which sets it when the whole screen
    /// exists.
    /// </summary>
    private static Car_UI Card(SceneObject screen, int index, int count, TypeCar kind)
    {
        SceneObject card = new SceneObject("Card " + index, screen);
        var box = card.Add(new ImageBox { Colour = Panel, Roundness = 0.08f, OutlineWidth = 2f, OutlineColour = new Rgba(255, 255, 255, 40) });
        box.Anchor(0.5f, 1f);
        // Centres the row whatever the count: the index is measured from the middle card and
        // multiplied by 232 + 14 = 246. Five cards get -492, -246, 0, 246 and 492; four get -369,
        // -123, 123 and 369.
        box.Position = new Vector2((index - (count - 1) * 0.5f) * (CardWidth + CardGap), -CardsBottom);
        box.Size = new Vector2(CardWidth, CardHeight);

        var stripe = new SceneObject("Stripe", card).Add(new ImageBox { Colour = KindColour(kind), Roundness = 0.5f, Blocking = false });
        stripe.Anchor(0.5f, 0f);
        stripe.Position = new Vector2(0f, 8f);
        stripe.Size = new Vector2(CardWidth - 24f, 8f);

        var ui = card.Add(new Car_UI());
        ui.car_name = Text(card, "Name", "", 28f, Cream, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(CardWidth - 16f, 36f));
        // The rows are 36 apart and 30 high, so the last one ends at 208. The upgrade button's top
        // is at 340 - 78 - 50 = 212, which leaves no room for a fifth row unless the card grows.
        ui.car_speed = StatRow(card, "SPEED", 70f);
        ui.car_control = StatRow(card, "CONTROL", 106f);
        ui.car_armor = StatRow(card, "ARMOUR", 142f);
        // The value kept in car_damage is shown under the caption MASS, here and in the upgrade
        // panel.
        ui.car_damage = StatRow(card, "MASS", 178f);

        var upgrade = new SceneObject("Upgrade button", card).Add(new PushButton { Caption = "UPGRADE", FontSize = 24f, Colour = Blue });
        upgrade.Anchor(0.5f, 1f);
        upgrade.Position = new Vector2(0f, -78f);
        upgrade.Size = new Vector2(204f, 50f);
        upgrade.Bind(ui.Upgrade);

        var add = new SceneObject("Add button", card).Add(new PushButton { Caption = "ADD", FontSize = 26f });
        add.Anchor(0.5f, 1f);
        add.Position = new Vector2(0f, -16f);
        add.Size = new Vector2(204f, 52f);
        add.Bind(ui.AddCar);
        ui.addButton = add;

        // The chosen marker comes after the add control, so it is drawn over it and takes every press that would
        // reach it: while the car is chosen it can be removed, never added again.
        SceneObject marker = new SceneObject("Chosen marker", card);
        // The outline covers the whole card but does not block, so the upgrade button under it can
        // still be pressed while the car is chosen.
        var outline = marker.Add(new ImageBox { Colour = new Rgba(110, 210, 90, 26), Roundness = 0.08f, OutlineWidth = 4f, OutlineColour = Chosen, Blocking = false });
        outline.Stretch();
        var ribbon = new SceneObject("Ribbon", marker).Add(new ImageBox { Colour = Chosen, Roundness = 1f, Blocking = false });
        ribbon.Anchor(0.5f, 0f);
        // The negative offset lifts the ribbon 16 above the card, so about half of its height of
        // 30 stands over the top edge.
        ribbon.Position = new Vector2(0f, -16f);
        ribbon.Size = new Vector2(130f, 30f);
        Text(ribbon.SceneObject, "Caption", "CHOSEN", 19f, new Rgba(20, 40, 14), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(126f, 28f));
        var remove = new SceneObject("Remove button", marker).Add(new PushButton { Caption = "REMOVE", FontSize = 26f, Colour = Remove, CaptionColour = Rgba.White });
        remove.Anchor(0.5f, 1f);
        remove.Position = new Vector2(0f, -13f);
        // Slightly larger than the add button so as to hide it: 210 by 58 against 204 by 52,
        // placed at 13 and not 16 from the bottom, which gives a margin of 3 on each side.
        remove.Size = new Vector2(210f, 58f);
        remove.Bind(ui.RemoveCar);
        marker.SetActive(false);
        // The marker is kept as one object, so switching it on or off changes the outline, the
        // ribbon and the remove button together.
        ui.choosed_btn = marker;
        return ui;
    }

    /// <summary>
    /// Adds a caption at the left and an empty value at the right of the same height. Only the
    /// value is returned, since the caption does not change after this.
    /// </summary>
    private static TextLabel StatRow(SceneObject card, string caption, float y)
    {
        Text(card, caption, caption, 17f, Muted, new Vector2(0f, 0f), new Vector2(16f, y), new Vector2(100f, 30f), TextAlign.Left);
        return Text(card, caption + " value", "", 24f, Rgba.White, new Vector2(1f, 0f), new Vector2(-16f, y), new Vector2(120f, 30f), TextAlign.Right);
    }

    /// <summary>The stripe colour of a kind's card: the colour of its paint.</summary>
    public static Rgba KindColour(TypeCar kind) => kind switch
    {
        TypeCar.Buggy => new Rgba(242, 128, 24),
        TypeCar.Rally => new Rgba(48, 110, 224),
        TypeCar.Rodfor => new Rgba(196, 32, 40),
        TypeCar.Hill_Climber => new Rgba(140, 76, 200),
        _ => new Rgba(70, 160, 60),
    };

    // ------------------------------------------------------------------ the upgrade panel

    /// <summary>The upgrade panel at the right of the screen, and its back button; inactive until a card opens it.</summary>
    public static SceneObject UpgradePanel(Scene scene, Upgrade_UI ui, out PushButton back)
    {
        SceneObject root = scene.Create("Upgrade panel");
        SceneObject box = new SceneObject("Frame", root);
        var frame = box.Add(new ImageBox { Colour = Panel, Roundness = 0.06f, OutlineWidth = 3f, OutlineColour = Gold.WithAlpha(200) });
        frame.Anchor(1f, 0.5f);
        // The shift of 46 below the middle clears the top bar. On a height of 720 the frame spans
        // 126 to 686, and the bar ends at 84; without the shift the frame would begin at 80 and
        // touch it.
        frame.Position = new Vector2(-24f, 46f);
        frame.Size = new Vector2(470f, 560f);

        ui.carName = Text(box, "Car name", "", 44f, Gold, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(440f, 56f));
        SceneObject parts = new SceneObject("Parts row", box);
        var partsBox = parts.Add(new ImageBox { Colour = new Rgba(255, 255, 255, 18), Roundness = 0.5f, Blocking = false });
        partsBox.Anchor(0.5f, 0f);
        partsBox.Position = new Vector2(0f, 80f);
        partsBox.Size = new Vector2(430f, 44f);
        Text(parts, "Caption", "PARTS", 22f, Cream, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(120f, 32f), TextAlign.Left);
        ui.currency = Text(parts, "Balance", "", 30f, PartsBlue, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(220f, 36f), TextAlign.Right);

        // Section fills the list it is passed, so the marks end up in the component without a
        // return value.
        Section(box, "SPEED & CONTROL", 140f, ui.speedMarks);
        ui.speedValue = PanelRow(box, "TOP SPEED", 178f);
        ui.controlValue = PanelRow(box, "CONTROL", 214f);
        (ui.speedUpgradePrice, ui.speedButton) = BuyRow(box, "Speed", 256f, focusFirst: true);
        // The button exists only after the BuyRow result above has been stored, so the binding has
        // to follow it. This one button serves both rows over it.
        ui.speedButton.Bind(ui.UpgradeSpeedCar);

        // This block repeats the one above 190 lower: 140 becomes 330, 178 becomes 368, 214
        // becomes 404 and 256 becomes 446. Keep the two in step when a row moves. Only the speed
        // button asks for the first focus, so the two do not compete for it.
        Section(box, "ARMOUR & DAMAGE", 330f, ui.armorMarks);
        ui.armorValue = PanelRow(box, "ARMOUR", 368f);
        ui.damageValue = PanelRow(box, "MASS", 404f);
        (ui.armorUpgradePrice, ui.armorButton) = BuyRow(box, "Armour", 446f);
        ui.armorButton.Bind(ui.UpgradeArmorCar);

        Text(box, "Note", "The car keeps its grades in every level it drives.", 15f, Muted,
            new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(440f, 24f));

        // The parent is the root and not the frame, so the button is anchored to the corner of the
        // screen, where the choose screen has its map button, and still disappears together with
        // the panel.
        back = new SceneObject("Back button", root).Add(new PushButton { Caption = "BACK", FontSize = 28f, Colour = Blue, Cancels = true });
        back.Anchor(0f, 1f);
        back.Position = new Vector2(24f, -10f);
        back.Size = new Vector2(200f, 62f);
        root.SetActive(false);
        // The component needs the root to open the panel. The caller needs it too: it binds the
        // back button to it, and GarageCamera reads whether it is active to choose between its two
        // poses.
        ui.upgradePanel = root;
        return root;
    }

    /// <summary>
    /// Adds a heading and five grade marks, as many as GarageScene.UpgradePrice has prices. No
    /// colour is set on the marks here.
    /// </summary>
    private static void Section(SceneObject panel, string title, float y, List<ImageBox> marks)
    {
        Text(panel, title, title, 22f, Cream, new Vector2(0f, 0f), new Vector2(22f, y), new Vector2(260f, 30f), TextAlign.Left);
        for (int i = 0; i < 5; i++)
        {
            var mark = new SceneObject(title + " grade " + (i + 1), panel).Add(new ImageBox { Roundness = 0.5f, Blocking = false });
            mark.Anchor(1f, 0f);
            // Counts back from the right edge so that marks[0] is the leftmost: i = 0 gives -142
            // and i = 4 gives -22. The step of 30 leaves gaps of 6 between marks 24 wide.
            mark.Position = new Vector2(-22f - (4 - i) * 30f, y + 9f);
            mark.Size = new Vector2(24f, 12f);
            marks.Add(mark);
        }
    }

    private static TextLabel PanelRow(SceneObject panel, string caption, float y)
    {
        // The caption starts at 36, further in than the section's heading at 22, while the value
        // ends 22 from the right, in line with the last grade mark.
        Text(panel, caption, caption, 18f, Muted, new Vector2(0f, 0f), new Vector2(36f, y), new Vector2(160f, 30f), TextAlign.Left);
        return Text(panel, caption + " value", "", 26f, Rgba.White, new Vector2(1f, 0f), new Vector2(-22f, y), new Vector2(180f, 30f), TextAlign.Right);
    }

    /// <summary>
    /// Returns the price label and the button unbound, because the row does not know which upgrade
    /// it sells; the caller stores and binds them.
    /// </summary>
    private static (TextLabel Price, PushButton Buy) BuyRow(SceneObject panel, string name, float y, bool focusFirst = false)
    {
        SceneObject row = new SceneObject(name + " price row", panel);
        var back = row.Add(new ImageBox { Colour = new Rgba(255, 255, 255, 14), Roundness = 0.5f, Blocking = false });
        back.Anchor(0.5f, 0f);
        back.Position = new Vector2(0f, y);
        back.Size = new Vector2(430f, 56f);
        Text(row, "Caption", "NEXT GRADE", 18f, Muted, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(130f, 30f), TextAlign.Left);
        // The price spans 140 to 290, and the button begins at 430 - 8 - 120 = 302. Aligned to the
        // right, a longer price grows towards the caption and not into the button.
        TextLabel price = Text(row, "Price", "", 30f, Gold, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(150f, 36f), TextAlign.Right);
        var buy = new SceneObject(name + " buy button", row).Add(new PushButton { Caption = "BUY", FontSize = 26f, FocusFirst = focusFirst });
        buy.Anchor(1f, 0.5f);
        buy.Position = new Vector2(-8f, 0f);
        buy.Size = new Vector2(120f, 46f);
        return (price, buy);
    }

    // ------------------------------------------------------------------ helpers

    private static ImageBox Frame(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The common look of the top bar's frames and the chosen line, so a change here restyles
        // them together.
        var box = o.Add(new ImageBox { Colour = Panel, Roundness = 0.35f, OutlineWidth = 2f, OutlineColour = Gold.WithAlpha(170) });
        box.Anchor(anchor.X, anchor.Y);
        box.Position = position;
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Creates a child object with a bold label and returns the label, so a caller can keep those
    /// whose text changes and drop the rest. The extent is the label's box and the alignment places
    /// the text within it: a value anchored and aligned to the right keeps its right edge as it
    /// gets longer.
    /// </summary>
    private static TextLabel Text(SceneObject parent, string name, string text, float size, Rgba colour, Vector2 anchor, Vector2 position,
        Vector2 extent, TextAlign align = TextAlign.Center)
    {
        var label = new SceneObject(name, parent).Add(new TextLabel { Text = text, FontSize = size, Bold = true, Colour = colour, Align = align });
        label.Anchor(anchor.X, anchor.Y);
        label.Position = position;
        label.Size = extent;
        return label;
    }
}
