using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;

namespace Dustline.Platform.Tests.Physics;

/// <summary>Small scenes for the physics tests: a host over a one-scene catalog and a few builders.</summary>
internal static class PhysicsFixture
{
    public static HeadlessHost Host(Action<Scene> build)
    {
        var host = new HeadlessHost(new SceneCatalog().Add(0, "test", build));
        host.Start(0);
        return host;
    }

    /// <summary>A static box of <paramref name="size"/> centred at <paramref name="at"/>, with a contact log.</summary>
    public static SceneObject Block(Scene scene, string name, Vector3 at, Vector3 size, bool trigger = false)
    {
        SceneObject o = scene.Create(name);
        o.Position = at;
        o.Add(new BoxCollider { Size = size, IsTrigger = trigger });
        o.Add(new EventLog());
        return o;
    }

    /// <summary>A ground slab whose top is at y = 0.</summary>
    public static SceneObject Ground(Scene scene, string name = "ground") =>
        Block(scene, name, new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));

    /// <summary>A dynamic ball with a contact log.</summary>
    public static SceneObject Ball(Scene scene, string name, Vector3 at, float radius = 0.5f, float mass = 1f, bool gravity = true)
    {
        SceneObject o = scene.Create(name);
        o.Position = at;
        o.Add(new Body { Mass = mass, UseGravity = gravity });
        o.Add(new SphereCollider { Radius = radius });
        o.Add(new EventLog());
        return o;
    }

    public static EventLog Log(this SceneObject o) => o.GetComponent<EventLog>()!;
}
