using Dustline.Cars;
using Dustline.Garage;
using Dustline.Platform.Core;

namespace Dustline.Flow;

/// <summary>
/// The garage's event wiring: adds the garage's handlers when the garage begins and removes them when a level is
/// started from it. One per garage scene; the next garage's own registers itself.
/// </summary>
public sealed class EventControll : Component
{
    public static EventControll? instance;

    public Upgrade_Controll? upgrade_Controll;
    public ChooseCar_UI? choose_Car;

    // True from the wiring to its removal: a garage left by another road than the level's start still owes it.
    private bool m_wired;

    public override void OnCreate()
    {
        if (SingleInstance.IsLive(instance))
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
    }

    public override void OnBegin()
    {
        // A second copy goes at the end of its first frame and must not wire the garage twice meanwhile.
        if (instance != this)
        {
            return;
        }
        upgrade_Controll?.ActivateEvent();
        SingleInstance.Live(SceneCars.instance)?.ActivateEvent();
        SingleInstance.Live(SceneControll.instance)?.ActivateEvent();
        choose_Car?.ActivateEvent();
        m_wired = true;
    }

    public void DeactivateEvent()
    {
        m_wired = false;
        upgrade_Controll?.DeActivateEvent();
        SingleInstance.Live(SceneCars.instance)?.DeActivateEvent();
        SingleInstance.Live(SceneControll.instance)?.DeActivateEvent();
        choose_Car?.DeActivateEvent();
    }

    /// <summary>
    /// The garage's scene has gone. Left for the map (or by a plain jump) it never removed its handlers, and the kept
    /// roster's would stand twice at the next visit, choosing every car twice: they go here.
    /// </summary>
    internal static void GarageUnloaded()
    {
        if (instance != null && instance.m_wired)
        {
            instance.DeactivateEvent();
        }
    }

    /// <summary>Back to program start: no garage wiring registered.</summary>
    internal static void Reset() => instance = null;
}
