using System.Numerics;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Scenes.Garage;

/// <summary>
/// The drive of the workshop's turntable: turns the table slowly with the display cars standing on it. It comes
/// after the cars in the scene, so every display car has set up its stats at the garage's first frame; then only
/// the first stays on the table until the upgrade panel shows another.
/// </summary>
internal sealed class Turntable : Component
{
    internal float degreesPerSecond = 14f;
    internal SceneObject? table;
    internal List<Car> cars = [];

    public override void OnBegin()
    {
        for (int i = 1; i < cars.Count; i++)
        {
            cars[i].SceneObject.SetActive(false);
        }
    }

    public override void OnFrame() =>
        table?.Rotate(new Vector3(0f, degreesPerSecond * Game.Time.DeltaTime, 0f), Space.World);
}
