using System.Numerics;
using Dustline.Cars;
using Dustline.Events;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Navigation;
using Dustline.Platform.Physics;
using Dustline.Scenes;

namespace Dustline.Tests.Level;

/// <summary>
/// A stretch of flat road on the real physics with one obstacle of the catalog on it and cars of the catalog at the
/// start, facing it: what a player sees when a launched car meets the obstacle.
/// </summary>
internal sealed class Course : IDisposable
{
    public const float Step = 0.02f;

    private Course(Func<SceneObject> obstacle, float obstacleZ, (TypeCar Kind, int Grade, float X, float Z)[] cars, Action<Scene>? more)
    {
        var built = new List<SceneObject>();
        Host = new HeadlessHost(new SceneCatalog().Add(0, "course", scene =>
        {
            SceneObject ground = scene.Create("Ground");
            ground.Add(new BoxCollider { Size = new Vector3(60f, 2f, 400f), Center = new Vector3(0f, -1f, 150f) });
            SceneObject verge = scene.Create("Walkable ground");
            verge.Position = new Vector3(0f, 0f, 50f);
            verge.Add(new NavSurface { Size = new Vector2(40f, 120f) });
            Obstacle = scene.AddRoot(obstacle());
            Obstacle.Position = new Vector3(0f, 0f, obstacleZ);
            foreach ((TypeCar kind, int grade, float x, float z) in cars)
            {
                SceneObject car = scene.AddRoot(CarCatalog.Build(kind, grade, grade, name: kind + " " + built.Count));
                car.Position = new Vector3(x, 0.02f, z);
                built.Add(car);
            }
            more?.Invoke(scene);
        }), frameTime: Step, fixedStep: Step);
        ActionSystem.OnAddParts += Awards.Add;
        ActionSystem.OnCarDestroyed += () => Destroyed++;
        ActionSystem.OnCarFinished += () => Finished++;
        Host.Start(0);
        // Let the cars settle on the road before anyone launches.
        Host.RunSeconds(0.2f);
        foreach (SceneObject car in built)
        {
            Cars.Add(car.GetComponent<Car>()!);
        }
    }

    public HeadlessHost Host { get; }
    public SceneObject Obstacle { get; private set; } = null!;
    public List<Car> Cars { get; } = [];
    public List<int> Awards { get; } = [];
    public int Destroyed { get; private set; }
    public int Finished { get; private set; }

    public Car Car => Cars[0];

    public double Now => Host.Engine.Time.Now;

    public static Course With(Func<SceneObject> obstacle, float obstacleZ, TypeCar kind, int grade = 0, Action<Scene>? more = null) =>
        new(obstacle, obstacleZ, [(kind, grade, 0f, 0f)], more);

    public static Course With(Func<SceneObject> obstacle, float obstacleZ, params (TypeCar Kind, int Grade, float X, float Z)[] cars) =>
        new(obstacle, obstacleZ, cars, null);

    public Hedgehog Trap => ObstacleCatalog.TrapOf(Obstacle);

    /// <summary>The child of the obstacle's hierarchy with this name.</summary>
    public SceneObject Part(string name) => Find(Obstacle, name) ?? throw new ArgumentException($"no part \"{name}\" in {Obstacle.Name}");

    /// <summary>Launches the car and runs until <paramref name="done"/> holds or <paramref name="seconds"/> pass.</summary>
    public bool Drive(Car car, Func<bool> done, float seconds = 6f)
    {
        car.StartCar();
        return Host.RunUntil(done, seconds);
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    private static SceneObject? Find(SceneObject o, string name)
    {
        if (o.Name == name)
        {
            return o;
        }
        foreach (SceneObject c in o.Children)
        {
            if (Find(c, name) is SceneObject found)
            {
                return found;
            }
        }
        return null;
    }

    public void Dispose() => Host.Dispose();
}
