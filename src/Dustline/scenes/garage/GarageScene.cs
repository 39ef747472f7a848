using System.Numerics;
using Dustline.Cars;
using Dustline.Flow;
using Dustline.Garage;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Scenes.Garage;

/// <summary>
/// The garage (scene 1): the workshop with one display car of every kind on the turntable, the choose screen with
/// a card per roster car, the upgrade panel, and the controller and event wiring that join them to the roster.
/// </summary>
internal static class GarageScene
{
    public const string Name = "Garage";

    /// <summary>
    /// The base price of each grade, from the first to the fifth; a car's factor multiplies it. With the factors of
    /// the five cars adding up to 13, all fifty grades cost 78000000 Parts: the 9000000 of a first start buy about
    /// fifteen of the cheaper ones, or the heaviest car's first seven, and the rest is earned on the road, where a
    /// zombie pays 30000 on the first course and up to 100000 on the last.
    /// </summary>
    public static readonly int[] UpgradePrice = [200000, 350000, 550000, 800000, 1100000];

    public static void Build(Scene scene)
    {
        GarageWorkshop.Build(scene);

        SceneObject cameraObject = scene.Create("Camera");
        cameraObject.Add(new ViewCamera { FieldOfView = 46f, Sky = GarageWorkshop.Sky, Far = 200f });
        var camera = cameraObject.Add(new GarageCamera
        {
            choosePosition = new Vector3(0f, 3.6f, -10.5f),
            chooseTarget = new Vector3(0f, -2.6f, 3f),
            panelPosition = new Vector3(3.9f, 3.6f, -11f),
            panelTarget = new Vector3(3.6f, 0.6f, 1f),
        });

        SceneObject disc = GarageWorkshop.Turntable(scene);
        var displayCars = new List<Car>();
        foreach (TypeCar kind in CarCatalog.Kinds)
        {
            SceneObject carObject = CarCatalog.Build(kind, name: "Display " + kind);
            carObject.SetParent(disc, keepWorldPose: false);
            carObject.LocalPosition = new Vector3(0f, GarageWorkshop.TableTop, 0f);
            carObject.LocalEulerAngles = new Vector3(0f, 150f, 0f);
            Car car = carObject.GetComponent<Car>()!;
            // It stands on the table and turns with it; nothing in the garage moves it by physics.
            car.rb?.Freeze();
            displayCars.Add(car);
        }
        scene.Create("Turntable drive").Add(new Turntable { table = disc, cars = displayCars });

        var effects = UpgradeEffects(scene);

        SceneObject controller = scene.Create("Garage controller");
        var panel = controller.Add(new Upgrade_UI());
        panel.upgradePrice.AddRange(UpgradePrice);
        panel.upgradeParticle.AddRange(effects);
        var garage = controller.Add(new Upgrade_Controll { upgrade_UI = panel });
        garage.carsInPanel.AddRange(displayCars);

        (TextLabel level, ChooseCar_UI fuel) = GarageScreen.TopBar(scene);
        SceneObject choose = GarageScreen.ChooseScreen(scene, panel, garage.car_UI, CarCatalog.Kinds, out PushButton start, out PushButton map);
        garage.choosePanel = choose;
        foreach (Car_UI card in garage.car_UI)
        {
            card.choosePanel = choose;
        }
        start.Bind(garage.StartLvl);
        SceneObject upgrade = GarageScreen.UpgradePanel(scene, panel, out PushButton back);
        back.Bind(garage.ClosePanel, upgrade);
        camera.upgradePanel = upgrade;

        // The ready counter gives the level caption and the help panel; its start spends no fuel, so no control is bound to it.
        var counter = scene.Create("Ready counter").Add(new UiController { currentLvl = level });
        (PushButton help, SceneObject helpPanel, PushButton gotIt) = GarageScreen.HelpPanel(scene);
        help.Bind(counter.OpenPanel, helpPanel);
        gotIt.Bind(counter.ClosePanel, helpPanel);
        map.Bind(GoToMap);

        scene.Create("Event controll").Add(new EventControll { upgrade_Controll = garage, choose_Car = fuel });
    }

    private static void GoToMap() => SingleInstance.Live(SceneControll.instance)?.StartMapScene();

    /// <summary>A burst of sparks and a puff of workshop dust around the turntable, played on every purchase.</summary>
    private static List<Effect> UpgradeEffects(Scene scene)
    {
        SceneObject sparks = scene.Create("Upgrade sparks");
        sparks.Position = new Vector3(0f, 1.4f, 0f);
        var spark = sparks.Add(new Effect
        {
            Mode = EffectMode.Burst,
            BurstCount = 70,
            Lifetime = 0.9f,
            StartColour = new Rgba(255, 230, 120),
            EndColour = new Rgba(255, 120, 40, 0),
            StartSize = 0.22f,
            EndSize = 0.06f,
            Speed = 6f,
            Direction = Vector3.UnitY,
            Spread = 75f,
            EmitRadius = 1.2f,
            Gravity = 9f,
        });
        SceneObject dust = scene.Create("Upgrade dust");
        dust.Position = new Vector3(0f, 0.3f, 0f);
        var puff = dust.Add(new Effect
        {
            Mode = EffectMode.Burst,
            BurstCount = 40,
            Lifetime = 1.3f,
            StartColour = new Rgba(210, 214, 222, 150),
            EndColour = new Rgba(230, 230, 236, 0),
            StartSize = 0.6f,
            EndSize = 2.2f,
            Speed = 2.2f,
            Direction = Vector3.UnitY,
            Spread = 85f,
            EmitRadius = 3.2f,
            Gravity = -0.5f,
        });
        return [spark, puff];
    }
}
