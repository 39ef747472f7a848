using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Navigation;
using Dustline.Platform.Services;

namespace Dustline.Level;

/// <summary>
/// A zombie's wandering: it walks to a random point around where it stands, and picks the next one only once
/// it has got there.
/// </summary>
public sealed class NavaMeshAge : Component
{
    /// <summary>How close to its destination the agent must come before it picks another.</summary>
    private const float ArriveDistance = 0.3f;

    public float Radius;
    internal NavAgent? m_agent;
    private Vector3 m_target;

    /// <summary>The destination the zombie walks to.</summary>
    internal Vector3 CurrentTarget => m_target;

    public override void OnBegin() => FindeNewTarget();

    public override void OnFrame()
    {
        if (m_agent != null && Vector3.Distance(m_agent.Position, m_target) < ArriveDistance)
        {
            FindeNewTarget();
        }
    }

    public void FindeNewTarget()
    {
        m_target = GetRandomPoint();
        m_agent?.SetDestination(m_target);
    }

    /// <summary>A point around the zombie on the ground: a ball seen from above, so denser towards the middle.</summary>
    public Vector3 GetRandomPoint()
    {
        Vector3 u = Game.Random.InsideUnitSphere();
        Vector3 c = SceneObject.Position;
        return new Vector3(c.X + Radius * u.X, 0f, c.Z + Radius * u.Z);
    }
}
