using Dustline.Events;
using Dustline.Platform.Core;

namespace Dustline.Cars;

/// <summary>
/// The kept roster: every car of the game in garage card order, and the cars chosen for the next level. The
/// roster cars live under the roster's object, so they survive every scene load with it.
/// </summary>
public sealed class SceneCars : Component
{
    public static SceneCars? instance;

    public List<Car> allCars = [];
    public List<Car> carsInGame = [];

    public override void OnCreate()
    {
        SceneObject.MarkPersistent();
        if (SingleInstance.IsLive(instance))
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
    }

    public void ActivateEvent()
    {
        ActionSystem.OnAddCar += AddCar;
        ActionSystem.OnRemoveCar += RemoveCar;
    }

    public void DeActivateEvent()
    {
        ActionSystem.OnAddCar -= AddCar;
        ActionSystem.OnRemoveCar -= RemoveCar;
    }

    // The garage passes its display copy; the roster's own car with that ID is what goes into the level.
    private void AddCar(Car car)
    {
        for (int i = 0; i < allCars.Count; i++)
        {
            if (allCars[i].ID == car.ID)
            {
                carsInGame.Add(allCars[i]);
                return;
            }
        }
    }

    private void RemoveCar(Car car)
    {
        for (int i = 0; i < carsInGame.Count; i++)
        {
            if (carsInGame[i].ID == car.ID)
            {
                carsInGame.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Back to program start: no roster registered.</summary>
    internal static void Reset() => instance = null;
}
