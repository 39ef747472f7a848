using Dustline.Cars;

namespace Dustline.Events;

/// <summary>
/// The car and economy events. Every list is open to any component, which adds and removes its own
/// handlers; the raise operations call the handlers in the order they were added.
/// </summary>
public static class ActionSystem
{
    public static Action<Car>? OnOpenUpgradePanel;
    public static Action<Car>? OnAddCar;
    public static Action<Car>? OnRemoveCar;
    public static Action? OnCarDestroyed;
    public static Action<Car>? OnUpgradeSpeedCar;
    public static Action<Car>? OnUpgradeArmorCar;
    public static Action? OnLvlStarting;
    public static Action? OnCarFinished;
    public static Action? OnAddCanister;
    public static Action<int>? OnAddParts;

    public static void OpenUpgradePanel(Car car) => HandlerList.Raise(ref OnOpenUpgradePanel, car);

    public static void AddCar(Car car) => HandlerList.Raise(ref OnAddCar, car);

    public static void RemoveCar(Car car) => HandlerList.Raise(ref OnRemoveCar, car);

    public static void CarDestroyed() => HandlerList.Raise(ref OnCarDestroyed);

    public static void UpgradeSpeedCar(Car car) => HandlerList.Raise(ref OnUpgradeSpeedCar, car);

    public static void UpgradeArmorCar(Car car) => HandlerList.Raise(ref OnUpgradeArmorCar, car);

    public static void LvlStarting() => HandlerList.Raise(ref OnLvlStarting);

    public static void CarFinished() => HandlerList.Raise(ref OnCarFinished);

    public static void AddCanister() => HandlerList.Raise(ref OnAddCanister);

    public static void AddParts(int value) => HandlerList.Raise(ref OnAddParts, value);

    /// <summary>Takes the handlers of destroyed components off every list (a scene went without removing its own).</summary>
    internal static void SweepDestroyed()
    {
        HandlerList.Sweep(ref OnOpenUpgradePanel);
        HandlerList.Sweep(ref OnAddCar);
        HandlerList.Sweep(ref OnRemoveCar);
        HandlerList.Sweep(ref OnCarDestroyed);
        HandlerList.Sweep(ref OnUpgradeSpeedCar);
        HandlerList.Sweep(ref OnUpgradeArmorCar);
        HandlerList.Sweep(ref OnLvlStarting);
        HandlerList.Sweep(ref OnCarFinished);
        HandlerList.Sweep(ref OnAddCanister);
        HandlerList.Sweep(ref OnAddParts);
    }

    /// <summary>Every list of the hub with its handler count, repeats counted.</summary>
    internal static void CountHandlers(List<(string List, int Handlers)> into)
    {
        into.Add(("ActionSystem.OnOpenUpgradePanel", HandlerList.Count(OnOpenUpgradePanel)));
        into.Add(("ActionSystem.OnAddCar", HandlerList.Count(OnAddCar)));
        into.Add(("ActionSystem.OnRemoveCar", HandlerList.Count(OnRemoveCar)));
        into.Add(("ActionSystem.OnCarDestroyed", HandlerList.Count(OnCarDestroyed)));
        into.Add(("ActionSystem.OnUpgradeSpeedCar", HandlerList.Count(OnUpgradeSpeedCar)));
        into.Add(("ActionSystem.OnUpgradeArmorCar", HandlerList.Count(OnUpgradeArmorCar)));
        into.Add(("ActionSystem.OnLvlStarting", HandlerList.Count(OnLvlStarting)));
        into.Add(("ActionSystem.OnCarFinished", HandlerList.Count(OnCarFinished)));
        into.Add(("ActionSystem.OnAddCanister", HandlerList.Count(OnAddCanister)));
        into.Add(("ActionSystem.OnAddParts", HandlerList.Count(OnAddParts)));
    }

    /// <summary>Back to program start: no handlers anywhere.</summary>
    internal static void Reset()
    {
        OnOpenUpgradePanel = null;
        OnAddCar = null;
        OnRemoveCar = null;
        OnCarDestroyed = null;
        OnUpgradeSpeedCar = null;
        OnUpgradeArmorCar = null;
        OnLvlStarting = null;
        OnCarFinished = null;
        OnAddCanister = null;
        OnAddParts = null;
    }
}
