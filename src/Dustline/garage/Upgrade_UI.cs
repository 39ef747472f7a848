using Dustline.Cars;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Ui;

namespace Dustline.Garage;

/// <summary>
/// The upgrade panel: one car on the turntable with its name, stats, the Parts balance and the prices of its next
/// speed and armour grades, which it sells. It also writes the line of chosen and needed cars and shows the start
/// control when they match.
/// </summary>
public sealed class Upgrade_UI : Component
{
    public const string Max = "MAX";

    // A price the balance cannot pay is shown in this colour; the tap still does nothing.
    internal static readonly Rgba Affordable = new(250, 196, 54);
    internal static readonly Rgba TooDear = new(236, 96, 72);

    public SceneObject? upgradePanel;
    public TextLabel? currency;
    public TextLabel? carName;
    public TextLabel? speedValue;
    public TextLabel? controlValue;
    public TextLabel? speedUpgradePrice;
    public TextLabel? armorValue;
    public TextLabel? damageValue;
    public TextLabel? armorUpgradePrice;
    public PushButton? speedButton;
    public PushButton? armorButton;
    public TextLabel? choosedCars;
    public SceneObject? startLvl_btn;
    public List<int> upgradePrice = [];
    public List<Effect> upgradeParticle = [];
    public Car? currentCar;

    /// <summary>The grade marks of the car on show, one per grade of each kind, lit up to its grade.</summary>
    internal List<ImageBox> speedMarks = [];
    internal List<ImageBox> armorMarks = [];
    internal Rgba markOn = new(250, 196, 54);
    internal Rgba markOff = new(255, 255, 255, 40);

    public void OpenPanel(Car car, List<Car> carsInPanel)
    {
        upgradePanel?.SetActive(true);
        currency?.SetText(ShownNumber.Of(Currency.Parts));
        carName?.SetText(car.CarName);
        WriteStats(car);
        for (int i = 0; i < carsInPanel.Count; i++)
        {
            carsInPanel[i].SceneObject.SetActive(false);
        }
        for (int i = 0; i < carsInPanel.Count; i++)
        {
            Car d = carsInPanel[i];
            if (d.ID != car.ID)
            {
                continue;
            }
            currentCar = d;
            d.SceneObject.SetActive(true);
            // The display car is brought up to the roster car's grades, never lowered.
            for (int g = d.currentSpeedAndControllGrade; g < car.currentSpeedAndControllGrade; g++)
            {
                d.SpeedAndControllUpgrade();
            }
            for (int g = d.currentArmorAndHpGrade; g < car.currentArmorAndHpGrade; g++)
            {
                d.ArmorAndDamageUpgrade();
            }
            d.GetVisualUpgrade()?.PlayParticlesInGame(d.typeCar, d.currentSpeedAndControllGrade);
        }
        if (currentCar == null)
        {
            return;
        }
        OpenLine(currentCar.currentArmorAndHpGrade, currentCar.maxArmorAndHpGrade, car.currentArmorAndHpGrade, car.CarMultiplier,
            armorUpgradePrice, armorButton);
        OpenLine(currentCar.currentSpeedAndControllGrade, currentCar.maxSpeedAndControllGrade, car.currentSpeedAndControllGrade,
            car.CarMultiplier, speedUpgradePrice, speedButton);
        WriteMarks(currentCar);
    }

    public void ChoosedCars(int currentCars, int maxCars)
    {
        choosedCars?.SetText(ShownNumber.Of(currentCars) + "/" + ShownNumber.Of(maxCars));
        startLvl_btn?.SetActive(currentCars == maxCars);
    }

    public void UpgradeSpeedCar()
    {
        Car? car = currentCar;
        if (car != null && car.currentSpeedAndControllGrade < car.maxSpeedAndControllGrade)
        {
            int price = PriceOf(car.currentSpeedAndControllGrade, car.CarMultiplier);
            if (Currency.Parts >= price)
            {
                Currency.SpendParts(price);
                ActionSystem.UpgradeSpeedCar(car);
                UpgradeStats();
                StartParticles();
                car.GetVisualUpgrade()?.PlayParticlesInGame(car.typeCar, car.currentSpeedAndControllGrade);
            }
        }
        if (car != null && car.currentSpeedAndControllGrade >= car.maxSpeedAndControllGrade)
        {
            ShowMax(speedUpgradePrice, speedButton);
        }
    }

    public void UpgradeArmorCar()
    {
        Car? car = currentCar;
        if (car != null && car.currentArmorAndHpGrade < car.maxArmorAndHpGrade)
        {
            int price = PriceOf(car.currentArmorAndHpGrade, car.CarMultiplier);
            if (Currency.Parts >= price)
            {
                Currency.SpendParts(price);
                ActionSystem.UpgradeArmorCar(car);
                UpgradeStats();
                StartParticles();
            }
        }
        if (car != null && car.currentArmorAndHpGrade >= car.maxArmorAndHpGrade)
        {
            ShowMax(armorUpgradePrice, armorButton);
        }
    }

    public void UpgradeStats()
    {
        Car? car = currentCar;
        if (car == null)
        {
            return;
        }
        currency?.SetText(ShownNumber.Of(Currency.Parts));
        WriteStats(car);
        PriceLine(car.currentSpeedAndControllGrade, car.maxSpeedAndControllGrade, car.CarMultiplier, speedUpgradePrice);
        PriceLine(car.currentArmorAndHpGrade, car.maxArmorAndHpGrade, car.CarMultiplier, armorUpgradePrice);
        WriteMarks(car);
    }

    public void StartParticles()
    {
        for (int i = 0; i < upgradeParticle.Count; i++)
        {
            upgradeParticle[i].Play();
        }
    }

    /// <summary>
    /// The price of the grade after <paramref name="grade"/>: the base price of that grade times the car's factor.
    /// A grade beyond the list costs as much as the last entry, so a short list in the scene data cannot end a tap.
    /// </summary>
    internal int PriceOf(int grade, int multiplier)
    {
        if (upgradePrice.Count == 0)
        {
            return 0;
        }
        int basePrice = upgradePrice[Math.Clamp(grade, 0, upgradePrice.Count - 1)];
        return basePrice * multiplier;
    }

    private void OpenLine(int shownGrade, int maxGrade, int rosterGrade, int multiplier, TextLabel? price, PushButton? button)
    {
        // A grade past the limit (a car given one by its scene data) is as full as one at it.
        if (shownGrade >= maxGrade)
        {
            ShowMax(price, button);
            return;
        }
        if (button != null)
        {
            button.IsEnabled = true;
        }
        WritePrice(price, PriceOf(rosterGrade, multiplier));
    }

    private void PriceLine(int grade, int maxGrade, int multiplier, TextLabel? price)
    {
        if (grade >= maxGrade)
        {
            price?.SetText(Max);
            if (price != null)
            {
                price.Colour = Affordable;
            }
            return;
        }
        WritePrice(price, PriceOf(grade, multiplier));
    }

    private static void WritePrice(TextLabel? label, int price)
    {
        if (label == null)
        {
            return;
        }
        label.SetText(ShownNumber.Of(price));
        label.Colour = Currency.Parts >= price ? Affordable : TooDear;
    }

    private static void ShowMax(TextLabel? price, PushButton? button)
    {
        if (price != null)
        {
            price.SetText(Max);
            price.Colour = Affordable;
        }
        if (button != null)
        {
            button.IsEnabled = false;
        }
    }

    private void WriteStats(Car car)
    {
        speedValue?.SetText(StatText.Of(car.currentMaxSpeed, StatText.Speed));
        controlValue?.SetText(StatText.Of(car.currentRotateAngle, StatText.Degrees));
        armorValue?.SetText(StatText.Of(car.currentArmor));
        damageValue?.SetText(StatText.Of(car.currentMass));
    }

    private void WriteMarks(Car car)
    {
        Light(speedMarks, car.currentSpeedAndControllGrade);
        Light(armorMarks, car.currentArmorAndHpGrade);
    }

    private void Light(List<ImageBox> marks, int grade)
    {
        for (int i = 0; i < marks.Count; i++)
        {
            marks[i].Colour = i < grade ? markOn : markOff;
        }
    }
}
