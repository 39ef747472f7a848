using System.Globalization;
using System.Numerics;
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Flow;

/// <summary>
/// The level index and every move between the map, the garage and a level. Kept for the whole process, one
/// instance; each move saves first, then places the chosen cars on the level's start positions or parks every
/// roster car below the world.
/// </summary>
public sealed class SceneControll : Component
{
    public const string LvlKey = "Lvl";

    public const int MapScene = 0;
    public const int GarageScene = 1;

    /// <summary>Level n is scene n + 2.</summary>
    public const int FirstLevelScene = 2;

    /// <summary>Where the roster cars wait, upright and held still, while no level uses them.</summary>
    public static readonly Vector3 ParkingPlace = new(0f, -100f, 0f);

    /// <summary>
    /// The highest level index the game keeps. No player wins this many levels; a larger stored index (a hand-edited
    /// preference file) is taken as this one, and winning here stays here, so the index never wraps negative.
    /// </summary>
    public const int MaxLvl = 1_000_000;

    public static SceneControll? instance;
    public static int currentLvl;

    public override void OnCreate()
    {
        SceneObject.MarkPersistent();
        currentLvl = Game.Preferences.HasKey(LvlKey) ? Game.Preferences.GetInt(LvlKey) : 0;
        if (currentLvl < 0)
        {
            // Only a hand-edited preference file gets here; the game never counts below the first level.
            Game.Log.Write($"progress: the stored level {currentLvl} is below the first; playing from level 0");
            currentLvl = 0;
        }
        else if (currentLvl > MaxLvl)
        {
            Game.Log.Write($"progress: the stored level {currentLvl} is beyond the last kept; playing from level {MaxLvl}");
            currentLvl = MaxLvl;
        }
        Game.Log.Write("lvl =" + currentLvl.ToString(CultureInfo.InvariantCulture));
    }

    public override void OnBegin()
    {
        if (SingleInstance.IsLive(instance) && instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
    }

    public void ActivateEvent()
    {
        // This component outlives the scenes that wire it: a scene left without passing through its removal point
        // must not leave a second pair behind, or one win would advance the level twice.
        DeActivateEvent();
        ActionSystem.OnLvlStarting += StartCurrentScene;
        ActionSystem.OnCarFinished += ChangeScene;
    }

    public void DeActivateEvent()
    {
        ActionSystem.OnLvlStarting -= StartCurrentScene;
        ActionSystem.OnCarFinished -= ChangeScene;
    }

    /// <summary>Leaves the garage for the current level, with the chosen cars on its start positions.</summary>
    public void StartCurrentScene()
    {
        SingleInstance.Live(SaveLoad.instance)?.Save();
        Game.Scenes.Load(LevelScene(currentLvl));
        // The garage's handlers, these two among them, go before the garage does. A start made without a garage
        // (the development road) removes this component's own.
        SingleInstance.Live(EventControll.instance)?.DeactivateEvent();
        DeActivateEvent();
        SceneCars? roster = SingleInstance.Live(SceneCars.instance);
        LvLPoints? table = SingleInstance.Live(LvLPoints.instance);
        if (roster == null || table == null || table.Lvl.Count == 0)
        {
            return;
        }
        List<Vector3> places = table.ForLevel(currentLvl).Position;
        List<Car> chosen = roster.carsInGame;
        for (int i = 0; i < places.Count && i < chosen.Count; i++)
        {
            chosen[i].SceneObject.Position = places[i];
            // Parked cars are held still; a placed one stands free on its start position.
            chosen[i].rb?.Release();
        }
    }

    /// <summary>A level was won: the next start plays the next level, and that is saved at once.</summary>
    public void ChangeScene()
    {
        if (currentLvl < MaxLvl)
        {
            currentLvl = currentLvl + 1;
        }
        SingleInstance.Live(SaveLoad.instance)?.Save();
    }

    public void StartGarageScene() => Leave(GarageScene);

    public void StartMapScene() => Leave(MapScene);

    /// <summary>
    /// The scene that level index <paramref name="lvl"/> plays. The index counts on past the last level, and the
    /// levels then come round again.
    /// </summary>
    public static int LevelScene(int lvl)
    {
        LvLPoints? table = SingleInstance.Live(LvLPoints.instance);
        int level = table != null && table.Lvl.Count > 0 ? table.LevelOf(lvl) : lvl;
        return FirstLevelScene + level;
    }

    /// <summary>Stopped, active again (a wreck is not), upright, below the world and held there.</summary>
    public static void Park(Car car)
    {
        car.StopCar();
        car.SceneObject.SetActive(true);
        car.SceneObject.EulerAngles = Vector3.Zero;
        car.SceneObject.Position = ParkingPlace;
        car.rb?.Freeze();
    }

    private void Leave(int scene)
    {
        SingleInstance.Live(SaveLoad.instance)?.Save();
        // Left before its outcome, a level still has these wired; the next scene wires them again.
        DeActivateEvent();
        SceneCars? roster = SingleInstance.Live(SceneCars.instance);
        if (roster != null)
        {
            for (int i = 0; i < roster.allCars.Count; i++)
            {
                Park(roster.allCars[i]);
            }
            roster.carsInGame.Clear();
        }
        // A build without that scene (a garage still to come) leads to the map rather than nowhere.
        Game.Scenes.Load(Game.Scenes.Catalog.Contains(scene) ? scene : MapScene);
    }

    /// <summary>Back to program start: level 0, no component registered.</summary>
    internal static void Reset()
    {
        instance = null;
        currentLvl = 0;
    }
}
