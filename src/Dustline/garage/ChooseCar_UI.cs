using Dustline.Economy;
using Dustline.Events;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Garage;

/// <summary>
/// The fuel gauge: the Canister balance as a number up to 50, a bar that 50 fills, and a "+" label for what
/// lies above 50. Redrawn whenever Canisters change while the garage listens.
/// </summary>
public sealed class ChooseCar_UI : Component
{
    // The number shown stops here; the rest goes to the "+" label.
    private const int ShownCanisters = 50;

    public TextLabel? canisterText;
    public TextLabel? canisterText_plus;
    public FillImage? bar;
    public int canister;
    public float fill = 1f;
    private readonly float fullCanister = 50f;

    public override void OnBegin() => UpgradeStats();

    public void ActivateEvent() => ActionSystem.OnAddCanister += UpgradeStats;

    public void DeActivateEvent() => ActionSystem.OnAddCanister -= UpgradeStats;

    public void UpgradeStats()
    {
        int c = Currency.Canister;
        canister = c;
        canisterText?.SetText(ShownNumber.Of(Math.Min(c, ShownCanisters)));
        if (fullCanister > c)
        {
            fill = c / fullCanister;
            if (bar != null)
            {
                bar.FillAmount = fill;
            }
        }
        else if (bar != null)
        {
            bar.FillAmount = 1f;
        }
        if (canisterText_plus != null)
        {
            bool over = c > ShownCanisters;
            canisterText_plus.SceneObject.SetActive(over);
            if (over)
            {
                canisterText_plus.SetText("+" + ShownNumber.Of(c - ShownCanisters));
            }
        }
    }
}
