using Dustline.Cars;
using Dustline.Garage;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Ui;
using Dustline.Scenes;

namespace Dustline.Tests.Garage;

/// <summary>
/// The real garage on the real kept objects: the game's first scene, then scene 1. <paramref name="beforeGarage"/>
/// may change the kept objects (the table, the roster, the balances) before the garage loads.
/// </summary>
internal sealed class GarageRig : IDisposable
{
    public GarageRig(Action? beforeGarage = null, string? dataDir = null)
    {
        Host = new HeadlessHost(GameScenes.Catalog(), dataDir).Start(0);
        beforeGarage?.Invoke();
        Host.Engine.Scenes.Load(1);
        Host.RunFrames(2);
        Controller = Host.Engine.FindComponent<Upgrade_Controll>()!;
        Panel = Controller.upgrade_UI!;
    }

    public HeadlessHost Host { get; }
    public Upgrade_Controll Controller { get; }
    public Upgrade_UI Panel { get; }

    public static SceneCars Roster => SceneCars.instance!;

    public Car_UI Card(int index) => Controller.car_UI[index];

    public PushButton Button(int card, string name) => Find(Card(card).SceneObject, name);

    public PushButton Add(int card) => Button(card, "Add button");

    public PushButton Remove(int card) => Find(Card(card).choosed_btn!, "Remove button");

    public PushButton Upgrade(int card) => Button(card, "Upgrade button");

    public PushButton Start => Panel.startLvl_btn!.GetComponent<PushButton>()!;

    public PushButton Back => Find(Panel.upgradePanel!, "Back button");

    public string Line => Panel.choosedCars!.Text;

    public bool StartShown => Panel.startLvl_btn!.ActiveInHierarchy;

    public int[] Chosen => Roster.carsInGame.ConvertAll(c => c.ID).ToArray();

    public void Tap(PushButton button) => Host.Tap(button);

    /// <summary>The display car shown for roster car <paramref name="card"/>.</summary>
    public Car Display(int card) => Controller.carsInPanel.Find(d => d.ID == Roster.allCars[card].ID)!;

    /// <summary>The table entry of the level the garage plays (level 0 on a fresh start).</summary>
    public static List<System.Numerics.Vector3> StartPlaces => LvLPoints.instance!.Lvl[0].Position;

    public static PushButton Find(SceneObject root, string name)
    {
        var buttons = new List<PushButton>();
        root.GetComponentsInChildren(buttons);
        return buttons.Find(b => b.SceneObject.Name == name) ?? throw new InvalidOperationException($"no button \"{name}\" under \"{root.Name}\"");
    }

    public void Dispose() => Host.Dispose();
}
