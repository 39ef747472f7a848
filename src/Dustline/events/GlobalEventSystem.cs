/*
 * Keeps five lists of parameterless handlers in static fields, so subscriptions outlast the scene
 * that made them. Components subscribe through the events, and a raise hands the matching field to
 * HandlerList, which calls the live handlers in the order they were added. The sweep, the count
 * and the reset name each list by hand, so a new event must be entered in all three.
 */
namespace Dustline.Events;

/// <summary>The level events. Their lists are reached from outside only through add and remove.</summary>
public static class GlobalEventSystem
{
    private static Action? s_onCompleteLvl;
    private static Action? s_onCarDestroyed;
    private static Action? s_onGameOver;
    private static Action? s_onRefreshStats;
    private static Action? s_onStartLvl;

    public static event Action OnCompleteLvl
    {
        add => s_onCompleteLvl += value;
        // Takes off one matching entry, the last: a handler added twice and removed once still
        // runs once per raise.
        remove => s_onCompleteLvl -= value;
    }

    public static event Action OnCarDestroyed
    {
        add => s_onCarDestroyed += value;
        remove => s_onCarDestroyed -= value;
    }

    public static event Action OnGameOver
    {
        add => s_onGameOver += value;
        remove => s_onGameOver -= value;
    }

    public static event Action OnRefreshStats
    {
        add => s_onRefreshStats += value;
        remove => s_onRefreshStats -= value;
    }

    public static event Action OnStartLvl
    {
        add => s_onStartLvl += value;
        remove => s_onStartLvl -= value;
    }

    /// <summary>
    /// Passed by ref so that the raise can write back the list without the handlers of destroyed
    /// components.
    /// </summary>
    public static void CompleteLvl() => HandlerList.Raise(ref s_onCompleteLvl);

    public static void CarDestroyed() => HandlerList.Raise(ref s_onCarDestroyed);

    public static void GameOver() => HandlerList.Raise(ref s_onGameOver);

    public static void RefreshStats() => HandlerList.Raise(ref s_onRefreshStats);

    public static void StartLvl() => HandlerList.Raise(ref s_onStartLvl);

    /// <summary>Takes the handlers of destroyed components off every list (a scene went without removing its own).</summary>
    internal static void SweepDestroyed()
    {
        HandlerList.Sweep(ref s_onCompleteLvl);
        HandlerList.Sweep(ref s_onCarDestroyed);
        HandlerList.Sweep(ref s_onGameOver);
        HandlerList.Sweep(ref s_onRefreshStats);
        HandlerList.Sweep(ref s_onStartLvl);
    }

    /// <summary>Every list of the hub with its handler count, repeats counted.</summary>
    internal static void CountHandlers(List<(string List, int Handlers)> into)
    {
        into.Add(("GlobalEventSystem.OnCompleteLvl", HandlerList.Count(s_onCompleteLvl)));
        // ActionSystem has a separate list of the same name; the prefix tells them apart. A null
        // list counts as 0.
        into.Add(("GlobalEventSystem.OnCarDestroyed", HandlerList.Count(s_onCarDestroyed)));
        into.Add(("GlobalEventSystem.OnGameOver", HandlerList.Count(s_onGameOver)));
        into.Add(("GlobalEventSystem.OnRefreshStats", HandlerList.Count(s_onRefreshStats)));
        into.Add(("GlobalEventSystem.OnStartLvl", HandlerList.Count(s_onStartLvl)));
    }

    /// <summary>Back to program start: no handlers anywhere.</summary>
    internal static void Reset()
    {
        // Unlike the sweep, this also drops live handlers, which must subscribe again to be
        // called.
        s_onCompleteLvl = null;
        s_onCarDestroyed = null;
        s_onGameOver = null;
        s_onRefreshStats = null;
        s_onStartLvl = null;
    }
}
