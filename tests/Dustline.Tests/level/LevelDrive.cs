using System.Numerics;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Events;
using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Hosting;
using Dustline.Platform.Ui;
using Dustline.Scenes;

namespace Dustline.Tests.Level;

/// <summary>
/// The game's first level on the real scenes, entered with the cars of the kinds asked for at its start places, and
/// launched by a press on the car as a player launches it. One host serves any number of plays.
/// </summary>
internal sealed class LevelDrive : IDisposable
{
    public LevelDrive()
    {
        Host = new HeadlessHost(GameScenes.Catalog());
        Host.Start(0);
        ActionSystem.OnCarDestroyed += () => Destroyed++;
        ActionSystem.OnCarFinished += () => Finished++;
    }

    public HeadlessHost Host { get; }
    public int Destroyed { get; private set; }
    public int Finished { get; private set; }
    public double Now => Host.Engine.Time.Now;

    public SceneListener Listener { get; private set; } = null!;
    public List<Car> Cars => SceneCars.instance!.carsInGame;

    public bool PanelShown => Listener.canvasCompleteLvl!.ActiveSelf || Listener.canvasGameOver!.ActiveSelf;

    /// <summary>
    /// Enters the level the way the garage starts it, with the roster's cars of <paramref name="kinds"/> chosen (one
    /// per start place, in order), and runs until the preview lets the player launch.
    /// </summary>
    public void Enter(params TypeCar[] kinds) => EnterLevel(0, kinds);

    /// <summary>As <see cref="Enter"/>, into level <paramref name="level"/>.</summary>
    public void EnterLevel(int level, params TypeCar[] kinds)
    {
        SceneCars roster = SceneCars.instance!;
        foreach (Car car in roster.allCars)
        {
            SceneControll.Park(car);
        }
        roster.carsInGame.Clear();
        foreach (TypeCar kind in kinds)
        {
            roster.carsInGame.Add(roster.allCars.Find(c => c.typeCar == kind)!);
        }
        SceneListener? before = Host.Engine.FindComponent<SceneListener>();
        SceneControll.currentLvl = level;
        SceneControll.instance!.StartCurrentScene();
        if (!Host.RunUntil(() => Host.Engine.FindComponent<SceneListener>() is SceneListener l && l != before, 1f))
        {
            throw new InvalidOperationException("the level did not load");
        }
        Listener = Host.Engine.FindComponent<SceneListener>()!;
        if (!WaitForLaunch())
        {
            throw new InvalidOperationException("the preview never handed over");
        }
    }

    /// <summary>Runs until a press may launch a car; false if the preview never hands over.</summary>
    public bool WaitForLaunch() => Host.RunUntil(() => CarSelecter.instance!.IsSelecting, 20f);

    /// <summary>Presses on the car, a little above its middle, as the player sees it.</summary>
    public void Launch(Car car)
    {
        Host.TapObject(car.SceneObject, car.SceneObject.Position + new Vector3(0f, LevelLayout.Scale, 0f));
        if (car.Run != CarRun.Driving)
        {
            throw new InvalidOperationException($"the press did not launch {car.CarName}, {car.Run} at {car.SceneObject.Position}");
        }
        CloseLesson(Host);
    }

    /// <summary>The first launch in the first level stops the game on the lesson's second panel; its button goes on, as a player's tap would.</summary>
    public static void CloseLesson(HeadlessHost host)
    {
        if (host.Engine.FindComponent<Tutorial>() is not Tutorial tutorial || tutorial.panel_2 is not { } panel)
        {
            return;
        }
        // The follow camera shows it at its first step after the launch.
        host.RunUntil(() => panel.ActiveSelf, 0.1f);
        if (panel.ActiveSelf)
        {
            host.Tap(panel.GetComponentInChildren<PushButton>()!);
        }
    }

    public void Dispose() => Host.Dispose();
}
