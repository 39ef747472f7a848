using System.Collections;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Navigation;
using Dustline.Platform.Physics;

namespace Dustline.Level;

/// <summary>A zombie's death: a car runs into it, it stops, falls with its splash, and is gone 2 s later.</summary>
public sealed class ZombieVisual : Component
{
    private static readonly Wait s_removeDelay = Wait.Seconds(2f);

    public List<Effect> particles = [];
    public NavaMeshAge? navaMeshAge;
    private AnimationTriggers? m_animator;
    private NavAgent? m_agent;
    private readonly WaitThen m_deathDelay;

    // The removal is made once with the zombie, so a death makes no new routine.
    public ZombieVisual() => m_deathDelay = new WaitThen(s_removeDelay, Remove);

    public override void OnCreate()
    {
        m_animator = GetComponent<AnimationTriggers>();
        m_agent = GetComponent<NavAgent>();
    }

    public override void OnVolumeEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<Car>() != null)
        {
            Death();
        }
    }

    public void Death()
    {
        // Stopped and switched off first, so the dead do not walk while they fall.
        if (m_agent != null)
        {
            m_agent.Stop();
            m_agent.Enabled = false;
        }
        m_animator?.SetTrigger("Death");
        for (int i = 0; i < particles.Count; i++)
        {
            particles[i].Play();
        }
        StartRoutine(DeathDelay());
    }

    /// <summary>The removal 2 s after the death: the zombie's own kept routine.</summary>
    public IEnumerator DeathDelay() => m_deathDelay;

    private void Remove() => navaMeshAge?.SceneObject.Destroy();
}
