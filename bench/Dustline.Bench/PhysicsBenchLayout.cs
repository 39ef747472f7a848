/*
 * Decides where the bodies of the physics benchmark start and which circle each moving one
 * follows. The constructor places the cars first, because boxes and crates are then accepted or
 * rejected by their distance from the car tracks. Both worlds read these lists and call OnCircle
 * with a step number, so a given step means the same point in each.
 */
using System.Numerics;

namespace Dustline.Bench;

/// <summary>Where everything stands; the same for both worlds.</summary>
internal sealed class PhysicsBenchLayout
{
    public readonly List<(Vector3 At, Vector3 Size)> Boxes = [];
    public readonly List<(Vector3 At, Vector3 Size)> Volumes = [];
    public readonly List<Vector3> Crates = [];
    public readonly List<(Vector3 Centre, float Radius, float Speed, float Phase)> Walkers = [];
    public readonly List<(Vector3 Centre, float Radius, float Speed, float Phase)> Cars = [];

    public PhysicsBenchLayout()
    {
        // The constant seed repeats the layout on each construction. Adding or reordering a draw
        // shifts all the values drawn after it.
        var random = new Random(1);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        // The cars drive round their own tracks; the obstacles stand beside the tracks, the volumes, crates
        // and walkers on them.
        for (int i = 0; i < PhysicsBench.Cars; i++)
        {
            Cars.Add((new Vector3(R(-30, 30), 0.5f, R(-30, 30)), R(10, 25), R(15, 40), R(0, 6.28f)));
        }
        while (Boxes.Count < PhysicsBench.Statics)
        {
            var size = new Vector3(R(1, 4), R(1, 3), R(1, 4));
            var at = new Vector3(R(-90, 90), size.Y / 2, R(-90, 90));
            // Rejected places are drawn again until the count is full, so the number of boxes is
            // exact.
            if (!OnATrack(at, 4f))
            {
                Boxes.Add((at, size));
            }
        }
        for (int i = 0; i < PhysicsBench.Volumes; i++)
        {
            Volumes.Add((new Vector3(R(-60, 60), 1, R(-60, 60)), new Vector3(3, 2, 3)));
        }
        while (Crates.Count < PhysicsBench.Crates)
        {
            var at = new Vector3(R(-60, 60), 0.5f, R(-60, 60));
            // The opposite test to the boxes: a crate is kept only when it lies near a track.
            if (OnATrack(at, 1f))
            {
                Crates.Add(at);
            }
        }
        for (int i = 0; i < PhysicsBench.Walkers; i++)
        {
            Walkers.Add((new Vector3(R(-50, 50), 1, R(-50, 50)), R(4, 12), 2f, R(0, 6.28f)));
        }
    }

    private bool OnATrack(Vector3 at, float margin)
    {
        foreach (var car in Cars)
        {
            float d = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(car.Centre.X, car.Centre.Z));
            // Measures from the ring, not the centre: with radius 20 and margin 4, a point 23 from
            // the centre is on the track, the centre itself is not.
            if (MathF.Abs(d - car.Radius) < margin)
            {
                return true;
            }
        }
        return false;
    }

    public static Vector3 OnCircle((Vector3 Centre, float Radius, float Speed, float Phase) path, int step, out Vector3 heading)
    {
        // Speed over radius is the turn rate: speed 2 on radius 4 gives 0.5 rad/s, or 0.01 rad a
        // step. The heading is the unit tangent in the direction of travel.
        float a = path.Phase + path.Speed / path.Radius * step * PhysicsBench.Dt;
        heading = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
        return path.Centre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * path.Radius;
    }
}
