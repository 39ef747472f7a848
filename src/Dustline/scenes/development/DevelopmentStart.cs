using Dustline.Cars;
using Dustline.Events;
using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Core;

namespace Dustline.Scenes;

/// <summary>
/// The development path into a level (--scene of a level): once the first scene has made the kept objects, the
/// roster's first cars are chosen through the events the garage's cards raise and the level is started the way
/// the garage starts it. The level index becomes that level's.
/// </summary>
internal sealed class DevelopmentStart : Component
{
    internal int level;

    public override void OnBegin() => EnterLevel(level);

    /// <summary>Chooses the roster's first cars as the garage's cards do and starts <paramref name="level"/> as the garage starts it.</summary>
    internal static void EnterLevel(int level)
    {
        SceneCars roster = SingleInstance.Live(SceneCars.instance) ?? throw new InvalidOperationException("no roster of cars is loaded");
        LvLPoints table = SingleInstance.Live(LvLPoints.instance) ?? throw new InvalidOperationException("no table of start positions is loaded");
        SceneControll flow = SingleInstance.Live(SceneControll.instance) ?? throw new InvalidOperationException("no scene flow is loaded");
        SceneControll.currentLvl = level;
        // Reached again by loading the first scene, the roster may still hold the last level's cars.
        for (int i = 0; i < roster.allCars.Count; i++)
        {
            SceneControll.Park(roster.allCars[i]);
        }
        roster.carsInGame.Clear();
        int places = table.ForLevel(level).Position.Count;
        roster.ActivateEvent();
        flow.ActivateEvent();
        for (int i = 0; i < places && i < roster.allCars.Count; i++)
        {
            ActionSystem.AddCar(roster.allCars[i]);
        }
        ActionSystem.LvlStarting();
        roster.DeActivateEvent();
    }
}
