using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Level;

/// <summary>
/// The level's screen while it runs: the Parts collected in this run, the cars still in play, the gate's hit points,
/// and for the car being followed a card with its name, speed, armour and strength beside the gate's hit points, so
/// the player sees whether the car can break the gate. A line at the bottom names the level during the preview and
/// says how to launch while a car may be launched. A label is written only when what it shows has changed.
/// </summary>
public sealed class LevelHud : Component
{
    public const string LaunchHint = "CLICK A CAR OR PRESS ITS NUMBER TO LAUNCH IT";

    internal static readonly Rgba Breaks = new(120, 230, 110);
    internal static readonly Rgba Holds = new(255, 150, 70);
    private static readonly Rgba ArmourLow = new(236, 84, 60);
    private static readonly Rgba ArmourHigh = new(110, 210, 90);

    internal SceneListener? listener;
    internal Gates? gate;
    internal TextLabel? parts;
    internal TextLabel? carsLeft;
    internal TextLabel? gateHp;
    internal SceneObject? carRow;
    internal TextLabel? carName;
    internal TextLabel? speed;
    internal FillImage? armourBar;
    internal TextLabel? armour;
    internal TextLabel? strength;
    internal TextLabel? gateVersus;
    internal TextLabel? hint;
    internal string levelTitle = "";

    private int m_parts = int.MinValue;
    private int m_carsLeft = int.MinValue;
    private int m_gateHp = int.MinValue;
    private int m_strength = int.MinValue;
    private int m_speed = int.MinValue;
    private int m_armour = int.MinValue;
    private Car? m_car;
    private int m_hint = -1;

    public override void OnFrame()
    {
        if (listener != null)
        {
            Show(parts, listener.lvlParts, ref m_parts);
            Show(carsLeft, Math.Max(0, listener.maxCars), ref m_carsLeft);
        }
        // A broken gate has nothing left to show.
        int gateLeft = gate != null ? Math.Max(0, ShownNumber.Truncated(gate.HP)) : 0;
        if (gateLeft != m_gateHp)
        {
            Show(gateHp, gateLeft, ref m_gateHp);
            gateVersus?.SetNumber(gateLeft);
        }
        Car? car = FollowCamera.m_followTarget;
        // A wrecked or stopped car has no strength left to weigh against the gate.
        bool following = car != null && !car.IsDestroyed && car.carIsActive;
        if (carRow != null && carRow.ActiveSelf != following)
        {
            carRow.SetActive(following);
        }
        if (following)
        {
            ShowCar(car!);
        }
        UpdateHint();
    }

    private void ShowCar(Car car)
    {
        if (car != m_car)
        {
            m_car = car;
            carName?.SetText(car.UpperName);
            m_speed = m_armour = m_strength = int.MinValue;
        }
        Show(speed, Math.Max(0, ShownNumber.Truncated(car.currentSpeed)), ref m_speed);
        float full = car.currentArmor > 0f ? car.currentArmor : 1f;
        float share = Math.Clamp(car.HitPointsLeft / full, 0f, 1f);
        int armourLeft = Math.Max(0, ShownNumber.Truncated(car.HitPointsLeft));
        if (armourLeft != m_armour)
        {
            Show(armour, armourLeft, ref m_armour);
            if (armourBar != null)
            {
                armourBar.FillAmount = share;
                armourBar.Colour = Rgba.Lerp(ArmourLow, ArmourHigh, share);
            }
        }
        float damage = car.GetDamage();
        Show(strength, ShownNumber.Truncated(damage), ref m_strength);
        if (strength != null)
        {
            strength.Colour = gate == null || damage >= gate.HP ? Breaks : Holds;
        }
    }

    private static void Show(TextLabel? label, int value, ref int shown)
    {
        if (value == shown)
        {
            return;
        }
        shown = value;
        label?.SetNumber(value);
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
