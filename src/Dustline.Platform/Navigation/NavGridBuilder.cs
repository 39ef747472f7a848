using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Platform.Navigation;

/// <summary>
/// Builds the <see cref="NavGrid"/> of the loaded world from its colliders.
/// <list type="bullet">
/// <item>Static colliders are the solid, non-trigger colliders of active objects that have no <see cref="Body"/>
/// (on themselves or an ancestor) or a static one, and that do not belong to an agent.</item>
/// <item>The floor: the rectangle of the scene's <see cref="NavSurface"/>, if it has one; otherwise every cell whose
/// centre lies on a static collider whose top is between <see cref="FloorTolerance"/> below height 0 and the step height
/// above it (its height is that top); with no such collider either, the plane y = 0 around the obstacles and agents, <see cref="OpenMargin"/> wide.</item>
/// <item>Obstacles: static colliders that reach into the band from step height to agent height above the floor. A
/// cell whose centre lies within the agent radius of an obstacle's footprint is not walkable.</item>
/// </list>
/// </summary>
internal static class NavGridBuilder
{
    public const float DefaultCellSize = 0.5f;
    public const float DefaultAgentRadius = 0.4f;
    public const float DefaultStepHeight = 0.25f;
    public const float DefaultAgentHeight = 2f;

    /// <summary>A collider whose top is this close to height 0 is floor.</summary>
    public const float FloorTolerance = 0.5f;

    /// <summary>Margin of the open plane used when a scene has no floor at all.</summary>
    public const float OpenMargin = 20f;

    /// <summary>Grids larger than this many cells get coarser cells.</summary>
    public const int MaxCells = 1 << 20;

    public static NavGrid Build(Engine engine)
    {
        NavSurface? surface = engine.FindComponent<NavSurface>();
        float cellSize = surface?.CellSize > 0f ? surface.CellSize : DefaultCellSize;
        float radius = surface?.AgentRadius ?? DefaultAgentRadius;
        float step = surface?.StepHeight ?? DefaultStepHeight;
        float height = surface?.AgentHeight ?? DefaultAgentHeight;

        bool surfaceFloor = surface != null && surface.Size.X > 0f && surface.Size.Y > 0f;
        float floorY = surfaceFloor ? surface!.SceneObject.Position.Y : 0f;

        var statics = new List<Footprint>();
        var agents = new List<Vector3>();
        foreach (SceneObject root in engine.Roots)
        {
            Collect(root, false, statics, agents);
        }

        // Floors are what an agent can step onto near height 0; obstacles are what stands in the band it walks through.
        var floors = new List<Footprint>();
        var obstacles = new List<Footprint>();
        foreach (Footprint f in statics)
        {
            if (!surfaceFloor && f.MaxY >= -FloorTolerance && f.MaxY <= step)
            {
                floors.Add(f);
            }
            else if (f.MaxY > floorY + step && f.MinY < floorY + height)
            {
                obstacles.Add(f);
            }
        }

        Vector2 lo, hi;
        if (surfaceFloor)
        {
            Vector3 c = surface!.SceneObject.Position;
            lo = new Vector2(c.X, c.Z) - surface.Size * 0.5f;
            hi = new Vector2(c.X, c.Z) + surface.Size * 0.5f;
        }
        else if (floors.Count > 0)
        {
            lo = new Vector2(float.MaxValue);
            hi = new Vector2(float.MinValue);
            foreach (Footprint f in floors)
            {
                lo = Vector2.Min(lo, f.Min);
                hi = Vector2.Max(hi, f.Max);
            }
        }
        else
        {
            lo = new Vector2(-1f);
            hi = new Vector2(1f);
            foreach (Footprint f in obstacles)
            {
                lo = Vector2.Min(lo, f.Min);
                hi = Vector2.Max(hi, f.Max);
            }
            foreach (Vector3 a in agents)
            {
                lo = Vector2.Min(lo, new Vector2(a.X, a.Z));
                hi = Vector2.Max(hi, new Vector2(a.X, a.Z));
            }
            lo -= new Vector2(OpenMargin);
            hi += new Vector2(OpenMargin);
        }

        Vector2 span = Vector2.Max(hi - lo, new Vector2(cellSize));
        while ((double)MathF.Ceiling(span.X / cellSize) * MathF.Ceiling(span.Y / cellSize) > MaxCells)
        {
            cellSize *= 1.5f;
        }
        int width = Math.Max(1, (int)MathF.Ceiling(span.X / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling(span.Y / cellSize));
        var grid = new NavGrid(lo.X, lo.Y, cellSize, width, depth);

        if (surfaceFloor || floors.Count == 0)
        {
            for (int z = 0; z < depth; z++)
            {
                for (int x = 0; x < width; x++)
                {
                    grid.SetCell(x, z, true, floorY);
                }
            }
        }
        else
        {
            foreach (Footprint f in floors)
            {
                ForCellsNear(grid, f, 0f, (x, z) =>
                {
                    float top = grid.IsWalkable(x, z) ? MathF.Max(grid.HeightOf(x, z), f.MaxY) : f.MaxY;
                    grid.SetCell(x, z, true, top);
                });
            }
        }

        // Every cell that touches an obstacle is closed: its centre is within half a diagonal of it.
        float grow = MathF.Max(radius, cellSize * 0.7072f);
        foreach (Footprint f in obstacles)
        {
            ForCellsNear(grid, f, grow, (x, z) => grid.SetCell(x, z, false, grid.HeightOf(x, z)));
        }
        return grid;
    }

    private static void ForCellsNear(NavGrid grid, Footprint f, float grow, Action<int, int> action)
    {
        float cs = grid.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((f.Min.X - grow - grid.OriginX) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((f.Min.Y - grow - grid.OriginZ) / cs));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((f.Max.X + grow - grid.OriginX) / cs));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((f.Max.Y + grow - grid.OriginZ) / cs));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var centre = new Vector2(grid.OriginX + (x + 0.5f) * cs, grid.OriginZ + (z + 0.5f) * cs);
                if (f.Distance(centre) <= grow)
                {
                    action(x, z);
                }
            }
        }
    }

    private static void Collect(SceneObject o, bool moving, List<Footprint> statics, List<Vector3> agents)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        Body? body = o.GetComponent<Body>();
        if (body != null && body.Enabled)
        {
            moving = body.Kind != BodyKind.Static;
        }
        if (o.GetComponent<NavAgent>() != null)
        {
            // An agent's own colliders are not in its way; nor in the way of the others (they do not avoid each other).
            agents.Add(o.Position);
            return;
        }
        if (!moving)
        {
            IReadOnlyList<Component> list = o.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Collider { IsTrigger: false, Enabled: true } collider && !collider.IsDestroyed)
                {
                    statics.Add(FootprintOf(collider));
                }
            }
        }
        foreach (SceneObject child in o.Children)
        {
            Collect(child, moving, statics, agents);
        }
    }

    /// <summary>The footprint of a collider in the world, from its object's transform.</summary>
    public static Footprint FootprintOf(Collider collider)
    {
        SceneObject o = collider.SceneObject;
        Matrix4x4 m = o.LocalToWorld;
        Vector3 s = Abs(o.LossyScale);
        Span<Vector2> pts = stackalloc Vector2[32];
        float minY = float.MaxValue, maxY = float.MinValue;
        int n = 0;
        float radius = 0f;
        switch (collider)
        {
            case BoxCollider box:
            {
                Vector3 h = box.Size * 0.5f;
                for (int i = 0; i < 8; i++)
                {
                    var corner = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                    Add(Vector3.Transform(box.Center + corner, m), pts, ref n, ref minY, ref maxY, 0f);
                }
                break;
            }
            case SphereCollider sphere:
                radius = sphere.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
                Add(Vector3.Transform(sphere.Center, m), pts, ref n, ref minY, ref maxY, radius);
                break;
            case CapsuleCollider capsule:
            {
                radius = capsule.Radius * MathF.Max(s.X, s.Z);
                float half = MathF.Max(0f, capsule.Height * 0.5f * s.Y - radius) / MathF.Max(s.Y, 1e-6f);
                Add(Vector3.Transform(capsule.Center + new Vector3(0f, half, 0f), m), pts, ref n, ref minY, ref maxY, radius);
                Add(Vector3.Transform(capsule.Center - new Vector3(0f, half, 0f), m), pts, ref n, ref minY, ref maxY, radius);
                break;
            }
            case CylinderCollider cylinder:
            {
                // Sixteen points round each rim, grown by 2% of the radius to cover the true outline.
                for (int i = 0; i < 16; i++)
                {
                    float a = i * MathF.Tau / 16f;
                    var rim = new Vector3(MathF.Cos(a) * cylinder.Radius, 0f, MathF.Sin(a) * cylinder.Radius);
                    var up = new Vector3(0f, cylinder.Height * 0.5f, 0f);
                    Add(Vector3.Transform(cylinder.Center + rim + up, m), pts, ref n, ref minY, ref maxY, 0f);
                    Add(Vector3.Transform(cylinder.Center + rim - up, m), pts, ref n, ref minY, ref maxY, 0f);
                }
                radius = cylinder.Radius * MathF.Max(s.X, s.Z) * 0.02f;
                break;
            }
            default:
                Add(o.Position, pts, ref n, ref minY, ref maxY, 0.5f);
                radius = 0.5f;
                break;
        }
        return new Footprint(pts[..n], radius, minY, maxY);
    }

    private static void Add(Vector3 p, Span<Vector2> pts, ref int n, ref float minY, ref float maxY, float radius)
    {
        pts[n++] = new Vector2(p.X, p.Z);
        minY = MathF.Min(minY, p.Y - radius);
        maxY = MathF.Max(maxY, p.Y + radius);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
