/*
 * Describes each event of the two hubs as a name with three delegates, so that a test can add,
 * remove or raise an event without knowing which one it is. Tests look an entry up in All by name,
 * and Names feeds those names to xUnit theories. Each entry picks the handler method that fits its
 * event: On for no argument, OnCar for a car and OnInt for a number.
 */
using Dustline.Cars;
using Dustline.Events;

namespace Dustline.Tests.Events;

/// <summary>One event of either hub, with its add, remove and raise, so one table of cases covers all fifteen.</summary>
internal sealed record HubEvent(string Name, Action<IHandler> Add, Action<IHandler> Remove, Action Raise)
{
    /// <summary>
    /// One car serves as the argument for each event that carries one; sharing it means no test
    /// should change it.
    /// </summary>
    private static readonly Car s_car = new();

    /// <summary>
    /// Names must be unique, because ToDictionary throws on a repeated key; the "Global." prefix
    /// keeps the two OnCarDestroyed events apart. Add and Remove must name the same handler method,
    /// since a delegate is removed by matching its target and method. A new hub event needs a row
    /// here to be covered by the shared tests.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, HubEvent> All = new[]
    {
        new HubEvent("OnOpenUpgradePanel", p => ActionSystem.OnOpenUpgradePanel += p.OnCar, p => ActionSystem.OnOpenUpgradePanel -= p.OnCar, () => ActionSystem.OpenUpgradePanel(s_car)),
        new HubEvent("OnAddCar", p => ActionSystem.OnAddCar += p.OnCar, p => ActionSystem.OnAddCar -= p.OnCar, () => ActionSystem.AddCar(s_car)),
        new HubEvent("OnRemoveCar", p => ActionSystem.OnRemoveCar += p.OnCar, p => ActionSystem.OnRemoveCar -= p.OnCar, () => ActionSystem.RemoveCar(s_car)),
        new HubEvent("OnCarDestroyed", p => ActionSystem.OnCarDestroyed += p.On, p => ActionSystem.OnCarDestroyed -= p.On, ActionSystem.CarDestroyed),
        new HubEvent("OnUpgradeSpeedCar", p => ActionSystem.OnUpgradeSpeedCar += p.OnCar, p => ActionSystem.OnUpgradeSpeedCar -= p.OnCar, () => ActionSystem.UpgradeSpeedCar(s_car)),
        new HubEvent("OnUpgradeArmorCar", p => ActionSystem.OnUpgradeArmorCar += p.OnCar, p => ActionSystem.OnUpgradeArmorCar -= p.OnCar, () => ActionSystem.UpgradeArmorCar(s_car)),
        new HubEvent("OnLvlStarting", p => ActionSystem.OnLvlStarting += p.On, p => ActionSystem.OnLvlStarting -= p.On, ActionSystem.LvlStarting),
        new HubEvent("OnCarFinished", p => ActionSystem.OnCarFinished += p.On, p => ActionSystem.OnCarFinished -= p.On, ActionSystem.CarFinished),
        new HubEvent("OnAddCanister", p => ActionSystem.OnAddCanister += p.On, p => ActionSystem.OnAddCanister -= p.On, ActionSystem.AddCanister),
        new HubEvent("OnAddParts", p => ActionSystem.OnAddParts += p.OnInt, p => ActionSystem.OnAddParts -= p.OnInt, () => ActionSystem.AddParts(7)),
        new HubEvent("Global.OnCompleteLvl", p => GlobalEventSystem.OnCompleteLvl += p.On, p => GlobalEventSystem.OnCompleteLvl -= p.On, GlobalEventSystem.CompleteLvl),
        new HubEvent("Global.OnCarDestroyed", p => GlobalEventSystem.OnCarDestroyed += p.On, p => GlobalEventSystem.OnCarDestroyed -= p.On, GlobalEventSystem.CarDestroyed),
        new HubEvent("Global.OnGameOver", p => GlobalEventSystem.OnGameOver += p.On, p => GlobalEventSystem.OnGameOver -= p.On, GlobalEventSystem.GameOver),
        new HubEvent("Global.OnRefreshStats", p => GlobalEventSystem.OnRefreshStats += p.On, p => GlobalEventSystem.OnRefreshStats -= p.On, GlobalEventSystem.RefreshStats),
        new HubEvent("Global.OnStartLvl", p => GlobalEventSystem.OnStartLvl += p.On, p => GlobalEventSystem.OnStartLvl -= p.On, GlobalEventSystem.StartLvl),
    }.ToDictionary(e => e.Name);

    /// <summary>
    /// Passes only names to the theories, so each case is reported under a readable string and
    /// looks its entry up again.
    /// </summary>
    public static TheoryData<string> Names => new(All.Keys);
}
