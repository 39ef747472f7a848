/*
 * Runs one endless routine that puts the crates back on their stacked places, waits half of the
 * period, blows them away from its own object, then waits the other half.
 */
using System.Collections;
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Physics;

namespace Dustline.Scenes.Demo;

/// <summary>A barrel that blows a stack of crates apart every few seconds, then stacks them again.</summary>
internal sealed class DemoExploder : Component
{
    internal List<Body> crates = [];
    /// <summary>
    /// Matched to crates by index: stack[i] is the resting place of crates[i], so it must be at
    /// least as long.
    /// </summary>
    internal List<Vector3> stack = [];
    internal Effect? blast;
    internal float force = 9f;
    internal float radius = 8f;
    internal float every = 5f;

    public override void OnBegin() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        while (true)
        {
            for (int i = 0; i < crates.Count; i++)
            {
                crates[i].SceneObject.SetPose(stack[i], Quaternion.Identity);
                crates[i].Velocity = Vector3.Zero;
                crates[i].AngularVelocity = Vector3.Zero;
            }
            yield return Wait.Seconds(every * 0.5f);
            blast?.Play();
            foreach (Body crate in crates)
            {
                // Scaling by mass gives heavy and light crates the same change of speed.
                crate.AddExplosionImpulse(force * crate.Mass, SceneObject.Position, radius, 1f);
            }
            yield return Wait.Seconds(every * 0.5f);
        }
    }
}
