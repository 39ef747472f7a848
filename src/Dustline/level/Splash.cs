using System.Numerics;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Physics;

namespace Dustline.Level;

/// <summary>Throws up a splash where a car drives into a puddle or a slick: the water's or the oil's own reaction says nothing of it.</summary>
public sealed class Splash : Component
{
    public List<Effect> effects = [];

    /// <summary>Height above the car's origin where the splash starts.</summary>
    public float height = 0.15f;

    public override void OnVolumeEnter(Collider other)
    {
        SceneObject entering = other.SceneObject;
        if (entering.GetComponent<Car>() == null)
        {
            return;
        }
        Vector3 at = entering.Position + new Vector3(0f, height, 0f);
        for (int i = 0; i < effects.Count; i++)
        {
            effects[i].SceneObject.Position = at;
            effects[i].Play();
        }
    }
}
