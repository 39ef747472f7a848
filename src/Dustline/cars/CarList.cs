/*
 * Counts down the cars of a level and raises the game over when the count runs out. AddCar and
 * RemoveCar edit the chosen cars, OnStartLvl copies their number into the count, and each
 * OnCarDestroyed lowers it. A choice made after the level starts does not change that count.
 */
using Dustline.Events;
using Dustline.Level;
using Dustline.Platform.Core;

namespace Dustline.Cars;

/// <summary>The second kept roster, filled by the garage's ready counter by card index.</summary>
public sealed class CarList : Component
{
    public static CarList? instance;

    public List<Car> allCars = [];
    public List<Car> carsIngame = [];
    public LvLPoints? LvLPoints;
    private int carsIngameCount;

    /// <summary>Cars in play as last counted, for the game-over test.</summary>
    internal int CarsIngameCount => carsIngameCount;

    public override void OnCreate() => SceneObject.MarkPersistent();

    public override void OnBegin()
    {
        if (SingleInstance.IsLive(instance))
        {
            // A second list leaves before it subscribes, so one destroyed car is not counted
            // twice.
            SceneObject.Destroy();
            return;
        }
        instance = this;
        GlobalEventSystem.OnCarDestroyed += RemoveCarFromList;
        GlobalEventSystem.OnStartLvl += CarsInGameCount;
    }

    public void AddCar(int index)
    {
        if (index < 0 || index >= allCars.Count)
        {
            return;
        }
        carsIngame.Add(allCars[index]);
    }

    public void RemoveCar(int index)
    {
        if (index < 0 || index >= allCars.Count)
        {
            return;
        }
        carsIngame.Remove(allCars[index]);
    }

    private void RemoveCarFromList()
    {
        int before = carsIngameCount;
        carsIngameCount = carsIngameCount - 1;
        // Tests the value before the decrement: with two cars the calls see 2, then 1, and the
        // second ends the game. From 0 the count goes negative and raises nothing.
        if (before == 1)
        {
            GlobalEventSystem.GameOver();
        }
    }

    private void CarsInGameCount() => carsIngameCount = carsIngame.Count;

    /// <summary>Back to program start: no list registered.</summary>
    internal static void Reset() => instance = null;
}
