using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Level;

/// <summary>
/// The gate at the end of a track. Every car that rams it takes its strength off the gate's hit points; while
/// the gate holds the car is wrecked on it, and the car that brings it to 0 or below breaks through and rolls
/// out to win. Child 0 is the intact gate, child 1 the broken one.
/// </summary>
public sealed class Gates : Component
{
    public int degreeOfStrange;
    public float HP;

    public override void OnVolumeEnter(Collider other)
    {
        Car? car = other.SceneObject.GetComponent<Car>();
        if (car == null)
        {
            return;
        }
        HP = HP + (car.currentMass * car.currentSpeed) / -1000f;
        if (HP > 0f)
        {
            SceneObject.GetChild(1).SetActive(false);
            car.DestroyCar();
            return;
        }
        SceneObject.GetChild(0).SetActive(false);
        SceneObject.GetChild(1).SetActive(true);
        car.TakeDamage(degreeOfStrange, 0, false);
        // The roll-out brakes away the speed left after the blow, so it starts only now.
        car.StartRoutine(car.LvlCompleteDelay());
    }
}
