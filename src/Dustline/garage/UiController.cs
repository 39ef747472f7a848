using Dustline.Cars;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Garage;

/// <summary>
/// A ready counter with the level caption, panel switching, and adding and removing cars of the second roster by
/// card index. Its start calls the level directly, without spending a Canister, so the garage binds no control
/// to it: there the start goes through the garage controller alone.
/// </summary>
public sealed class UiController : Component
{
    public int currentCars;
    public int needCars;
    public PushButton? startButton;
    public TextLabel? carsReady;
    public TextLabel? currentLvl;

    // The badge holds this many characters at the caption's own size; a longer caption is written smaller to fit.
    private const int FullSizeCaption = 8;
    private float m_captionSize;

    public override void OnBegin()
    {
        DisplayCarsReady();
        DisplayCurrentLvl();
    }

    public void DisplayCarsReady()
    {
        CarList? list = SingleInstance.Live(CarList.instance);
        currentCars = list != null ? list.carsIngame.Count : 0;
        LvLPoints? table = list?.LvLPoints;
        needCars = table != null && table.Lvl.Count > 0 ? table.ForLevel(SceneControll.currentLvl).Position.Count : 0;
        carsReady?.SetText(ShownNumber.Of(currentCars) + "/" + ShownNumber.Of(needCars));
        if (currentCars == needCars)
        {
            startButton?.SceneObject.SetActive(true);
        }
    }

    public void DisplayCurrentLvl()
    {
        if (currentLvl == null)
        {
            return;
        }
        // Shown counted from 1; a long value keeps the caption right at the very top of the range.
        long shown = (long)SceneControll.currentLvl + 1;
        string caption = "LVL " + shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_captionSize <= 0f)
        {
            m_captionSize = currentLvl.FontSize;
        }
        currentLvl.FontSize = ShownNumber.FittedSize(m_captionSize, FullSizeCaption, caption.Length);
        currentLvl.SetText(caption);
    }

    public void AddCar(int index)
    {
        SingleInstance.Live(CarList.instance)?.AddCar(index);
        DisplayCarsReady();
    }

    public void RemoveCar(int index)
    {
        SingleInstance.Live(CarList.instance)?.RemoveCar(index);
        DisplayCarsReady();
    }

    public void OpenPanel(SceneObject panel) => panel.SetActive(true);

    public void ClosePanel(SceneObject panel)
    {
        panel.SetActive(false);
        SingleInstance.Live(SaveLoad.instance)?.Save();
        GlobalEventSystem.RefreshStats();
    }

    public void StartGameScene() => SingleInstance.Live(SceneControll.instance)?.StartCurrentScene();
}
