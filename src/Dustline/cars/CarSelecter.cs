using System.Numerics;
using Dustline.Cameras;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Services;

namespace Dustline.Cars;

/// <summary>
/// In a level: a press on a waiting car, while the camera rig allows it, makes the follow camera follow that
/// car and launches it. One per level scene; the next level's own takes over.
/// From the follow camera's height a car is a small target, so a press on open ground close beside a waiting car
/// takes that car too (a trigger volume in the way still takes the press, as before). The keys and the pad launch
/// as well: 1 to 5 the car at that start place, Tab or the shoulders choose the highlighted car and Enter or A
/// launch it, unless a panel's buttons hold the focus.
/// </summary>
public sealed class CarSelecter : Component
{
    /// <summary>How far beside a car's outline on the screen a press still takes it, in pixels of a 720-pixel-high window.</summary>
    internal const float PressMargin = 30f;

    private static readonly Key[] s_placeKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];

    public static CarSelecter? instance;

    private bool isSelecting;
    internal ViewCamera? followCamera;

    private readonly List<Car> m_waiting = [];
    private List<Car>? m_sceneCars;
    private Car? m_chosen;
    private Car? m_hovered;
    private bool m_keyMode;
    private Vector2 m_lastPointer;

    /// <summary>True while a press may launch a car.</summary>
    internal bool IsSelecting => isSelecting;

    /// <summary>The cars a press or a key may launch now, in the order of their start places.</summary>
    internal IReadOnlyList<Car> WaitingCars => m_waiting;

    /// <summary>The car shown as the one a press or Enter would launch: the one under the pointer, or the one chosen by key or pad.</summary>
    internal Car? Highlighted => !isSelecting ? null : m_keyMode ? m_chosen : m_hovered;

    public override void OnCreate()
    {
        if (SingleInstance.IsLive(instance))
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
    }

    public void SetActive(bool isActive) => isSelecting = isActive;

    public override void OnFrame()
    {
        if (!isSelecting || followCamera == null)
        {
            m_hovered = null;
            return;
        }
        InputState input = Game.Input;
        CollectWaiting();
        if (m_chosen == null || !m_waiting.Contains(m_chosen))
        {
            m_chosen = m_waiting.Count > 0 ? m_waiting[0] : null;
        }
        if (input.PointerPosition != m_lastPointer || input.PointerPressed)
        {
            m_lastPointer = input.PointerPosition;
            m_keyMode = false;
        }
        m_hovered = CarAt(input.PointerPosition, input.ScreenWidth, input.ScreenHeight);
        if (input.PointerPressed)
        {
            // A press on a button or a panel is theirs, not the world's.
            if (m_hovered != null && !Game.Engine.PressTakenByWidget)
            {
                Launch(m_hovered);
            }
            return;
        }
        Keys(input);
    }

    /// <summary>The car a press at <paramref name="pointer"/> would launch, or null.</summary>
    internal Car? CarAt(Vector2 pointer, int width, int height)
    {
        Ray ray = followCamera!.ScreenPointToRay(pointer, width, height);
        // The nearest collider of any kind: a trigger volume in the way takes the tap like a solid would.
        if (Game.Engine.Physics.Raycast(ray, includeTriggers: true) is RaycastHit hit)
        {
            Car? car = hit.Collider.SceneObject.GetComponent<Car>();
            if (car != null)
            {
                return car;
            }
            if (hit.Collider.IsTrigger)
            {
                return null;
            }
        }
        return NearestOnScreen(pointer, width, height);
    }

    /// <summary>The waiting car whose outline on the screen is nearest the pointer, if it is within the margin.</summary>
    private Car? NearestOnScreen(Vector2 pointer, int width, int height)
    {
        float margin = PressMargin * height / 720f;
        Car? best = null;
        float bestDistance = margin;
        for (int i = 0; i < m_waiting.Count; i++)
        {
            float d = ScreenDistance(m_waiting[i], pointer, width, height);
            if (d <= bestDistance)
            {
                bestDistance = d;
                best = m_waiting[i];
            }
        }
        return best;
    }

    /// <summary>Pixels from the pointer to the screen rectangle round the car's box (0 inside it); infinite behind the camera.</summary>
    private float ScreenDistance(Car car, Vector2 pointer, int width, int height)
    {
        SceneObject o = car.SceneObject;
        BoxCollider? box = o.GetComponent<BoxCollider>();
        Vector3 half = box != null ? box.Size * 0.5f : new Vector3(1f);
        Vector3 centre = box?.Center ?? Vector3.Zero;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                centre.X + ((corner & 1) == 0 ? -half.X : half.X),
                centre.Y + ((corner & 2) == 0 ? -half.Y : half.Y),
                centre.Z + ((corner & 4) == 0 ? -half.Z : half.Z));
            Vector3 s = followCamera!.WorldToScreenPoint(o.TransformPoint(local), width, height);
            if (s.Z <= 0f)
            {
                return float.PositiveInfinity;
            }
            minX = MathF.Min(minX, s.X);
            maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxY = MathF.Max(maxY, s.Y);
        }
        float dx = MathF.Max(0f, MathF.Max(minX - pointer.X, pointer.X - maxX));
        float dy = MathF.Max(0f, MathF.Max(minY - pointer.Y, pointer.Y - maxY));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private void Keys(InputState input)
    {
        int place = -1;
        for (int i = 0; i < s_placeKeys.Length; i++)
        {
            if (input.IsKeyPressed(s_placeKeys[i]))
            {
                place = i;
            }
        }
        bool launch = input.IsKeyPressed(Key.Enter) || input.IsPadPressed(PadButton.A);
        int move = 0;
        if (input.IsKeyPressed(Key.Tab))
        {
            move = input.ShiftHeld ? -1 : 1;
        }
        else if (input.IsPadPressed(PadButton.RightShoulder) || input.IsPadPressed(PadButton.DpadRight) || input.IsKeyPressed(Key.Right))
        {
            move = 1;
        }
        else if (input.IsPadPressed(PadButton.LeftShoulder) || input.IsPadPressed(PadButton.DpadLeft) || input.IsKeyPressed(Key.Left))
        {
            move = -1;
        }
        if (place < 0 && !launch && move == 0)
        {
            return;
        }
        // A panel with buttons over the level takes these keys for its own focus.
        var focus = Game.Engine.Focus;
        if (focus.TookInputThisFrame || focus.HasTargets || m_waiting.Count == 0)
        {
            return;
        }
        // A player on the keys or the pad finds the focus shown on the next panel, so one press there is enough.
        focus.Show();
        if (place >= 0)
        {
            Car? atPlace = CarAtPlace(place);
            if (atPlace != null)
            {
                Launch(atPlace);
            }
            return;
        }
        if (launch)
        {
            if (m_chosen != null)
            {
                Launch(m_chosen);
            }
            return;
        }
        // The first key shows the choice; the next ones move it.
        if (m_keyMode)
        {
            int at = m_chosen == null ? 0 : m_waiting.IndexOf(m_chosen);
            m_chosen = m_waiting[(at + move + m_waiting.Count) % m_waiting.Count];
        }
        m_keyMode = true;
    }

    /// <summary>The car standing at start place <paramref name="place"/> (from 0), if it is still waiting.</summary>
    private Car? CarAtPlace(int place)
    {
        List<Car> cars = LevelCars();
        if (place >= cars.Count)
        {
            return null;
        }
        Car car = cars[place];
        return m_waiting.Contains(car) ? car : null;
    }

    private void Launch(Car car)
    {
        CameraController.FollowCar(car);
        car.StartCar();
        isSelecting = false;
        m_hovered = null;
    }

    /// <summary>The level's cars in the order of their start places: the chosen roster cars, else the cars of the scene.</summary>
    internal List<Car> LevelCars()
    {
        List<Car>? chosen = SingleInstance.Live(SceneCars.instance)?.carsInGame;
        if (chosen != null && chosen.Count > 0)
        {
            return chosen;
        }
        return m_sceneCars ??= Game.Engine.FindComponents<Car>();
    }

    private void CollectWaiting()
    {
        m_waiting.Clear();
        List<Car> cars = LevelCars();
        for (int i = 0; i < cars.Count; i++)
        {
            Car car = cars[i];
            if (car.IsLive && car.Run == CarRun.Waiting && !car.carIsActive && !m_waiting.Contains(car))
            {
                m_waiting.Add(car);
            }
        }
    }

    /// <summary>Back to program start: no selector registered.</summary>
    internal static void Reset() => instance = null;
}
