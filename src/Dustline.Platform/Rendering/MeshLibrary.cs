using Raylib_cs;

namespace Dustline.Platform.Rendering;

/// <summary>The GPU meshes of the six primitives, generated once when the renderer starts and kept.</summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    private readonly Mesh[] _meshes;

    public MeshLibrary()
    {
        Primitive[] all = Enum.GetValues<Primitive>();
        _meshes = new Mesh[all.Length];
        foreach (Primitive p in all)
        {
            _meshes[(int)p] = Upload(PrimitiveMeshes.Shared(p));
        }
    }

    /// <summary>
    /// The returned struct shares its buffers with the library, so callers must not unload it.
    /// </summary>
    public Mesh this[Primitive shape] => _meshes[(int)shape];

    /// <summary>Copies a mesh to the GPU with its winding reversed (the view mirrors the world).</summary>
    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh
        {
            VertexCount = data.VertexCount,
            TriangleCount = data.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Count * sizeof(ushort))),
        };
        // White vertex colours, which change nothing, give a shape the vertex layout of the merged scenery: to a
        // software renderer that is one vertex shader fewer to compile at the first frame.
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(data.VertexCount * 4));
        new Span<byte>(mesh.Colors, data.VertexCount * 4).Fill(255);
        for (int i = 0; i < data.VertexCount; i++)
        {
            mesh.Vertices[i * 3] = data.Positions[i].X;
            mesh.Vertices[i * 3 + 1] = data.Positions[i].Y;
            mesh.Vertices[i * 3 + 2] = data.Positions[i].Z;
            mesh.Normals[i * 3] = data.Normals[i].X;
            mesh.Normals[i * 3 + 1] = data.Normals[i].Y;
            mesh.Normals[i * 3 + 2] = data.Normals[i].Z;
            mesh.TexCoords[i * 2] = data.TexCoords[i].X;
            mesh.TexCoords[i * 2 + 1] = data.TexCoords[i].Y;
        }
        for (int t = 0; t < data.TriangleCount; t++)
        {
            mesh.Indices[t * 3] = data.Indices[t * 3];
            mesh.Indices[t * 3 + 1] = data.Indices[t * 3 + 2];
            mesh.Indices[t * 3 + 2] = data.Indices[t * 3 + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            Raylib.UnloadMesh(_meshes[i]);
        }
    }
}
