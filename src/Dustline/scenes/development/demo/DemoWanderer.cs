using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Navigation;
using Dustline.Platform.Services;

namespace Dustline.Scenes.Demo;

/// <summary>Walks to random points of its yard, around whatever stands in the way.</summary>
internal sealed class DemoWanderer : Component
{
    internal NavAgent? agent;
    internal Vector3 yardCentre;
    internal float yardRadius = 8f;

    public override void OnFrame()
    {
        if (agent == null || (agent.HasPath && agent.RemainingDistance > 0.3f))
        {
            return;
        }
        Vector3 p = Game.Random.InsideUnitSphere() * yardRadius;
        agent.SetDestination(new Vector3(yardCentre.X + p.X, 0f, yardCentre.Z + p.Z));
    }
}
