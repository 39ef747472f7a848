using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Level;

/// <summary>
/// The level's screen while it runs: the Parts collected in this run, and for the car being followed its
/// strength beside the gate's hit points, so the player sees whether the car can break the gate. A line at the
/// bottom names the level during the preview and asks for a tap while a car may be launched. A label is
/// written only when what it shows has changed.
/// </summary>
public sealed class LevelHud : Component
{
    public const string LaunchHint = "TAP A CAR TO LAUNCH IT";

    internal static readonly Rgba Breaks = new(120, 230, 110);
    internal static readonly Rgba Holds = new(255, 150, 70);

    internal SceneListener? listener;
    internal Gates? gate;
    internal TextLabel? parts;
    internal TextLabel? gateHp;
    internal SceneObject? carRow;
    internal TextLabel? strength;
    internal TextLabel? hint;
    internal string levelTitle = "";

    private int m_parts = int.MinValue;
    private int m_gateHp = int.MinValue;
    private int m_strength = int.MinValue;
    private int m_hint = -1;

    public override void OnFrame()
    {
        if (listener != null && parts != null && listener.lvlParts != m_parts)
        {
            m_parts = listener.lvlParts;
            parts.Text = ShownNumber.Of(m_parts);
        }
        // A broken gate has nothing left to show.
        int gateLeft = gate != null ? Math.Max(0, ShownNumber.Truncated(gate.HP)) : 0;
        if (gateHp != null && gateLeft != m_gateHp)
        {
            m_gateHp = gateLeft;
            gateHp.Text = ShownNumber.Of(gateLeft);
        }
        Car? car = FollowCamera.m_followTarget;
        // A wrecked or stopped car has no strength left to weigh against the gate.
        bool following = car != null && !car.IsDestroyed && car.carIsActive;
        if (carRow != null && carRow.ActiveSelf != following)
        {
            carRow.SetActive(following);
        }
        if (following && strength != null)
        {
            float damage = car!.GetDamage();
            int shown = ShownNumber.Truncated(damage);
            if (shown != m_strength)
            {
                m_strength = shown;
                strength.Text = ShownNumber.Of(shown);
            }
            strength.Colour = gate == null || damage >= gate.HP ? Breaks : Holds;
        }
        UpdateHint();
    }

    private void UpdateHint()
    {
        if (hint == null)
        {
            return;
        }
        int state = PreviewCamera.isActive ? 0 : SingleInstance.Live(CarSelecter.instance) is { IsSelecting: true } ? 1 : 2;
        if (state == m_hint)
        {
            return;
        }
        m_hint = state;
        hint.SceneObject.SetActive(state != 2);
        hint.Text = state == 0 ? levelTitle : LaunchHint;
    }
}
