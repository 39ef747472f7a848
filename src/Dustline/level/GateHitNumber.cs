using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Ui;

namespace Dustline.Level;

/// <summary>
/// A number over the gate for every hit it takes: the points the car knocked off it, whether the gate holds or
/// breaks. It reads the gate's hit points, so the gate's own rules stay as they are.
/// </summary>
public sealed class GateHitNumber : Component
{
    public Gates? gate;
    public WorldText? value;
    public AnimationTriggers? animator;

    private float m_hp = float.NaN;

    public override void OnFrame()
    {
        if (gate == null)
        {
            return;
        }
        float hp = gate.HP;
        if (float.IsNaN(m_hp) || hp >= m_hp)
        {
            m_hp = hp;
            return;
        }
        int knocked = Math.Max(1, ShownNumber.Truncated(m_hp - hp));
        m_hp = hp;
        if (value != null)
        {
            value.SetNumber(-knocked);
        }
        animator?.SetTrigger("StartText");
    }
}
