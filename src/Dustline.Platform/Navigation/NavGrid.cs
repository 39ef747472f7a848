using System.Numerics;

namespace Dustline.Platform.Navigation;

/// <summary>
/// The walkable ground of a scene as a grid of square cells on the XZ plane, each walkable or not and with the
/// height of its floor. Paths are found with A* over the 8 neighbours of a cell (a diagonal step only where both
/// cells beside it are walkable, so no corner is cut) and then pulled straight wherever a line stays on walkable
/// cells. The search buffers are kept between searches, so finding a path allocates nothing once they have grown.
/// </summary>
internal sealed class NavGrid
{
    private const float Sqrt2 = 1.41421356f;
    private static readonly int[] s_dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] s_dz = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly bool[] _walkable;
    private readonly float[] _height;

    // A* buffers; a cell's entries are valid only when its stamp is the current search's.
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly bool[] _closed;
    private int _search;
    private int[] _heapNode;
    private float[] _heapKey;
    private int _heapCount;
    // The cells of a path, end first, and the same before it is straightened; room for a long one from the start.
    private readonly List<int> _cells = new(512);
    private readonly List<Vector3> _raw = new(512);

    /// <summary>A grid of <paramref name="width"/> × <paramref name="depth"/> cells whose lower corner is (<paramref name="originX"/>, <paramref name="originZ"/>); every cell starts unwalkable.</summary>
    public NavGrid(float originX, float originZ, float cellSize, int width, int depth)
    {
        if (width < 1 || depth < 1 || !(cellSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), "a grid needs at least one cell of positive size");
        }
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        int n = width * depth;
        _walkable = new bool[n];
        _height = new float[n];
        _g = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _closed = new bool[n];
        _heapNode = new int[Math.Min(n, 4096)];
        _heapKey = new float[_heapNode.Length];
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; }

    /// <summary>How many cells are walkable.</summary>
    public int WalkableCount
    {
        get
        {
            int n = 0;
            foreach (bool w in _walkable)
            {
                if (w)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && _walkable[z * Width + x];

    /// <summary>True when the cell under <paramref name="p"/> is walkable.</summary>
    public bool IsWalkable(Vector3 p)
    {
        (int x, int z) = CellOf(p);
        return IsWalkable(x, z);
    }

    public void SetCell(int x, int z, bool walkable, float height)
    {
        int i = z * Width + x;
        _walkable[i] = walkable;
        _height[i] = height;
    }

    public float HeightOf(int x, int z) => _height[z * Width + x];

    /// <summary>The cell that holds <paramref name="p"/> (it may lie outside the grid).</summary>
    public (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - OriginX) / CellSize), (int)MathF.Floor((p.Z - OriginZ) / CellSize));

    public Vector3 CellCentre(int x, int z) =>
        new(OriginX + (x + 0.5f) * CellSize, _height[z * Width + x], OriginZ + (z + 0.5f) * CellSize);

    /// <summary>The floor height under <paramref name="p"/>, or <paramref name="fallback"/> off the walkable cells.</summary>
    public float HeightAt(Vector3 p, float fallback)
    {
        (int x, int z) = CellOf(p);
        return IsWalkable(x, z) ? _height[z * Width + x] : fallback;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="p"/> on XZ, at its floor height: <paramref name="p"/> itself
    /// over a walkable cell, else the nearest point of the nearest walkable cell. False when no cell is walkable.
    /// </summary>
    public bool NearestWalkable(Vector3 p, out Vector3 result)
    {
        (int cx, int cz) = CellOf(p);
        if (IsWalkable(cx, cz))
        {
            result = new Vector3(p.X, _height[cz * Width + cx], p.Z);
            return true;
        }
        // Rings of growing Chebyshev radius around the cell (clamped into the grid); once a candidate is found at
        // distance d, no cell farther than d rings away can be nearer.
        int sx = Math.Clamp(cx, 0, Width - 1), sz = Math.Clamp(cz, 0, Depth - 1);
        float best = float.MaxValue;
        Vector3 bestPoint = default;
        int maxRing = Math.Max(Width, Depth);
        int limit = maxRing;
        for (int r = 0; r <= limit && r <= maxRing; r++)
        {
            for (int z = sz - r; z <= sz + r; z++)
            {
                bool edgeRow = z == sz - r || z == sz + r;
                for (int x = sx - r; x <= sx + r; x += edgeRow ? 1 : 2 * r)
                {
                    if (IsWalkable(x, z))
                    {
                        Vector3 q = ClosestPointInCell(x, z, p);
                        float d = (q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z);
                        if (d < best)
                        {
                            best = d;
                            bestPoint = q;
                            limit = Math.Min(maxRing, r + (int)MathF.Ceiling(MathF.Sqrt(d) / CellSize) + 1);
                        }
                    }
                    if (r == 0)
                    {
                        break;
                    }
                }
            }
        }
        result = bestPoint;
        return best < float.MaxValue;
    }

    private Vector3 ClosestPointInCell(int x, int z, Vector3 p)
    {
        // Kept a hair inside the cell so the point maps back onto it.
        float inset = CellSize * 0.001f;
        float x0 = OriginX + x * CellSize, z0 = OriginZ + z * CellSize;
        return new Vector3(
            Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset),
            _height[z * Width + x],
            Math.Clamp(p.Z, z0 + inset, z0 + CellSize - inset));
    }

    /// <summary>
    /// Finds the way from <paramref name="from"/> to <paramref name="to"/> and writes its corners into
    /// <paramref name="corners"/> (cleared first; the start itself is not written, the last corner is where the
    /// walk ends). A goal off the walkable cells is moved to the nearest walkable point; a goal that cannot be
    /// reached is replaced by the reachable point nearest to it. False when there is nowhere to walk.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!NearestWalkable(from, out Vector3 start) || !NearestWalkable(to, out Vector3 goal))
        {
            return false;
        }
        (int sx, int sz) = CellOf(start);
        (int gx, int gz) = CellOf(goal);
        int startCell = sz * Width + sx, goalCell = gz * Width + gx;
        int end = Search(startCell, goalCell);
        Vector3 endPoint = end == goalCell ? goal : CellCentre(end % Width, end / Width);

        // The cells of the way, start to end, as points: the start point, the cells between, the end point.
        _cells.Clear();
        for (int c = end; c != startCell; c = _parent[c])
        {
            _cells.Add(c);
        }
        _raw.Clear();
        _raw.Add(start);
        for (int i = _cells.Count - 1; i >= 1; i--)
        {
            int c = _cells[i];
            _raw.Add(CellCentre(c % Width, c / Width));
        }
        _raw.Add(endPoint);

        // Pull the string: from each corner walk on as far as the line of sight allows.
        if (Vector2.DistanceSquared(new Vector2(start.X, start.Z), new Vector2(from.X, from.Z)) > 1e-8f)
        {
            corners.Add(start);
        }
        Vector3 anchor = start;
        for (int i = 1; i < _raw.Count; i++)
        {
            if (!LineWalkable(anchor, _raw[i]))
            {
                anchor = _raw[i - 1];
                corners.Add(anchor);
            }
        }
        corners.Add(endPoint);
        return true;
    }

    /// <summary>A* from <paramref name="start"/> towards <paramref name="goal"/>; returns the goal, or the closed cell nearest to it when it cannot be reached.</summary>
    private int Search(int start, int goal)
    {
        if (start == goal)
        {
            return goal;
        }
        _search++;
        if (_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        int gx = goal % Width, gz = goal / Width;
        _heapCount = 0;
        Open(start, 0f, -1, gx, gz);
        int nearest = start;
        float nearestH = Heuristic(start % Width, start / Width, gx, gz);
        while (_heapCount > 0)
        {
            int cell = PopMin();
            if (_closed[cell])
            {
                continue;
            }
            _closed[cell] = true;
            if (cell == goal)
            {
                return goal;
            }
            int cx = cell % Width, cz = cell / Width;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < nearestH)
            {
                nearestH = h;
                nearest = cell;
            }
            for (int k = 0; k < 8; k++)
            {
                int nx = cx + s_dx[k], nz = cz + s_dz[k];
                if (!IsWalkable(nx, nz))
                {
                    continue;
                }
                float step = 1f;
                if (k >= 4)
                {
                    // No corner cutting: both orthogonal neighbours of a diagonal step must be walkable.
                    if (!IsWalkable(cx + s_dx[k], cz) || !IsWalkable(cx, cz + s_dz[k]))
                    {
                        continue;
                    }
                    step = Sqrt2;
                }
                int n = nz * Width + nx;
                float g = _g[cell] + step;
                if (_stamp[n] == _search && (_closed[n] || g >= _g[n]))
                {
                    continue;
                }
                Open(n, g, cell, gx, gz);
            }
        }
        return nearest;
    }

    private void Open(int cell, float g, int parent, int gx, int gz)
    {
        if (_stamp[cell] != _search)
        {
            _stamp[cell] = _search;
            _closed[cell] = false;
        }
        _g[cell] = g;
        _parent[cell] = parent;
        Push(cell, g + Heuristic(cell % Width, cell / Width, gx, gz));
    }

    /// <summary>Octile distance in cells: exact on an open grid with these step costs.</summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx > dz ? dx - dz + dz * Sqrt2 : dz - dx + dx * Sqrt2;
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapNode.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key)
            {
                break;
            }
            _heapNode[i] = _heapNode[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
    }

    private int PopMin()
    {
        int top = _heapNode[0];
        int lastNode = _heapNode[--_heapCount];
        float lastKey = _heapKey[_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount)
            {
                break;
            }
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child])
            {
                child++;
            }
            if (_heapKey[child] >= lastKey)
            {
                break;
            }
            _heapNode[i] = _heapNode[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        if (_heapCount > 0)
        {
            _heapNode[i] = lastNode;
            _heapKey[i] = lastKey;
        }
        return top;
    }

    /// <summary>
    /// True when the straight line from <paramref name="a"/> to <paramref name="b"/> on XZ crosses walkable cells
    /// only. Every cell the line touches is tested; where it passes exactly through a corner of cells, the cells on
    /// both sides must be walkable.
    /// </summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        float ax = (a.X - OriginX) / CellSize, az = (a.Z - OriginZ) / CellSize;
        float bx = (b.X - OriginX) / CellSize, bz = (b.Z - OriginZ) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        if (!IsWalkable(x, z))
        {
            return false;
        }
        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        // Step from cell boundary to cell boundary (t runs from 0 at a to 1 at b) into every cell the line enters.
        while (true)
        {
            float t = MathF.Min(tMaxX, tMaxZ);
            if (t >= 1f - 1e-6f)
            {
                break;
            }
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: the line grazes both cells beside it.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                {
                    return false;
                }
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(x, z))
            {
                return false;
            }
        }
        return true;
    }
}
