using Dustline.Cars;
using Dustline.Events;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Garage;

/// <summary>
/// One card of the choose screen: a roster car's name and stats, and its add, remove and upgrade controls. The
/// chosen marker covers the add control while the car is chosen and carries the remove control, so a car can
/// be added only while it is not chosen and removed only while it is.
/// </summary>
public sealed class Car_UI : Component
{
    public TextLabel? car_name;
    public TextLabel? car_speed;
    public TextLabel? car_control;
    public TextLabel? car_armor;
    public TextLabel? car_damage;
    public SceneObject? choosed_btn;
    public SceneObject? choosePanel;

    /// <summary>The card's add control, greyed while the level's cars are all chosen.</summary>
    internal PushButton? addButton;

    private bool m_canAdd = true;

    public bool CanAdd
    {
        get => m_canAdd;
        set
        {
            m_canAdd = value;
            if (addButton != null)
            {
                addButton.IsEnabled = value;
            }
        }
    }

    public Car? currentCar { get; set; }

    public void Initialise(Car car)
    {
        car_name?.SetText(car.CarName);
        WriteStats(car);
        currentCar = car;
    }

    public void UpgradeStats()
    {
        if (currentCar != null)
        {
            WriteStats(currentCar);
        }
    }

    public void AddCar()
    {
        if (!CanAdd || currentCar == null)
        {
            return;
        }
        ActionSystem.AddCar(currentCar);
        choosed_btn?.SetActive(true);
    }

    public void RemoveCar()
    {
        if (currentCar == null)
        {
            return;
        }
        ActionSystem.RemoveCar(currentCar);
        choosed_btn?.SetActive(false);
    }

    public void Upgrade()
    {
        if (currentCar == null)
        {
            return;
        }
        ActionSystem.OpenUpgradePanel(currentCar);
        choosePanel?.SetActive(false);
    }

    private void WriteStats(Car car)
    {
        car_speed?.SetText(StatText.Of(car.currentMaxSpeed, StatText.Speed));
        car_control?.SetText(StatText.Of(car.currentRotateAngle, StatText.Degrees));
        car_armor?.SetText(StatText.Of(car.currentArmor));
        car_damage?.SetText(StatText.Of(car.currentMass, StatText.Kilograms));
    }
}
