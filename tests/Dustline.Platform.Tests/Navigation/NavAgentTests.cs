/*
 * Sends a navigation agent through small headless scenes of box colliders and checks its path and
 * where it ends. Ground builds and starts the common scene; a test then fetches the agent from the
 * engine, gives it a destination and lets simulated time run, to arrival through WalkToEnd or for
 * a fixed number of seconds. The scene-change test makes its own catalog, because its agent has to
 * outlive the scene it was spawned in.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Navigation;
using Dustline.Platform.Physics;

namespace Dustline.Platform.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>A 40 × 40 ground whose top is at height 0, an agent at (0, 0, −6), and whatever <paramref name="build"/> adds.</summary>
    private static HeadlessHost Ground(Action<Scene> build, Vector3? agentAt = null)
    {
        var catalog = new SceneCatalog().Add(0, "ground", s =>
        {
            SceneObject ground = s.Create("Ground");
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
            SceneObject walker = s.Create("Walker");
            walker.Position = agentAt ?? new Vector3(0f, 0f, -6f);
            walker.Add(new NavAgent { Speed = 4f });
            walker.Add(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            build(s);
        });
        return new HeadlessHost(catalog).Start(0);
    }

    private static SceneObject Wall(Scene s, Vector3 at, Vector3 size, float yaw = 0f)
    {
        SceneObject wall = s.Create("Wall");
        wall.Position = at;
        wall.EulerAngles = new Vector3(0f, yaw, 0f);
        wall.Add(new BoxCollider { Size = size });
        return wall;
    }

    /// <summary>
    /// Tests the footprint only and ignores height. Going through the box's local space makes its
    /// yaw count: for a size of 10 by 0.4, a local point (5, 0.2) on the edge is still inside.
    /// </summary>
    private static bool InsideBox(SceneObject box, Vector3 size, Vector3 worldPoint)
    {
        Vector3 local = box.InverseTransformPoint(worldPoint);
        return MathF.Abs(local.X) <= size.X * 0.5f && MathF.Abs(local.Z) <= size.Z * 0.5f;
    }

    /// <summary>Walks until the agent has arrived, checking every frame; returns the largest sideways step seen.</summary>
    private static float WalkToEnd(HeadlessHost host, NavAgent agent, Func<Vector3, bool> forbidden, float seconds = 30f)
    {
        float widest = 0f;
        // The condition doubles as the check on each position. A destination must be set first,
        // since an agent without a path counts as arrived at once.
        bool arrived = host.RunUntil(() =>
        {
            Vector3 p = agent.Position;
            Assert.False(forbidden(p), $"the agent stepped into the wall at {p}");
            // Measured from the line x = 0, not from the previous position, so it tells the detour
            // only when start and goal both lie on that line.
            widest = MathF.Max(widest, MathF.Abs(p.X));
            return !agent.HasPath;
        }, seconds);
        Assert.True(arrived, "the agent did not arrive");
        return widest;
    }

    public static TheoryData<string, float, bool> Walls => new()
    {
        { "a straight wall across the way", 0f, false },
        { "a wall turned 30 degrees", 30f, false },
        { "a wall that is a dynamic body: not in the way", 0f, true },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void AgentWalksAroundAWallWithoutCrossingIt(string why, float yaw, bool dynamic)
    {
        var size = new Vector3(10f, 2f, 0.4f);
        // Filled in by the scene callback while the host starts, before the walk reads it.
        SceneObject wall = null!;
        using HeadlessHost host = Ground(s =>
        {
            wall = Wall(s, new Vector3(0f, 1f, 0f), size, yaw);
            if (dynamic)
            {
                wall.Add(new Body { Kind = BodyKind.Dynamic });
            }
        });
        NavAgent agent = host.Engine.FindComponent<NavAgent>()!;
        var goal = new Vector3(0f, 0f, 6f);

        Assert.True(agent.SetDestination(goal), why);
        // The dynamic case forbids nothing, because there the expected way leads straight through
        // the wall's place.
        float widest = WalkToEnd(host, agent, p => !dynamic && InsideBox(wall, size, p));

        Assert.True(Vector3.Distance(goal, agent.Position) < 0.01f, $"{why}: ended at {agent.Position}");
        if (dynamic)
        {
            Assert.True(widest < 0.01f, $"{why}: walked {widest} aside");
        }
        else
        {
            // The wall reaches 5 to each side of the way; turned 30 degrees it still reaches 5 *
            // cos 30 = 4.33, so 4 holds for both cases.
            Assert.True(widest > 4f, $"{why}: went only {widest} aside");
        }
    }

    /// <summary>
    /// The last column is the greatest distance allowed between goal and end point. The ground
    /// stops at z = 20, so a goal at 35 is 15 away from it; the pen's outer faces are 3.2 from its
    /// centre. The rest is room for the clearance kept from walls and edges.
    /// </summary>
    public static TheoryData<string, Vector3, float> Unwalkable => new()
    {
        { "inside the wall", new Vector3(0f, 0f, 0f), 1.2f },
        { "beyond the edge of the ground", new Vector3(0f, 0f, 35f), 15.5f },
        { "inside a closed pen", new Vector3(12f, 0f, 0f), 4f },
    };

    [Theory]
    [MemberData(nameof(Unwalkable))]
    public void DestinationOnUnwalkableGroundEndsAtTheNearestWalkablePoint(string why, Vector3 goal, float within)
    {
        var wallSize = new Vector3(10f, 2f, 0.4f);
        SceneObject wall = null!;
        using HeadlessHost host = Ground(s =>
        {
            wall = Wall(s, new Vector3(0f, 1f, 0f), wallSize);
            // A pen of four walls round (12, 0, 0).
            Wall(s, new Vector3(12f, 1f, 3f), new Vector3(6.4f, 2f, 0.4f));
            // The walls are 6.4 long and stand 3 from the centre, so they overlap at the corners
            // and leave no gap.
            Wall(s, new Vector3(12f, 1f, -3f), new Vector3(6.4f, 2f, 0.4f));
            Wall(s, new Vector3(15f, 1f, 0f), new Vector3(0.4f, 2f, 6.4f));
            Wall(s, new Vector3(9f, 1f, 0f), new Vector3(0.4f, 2f, 6.4f));
        });
        NavAgent agent = host.Engine.FindComponent<NavAgent>()!;

        // An unreachable goal is still accepted: the agent takes the substitute point as its
        // destination.
        Assert.True(agent.SetDestination(goal), why);
        WalkToEnd(host, agent, p => InsideBox(wall, wallSize, p));

        Vector3 end = agent.Position;
        Assert.True(Vector3.Distance(goal, end) <= within, $"{why}: ended {Vector3.Distance(goal, end)} away at {end}");
        Assert.Equal(0f, end.Y, 3);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void StoppedOrDisabledAgentsStandStill()
    {
        using HeadlessHost host = Ground(_ => { });
        NavAgent agent = host.Engine.FindComponent<NavAgent>()!;
        // From z = -6 this is 14 units, or 3.5 seconds at speed 4, so the agent is still on its
        // way when it is stopped.
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        host.RunSeconds(0.5f);
        Assert.True(agent.HasPath);

        agent.Stop();
        Vector3 stopped = agent.Position;
        host.RunSeconds(1f);
        Assert.Equal(stopped, agent.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);

        // The path is given while the agent is enabled, so it is the disabling that has to hold it
        // in place.
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        agent.Enabled = false;
        host.RunSeconds(1f);
        Assert.Equal(stopped, agent.Position);
        // A disabled agent refuses a destination, and the path it had before is gone as well.
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void AgentWalksOnTheFloorFacingItsWay()
    {
        using HeadlessHost host = Ground(_ => { }, agentAt: new Vector3(0f, 1.5f, 0f));
        NavAgent agent = host.Engine.FindComponent<NavAgent>()!;

        // Start and goal both hang above the ground, at 1.5 and 3; the walk must ignore both
        // heights.
        agent.SetDestination(new Vector3(10f, 3f, 0f));
        host.RunSeconds(1f);

        Assert.Equal(0f, agent.Position.Y, 3);
        // A dot product above 0.99 means within about 8 degrees of the walking direction.
        Assert.True(Vector3.Dot(agent.SceneObject.Forward, Vector3.UnitX) > 0.99f, $"faces {agent.SceneObject.Forward}");
        Assert.True(agent.Position.X is > 1f and < 10f);
        // The way is one straight line along x, so what remains is just the difference in x.
        Assert.Equal(10f - agent.Position.X, agent.RemainingDistance, 3);
    }

    [Fact]
    public void AgentFromALoadedSceneFindsTheNewScenesGround()
    {
        // Scene 1 has a wall where scene 0 has none: the grid of scene 0 must not be used there.
        var catalog = new SceneCatalog()
            .Add(0, "open", s => Floor(s))
            .Add(1, "walled", s =>
            {
                Floor(s);
                Wall(s, new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 0.4f));
            });
        using var host = new HeadlessHost(catalog);
        host.Start(0);
        var walker = new SceneObject("Walker");
        walker.Position = new Vector3(0f, 0f, -6f);
        NavAgent agent = walker.Add(new NavAgent { Speed = 4f });
        // Marked before it is spawned, so that loading scene 1 does not take the walker away with
        // scene 0.
        walker.MarkPersistent();
        host.Engine.Spawn(walker);
        agent.SetDestination(new Vector3(0f, 0f, 6f));
        // The single corner is the goal itself: nothing stands in between.
        Assert.Single(agent.Corners);

        host.Engine.Scenes.Load(1);
        host.RunFrames(2);
        // Back to the first starting point, so that both plans ask for the same way and only the
        // ground differs.
        agent.Warp(new Vector3(0f, 0f, -6f));
        agent.SetDestination(new Vector3(0f, 0f, 6f));

        // One turn at an end of the wall and the goal make two corners; a plan on the old grid
        // would give one.
        Assert.True(agent.Corners.Count >= 2, "the wall of the new scene is not in the way");

        static void Floor(Scene s)
        {
            SceneObject ground = s.Create("Ground");
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        }
    }
}
