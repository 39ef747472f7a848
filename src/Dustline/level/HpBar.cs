using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Level;

/// <summary>The gate's hit points on the screen, as a share of what the gate had when the level began.</summary>
public sealed class HpBar : Component
{
    public FillImage? bar;
    internal float fill;
    internal float fullHpOnStart;
    public Gates? gates;

    public override void OnBegin()
    {
        fill = 1f;
        fullHpOnStart = gates != null ? gates.HP : 0f;
    }

    public override void OnFrame()
    {
        if (gates == null)
        {
            return;
        }
        fill = gates.HP / fullHpOnStart;
        if (bar != null)
        {
            // The bar stops at empty; the share itself goes below 0 once the gate is broken.
            bar.FillAmount = fill;
        }
    }
}
