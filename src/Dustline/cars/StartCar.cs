using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Rendering;

namespace Dustline.Cars;

/// <summary>A tap target that reveals a car, points a follow rig at it and shows its effects; it does not launch the car.</summary>
public sealed class StartCar : Component
{
    public SceneObject? car;
    public Car? carScript;
    public FollowRig? virtualCamera;
    public Effect[] particles = [];
    private bool isStarting;
#pragma warning disable CS0169 // the target's own data, which no operation uses
    private float velocity;
#pragma warning restore CS0169

    /// <summary>True once tapped.</summary>
    internal bool IsStarting => isStarting;

    public override void OnTap() => StartingCar();

    public void StartingCar()
    {
        carScript = SceneObject.GetComponent<Car>();
        car?.SetActive(true);
        virtualCamera?.SetTarget(car);
        // Hidden after the tap, so it is tapped only once.
        SceneObject.SetActive(false);
        for (int i = 0; i < particles.Length; i++)
        {
            particles[i].SceneObject.SetActive(true);
        }
        isStarting = true;
    }
}
