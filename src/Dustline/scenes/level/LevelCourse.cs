using System.Numerics;
using Dustline.Audio;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Navigation;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;

namespace Dustline.Scenes;

/// <summary>
/// What a level's cars meet on their way down the course: the obstacles of its layout, the zombies wandering the
/// verges, rocky canyon walls on both sides and behind the start that wreck a car that leaves the road, the guard
/// of the course's bounds, so that every launch ends at an obstacle or at the gate, and the gate itself with its
/// health bar.
/// </summary>
internal static class LevelCourse
{
    /// <summary>Builds the course's obstacles under <paramref name="course"/> and returns the gate.</summary>
    public static Gates Build(Scene scene, SceneObject course, LevelLayout level)
    {
        foreach (LevelObstacle o in level.Obstacles)
        {
            SceneObject built = Obstacle(o);
            Values(ObstacleCatalog.TrapOf(built), o);
            Place(course, built, o.At, o.Turn);
        }

        // The zombies walk on a strip of ground over the road and both verges, measured in the world.
        SceneObject ground = new SceneObject("Zombie ground", course) { LocalPosition = new Vector3(0f, 0f, (level.RoadFrom + level.Gate.Z) * 0.5f) };
        ground.Add(new NavSurface { Size = new Vector2(level.CanyonHalfWidth * 2f, level.Gate.Z - level.RoadFrom) * LevelLayout.Scale });
        foreach (LevelZombie z in level.Zombies)
        {
            SceneObject zombie = ObstacleCatalog.Zombie(z.Radius * LevelLayout.Scale);
            ObstacleCatalog.TrapOf(zombie).ZombieParts = z.Parts;
            Place(course, zombie, z.At, 0f);
        }

        Canyon(course, level);
        Guard(course, level);
        ObstacleSound.Fit(course);

        SceneObject gateObject = Place(course, ObstacleCatalog.Gate(level.RoadWidth), level.Gate, 0f);
        Gates gate = ObstacleCatalog.GateOf(gateObject);
        gate.HP = level.GateHP;
        gate.degreeOfStrange = level.GateSpeedFall;
        gate.SceneObject.Add(new GateSound { gate = gate });
        scene.AddRoot(ObstacleCatalog.GateBar(gate));
        return gate;
    }

    /// <summary>The values a course gives an obstacle in place of its kind's own.</summary>
    private static void Values(Hedgehog trap, LevelObstacle o)
    {
        switch (o.Kind)
        {
            case TypeTrap.Puddle:
                trap.PuddledegreeOfStrength = o.SpeedFall ?? trap.PuddledegreeOfStrength;
                break;
            case TypeTrap.Oil:
                trap.OildegreeOfStrength = o.SpeedFall ?? trap.OildegreeOfStrength;
                break;
            case TypeTrap.LittleRock:
                trap.LittleRockHP = o.HP ?? trap.LittleRockHP;
                trap.LittleRockdegreeOfStrength = o.SpeedFall ?? trap.LittleRockdegreeOfStrength;
                trap.LittleRockDamage = o.Damage ?? trap.LittleRockDamage;
                break;
            case TypeTrap.Tree:
                trap.TreeHP = o.HP ?? trap.TreeHP;
                trap.TreedegreeOfStrength = o.SpeedFall ?? trap.TreedegreeOfStrength;
                trap.TreeDamage = o.Damage ?? trap.TreeDamage;
                break;
            case TypeTrap.Fence:
                trap.FenceHP = o.HP ?? trap.FenceHP;
                trap.FencedegreeOfStrength = o.SpeedFall ?? trap.FencedegreeOfStrength;
                trap.FenceDamage = o.Damage ?? trap.FenceDamage;
                break;
            case TypeTrap.Beton:
                trap.BetonHP = o.HP ?? trap.BetonHP;
                trap.BetondegreeOfStrength = o.SpeedFall ?? trap.BetondegreeOfStrength;
                trap.BetonDamage = o.Damage ?? trap.BetonDamage;
                break;
            case TypeTrap.Barell:
                trap.BarrelDamage = o.Damage ?? trap.BarrelDamage;
                trap.BarellExpForce = o.Force ?? trap.BarellExpForce;
                break;
        }
    }

    private static SceneObject Obstacle(LevelObstacle o) => o.Kind switch
    {
        TypeTrap.Puddle => ObstacleCatalog.Puddle(),
        TypeTrap.Oil => ObstacleCatalog.Oil(),
        TypeTrap.BigRock => ObstacleCatalog.BigRock(),
        TypeTrap.LittleRock => ObstacleCatalog.LittleRock(),
        TypeTrap.Tree => ObstacleCatalog.Tree(),
        TypeTrap.Barell => ObstacleCatalog.Barrel(),
        TypeTrap.Fence => ObstacleCatalog.Fence(o.Width),
        TypeTrap.Beton => ObstacleCatalog.Concrete(),
        _ => ObstacleCatalog.Zombie(ObstacleCatalog.Values.ZombieWanderRadius * LevelLayout.Scale),
    };

    private static SceneObject Place(SceneObject course, SceneObject built, Vector3 at, float turn)
    {
        built.SetParent(course, keepWorldPose: false);
        built.LocalPosition = at;
        built.LocalEulerAngles = new Vector3(0f, turn, 0f);
        CourseScale.Apply(built, LevelLayout.Scale);
        return built;
    }

    /// <summary>
    /// A ridge of rock on each side from behind the start to the gate, and a spur from each ridge in to the gate's
    /// towers. Running into rock wrecks a car, as a big rock does.
    /// </summary>
    private static void Canyon(SceneObject course, LevelLayout level)
    {
        float from = level.RoadFrom;
        float to = level.Gate.Z;
        float half = level.CanyonHalfWidth;
        Rgba rockColour = level.Theme.Walls;
        var random = new Random(5);
        foreach (float side in new[] { -1f, 1f })
        {
            Wall(course, "Canyon wall", new Vector3(side * (half + 1f), 0f, (from + to) * 0.5f), new Vector3(2f, 4f, to - from + 4f));
            // The spur closes the verge beside the gate, the towers with it, so a car gets past only through the doors.
            float inner = level.RoadWidth * 0.5f - 0.1f;
            Wall(course, "Canyon spur", new Vector3(side * (inner + half + 1f) * 0.5f, 0f, to + 0.9f), new Vector3(half + 1f - inner, 4f, 1f));
            for (float z = from; z < to + 6f; z += 3.2f)
            {
                Rock(course, random, new Vector3(side * (half + 1.2f + (float)random.NextDouble() * 1.5f), 0f, z), rockColour);
            }
        }
        // The canyon is closed behind the start pad too: a car turned round there is wrecked, not lost in the desert.
        Wall(course, "Canyon end", new Vector3(0f, 0f, from - 1f), new Vector3(half * 2f + 4f, 4f, 2f));
        for (float x = -half - 1f; x <= half + 1f; x += 3.2f)
        {
            Rock(course, random, new Vector3(x, 0f, from - 1.2f - (float)random.NextDouble() * 1.5f), rockColour);
        }
    }

    private static void Rock(SceneObject course, Random random, Vector3 foot, Rgba colour)
    {
        float size = 2.6f + (float)random.NextDouble() * 2.2f;
        new SceneObject("Canyon rock", course)
        {
            LocalPosition = foot + new Vector3(0f, size * 0.3f, 0f),
            LocalEulerAngles = new Vector3(0f, (float)random.NextDouble() * 360f, 0f),
        }.Add(new MeshRenderer { Shape = Primitive.Sphere, Colour = colour.Shade(0.85f + (float)random.NextDouble() * 0.3f), Scale = new Vector3(size * 1.2f, size * 0.9f, size) });
    }

    /// <summary>
    /// The bounds of the course: the middle of the rock walls on both sides and behind the start, a little past the
    /// gate, and under the ground. Any car driving beyond them got out some way the walls did not catch.
    /// </summary>
    private static void Guard(SceneObject course, LevelLayout level)
    {
        new SceneObject("Course guard", course).Add(new CourseGuard
        {
            halfWidth = level.CanyonHalfWidth + 1f,
            nearEnd = level.RoadFrom - 1f,
            farEnd = level.Gate.Z + 3f,
            floor = -2f,
        });
    }

    private static void Wall(SceneObject course, string name, Vector3 foot, Vector3 size)
    {
        SceneObject wall = new SceneObject(name, course) { LocalPosition = foot };
        wall.Add(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f) });
        wall.Add(new Hedgehog { trap = TypeTrap.BigRock });
    }
}
