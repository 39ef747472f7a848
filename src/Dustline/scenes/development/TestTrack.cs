using System.Globalization;
using Dustline.Cars;
using Dustline.Events;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Services;
using Dustline.Platform.Ui;

namespace Dustline.Scenes;

/// <summary>
/// The test track's keys, until the real levels come: 1 to 5 launch a car, X wrecks the car followed, F finishes it,
/// G buys a grade of each kind for every car, V turns the line-up view round, R starts the track again.
/// </summary>
internal sealed class TestTrack : Component
{
    private static readonly Key[] s_launchKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];

    internal List<Car> cars = [];
    internal TrackCamera? trackCamera;
    internal TextLabel? status;

    /// <summary>A car launched by itself after <see cref="autoLaunchDelay"/> seconds (−1: none), for a look at a car driving.</summary>
    internal int autoLaunch = -1;
    internal float autoLaunchDelay = 0.5f;

    private Car? m_followed;
    private float m_clock;
    private int m_wrecks;
    private int m_finishes;
    private int m_shownSpeed = int.MinValue;
    private int m_shownHp = int.MinValue;
    private int m_shownStrength = int.MinValue;
    private int m_shownWrecks = -1;
    private int m_shownFinishes = -1;
    private Car? m_shownCar;
    private bool m_fromBehind;

    public override void OnBegin()
    {
        // No removal is needed when the track is left: the hubs drop the handlers of its components when it goes.
        ActionSystem.OnCarDestroyed += CarDestroyed;
        ActionSystem.OnCarFinished += CarFinished;
    }

    public override void OnFrame()
    {
        InputState input = Game.Input;
        m_clock += Game.Time.DeltaTime;
        if (autoLaunch >= 0 && m_clock >= autoLaunchDelay)
        {
            Launch(autoLaunch);
            autoLaunch = -1;
        }
        for (int i = 0; i < s_launchKeys.Length && i < cars.Count; i++)
        {
            if (input.IsKeyPressed(s_launchKeys[i]))
            {
                Launch(i);
            }
        }
        if (m_followed != null && input.IsKeyPressed(Key.X))
        {
            m_followed.DestroyCar();
        }
        if (m_followed != null && input.IsKeyPressed(Key.F))
        {
            m_followed.LvlComplete();
        }
        if (input.IsKeyPressed(Key.G))
        {
            foreach (Car c in cars)
            {
                c.SpeedAndControllUpgrade();
                c.ArmorAndDamageUpgrade();
            }
        }
        if (input.IsKeyPressed(Key.V) && trackCamera != null)
        {
            m_fromBehind = !m_fromBehind;
            trackCamera.lineupPosition = trackCamera.lineupPosition with { Z = -trackCamera.lineupPosition.Z, X = -trackCamera.lineupPosition.X };
        }
        if (input.IsKeyPressed(Key.R))
        {
            Game.Scenes.Load(Game.Scenes.ActiveSceneIndex);
        }
        ShowStatus();
    }

    private void Launch(int index)
    {
        Car car = cars[index];
        car.StartCar();
        m_followed = car;
        trackCamera?.Follow(car.SceneObject);
    }

    private void CarDestroyed() => m_wrecks++;

    private void CarFinished() => m_finishes++;

    private void ShowStatus()
    {
        if (status == null)
        {
            return;
        }
        Car? c = m_followed;
        int speed = c == null ? 0 : (int)c.currentSpeed;
        int hp = c == null ? 0 : (int)c.HitPointsLeft;
        int strength = c == null ? 0 : (int)(c.GetDamage() * 10f);
        if (c == m_shownCar && speed == m_shownSpeed && hp == m_shownHp && strength == m_shownStrength
            && m_wrecks == m_shownWrecks && m_finishes == m_shownFinishes)
        {
            return;
        }
        (m_shownCar, m_shownSpeed, m_shownHp, m_shownStrength, m_shownWrecks, m_shownFinishes) = (c, speed, hp, strength, m_wrecks, m_finishes);
        string car = c == null
            ? "Press 1-5 to launch a car"
            : string.Create(CultureInfo.InvariantCulture, $"{c.CarName}   speed {speed} m/h   armour {hp}   strength {strength / 10f:0.0}");
        status.SetText(string.Create(CultureInfo.InvariantCulture, $"{car}\nwrecked {m_wrecks}   finished {m_finishes}"));
    }
}
