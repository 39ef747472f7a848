/*
 * Rebuilds the benchmark layout directly on a Jitter2 world, giving the engine's physics layer
 * something to be compared with. The constructor creates the bodies once; Step then advances the
 * step counter, steers walkers and cars for that step and runs the solver. The walker and car
 * lists keep the layout's order, because Step pairs body i with path i.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dustline.Bench;

/// <summary>The same bodies in a bare Jitter2 world, as its own samples set one up.</summary>
internal sealed class PhysicsBenchBare : IDisposable
{
    private readonly World _world = new() { SubstepCount = 2 };
    private readonly PhysicsBenchLayout _layout;
    private readonly List<RigidBody> _walkers = [];
    private readonly List<RigidBody> _cars = [];
    /// <summary>
    /// Carries on across calls to Step, so the paths continue from one round to the next instead of
    /// jumping back to the start.
    /// </summary>
    private int _step;

    public PhysicsBenchBare(PhysicsBenchLayout layout)
    {
        _layout = layout;
        _world.BroadPhaseFilter = new PhysicsBenchVolumeFilter();
        Static(new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), volume: false);
        foreach ((Vector3 at, Vector3 size) in layout.Boxes)
        {
            Static(at, size, volume: false);
        }
        foreach ((Vector3 at, Vector3 size) in layout.Volumes)
        {
            Static(at, size, volume: true);
        }
        foreach (Vector3 at in layout.Crates)
        {
            RigidBody crate = _world.CreateRigidBody();
            crate.AddShape(new BoxShape(1));
            crate.Position = J(at);
            crate.SetMassInertia(1);
        }
        foreach (var path in layout.Walkers)
        {
            RigidBody walker = _world.CreateRigidBody();
            // The second argument is the length between the round ends: 0.8 plus two radii of 0.5
            // makes 1.8, the height given to the walkers in the other world.
            walker.AddShape(new CapsuleShape(0.5f, 0.8f));
            walker.Position = J(PhysicsBenchLayout.OnCircle(path, 0, out _));
            walker.MotionType = MotionType.Kinematic;
            walker.Tag = "volume";
            _walkers.Add(walker);
        }
        foreach (var path in layout.Cars)
        {
            RigidBody car = _world.CreateRigidBody();
            car.AddShape(new BoxShape(1.8f, 1, 3.9f));
            car.Position = J(PhysicsBenchLayout.OnCircle(path, 0, out _));
            car.SetMassInertia(10);
            // Contacts cannot turn the car; Step sets its orientation from the heading.
            car.AllowedMotion = MotionAxes.Linear;
            car.Friction = 0.2f;
            _cars.Add(car);
        }
    }

    private void Static(Vector3 at, Vector3 size, bool volume)
    {
        RigidBody body = _world.CreateRigidBody();
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        body.Position = J(at);
        body.MotionType = MotionType.Static;
        // PhysicsBenchVolumeFilter drops a pair when either body has a tag, so solid bodies must
        // keep a null one.
        body.Tag = volume ? "volume" : null;
    }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    public void Step(int steps)
    {
        for (int n = 0; n < steps; n++)
        {
            _step++;
            for (int i = 0; i < _walkers.Count; i++)
            {
                Vector3 target = PhysicsBenchLayout.OnCircle(_layout.Walkers[i], _step, out _);
                RigidBody walker = _walkers[i];
                JVector p = walker.Position;
                // The velocity that covers the remaining distance in one step: 0.04 units in 0.02
                // s gives 2. Starting from the actual position keeps errors from adding up.
                walker.Velocity = J((target - new Vector3(p.X, p.Y, p.Z))/ PhysicsBench.Dt);
            }
            for (int i = 0; i < _cars.Count; i++)
            {
                PhysicsBenchLayout.OnCircle(_layout.Cars[i], _step, out Vector3 heading);
                RigidBody car = _cars[i];
                JVector v = car.Velocity;
                // The vertical speed is kept so that gravity and contacts still act on it.
                car.Velocity = new JVector(heading.X * _layout.Cars[i].Speed, v.Y, heading.Z * _layout.Cars[i].Speed);
                car.Orientation = JQuaternion.CreateFromToRotation(JVector.UnitZ, J(heading));
            }
            // On a single thread the work stays where PhysicsBench reads its per-thread allocation
            // counter.
            _world.Step(PhysicsBench.Dt, multiThread: false);
        }
    }

    public void Dispose() => _world.Dispose();
}
