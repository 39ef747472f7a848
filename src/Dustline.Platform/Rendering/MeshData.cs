using System.Numerics;

namespace Dustline.Platform.Rendering;

/// <summary>
/// A triangle mesh on the CPU: positions, normals, texture coordinates and indices. Triangles are added with
/// the usual outward winding (counter-clockwise seen from outside in a right-handed frame); the GPU copy
/// reverses it, because the view that draws the left-handed world is a mirror.
/// </summary>
internal sealed class MeshData
{
    public readonly List<Vector3> Positions = [];
    public readonly List<Vector3> Normals = [];
    public readonly List<Vector2> TexCoords = [];
    public readonly List<ushort> Indices = [];

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    /// <summary>Adds a vertex and returns its index.</summary>
    public ushort Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (Positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("a primitive mesh has more vertices than 16-bit indices reach");
        }
        Positions.Add(position);
        Normals.Add(Vector3.Normalize(normal));
        TexCoords.Add(uv);
        return (ushort)(Positions.Count - 1);
    }

    /// <summary>Adds a triangle with outward winding: (b − a) × (c − a) points out of the surface.</summary>
    public void Triangle(ushort a, ushort b, ushort c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds a quad a-b-c-d, counter-clockwise seen from outside.</summary>
    public void Quad(ushort a, ushort b, ushort c, ushort d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>The outward normal that the winding of triangle <paramref name="t"/> gives.</summary>
    public Vector3 WindingNormal(int t)
    {
        Vector3 a = Positions[Indices[t * 3]], b = Positions[Indices[t * 3 + 1]], c = Positions[Indices[t * 3 + 2]];
        return Vector3.Cross(b - a, c - a);
    }
}
