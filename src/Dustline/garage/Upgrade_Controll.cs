using Dustline.Cars;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Core;

namespace Dustline.Garage;

/// <summary>
/// The garage's controller: counts the cars chosen against the cars the level needs, fills the cards from the
/// roster, opens the upgrade panel on a car, applies a bought grade to every copy of that car, and starts the
/// level for one Canister.
/// </summary>
public sealed class Upgrade_Controll : Component
{
    public Upgrade_UI? upgrade_UI;
    public List<Car_UI> car_UI = [];
    public List<Car> carsInPanel = [];
    public SceneObject? choosePanel;
    public int currentCars;
    public int maxCars;

    public override void OnBegin()
    {
        currentCars = 0;
        maxCars = StartPositionsOfCurrentLevel();
        upgrade_UI?.ChoosedCars(0, maxCars);
        InitialiseCars();
    }

    public void ActivateEvent()
    {
        ActionSystem.OnAddCar += AddCurrentCar;
        ActionSystem.OnRemoveCar += RemoveCurrentCar;
        ActionSystem.OnOpenUpgradePanel += OpenUpgradePanel;
        ActionSystem.OnUpgradeSpeedCar += UpgradeSpeedCar;
        ActionSystem.OnUpgradeArmorCar += UpgradeArmorCar;
    }

    public void DeActivateEvent()
    {
        ActionSystem.OnAddCar -= AddCurrentCar;
        ActionSystem.OnRemoveCar -= RemoveCurrentCar;
        ActionSystem.OnOpenUpgradePanel -= OpenUpgradePanel;
        ActionSystem.OnUpgradeSpeedCar -= UpgradeSpeedCar;
        ActionSystem.OnUpgradeArmorCar -= UpgradeArmorCar;
    }

    public void InitialiseCars()
    {
        List<Car>? roster = SingleInstance.Live(SceneCars.instance)?.allCars;
        if (roster == null)
        {
            return;
        }
        // A card without a roster car to show stays blank rather than ending the garage's start.
        for (int i = 0; i < car_UI.Count && i < roster.Count; i++)
        {
            car_UI[i].Initialise(roster[i]);
        }
    }

    public void AddCurrentCar(Car car)
    {
        currentCars = currentCars + 1;
        upgrade_UI?.ChoosedCars(currentCars, maxCars);
        if (currentCars == maxCars)
        {
            SetCanAdd(false);
        }
    }

    public void RemoveCurrentCar(Car car)
    {
        currentCars = currentCars - 1;
        upgrade_UI?.ChoosedCars(currentCars, maxCars);
        SetCanAdd(true);
    }

    public void OpenUpgradePanel(Car car) => upgrade_UI?.OpenPanel(car, carsInPanel);

    public void UpgradeSpeedCar(Car car) => ApplyGrade(car, speed: true);

    public void UpgradeArmorCar(Car car) => ApplyGrade(car, speed: false);

    public void StartLvl()
    {
        ActionSystem.LvlStarting();
        Currency.SpendCanister(1);
    }

    public void ClosePanel(SceneObject panel)
    {
        choosePanel?.SetActive(true);
        panel.SetActive(false);
    }

    private void ApplyGrade(Car car, bool speed)
    {
        List<Car>? roster = SingleInstance.Live(SceneCars.instance)?.allCars;
        if (roster != null)
        {
            // Every roster entry of that ID is raised, not only the first.
            for (int i = 0; i < roster.Count; i++)
            {
                if (roster[i].ID == car.ID)
                {
                    Raise(roster[i], speed);
                }
            }
        }
        for (int i = 0; i < carsInPanel.Count; i++)
        {
            if (carsInPanel[i].ID == car.ID)
            {
                Raise(carsInPanel[i], speed);
            }
            if (i < car_UI.Count && car_UI[i].currentCar is Car shown && shown.ID == car.ID)
            {
                car_UI[i].UpgradeStats();
            }
        }
    }

    private static void Raise(Car car, bool speed)
    {
        if (speed)
        {
            car.SpeedAndControllUpgrade();
        }
        else
        {
            car.ArmorAndDamageUpgrade();
        }
    }

    private void SetCanAdd(bool canAdd)
    {
        for (int i = 0; i < car_UI.Count; i++)
        {
            car_UI[i].CanAdd = canAdd;
        }
    }

    /// <summary>The cars the current level takes: the length of its list of start positions (none without a table).</summary>
    private static int StartPositionsOfCurrentLevel()
    {
        LvLPoints? table = SingleInstance.Live(LvLPoints.instance);
        if (table == null || table.Lvl.Count == 0)
        {
            return 0;
        }
        return table.ForLevel(SceneControll.currentLvl).Position.Count;
    }
}
