/*
 * Checks the text and bar values written by the cards, the upgrade panel and the fuel gauge. Most
 * tests build just the component and the labels it writes to, call its update method and compare
 * strings, with no garage loaded. The last one loads the real garage to show that the gauge
 * redraws by itself when the balance changes. The gauge reads the static Currency.Canister, so the
 * balance is set before UpgradeStats is called.
 */
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Garage;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Garage;

/// <summary>What the cards, the panel and the fuel gauge write: whole numbers truncated toward zero, units, the gauge's cap at 50.</summary>
public sealed class GarageTextTests : GameTest
{
    /// <summary>
    /// Each label gets a scene object of its own, so hiding one does not hide another.
    /// </summary>
    private static TextLabel Label() => new SceneObject("label").Add(new TextLabel());

    private static Car CarWith(float maxSpeed, float angle, float armour, float mass) =>
        new SceneObject("car").Add(new Car { CarName = "Test car", currentMaxSpeed = maxSpeed, currentRotateAngle = angle, currentArmor = armour, currentMass = mass });

    /// <summary>
    /// The negative row separates truncation from rounding down: -45.9 gives -45, not -46, and -0.5
    /// gives a plain 0 with no minus sign. Mass carries "kg" on the card but not on the panel.
    /// </summary>
    public static TheoryData<float, float, float, float, string[]> Stats => new()
    {
        // top speed, angle, armour, mass → card lines (speed, control, armour, mass) and panel lines
        { 12.7f, 30.2f, 100.9f, 1500f, ["12 m/h", "30°", "100", "1500 kg", "12 m/h", "30°", "100", "1500"] },
        { 149.99f, 0f, 0f, 0.5f, ["149 m/h", "0°", "0", "0 kg", "149 m/h", "0°", "0", "0"] },
        { -0.5f, -45.9f, 1234567f, 99999.9f, ["0 m/h", "-45°", "1234567", "99999 kg", "0 m/h", "-45°", "1234567", "99999"] },
    };

    [Theory]
    [MemberData(nameof(Stats))]
    public void CardAndPanelWriteEachStatTruncatedTowardZeroWithTheirUnits(float speed, float angle, float armour, float mass, string[] expected)
    {
        Car car = CarWith(speed, angle, armour, mass);
        // The damage labels, here and on the panel, receive the car's mass, the fourth number of
        // each row.
        var card = new SceneObject("card").Add(new Car_UI { car_name = Label(), car_speed = Label(), car_control = Label(), car_armor = Label(), car_damage = Label() });
        var panel = new SceneObject("panel").Add(new Upgrade_UI
        {
            carName = Label(), speedValue = Label(), controlValue = Label(), armorValue = Label(), damageValue = Label(), currency = Label(),
        });

        card.Initialise(car);
        panel.OpenPanel(car, []);

        string[] shown =
        [
            card.car_speed!.Text, card.car_control!.Text, card.car_armor!.Text, card.car_damage!.Text,
            panel.speedValue!.Text, panel.controlValue!.Text, panel.armorValue!.Text, panel.damageValue!.Text,
        ];
        Assert.Equal(expected, shown);
        Assert.Equal(("Test car", "Test car"), (card.car_name!.Text, panel.carName!.Text));
        Assert.Same(car, card.currentCar);
    }

    /// <summary>
    /// The bar is the balance divided by 50 and held between 0 and 1, so 25 gives 0.5. The number
    /// stops at 50 and the rest moves to the plus label: 120 reads "50" and "+70". A debt of -3
    /// keeps its sign in the number while the bar stays empty.
    /// </summary>
    public static TheoryData<int, string, float, string?> Fuel => new()
    {
        // Canisters → number, bar, "+" label (null: hidden)
        { 0, "0", 0f, null },
        { 25, "25", 0.5f, null },
        { 50, "50", 1f, null },
        { 51, "50", 1f, "+1" },
        { 120, "50", 1f, "+70" },
        { -3, "-3", 0f, null },
    };

    [Theory]
    [MemberData(nameof(Fuel))]
    public void TheFuelGaugeShowsTheBalanceUpToFiftyAndWhatIsAboveIt(int canisters, string number, float bar, string? plus)
    {
        var gauge = new SceneObject("gauge").Add(new ChooseCar_UI { canisterText = Label(), canisterText_plus = Label(), bar = new SceneObject("bar").Add(new FillImage()) });
        // Old text makes sure that a shown label was really rewritten. When the label is hidden,
        // only its visibility is checked.
        gauge.canisterText_plus!.Text = "stale";
        Currency.Canister = canisters;

        gauge.UpgradeStats();

        Assert.Equal(number, gauge.canisterText!.Text);
        Assert.Equal(bar, gauge.bar!.FillAmount, 4);
        Assert.Equal(plus != null, gauge.canisterText_plus.SceneObject.ActiveSelf);
        if (plus != null)
        {
            Assert.Equal(plus, gauge.canisterText_plus.Text);
        }
        // The gauge stores the real balance, without the cap that applies to the text.
        Assert.Equal(canisters, gauge.canister);
    }

    [Fact]
    public void TheGaugeKeepsItsLastRatioWhenTheBalanceFillsTheBar()
    {
        // Only the bar is set, so UpgradeStats has to cope with both labels missing.
        var gauge = new SceneObject("gauge").Add(new ChooseCar_UI { bar = new SceneObject("bar").Add(new FillImage()) });
        Assert.Equal(1f, gauge.fill);
        Currency.Canister = 10;
        gauge.UpgradeStats();
        Currency.Canister = 80;
        gauge.UpgradeStats();

        // The first update sets the ratio to 10 / 50 = 0.2. At 80 the bar is filled directly and
        // the ratio field is left as it was, so fill cannot be read as the bar's current state.
        Assert.Equal(0.2f, gauge.fill, 4);
        Assert.Equal(1f, gauge.bar!.FillAmount);
    }

    [Fact]
    public void InTheGarageTheGaugeFollowsEveryCanisterChange()
    {
        using var garage = new GarageRig();
        ChooseCar_UI gauge = garage.Host.Engine.FindComponent<ChooseCar_UI>()!;
        Assert.Equal("25", gauge.canisterText!.Text);

        // No redraw is asked for here: the change event alone must bring the gauge to 25 + 30 =
        // 55, shown as 50 and +5.
        Currency.AddCanister(30);

        Assert.Equal("50", gauge.canisterText.Text);
        Assert.Equal("+5", gauge.canisterText_plus!.Text);
    }
}
