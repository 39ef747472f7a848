using System.Numerics;

namespace Dustline.Platform.Rendering;

/// <summary>
/// Builds the low-poly meshes of the primitives at their unit sizes (see <see cref="Primitive"/>): few segments
/// keep the software renderer fast; smooth normals on round sides keep them from looking faceted.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>Segments around round shapes.</summary>
    public const int RoundSegments = 10;

    /// <summary>Rings from pole to pole of a sphere.</summary>
    public const int SphereRings = 8;

    /// <summary>
    /// The primitive's mesh, built once for the process and shared by everything that copies it (never to be changed):
    /// the first call may come from a worker while the window opens.
    /// </summary>
    public static MeshData Shared(Primitive shape) => s_shared.Value[(int)shape];

    private static readonly Lazy<MeshData[]> s_shared = new(() => Array.ConvertAll(Enum.GetValues<Primitive>(), Build));

    /// <summary>
    /// MeshLibrary builds every enum value, so a new primitive without an arm here throws when the
    /// renderer starts. BoundingRadius would quietly give it the default radius.
    /// </summary>
    public static MeshData Build(Primitive shape) => shape switch
    {
        Primitive.Box => Box(),
        Primitive.Sphere => Sphere(),
        Primitive.Cylinder => Cylinder(),
        Primitive.Cone => Cone(),
        Primitive.Capsule => Capsule(),
        Primitive.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no such primitive"),
    };

    /// <summary>The radius of the sphere around the origin that holds the unit shape.</summary>
    public static float BoundingRadius(Primitive shape) => shape switch
    {
        Primitive.Box => 0.8661f,
        Primitive.Sphere => 0.5f,
        Primitive.Cylinder or Primitive.Cone => 0.7072f,
        Primitive.Capsule => 1f,
        _ => 0.7072f,
    };

    /// <summary>
    /// The faces share no vertices (24 in all), so each keeps its own flat normal and the edges
    /// stay sharp.
    /// </summary>
    public static MeshData Box()
    {
        var m = new MeshData();
        // Each face: its normal and two axes spanning it so that u × v = normal.
        Face(m, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(m, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(m, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(m, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(m, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(m, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return m;
    }

    private static void Face(MeshData m, Vector3 n, Vector3 u, Vector3 v)
    {
        // For the +X face c is (0.5, 0, 0), u is -Z and v is +Y, so the first corner is (0.5,
        // -0.5, 0.5) and the corners run counter-clockwise seen from outside.
        Vector3 c = n * 0.5f;
        ushort a = m.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
        ushort b = m.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
        ushort d = m.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
        ushort e = m.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
        m.Quad(a, b, d, e);
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        Vector3 n = Vector3.UnitY;
        ushort a = m.Vertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 0));
        ushort b = m.Vertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 0));
        ushort c = m.Vertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 1));
        ushort d = m.Vertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 1));
        m.Quad(a, b, c, d);
        FixWinding(m, 0, n);
        return m;
    }

    public static MeshData Sphere()
    {
        var m = new MeshData();
        var rings = new List<(float Y, float R)>();
        for (int i = 0; i <= SphereRings; i++)
        {
            // Latitude falls from 90° to -90° in 22.5° steps: i = 0 is the top pole, i = 4 the
            // equator with Y 0 and R 0.5.
            float lat = MathF.PI * 0.5f - MathF.PI * i / SphereRings;
            rings.Add((MathF.Sin(lat) * 0.5f, MathF.Cos(lat) * 0.5f));
        }
        RingStack(m, rings);
        return m;
    }

    public static MeshData Capsule()
    {
        var m = new MeshData();
        // Two half spheres of radius 0.5 whose centres sit at y = ±0.5; the band between them is the side.
        var rings = new List<(float Y, float R)>();
        // With 8 sphere rings this gives 5 steps of 18° for each half, so 6 rings above and 6
        // below.
        int half = SphereRings / 2 + 1;
        for (int i = 0; i <= half; i++)
        {
            float lat = MathF.PI * 0.5f * (1f - i / (float)half);
            rings.Add((MathF.Sin(lat) * 0.5f, MathF.Cos(lat) * 0.5f));
        }
        // Both halves include an equator ring. They have the same radius but are lifted to y = 0.5
        // and y = -0.5, and joining them makes the straight side.
        int upper = rings.Count;
        for (int i = 0; i <= half; i++)
        {
            float lat = -MathF.PI * 0.5f * i / half;
            rings.Add((MathF.Sin(lat) * 0.5f, MathF.Cos(lat) * 0.5f));
        }
        RingStack(m, rings, upper);
        return m;
    }

    /// <summary>
    /// Rings of a round body from top to bottom, with sphere normals (centred at the ring's own half).
    /// Rings before <paramref name="upperCount"/> are lifted by 0.5, the others lowered (capsules).
    /// </summary>
    private static void RingStack(MeshData m, List<(float Y, float R)> rings, int upperCount = -1)
    {
        int seg = RoundSegments;
        var starts = new List<int>();
        for (int i = 0; i < rings.Count; i++)
        {
            (float y, float r) = rings[i];
            float lift = upperCount < 0 ? 0f : (i < upperCount ? 0.5f : -0.5f);
            starts.Add(m.VertexCount);
            // The loop runs one past the segments, so a ring has 11 vertices. The last repeats the
            // first position with U = 1, which keeps the texture from running backwards across the
            // seam.
            for (int s = 0; s <= seg; s++)
            {
                float a = 2f * MathF.PI * s / seg;
                // This is the point before the lift, so it also serves as the normal from the
                // centre of its own half; MeshData.Vertex normalises it.
                var n = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
                Vector3 normal = n.LengthSquared() < 1e-8f ? new Vector3(0, MathF.Sign(y), 0) : n;
                m.Vertex(new Vector3(n.X, y + lift, n.Z), normal, new Vector2(s / (float)seg, i / (float)(rings.Count - 1)));
            }
        }
        for (int i = 0; i + 1 < rings.Count; i++)
        {
            int top = starts[i], bottom = starts[i + 1];
            for (int s = 0; s < seg; s++)
            {
                ushort a = (ushort)(top + s), b = (ushort)(top + s + 1);
                ushort c = (ushort)(bottom + s + 1), d = (ushort)(bottom + s);
                // At a pole all the ring's vertices coincide, so one triangle of the quad would
                // have no area and is left out. The radius is compared with a small limit because
                // the cosine of 90° is not exactly 0 in floats.
                if (rings[i].R < 1e-4f)
                {
                    m.Triangle(a, c, d);
                }
                else if (rings[i + 1].R < 1e-4f)
                {
                    m.Triangle(a, b, d);
                }
                else
                {
                    m.Quad(a, b, c, d);
                }
            }
        }
        FixWindingByNormals(m, 0);
    }

    public static MeshData Cylinder()
    {
        var m = new MeshData();
        int seg = RoundSegments;
        int side = m.VertexCount;
        for (int s = 0; s <= seg; s++)
        {
            float a = 2f * MathF.PI * s / seg;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // Vertices go in as top and bottom pairs, so even offsets lie on the upper rim and odd
            // ones on the lower.
            m.Vertex(n * 0.5f + new Vector3(0, 0.5f, 0), n, new Vector2(s / (float)seg, 0));
            m.Vertex(n * 0.5f - new Vector3(0, 0.5f, 0), n, new Vector2(s / (float)seg, 1));
        }
        for (int s = 0; s < seg; s++)
        {
            ushort t0 = (ushort)(side + s * 2), b0 = (ushort)(t0 + 1), t1 = (ushort)(t0 + 2), b1 = (ushort)(t0 + 3);
            m.Quad(t0, t1, b1, b0);
        }
        // The caps come after this pass, with their own vertices and winding check, so the rim
        // stays a sharp edge.
        FixWindingByNormals(m, 0);
        Cap(m, 0.5f, Vector3.UnitY);
        Cap(m, -0.5f, -Vector3.UnitY);
        return m;
    }

    public static MeshData Cone()
    {
        var m = new MeshData();
        int seg = RoundSegments;
        // The side's normal leans out by the slope: radius 0.5 over height 1.
        for (int s = 0; s < seg; s++)
        {
            float a0 = 2f * MathF.PI * s / seg, a1 = 2f * MathF.PI * (s + 1) / seg, am = (a0 + a1) * 0.5f;
            // Each segment has its own tip vertex, because the normal there has to point along the
            // middle of that segment.
            ushort tip = m.Vertex(new Vector3(0, 0.5f, 0), SlopeNormal(am), new Vector2((s + 0.5f) / seg, 0));
            ushort b0 = m.Vertex(new Vector3(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f), SlopeNormal(a0), new Vector2(s / (float)seg, 1));
            ushort b1 = m.Vertex(new Vector3(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f), SlopeNormal(a1), new Vector2((s + 1) / (float)seg, 1));
            // This order winds inward, and FixWindingByNormals turns it round.
            m.Triangle(tip, b0, b1);
        }
        FixWindingByNormals(m, 0);
        Cap(m, -0.5f, -Vector3.UnitY);
        return m;
    }

    /// <summary>
    /// The side runs 0.5 inwards while it climbs 1, so (1, 0.5) in radius and height is at right
    /// angles to it: -0.5 * 1 + 1 * 0.5 = 0. The length is not 1; MeshData.Vertex normalises it.
    /// </summary>
    private static Vector3 SlopeNormal(float a) => new(MathF.Cos(a), 0.5f, MathF.Sin(a));

    private static void Cap(MeshData m, float y, Vector3 n)
    {
        // Taken before the cap adds triangles, so that only these are compared with n and the side
        // is left alone.
        int first = m.Indices.Count / 3;
        int seg = RoundSegments;
        ushort centre = m.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int ring = m.VertexCount;
        for (int s = 0; s < seg; s++)
        {
            float a = 2f * MathF.PI * s / seg;
            m.Vertex(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int s = 0; s < seg; s++)
        {
            // The modulo closes the fan: at s = 9 the last corner is ring vertex 0 again. No seam
            // vertex is needed, since the texture lies flat across the disc. The order faces down,
            // so only the top cap gets flipped.
            m.Triangle(centre, (ushort)(ring + s), (ushort)(ring + (s + 1) % seg));
        }
        FixWinding(m, first, n);
    }

    /// <summary>Turns the triangles from <paramref name="firstTriangle"/> on so that their winding normal follows <paramref name="outward"/>.</summary>
    private static void FixWinding(MeshData m, int firstTriangle, Vector3 outward)
    {
        for (int t = firstTriangle; t < m.TriangleCount; t++)
        {
            if (Vector3.Dot(m.WindingNormal(t), outward) < 0f)
            {
                Swap(m, t);
            }
        }
    }

    /// <summary>Turns every triangle from <paramref name="firstTriangle"/> on so that its winding agrees with its vertex normals.</summary>
    private static void FixWindingByNormals(MeshData m, int firstTriangle)
    {
        for (int t = firstTriangle; t < m.TriangleCount; t++)
        {
            // Only the sign of the dot product counts, so the sum needs no normalising. The vertex
            // normals must already point outward, as the winding is bent to them.
            Vector3 n = m.Normals[m.Indices[t * 3]] + m.Normals[m.Indices[t * 3 + 1]] + m.Normals[m.Indices[t * 3 + 2]];
            if (Vector3.Dot(m.WindingNormal(t), n) < 0f)
            {
                Swap(m, t);
            }
        }
    }

    /// <summary>
    /// Exchanging two corners reverses the winding and leaves the vertices and their normals
    /// untouched.
    /// </summary>
    private static void Swap(MeshData m, int t)
    {
        (m.Indices[t * 3 + 1], m.Indices[t * 3 + 2]) = (m.Indices[t * 3 + 2], m.Indices[t * 3 + 1]);
    }
}
