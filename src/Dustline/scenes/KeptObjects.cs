using System.Numerics;
using Dustline.Audio;
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Scenes.Settings;

namespace Dustline.Scenes;

/// <summary>
/// The objects that the first scene makes and every later scene keeps, in the order their reads require: the
/// level index and the balances load before anything reads them, the roster registers before the saved grades
/// are loaded into its cars, and those load before the cars' first frame.
/// </summary>
internal static class KeptObjects
{
    public static void Build(Scene scene)
    {
        SceneObject flow = scene.Create("Scene flow");
        flow.Add(new SceneControll());
        // The back key works in every scene.
        flow.Add(new Quit());

        scene.Create("Currency").Add(new Currency());

        SceneObject rosterObject = scene.Create("Roster cars");
        var roster = rosterObject.Add(new SceneCars());
        // The cars drive on courses built at this scale.
        rosterObject.LocalScale = new Vector3(LevelLayout.Scale);
        foreach (TypeCar kind in CarCatalog.Kinds)
        {
            SceneObject carObject = CarCatalog.Build(kind);
            CourseScale.Apply(carObject, LevelLayout.Scale);
            carObject.SetParent(rosterObject, keepWorldPose: false);
            Car car = carObject.GetComponent<Car>()!;
            // Parked below the world until a level places it.
            carObject.Position = SceneControll.ParkingPlace;
            car.rb?.Freeze();
            roster.allCars.Add(car);
        }

        // Created after the roster registers and before its cars' first frame, where they compute their stats.
        scene.Create("Save data").Add(new SaveLoad());

        // The courses were read at start-up; a file left out is told in the log once the log is there.
        LevelLayouts.ReportProblems();
        var levels = scene.Create("Start positions").Add(new LvLPoints());
        levels.Lvl.AddRange(LevelLayouts.StartPositions());

        var list = scene.Create("Ready cars").Add(new CarList { LvLPoints = levels });
        list.allCars.AddRange(roster.allCars);

        scene.Create("Sound").Add(new SoundDirector());
        SettingsScreen.Build(scene);
    }
}
