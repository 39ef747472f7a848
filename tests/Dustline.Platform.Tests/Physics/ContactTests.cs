using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;
using Jitter2.Collision;
using static Dustline.Platform.Tests.Physics.PhysicsFixture;

namespace Dustline.Platform.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void CompoundBodyBeginsAndEndsOncePerPairOfObjects()
    {
        SceneObject car = null!, ground = null!;
        using HeadlessHost host = Host(s =>
        {
            ground = Ground(s);
            car = s.Create("car");
            car.Position = new Vector3(0, 0.5f, 0);
            // Body and log sit on the parent while the two colliders hang on children, so events
            // have to be merged per pair of objects and carry the name "car", not "left" or
            // "right".
            car.Add(new Body { LockedRotation = RotationLock.All });
            car.Add(new EventLog());
            foreach (float x in new[] { -1f, 1f })
            {
                SceneObject wheel = s.Create(x < 0 ? "left" : "right", car);
                wheel.LocalPosition = new Vector3(x, 0, 0);
                wheel.Add(new BoxCollider());
            }
        });
        host.RunSeconds(1);
        Assert.Equal(["begin ground"], car.Log().Events);
        Assert.Equal(["begin car"], ground.Log().Events);

        // A hop: both shapes leave the ground and land again.
        car.GetComponent<Body>()!.AddVelocityChange(new Vector3(0, 5, 0));
        host.RunSeconds(2);
        Assert.Equal(["begin ground", "end ground", "begin ground"], car.Log().Events);
        Assert.Equal(["begin car", "end car", "begin car"], ground.Log().Events);
    }

    [Fact]
    public void ContactsBeginAndEndAsBeforeOnceTheGrownPairTableIsLaidSmallAgain()
    {
        // A heap of static blocks standing in one another makes far more candidate pairs than the small table holds:
        // the broad phase grows its table for them, and drops them once it sees that none of them moves.
        SceneObject ball = null!, ground = null!;
        var heap = new List<SceneObject>();
        using HeadlessHost host = Host(s =>
        {
            ground = Ground(s);
            for (int i = 0; i < 40; i++)
            {
                heap.Add(Block(s, "heap " + i, new Vector3(20f + i * 0.01f, 1f, 0f), new Vector3(2f, 2f, 2f)));
            }
            ball = Ball(s, "ball", new Vector3(0, 0.5f, 0));
        });
        host.RunSeconds(0.1f);
        DynamicTree tree = host.Engine.Physics.Jitter!.DynamicTree;
        Assert.True(tree.HashSetInfo.TotalSize > PairTable.Size, "the heap never grew the table, so nothing below is tested");

        for (int frame = 0; frame < 600 && tree.HashSetInfo.TotalSize > PairTable.Size; frame++)
        {
            host.RunFrames(1);
        }
        Assert.Equal(PairTable.Size, tree.HashSetInfo.TotalSize);

        // Laid small while many of the heap's pairs were still in it: the broad phase must find each where it looks.
        // Putting every shape in again pairs it with each shape its box meets, adding none that is there already:
        // every two blocks of the heap, each block and the ground, the ball and the ground.
        Assert.True(tree.HashSetInfo.Count > 0, "the table was laid small with nothing in it");
        foreach (IDynamicTreeProxy proxy in tree.Proxies)
        {
            tree.Update(proxy);
        }
        Assert.Equal(heap.Count * (heap.Count - 1) / 2 + heap.Count + 1, tree.HashSetInfo.Count);
        host.RunSeconds(2);
        Assert.Equal(["begin ground"], ball.Log().Events);

        // The ball's pair with the ground was carried over: it ends and begins again as the ball hops.
        ball.GetComponent<Body>()!.AddVelocityChange(new Vector3(0, 5, 0));
        host.RunSeconds(2);
        Assert.Equal(["begin ground", "end ground", "begin ground"], ball.Log().Events);

        // Pairs that are new in the small table: the ball put above the heap lands on its blocks.
        ball.Position = new Vector3(20.2f, 3f, 0f);
        host.RunSeconds(1);
        List<string> events = ball.Log().Events;
        Assert.Equal("end ground", events[3]);
        Assert.NotEmpty(events.Skip(4));
        Assert.All(events.Skip(4), e => Assert.StartsWith("begin heap", e));
        Assert.All(heap, b => Assert.Equal(["begin ball"], b.Log().Events));
    }

    public static TheoryData<string, string> Leaves => new()
    {
        { "box", "deactivate" },
        { "box", "destroy" },
        { "box", "freeze" },
        { "ground", "deactivate" },
        { "ground", "destroy" },
    };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void ContactEndsOnceWhenAnObjectLeavesAndNoBeginFollows(string leaver, string how)
    {
        SceneObject box = null!, ground = null!;
        using HeadlessHost host = Host(s =>
        {
            ground = Ground(s);
            box = s.Create("box");
            box.Position = new Vector3(0, 0.5f, 0);
            box.Add(new Body());
            box.Add(new BoxCollider());
            box.Add(new EventLog());
        });
        host.RunSeconds(1);
        SceneObject leaving = leaver == "box" ? box : ground;
        // The log of the object that stays is checked in every case; the leaver's own log only
        // after a freeze.
        SceneObject staying = leaver == "box" ? ground : box;
        switch (how)
        {
            case "deactivate":
                leaving.SetActive(false);
                break;
            case "destroy":
                leaving.Destroy();
                break;
            case "freeze":
                leaving.GetComponent<Body>()!.Freeze();
                break;
        }
        // Two more seconds give a second end or a stray begin time to show up.
        host.RunSeconds(2);
        Assert.Equal(["begin " + leaving.Name, "end " + leaving.Name], staying.Log().Events);
        if (how == "freeze")
        {
            // A frozen body is still active and hears its end too.
            Assert.Equal(["begin " + staying.Name, "end " + staying.Name], leaving.Log().Events);
        }

        // Only a box that was deactivated or frozen can be brought back; a destroyed one is gone.
        if (leaver == "box" && how != "destroy")
        {
            // Back in the world, on the same ground: a new contact.
            if (how == "freeze")
            {
                box.GetComponent<Body>()!.Release();
            }
            else
            {
                box.SetActive(true);
            }
            host.RunSeconds(1);
            Assert.Equal(["begin box", "end box", "begin box"], ground.Log().Events);
        }
    }

    [Fact]
    public void PersistentBodyStaysAcrossASceneLoad()
    {
        SceneObject car = null!;
        var catalog = new SceneCatalog()
            .Add(0, "first", s =>
            {
                Ground(s, "old ground");
                car = Ball(s, "car", new Vector3(0, 0.5f, 0));
                car.MarkPersistent();
            })
            .Add(1, "second", s => Ground(s, "new ground"));
        using var host = new HeadlessHost(catalog);
        host.Start(0);
        host.RunSeconds(1);
        host.Engine.Scenes.Load(1);
        host.RunSeconds(1);

        Assert.Equal(["begin old ground", "end old ground", "begin new ground"], car.Log().Events);
        // The car and the new ground. The ground has no Body component, so plain colliders count
        // too, and a leftover old ground would make three.
        Assert.Equal(2, host.Engine.Physics.BodyCount);
        // A ball of radius 0.5 resting on a top at y = 0 has its centre at 0.5, so it neither fell
        // through nor was thrown up during the load.
        Assert.InRange(car.Position.Y, 0.4f, 0.6f);
    }
}
