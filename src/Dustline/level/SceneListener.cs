using System.Globalization;
using Dustline.Cameras;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Level;

/// <summary>
/// The books of one level run: the cars still in play, the Parts the obstacles paid, the Canisters a win pays.
/// It decides the outcome, shows its result panel and pays into the balances. One per level scene.
/// </summary>
public sealed class SceneListener : Component
{
    private const int CanistersOverCars = 5;

    public SceneObject? canvasCompleteLvl;
    public SceneObject? canvasGameOver;
    public TextLabel? completeLvlParts;
    public TextLabel? completeLvlCanister;
    public TextLabel? gameOverParts;
    public int maxCars;
    public int lvlParts;
    public int lvlCanister;

    public override void OnBegin()
    {
        ActivateEvent();
        maxCars = LvLPoints.instance!.ForLevel(SceneControll.currentLvl).Position.Count;
        lvlCanister = maxCars + CanistersOverCars;
        Initialise();
    }

    public void ActivateEvent()
    {
        ActionSystem.OnCarDestroyed += CarDestroyed;
        ActionSystem.OnCarFinished += LvlComplete;
        // The level advances after the payout, in the same event.
        SingleInstance.Live(SceneControll.instance)?.ActivateEvent();
        ActionSystem.OnAddParts += AddParts;
    }

    public void DeActivateEvent()
    {
        ActionSystem.OnCarDestroyed -= CarDestroyed;
        ActionSystem.OnCarFinished -= LvlComplete;
        SingleInstance.Live(SceneControll.instance)?.DeActivateEvent();
        ActionSystem.OnAddParts -= AddParts;
    }

    // An award may be negative; the labels keep the start values until the outcome.
    public void AddParts(int value) => lvlParts = lvlParts + value;

    public void CarDestroyed()
    {
        maxCars = maxCars - 1;
        lvlCanister = lvlCanister - 1;
        if (maxCars != 0)
        {
            CameraController.StartPreviewCamera();
            return;
        }
        canvasGameOver?.SetActive(true);
        UpgradeLvlParts();
        Currency.AddParts(lvlParts);
        DeActivateEvent();
    }

    public void LvlComplete()
    {
        canvasCompleteLvl?.SetActive(true);
        UpgradeLvlParts();
        Currency.AddParts(lvlParts);
        Currency.AddCanister(lvlCanister);
        DeActivateEvent();
    }

    public void Initialise() => WriteLabels();

    public void UpgradeLvlParts() => WriteLabels();

    public void StartGarageScene() => SingleInstance.Live(SceneControll.instance)?.StartGarageScene();

    public void StartMapScene() => SingleInstance.Live(SceneControll.instance)?.StartMapScene();

    private void WriteLabels()
    {
        completeLvlParts?.SetText(lvlParts.ToString(CultureInfo.InvariantCulture));
        completeLvlCanister?.SetText(lvlCanister.ToString(CultureInfo.InvariantCulture));
        gameOverParts?.SetText(lvlParts.ToString(CultureInfo.InvariantCulture));
    }
}
