/*
 * Builds the benchmark layout as scene objects inside a headless host and then steps that host's
 * physics world directly, which keeps the frame loop out of the measured time. The scene callback
 * fills the walker, car and counter lists as it creates the objects, and Step relies on their
 * order matching the layout's. Each step sets the positions of walkers and cars and then advances
 * the world; the counters gather the hooks this delivers, and Delivered adds them up.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;

namespace Dustline.Bench;

/// <summary>The level as the game builds it: scene objects with bodies and colliders, stepped by our physics world.</summary>
internal sealed class PhysicsBenchOurs : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly PhysicsBenchLayout _layout;
    private readonly List<SceneObject> _walkers = [];
    private readonly List<SceneObject> _cars = [];
    /// <summary>
    /// Boxes, volumes, walkers and cars carry a counter, the ground and crates do not, so a crate
    /// touching the ground adds nothing to the total.
    /// </summary>
    private readonly List<PhysicsBenchCounter> _counters = [];
    private int _step;

    public PhysicsBenchOurs(PhysicsBenchLayout layout)
    {
        _layout = layout;
        var catalog = new SceneCatalog().Add(0, "level", s =>
        {
            SceneObject ground = s.Create("ground");
            // The ground is 1 thick, so a centre at -0.5 puts its top at height 0, where the boxes
            // stand with their centres at half their height.
            ground.Position = new Vector3(0, -0.5f, 0);
            ground.Add(new BoxCollider { Size = new Vector3(400, 1, 400) });
            for (int i = 0; i < layout.Boxes.Count; i++)
            {
                SceneObject o = s.Create("box");
                o.Position = layout.Boxes[i].At;
                o.Add(new BoxCollider { Size = layout.Boxes[i].Size });
                _counters.Add(o.Add(new PhysicsBenchCounter()));
            }
            for (int i = 0; i < layout.Volumes.Count; i++)
            {
                SceneObject o = s.Create("volume");
                o.Position = layout.Volumes[i].At;
                o.Add(new BoxCollider { Size = layout.Volumes[i].Size, IsTrigger = true });
                _counters.Add(o.Add(new PhysicsBenchCounter()));
            }
            for (int i = 0; i < layout.Crates.Count; i++)
            {
                SceneObject o = s.Create("crate");
                o.Position = layout.Crates[i];
                o.Add(new Body { Mass = 1 });
                o.Add(new BoxCollider());
            }
            for (int i = 0; i < layout.Walkers.Count; i++)
            {
                SceneObject o = s.Create("walker");
                // Step 0 is the starting point of the path; Step raises its counter before using
                // it, so the first move goes to step 1.
                o.Position = PhysicsBenchLayout.OnCircle(layout.Walkers[i], 0, out _);
                o.Add(new Body { Kind = BodyKind.Kinematic });
                // As a trigger the walker reports overlaps through OnVolumeEnter and does not push
                // what it meets.
                o.Add(new CapsuleCollider { Radius = 0.5f, Height = 1.8f, IsTrigger = true });
                _counters.Add(o.Add(new PhysicsBenchCounter()));
                _walkers.Add(o);
            }
            for (int i = 0; i < layout.Cars.Count; i++)
            {
                SceneObject o = s.Create("car");
                o.Position = PhysicsBenchLayout.OnCircle(layout.Cars[i], 0, out _);
                // With rotation locked, contacts cannot turn the car and only Step changes its
                // heading.
                o.Add(new Body { Mass = 10, LockedRotation = RotationLock.All, Friction = 0.2f });
                o.Add(new BoxCollider { Size = new Vector3(1.8f, 1, 3.9f) });
                _counters.Add(o.Add(new PhysicsBenchCounter()));
                _cars.Add(o);
            }
        });
        _host = new HeadlessHost(catalog);
        _host.Start(0);
        _host.RunFrames(2); // every component has begun
    }

    public int Bodies => _host.Engine.Physics.BodyCount;

    public int Delivered
    {
        get
        {
            // Hits only grow, so the sum covers all steps since the scene started, warm-up
            // included.
            int n = 0;
            foreach (PhysicsBenchCounter c in _counters)
            {
                n += c.Hits;
            }
            return n;
        }
    }

    /// <summary>Moves the walkers and cars as game code does, then steps our world.</summary>
    public void Step(int steps)
    {
        PhysicsWorld physics = _host.Engine.Physics;
        for (int n = 0; n < steps; n++)
        {
            // Kept across calls, so the movement stays continuous from the warm-up into the
            // measured rounds.
            _step++;
            for (int i = 0; i < _walkers.Count; i++)
            {
                // Walkers are put exactly on their path, whatever happened in the step before.
                _walkers[i].Position = PhysicsBenchLayout.OnCircle(_layout.Walkers[i], _step, out _);
            }
            for (int i = 0; i < _cars.Count; i++)
            {
                // A car turns along its circle and moves forward by its speed: the new point on the circle.
                SceneObject car = _cars[i];
                Vector3 target = PhysicsBenchLayout.OnCircle(_layout.Cars[i], _step, out Vector3 heading);
                // Only the difference between two path points is applied, about 0.4 units a step
                // at speed 20. A car pushed aside by a contact therefore keeps its offset instead
                // of snapping back to the circle.
                Vector3 move = target - PhysicsBenchLayout.OnCircle(_layout.Cars[i], _step - 1, out _);
                car.Rotation = SceneObject.LookRotation(heading, Vector3.UnitY);
                car.Position += move;
            }
            // Comes after the moves so that this step finds contacts and overlaps at the new
            // places.
            physics.Step(PhysicsBench.Dt);
        }
    }

    public void Dispose() => _host.Dispose();

}
