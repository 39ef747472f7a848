using System.Numerics;
using Dustline.Cars;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Flow;

/// <summary>
/// Entering and leaving a level until the map and the garage lead there: the level played is the one whose
/// scene is loaded, the roster's first cars in card order are chosen for it and placed at its start
/// positions, and leaving a level plays it again.
/// </summary>
internal static class LevelFlow
{
    /// <summary>Level n is scene n + 2.</summary>
    public const int FirstLevelScene = 2;

    /// <summary>Where the roster cars wait, upright and held still, while no level uses them.</summary>
    public static readonly Vector3 ParkingPlace = new(0f, -100f, 0f);

    /// <summary>The level of the loaded scene.</summary>
    public static int CurrentLevel => Game.Scenes.ActiveSceneIndex - FirstLevelScene;

    /// <summary>Parks every roster car, chooses as many as the level has start positions, places them there and loads the level.</summary>
    public static void EnterLevel(int level)
    {
        SceneCars roster = SingleInstance.Live(SceneCars.instance) ?? throw new InvalidOperationException("no roster of cars is loaded");
        LvLPoints table = SingleInstance.Live(LvLPoints.instance) ?? throw new InvalidOperationException("no table of start positions is loaded");
        List<Vector3> places = table.Lvl[level].Position;
        for (int i = 0; i < roster.allCars.Count; i++)
        {
            Park(roster.allCars[i]);
        }
        roster.carsInGame.Clear();
        for (int i = 0; i < places.Count && i < roster.allCars.Count; i++)
        {
            Car car = roster.allCars[i];
            roster.carsInGame.Add(car);
            car.SceneObject.Position = places[i];
            car.rb?.Release();
        }
        Game.Scenes.Load(level + FirstLevelScene);
    }

    /// <summary>Leaves the level by playing it again with fresh cars.</summary>
    public static void LeaveLevel() => EnterLevel(CurrentLevel);

    /// <summary>Stopped, active again (a wreck is not), upright, below the world and held there.</summary>
    public static void Park(Car car)
    {
        car.StopCar();
        car.SceneObject.SetActive(true);
        car.SceneObject.EulerAngles = Vector3.Zero;
        car.SceneObject.Position = ParkingPlace;
        car.rb?.Freeze();
    }
}
