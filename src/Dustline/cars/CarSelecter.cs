using Dustline.Cameras;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Services;

namespace Dustline.Cars;

/// <summary>
/// In a level: a press on a waiting car, while the camera rig allows it, makes the follow camera follow that
/// car and launches it. One per level scene; the next level's own takes over.
/// </summary>
public sealed class CarSelecter : Component
{
    public static CarSelecter? instance;

    private bool isSelecting;
    internal ViewCamera? followCamera;

    /// <summary>True while a press may launch a car.</summary>
    internal bool IsSelecting => isSelecting;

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
        var input = Game.Input;
        if (!isSelecting || !input.PointerPressed || followCamera == null)
        {
            return;
        }
        Ray ray = followCamera.ScreenPointToRay(input.PointerPosition, input.ScreenWidth, input.ScreenHeight);
        // The nearest collider of any kind: a trigger volume in the way takes the tap like a solid would.
        if (Game.Engine.Physics.Raycast(ray, includeTriggers: true) is not RaycastHit hit)
        {
            return;
        }
        Car? car = hit.Collider.SceneObject.GetComponent<Car>();
        if (car == null)
        {
            return;
        }
        CameraController.FollowCar(car);
        car.StartCar();
        isSelecting = false;
    }

    /// <summary>Back to program start: no selector registered.</summary>
    internal static void Reset() => instance = null;
}
