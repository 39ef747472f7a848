using System.Numerics;
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Flow;

/// <summary>
/// The moves between scenes on their own: scene 0 with the kept objects in the game's order (the scene flow, the
/// balances, a roster of bodied cars with the given IDs, the save data, a table of levels with 3, 1 and 2 start
/// positions), an empty garage (1) and a level scene per table entry (2 to 4), each with its run's books.
/// </summary>
internal sealed class FlowRig : IDisposable
{
    public static readonly int[] LevelStarts = [3, 1, 2];

    public FlowRig(int[]? ids = null, string? dataDir = null, Action<HeadlessHost>? beforeStart = null, int firstScene = 0)
    {
        int[] roster = ids ?? [1, 2, 3, 4];
        var catalog = new SceneCatalog()
            .Add(0, "first", s => BuildFirst(s, roster))
            .Add(1, "garage", s => s.Create("Garage"));
        for (int level = 0; level < LevelStarts.Length; level++)
        {
            catalog.Add(SceneControll.FirstLevelScene + level, "level " + level, BuildLevel);
        }
        Host = new HeadlessHost(catalog, dataDir);
        beforeStart?.Invoke(Host);
        Host.Start(firstScene);
    }

    public HeadlessHost Host { get; }

    public SceneCars Roster => SceneCars.instance!;

    public SceneListener Listener => Host.Engine.FindComponent<SceneListener>()!;

    public string SavePath => Path.Combine(Host.Files.Path, SaveLoad.SAVE_PATH_CAR);

    public string SaveText => File.ReadAllText(SavePath);

    /// <summary>The start places of level <paramref name="level"/>: car i at x = 10 × level + 3 × i.</summary>
    public static Vector3 Place(int level, int i) => new(10f * level + 3f * i, 0.5f, 0f);

    /// <summary>How many times the save file's path was logged, that is, how many saves wrote it.</summary>
    public int Saves => Host.Log.Count(Host.Files.Path + "/" + SaveLoad.SAVE_PATH_CAR);

    private static void BuildFirst(Scene s, int[] ids)
    {
        SceneObject flow = s.Create("Scene flow");
        flow.Add(new SceneControll());
        flow.Add(new Quit());
        s.Create("Currency").Add(new Currency());
        SceneObject rosterObject = s.Create("Roster");
        var roster = rosterObject.Add(new SceneCars());
        foreach (int id in ids)
        {
            SceneObject carObject = new("car " + id, rosterObject) { Position = SceneControll.ParkingPlace };
            carObject.Add(new BoxCollider { Size = Vector3.One });
            var body = carObject.Add(new Body { Kind = BodyKind.Dynamic, Mass = 1f });
            Car car = carObject.Add(new Car { ID = id, rb = body, baseMaxSpeed = 10f, speedGradePercent = 10f });
            body.Freeze();
            roster.allCars.Add(car);
        }
        s.Create("Save data").Add(new SaveLoad());
        var table = s.Create("Start positions").Add(new LvLPoints());
        for (int level = 0; level < LevelStarts.Length; level++)
        {
            var point = new Point();
            for (int i = 0; i < LevelStarts[level]; i++)
            {
                point.Position.Add(Place(level, i));
            }
            table.Lvl.Add(point);
        }
    }

    private static void BuildLevel(Scene s)
    {
        SceneObject win = s.Create("Win panel");
        win.SetActive(false);
        SceneObject lost = s.Create("Game over panel");
        lost.SetActive(false);
        s.Create("Listener").Add(new SceneListener
        {
            canvasCompleteLvl = win,
            canvasGameOver = lost,
            completeLvlParts = new SceneObject("Parts", win).Add(new TextLabel()),
            completeLvlCanister = new SceneObject("Canisters", win).Add(new TextLabel()),
            gameOverParts = new SceneObject("Parts", lost).Add(new TextLabel()),
        });
    }

    public void Dispose() => Host.Dispose();
}
