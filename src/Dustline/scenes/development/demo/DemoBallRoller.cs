using System.Collections;
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Scenes.Demo;

/// <summary>Puts the ball back at the top of the ramp every few seconds so that it rolls into the goal again.</summary>
internal sealed class DemoBallRoller : Component
{
    internal Body? ball;
    internal Vector3 start;
    internal float every = 4f;

    public override void OnBegin() => StartRoutine(Roll());

    private IEnumerator Roll()
    {
        while (true)
        {
            ball!.SceneObject.Position = start;
            ball.Velocity = Vector3.Zero;
            ball.AngularVelocity = Vector3.Zero;
            ball.AddVelocityChange(new Vector3(0f, 0f, 3f));
            yield return Wait.Seconds(every);
        }
    }
}
