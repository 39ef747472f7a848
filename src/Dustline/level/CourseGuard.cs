using System.Numerics;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Level;

/// <summary>
/// Keeps every launch of a level bounded. A driving car that leaves the course (beyond its sides, behind its near
/// end, past its far end, below its ground) is wrecked at once, and so is one that gains no ground down the course
/// for a while unless the player holds the brake: pinned against something that neither wrecks it nor gives way, it
/// would otherwise drive on the spot for ever and no other car could be launched. Both go through the car's own
/// wreck, so the launch still ends in its one <c>OnCarDestroyed</c>.
/// The bounds are in the guard's own space, the course running along its +Z.
/// </summary>
public sealed class CourseGuard : Component
{
    /// <summary>How far out from the course's middle line a car may be.</summary>
    internal float halfWidth = 15f;

    /// <summary>The course's near end (behind the start places) and far end (beyond the gate), along +Z.</summary>
    internal float nearEnd = -75f;

    internal float farEnd = 100f;

    /// <summary>Below this height a car has fallen through or off the ground.</summary>
    internal float floor = -2f;

    /// <summary>A car that gains less than <see cref="stallProgress"/> down the course in this many seconds of game time is wrecked.</summary>
    internal float stallSeconds = 3f;

    internal float stallProgress = 1f;

    /// <summary>The cars watched; left empty, the cars placed in the level for this run.</summary>
    internal List<Car> cars = [];

    private float[] m_best = [];
    private float[] m_clock = [];
    private bool[] m_driving = [];

    public override void OnBegin()
    {
        if (cars.Count == 0 && SingleInstance.Live(SceneCars.instance) is SceneCars roster)
        {
            cars.AddRange(roster.carsInGame);
        }
        m_best = new float[cars.Count];
        m_clock = new float[cars.Count];
        m_driving = new bool[cars.Count];
    }

    public override void OnPhysicsStep()
    {
        float dt = Game.Time.DeltaTime;
        for (int i = 0; i < cars.Count && i < m_best.Length; i++)
        {
            Car car = cars[i];
            if (car.Run != CarRun.Driving || !car.SceneObject.ActiveInHierarchy)
            {
                m_driving[i] = false;
                continue;
            }
            Vector3 at = SceneObject.InverseTransformPoint(car.SceneObject.Position);
            if (!m_driving[i])
            {
                // A new launch: the clock starts from where the car stands.
                m_driving[i] = true;
                m_best[i] = at.Z;
                m_clock[i] = 0f;
            }
            if (MathF.Abs(at.X) > halfWidth || at.Z < nearEnd || at.Z > farEnd || at.Y < floor)
            {
                car.DestroyCar();
                continue;
            }
            if (car.Braking || at.Z >= m_best[i] + stallProgress)
            {
                m_best[i] = MathF.Max(m_best[i], at.Z);
                m_clock[i] = 0f;
                continue;
            }
            m_clock[i] += dt;
            if (m_clock[i] >= stallSeconds)
            {
                car.DestroyCar();
            }
        }
    }
}
