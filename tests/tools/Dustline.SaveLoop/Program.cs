using Dustline.Cars;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Services;
using Dustline.Scenes;

namespace Dustline.SaveLoop;

/// <summary>
/// Plays the game's saving moves without end, for the kill runs: the game's first scene on the data folder given,
/// then round after round of the garage, purchases in it, a level started with the level's number of cars, won
/// or left, and the map, each move carried out by the scene flow that saves it.
/// Once the first scene is up it prints "ready LVL PARTS GRADES LEFTOVERS DAMAGED": the progress the start read,
/// how many temporary files of a killed write were found and are still there after the start, and how many files
/// the start found damaged. After each completed save it prints "saved LVL PARTS GRADES".
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[1], out int seed))
        {
            Console.Error.WriteLine("usage: Dustline.SaveLoop DATA-DIR SEED");
            return 2;
        }
        string folder = args[0];
        int leftovers = Leftovers(folder);
        using HeadlessHost host = new HeadlessHost(GameScenes.Catalog(), dataDir: folder, seed: seed).Start(0);
        int stillThere = leftovers == 0 ? 0 : Leftovers(folder);
        int damaged = Directory.GetFileSystemEntries(folder, "*.damaged-*").Length;
        foreach (string line in host.Log.Lines)
        {
            if (line.Contains("could not be read", StringComparison.Ordinal))
            {
                damaged++;
            }
        }
        List<Car> cars = SingleInstance.Live(SceneCars.instance)!.allCars;
        Console.Out.WriteLine($"ready {Progress(cars)} {leftovers - stillThere}/{leftovers} {damaged}");
        Console.Out.Flush();

        var random = new Random(seed);
        while (true)
        {
            Move(host, SceneControll.GarageScene, () => SceneControll.instance!.StartGarageScene(), cars);
            for (int n = random.Next(4); n > 0; n--)
            {
                Buy(host, cars[random.Next(cars.Count)], random.Next(2) == 0);
                Saved(cars);
            }
            int places = SingleInstance.Live(LvLPoints.instance)!.ForLevel(SceneControll.currentLvl).Position.Count;
            for (int i = 0; i < places && i < cars.Count; i++)
            {
                ActionSystem.AddCar(cars[i]);
            }
            Move(host, SceneControll.LevelScene(SceneControll.currentLvl), () => SceneControll.instance!.StartCurrentScene(), cars);
            host.RunFrames(random.Next(1, 30));
            if (random.Next(2) == 0)
            {
                // A won level: the index advances and the whole save follows.
                SceneControll.instance!.ChangeScene();
                Saved(cars);
            }
            if (random.Next(2) == 0)
            {
                Move(host, SceneControll.MapScene, () => SceneControll.instance!.StartMapScene(), cars);
            }
        }
    }

    /// <summary>A move between scenes saves before it switches; the switch is run to its end.</summary>
    private static void Move(HeadlessHost host, int scene, Action move, List<Car> cars)
    {
        move();
        Saved(cars);
        host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == scene, 5f);
        host.RunFrames(2);
    }

    /// <summary>A grade bought as the garage buys it: the Parts stored at once, the grade saved in the same frame.</summary>
    private static void Buy(HeadlessHost host, Car car, bool speed)
    {
        Currency.SpendParts(100);
        if (speed && car.currentSpeedAndControllGrade < car.maxSpeedAndControllGrade)
        {
            car.SpeedAndControllUpgrade();
        }
        else if (!speed && car.currentArmorAndHpGrade < car.maxArmorAndHpGrade)
        {
            car.ArmorAndDamageUpgrade();
        }
        host.RunFrames(1);
    }

    private static void Saved(List<Car> cars)
    {
        Console.Out.WriteLine("saved " + Progress(cars));
        Console.Out.Flush();
    }

    /// <summary>The level index, the Parts and the sum of every grade: the first and the last only grow, the Parts only fall.</summary>
    private static string Progress(List<Car> cars)
    {
        int grades = 0;
        foreach (Car c in cars)
        {
            grades += c.currentSpeedAndControllGrade + c.currentArmorAndHpGrade;
        }
        return $"{SceneControll.currentLvl} {Currency.Parts} {grades}";
    }

    private static int Leftovers(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + DataFolder.TempMarker + "*").Length : 0;
}
