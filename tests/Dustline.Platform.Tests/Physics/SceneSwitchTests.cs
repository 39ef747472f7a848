using System.Numerics;
using System.Runtime.CompilerServices;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using static Dustline.Platform.Tests.Physics.PhysicsFixture;

namespace Dustline.Platform.Tests.Physics;

/// <summary>The bodies of a scene that goes leave the world at the switch, and the world keeps nothing of them.</summary>
public sealed class SceneSwitchTests
{
    [Fact]
    public void TheBodiesOfAGoneSceneLeaveAtTheSwitchEvenWithTheClockStoppedAndTheirContactsStillEnd()
    {
        SceneObject ball = null!;
        var catalog = new SceneCatalog()
            .Add(0, "resting", s =>
            {
                Ground(s);
                Block(s, "pool", new Vector3(0, 0.5f, 0), new Vector3(3, 3, 3), trigger: true);
                ball = Ball(s, "ball", new Vector3(0, 0.5f, 0));
                ball.MarkPersistent();
            })
            .Add(1, "empty", s => s.Create("nothing"));
        using var host = new HeadlessHost(catalog);
        host.Start(0);
        host.RunSeconds(0.5f);
        Assert.Equal(["begin ground", "enter ball"], [.. Sorted(host.Engine.FindObject("pool")!.Log().Events.Concat(ball.Log().Events))]);
        WeakReference ground = Watch(host, "ground");

        host.Engine.Time.TimeScale = 0f;
        host.Engine.Scenes.Load(1);
        host.RunFrames(2);
        Assert.Equal(1, host.Engine.Physics.BodyCount);
        Assert.Null(host.Engine.Physics.Raycast(new Ray(new Vector3(5, 20, 0), -Vector3.UnitY)));

        // The persistent ball hears of the end at the next step, as it would had the clock run; after that the world
        // names the ground nowhere.
        host.Engine.Time.TimeScale = 1f;
        host.RunFrames(2);
        Assert.Equal(["begin ground", "end ground"], ball.Log().Events);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(ground.IsAlive, "the world keeps the gone ground");
    }

    private static IEnumerable<string> Sorted(IEnumerable<string> events) => events.Order(StringComparer.Ordinal);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Watch(HeadlessHost host, string name) => new(host.Engine.FindObject(name)!);
}
