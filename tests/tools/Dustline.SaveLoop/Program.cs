using Dustline.Cars;
using Dustline.Economy;
using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Scenes;

namespace Dustline.SaveLoop;

/// <summary>
/// Plays the save path of the game without end, for the kill test: the game's first scene on the data folder given,
/// then purchases, won levels and full saves, one after the other. After each completed save it prints
/// "saved N", N being the level index that save stored; it prints "ready" once the first scene is up.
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
        using HeadlessHost host = new HeadlessHost(GameScenes.Catalog(), dataDir: args[0], seed: seed).Start(0);
        var random = new Random(seed);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        List<Car> cars = SingleInstance.Live(SceneCars.instance)!.allCars;
        while (true)
        {
            Car car = cars[random.Next(cars.Count)];
            if (random.Next(2) == 0)
            {
                // A purchase: the Parts are stored at once, and the grade is saved in the same frame.
                Currency.SpendParts(100);
                if (car.currentSpeedAndControllGrade < car.maxSpeedAndControllGrade)
                {
                    car.SpeedAndControllUpgrade();
                }
                else
                {
                    car.currentSpeedAndControllGrade = 0;
                }
                host.RunFrames(1);
            }
            else
            {
                // A won level: the index advances and the whole save follows.
                SceneControll.instance!.ChangeScene();
            }
            Console.Out.WriteLine("saved " + SceneControll.currentLvl);
            Console.Out.Flush();
        }
    }
}
