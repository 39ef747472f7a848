using System.Numerics;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Ui;

namespace Dustline.Level;

/// <summary>
/// While a car may be launched: each waiting car's start-place number over it (the key that launches it), and a
/// glow with an arrow on the one a press or Enter would launch, under the pointer or chosen by key or pad.
/// </summary>
public sealed class LaunchMarks : Component
{
    /// <summary>How far above a car's top its number floats, in world units.</summary>
    private const float NumberLift = 1.2f;

    /// <summary>The glow under the chosen car, a flat disc one unit across, stretched to the car's size.</summary>
    internal SceneObject? glow;

    /// <summary>The arrow over the chosen car, pointing down at it.</summary>
    internal SceneObject? arrow;
    internal readonly List<WorldText> numbers = [];

    public override void OnFrame()
    {
        CarSelecter? selecter = SingleInstance.Live(CarSelecter.instance);
        bool selecting = selecter is { IsSelecting: true };
        Car? chosen = selecting ? selecter!.Highlighted : null;
        Place(glow, chosen, 0.15f, stretch: true);
        Place(arrow, chosen, chosen != null ? Top(chosen) + 3.2f : 0f, stretch: false);
        List<Car>? cars = selecting ? selecter!.LevelCars() : null;
        for (int i = 0; i < numbers.Count; i++)
        {
            WorldText number = numbers[i];
            Car? car = cars != null && i < cars.Count && Contains(selecter!.WaitingCars, cars[i]) ? cars[i] : null;
            if (number.SceneObject.ActiveSelf != (car != null))
            {
                number.SceneObject.SetActive(car != null);
            }
            if (car != null)
            {
                // Ahead of the car: seen from behind and above, a number over its roof would sit on the car itself.
                number.SceneObject.Position = car.SceneObject.Position + car.SceneObject.Forward * Ahead(car) + new Vector3(0f, NumberLift, 0f);
                number.Colour = car == chosen ? LevelScreenColours.Chosen : LevelScreenColours.Waiting;
            }
        }
    }

    private static void Place(SceneObject? mark, Car? car, float lift, bool stretch)
    {
        if (mark == null)
        {
            return;
        }
        if (mark.ActiveSelf != (car != null))
        {
            mark.SetActive(car != null);
        }
        if (car == null)
        {
            return;
        }
        SceneObject o = car.SceneObject;
        mark.Position = o.Position + new Vector3(0f, lift, 0f);
        mark.Rotation = o.Rotation;
        if (stretch && o.GetComponent<BoxCollider>() is BoxCollider box)
        {
            Vector3 scale = o.LossyScale;
            mark.LocalScale = new Vector3(box.Size.X * scale.X * 1.7f, 1f, box.Size.Z * scale.Z * 1.35f);
        }
    }

    private static bool Contains(IReadOnlyList<Car> cars, Car car)
    {
        for (int i = 0; i < cars.Count; i++)
        {
            if (cars[i] == car)
            {
                return true;
            }
        }
        return false;
    }

    private static float Ahead(Car car)
    {
        BoxCollider? box = car.SceneObject.GetComponent<BoxCollider>();
        return box != null ? (box.Center.Z + box.Size.Z * 0.5f) * car.SceneObject.LossyScale.Z + 2.2f : 4f;
    }

    private static float Top(Car car)
    {
        BoxCollider? box = car.SceneObject.GetComponent<BoxCollider>();
        return box != null ? (box.Center.Y + box.Size.Y * 0.5f) * car.SceneObject.LossyScale.Y : 2f;
    }
}
