using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Navigation;

/// <summary>
/// Walks its object over the scene's walkable ground (see <see cref="NavSurface"/>) to a destination, around the
/// footprints of static obstacles, on the floor's height, turning to face where it goes. It walks once a frame on
/// game time; agents do not avoid each other. A disabled agent (<see cref="Component.Enabled"/> false) or one on an
/// inactive object stands still and forgets its path.
/// </summary>
public sealed class NavAgent : Component
{
    // Room for a long path from the start, so that a new destination adds to no list while the agent walks.
    private readonly List<Vector3> _corners = new(PathRoom);

    private const int PathRoom = 64;
    private int _next;
    private float _speed;
    private int _gridVersion;
    private Vector3 _destination;

    /// <summary>Top walking speed in world units a second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the agent turns to face its way, in degrees a second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>How fast it speeds up and slows down, in world units a second squared (0: at once).</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far from its destination (0: on it).</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Height of the object above the floor while it walks.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Whether walking turns the object to face its way.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>The agent's position: its object's world position.</summary>
    public Vector3 Position => SceneObject.Position;

    /// <summary>The destination last set (as asked, before it was moved onto walkable ground).</summary>
    public Vector3 Destination => _destination;

    /// <summary>True while the agent has a way to walk.</summary>
    public bool HasPath { get; private set; }

    /// <summary>The way left to walk along the path, in world units on the ground (0 with no path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }
            Vector3 p = SceneObject.Position;
            float d = Flat(_corners[_next] - p).Length();
            for (int i = _next + 1; i < _corners.Count; i++)
            {
                d += Flat(_corners[i] - _corners[i - 1]).Length();
            }
            return d;
        }
    }

    /// <summary>The current velocity in world units a second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The corners still ahead, the last one where the walk ends.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>The index in <see cref="Corners"/> of the corner the agent walks to.</summary>
    public int NextCorner => _next;

    /// <summary>
    /// Sends the agent to <paramref name="target"/>. A target off the walkable ground is replaced by the nearest
    /// walkable point, and one that cannot be reached by the reachable point nearest to it. Does nothing, and
    /// returns false, on an agent that is disabled or not in a live scene, or when there is no ground at all.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsLive || SceneObject.Engine is not Engine engine)
        {
            return false;
        }
        _destination = target;
        return FindPath(NavigationSystem.Of(engine));
    }

    /// <summary>Stops the agent where it stands and forgets its path.</summary>
    public void Stop()
    {
        HasPath = false;
        _corners.Clear();
        _next = 0;
        _speed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once (on the floor there) and forgets its path.</summary>
    public void Warp(Vector3 position)
    {
        Stop();
        float y = position.Y;
        if (SceneObject.Engine is Engine engine)
        {
            y = NavigationSystem.Of(engine).Grid.HeightAt(position, position.Y - BaseOffset) + BaseOffset;
        }
        SceneObject.Position = new Vector3(position.X, y, position.Z);
    }

    private bool FindPath(NavigationSystem system)
    {
        NavGrid grid = system.Grid;
        _gridVersion = system.GridVersion;
        _next = 0;
        HasPath = grid.FindPath(SceneObject.Position, _destination, _corners);
        if (!HasPath)
        {
            _speed = 0f;
            Velocity = Vector3.Zero;
        }
        return HasPath;
    }

    /// <summary>One frame of walking, <paramref name="dt"/> seconds of game time.</summary>
    internal void Walk(float dt)
    {
        if (!HasPath)
        {
            return;
        }
        NavigationSystem system = NavigationSystem.Of(SceneObject.Engine!);
        if (_gridVersion != system.GridVersion && !FindPath(system))
        {
            return;
        }
        NavGrid grid = system.Grid;
        Vector3 start = SceneObject.Position;
        Vector3 pos = start;
        float remaining = RemainingDistance;
        if (remaining <= StoppingDistance + 1e-4f)
        {
            Arrive(grid, pos, snap: StoppingDistance <= 0f);
            return;
        }

        // Speed up towards the top speed; slow down in time to stop at the end.
        float want = Speed;
        if (Acceleration > 0f)
        {
            want = MathF.Min(want, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)));
            _speed = MoveTowards(_speed, want, Acceleration * dt);
        }
        else
        {
            _speed = want;
        }
        float travel = MathF.Max(_speed * dt, 0f);
        if (Acceleration > 0f && _speed < 1e-3f)
        {
            // The last millimetres: braking alone never quite gets there.
            travel = MathF.Min(remaining - StoppingDistance, Speed * dt);
        }
        travel = MathF.Min(travel, remaining - StoppingDistance);

        while (travel > 0f && _next < _corners.Count)
        {
            Vector3 to = Flat(_corners[_next] - pos);
            float d = to.Length();
            if (d <= travel)
            {
                pos = new Vector3(_corners[_next].X, pos.Y, _corners[_next].Z);
                travel -= d;
                _next++;
            }
            else
            {
                pos += to / d * travel;
                travel = 0f;
            }
        }
        pos.Y = grid.HeightAt(pos, pos.Y - BaseOffset) + BaseOffset;
        Vector3 moved = pos - start;
        Velocity = moved / dt;
        SceneObject.Position = pos;
        if (UpdateRotation)
        {
            Face(Flat(moved), dt);
        }
        if (_next >= _corners.Count || RemainingDistance <= StoppingDistance + 1e-4f)
        {
            Arrive(grid, pos, snap: false);
        }
    }

    private void Arrive(NavGrid grid, Vector3 pos, bool snap)
    {
        if (snap && _corners.Count > 0)
        {
            Vector3 end = _corners[^1];
            pos = new Vector3(end.X, grid.HeightAt(end, pos.Y - BaseOffset) + BaseOffset, end.Z);
            SceneObject.Position = pos;
        }
        HasPath = false;
        _speed = 0f;
        Velocity = Vector3.Zero;
    }

    private void Face(Vector3 direction, float dt)
    {
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }
        Quaternion current = SceneObject.Rotation;
        Quaternion wanted = SceneObject.LookRotation(direction, Vector3.UnitY);
        float angle = AngleBetween(current, wanted);
        float maxTurn = AngularSpeed * dt;
        SceneObject.Rotation = angle <= maxTurn || AngularSpeed <= 0f
            ? wanted
            : Quaternion.Slerp(current, wanted, maxTurn / angle);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * Angles.Rad2Deg;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    internal override void EngineActivated() => NavigationSystem.Of(SceneObject.Engine!).Add(this);

    internal override void EngineDeactivated()
    {
        Stop();
        if (SceneObject.Engine is Engine engine)
        {
            NavigationSystem.Of(engine).Remove(this);
        }
    }

    internal override void EngineDestroyed()
    {
        if (SceneObject.Engine is Engine engine)
        {
            NavigationSystem.Of(engine).Remove(this);
        }
    }
}
