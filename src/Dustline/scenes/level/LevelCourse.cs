using System.Numerics;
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
    private static readonly Rgba CanyonRock = new(170, 112, 78);

    /// <summary>Builds the course's obstacles under <paramref name="course"/> and returns the gate.</summary>
    public static Gates Build(Scene scene, SceneObject course, LevelLayout level)
    {
        foreach (LevelObstacle o in level.Obstacles)
        {
            Place(course, Obstacle(o), o.At, o.Turn);
        }

        // The zombies walk on a strip of ground over the road and both verges, measured in the world.
        SceneObject ground = new SceneObject("Zombie ground", course) { LocalPosition = new Vector3(0f, 0f, (level.RoadFrom + level.Gate.Z) * 0.5f) };
        ground.Add(new NavSurface { Size = new Vector2(level.CanyonHalfWidth * 2f, level.Gate.Z - level.RoadFrom) * LevelLayout.Scale });
        foreach (Vector3 at in level.Zombies)
        {
            Place(course, ObstacleCatalog.Zombie(ObstacleCatalog.Values.ZombieWanderRadius * LevelLayout.Scale), at, 0f);
        }

        Canyon(course, level);
        Guard(course, level);

        SceneObject gateObject = Place(course, ObstacleCatalog.Gate(level.RoadWidth), level.Gate, 0f);
        Gates gate = ObstacleCatalog.GateOf(gateObject);
        gate.HP = level.GateHP;
        gate.degreeOfStrange = level.GateSpeedFall;
        scene.AddRoot(ObstacleCatalog.GateBar(gate));
        return gate;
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
        var random = new Random(5);
        foreach (float side in new[] { -1f, 1f })
        {
            Wall(course, "Canyon wall", new Vector3(side * (half + 1f), 0f, (from + to) * 0.5f), new Vector3(2f, 4f, to - from + 4f));
            // The spur closes the verge beside the gate, the towers with it, so a car gets past only through the doors.
            float inner = level.RoadWidth * 0.5f - 0.1f;
            Wall(course, "Canyon spur", new Vector3(side * (inner + half + 1f) * 0.5f, 0f, to + 0.9f), new Vector3(half + 1f - inner, 4f, 1f));
            for (float z = from; z < to + 6f; z += 3.2f)
            {
                Rock(course, random, new Vector3(side * (half + 1.2f + (float)random.NextDouble() * 1.5f), 0f, z));
            }
        }
        // The canyon is closed behind the start pad too: a car turned round there is wrecked, not lost in the desert.
        Wall(course, "Canyon end", new Vector3(0f, 0f, from - 1f), new Vector3(half * 2f + 4f, 4f, 2f));
        for (float x = -half - 1f; x <= half + 1f; x += 3.2f)
        {
            Rock(course, random, new Vector3(x, 0f, from - 1.2f - (float)random.NextDouble() * 1.5f));
        }
    }

    private static void Rock(SceneObject course, Random random, Vector3 foot)
    {
        float size = 2.6f + (float)random.NextDouble() * 2.2f;
        new SceneObject("Canyon rock", course)
        {
            LocalPosition = foot + new Vector3(0f, size * 0.3f, 0f),
            LocalEulerAngles = new Vector3(0f, (float)random.NextDouble() * 360f, 0f),
        }.Add(new MeshRenderer { Shape = Primitive.Sphere, Colour = CanyonRock.Shade(0.85f + (float)random.NextDouble() * 0.3f), Scale = new Vector3(size * 1.2f, size * 0.9f, size) });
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
