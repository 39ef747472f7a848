using System.Numerics;
using Dustline.Platform.Core;
using Raylib_cs;

namespace Dustline.Platform.Rendering;

/// <summary>
/// The standing scenery merged into a few meshes: the opaque shapes that stand still (see
/// <see cref="DrawList.StaticCasters"/>) are gathered by the square of the ground they stand on, and by their
/// surface, into one mesh each, with their colours in the vertices. A frame then draws a handful of meshes where it
/// drew hundreds of shapes. A square is merged again only when what stands on it changes (a rock broken, a door
/// swapped); a shape seen moving on its own leaves the scenery for good and is drawn by itself.
/// </summary>
internal sealed unsafe class StaticBatches : IDisposable
{
    /// <summary>The side of a square of ground, in world units.</summary>
    public const float PatchSize = 40f;

    private readonly MeshData[] _primitives;
    private readonly Dictionary<PatchKey, Patch> _byKey = [];
    private readonly List<Patch> _patches = [];

    private readonly bool _upload;

    /// <summary>Merges into GPU meshes; without <paramref name="upload"/> (tests, no window) only the bookkeeping runs.</summary>
    public StaticBatches(bool upload = true)
    {
        _upload = upload;
        Primitive[] all = Enum.GetValues<Primitive>();
        _primitives = new MeshData[all.Length];
        foreach (Primitive p in all)
        {
            _primitives[(int)p] = PrimitiveMeshes.Shared(p);
        }
    }

    /// <summary>The merged squares; those with <see cref="Patch.Built"/> shapes are drawn in their place.</summary>
    public IReadOnlyList<Patch> Patches => _patches;

    /// <summary>How many times a square has been merged (for tests and benchmarks).</summary>
    public int Merges { get; private set; }

    /// <summary>True for a shape that is merged: it is not drawn by itself.</summary>
    public static bool IsMerged(MeshRenderer r) => r.Merged;

    /// <summary>Sorts this frame's standing shapes into their squares and merges the squares whose shapes changed.</summary>
    public void Update(List<MeshRenderer> standing)
    {
        for (int i = 0; i < _patches.Count; i++)
        {
            _patches[i].Current.Clear();
        }
        for (int i = 0; i < standing.Count; i++)
        {
            MeshRenderer r = standing[i];
            if (r.MovesOnItsOwn)
            {
                continue;
            }
            if (r.Merged && (r.PoseVersion != r.MergedPose || r.ShapeVersion != r.MergedShape))
            {
                // It moved although nothing moves it: from now on it is drawn by itself.
                r.MovesOnItsOwn = true;
                continue;
            }
            bool recoloured = r.Merged && r.Colour != r.MergedColour;
            if (r.IsFlat || r.BoundsRadius > PatchSize * 0.5f)
            {
                // Ground cover is drawn after what stands on it, and a big shape would stretch its square.
                continue;
            }
            Vector3 c = r.BoundsCentre;
            var key = new PatchKey((int)MathF.Floor(c.X / PatchSize), (int)MathF.Floor(c.Z / PatchSize), r.Gloss, r.Unlit);
            if (!_byKey.TryGetValue(key, out Patch? patch))
            {
                patch = new Patch(key);
                _byKey.Add(key, patch);
                _patches.Add(patch);
            }
            patch.Current.Add(r);
            patch.Recoloured |= recoloured;
        }
        bool emptied = false;
        for (int i = 0; i < _patches.Count; i++)
        {
            Patch p = _patches[i];
            if (p.Recoloured || !SameShapes(p.Current, p.Built))
            {
                Merge(p);
            }
            emptied |= p.Built.Count == 0;
        }
        if (emptied)
        {
            // After a scene switch: forget the squares that hold nothing.
            for (int i = _patches.Count - 1; i >= 0; i--)
            {
                if (_patches[i].Built.Count == 0)
                {
                    _byKey.Remove(_patches[i].Key);
                    _patches.RemoveAt(i);
                }
            }
        }
    }

    private static bool SameShapes(List<MeshRenderer> a, List<MeshRenderer> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }
        for (int i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }
        return true;
    }

    private void Merge(Patch p)
    {
        Merges++;
        for (int i = 0; i < p.Built.Count; i++)
        {
            p.Built[i].Merged = false;
        }
        p.Built.Clear();
        p.FreeMeshes();
        if (p.Current.Count == 0)
        {
            return;
        }
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        int start = 0;
        while (start < p.Current.Count)
        {
            // A mesh holds at most 65,535 vertices (16-bit indices): a crowded square gets several.
            int vertices = 0, indices = 0, end = start;
            while (end < p.Current.Count)
            {
                MeshData d = _primitives[(int)p.Current[end].Shape];
                if (vertices + d.VertexCount > ushort.MaxValue)
                {
                    break;
                }
                vertices += d.VertexCount;
                indices += d.Indices.Count;
                end++;
            }
            if (_upload)
            {
                p.Meshes.Add(Build(p.Current, start, end, vertices, indices, ref min, ref max));
            }
            else
            {
                for (int i = start; i < end; i++)
                {
                    MeshRenderer r = p.Current[i];
                    min = Vector3.Min(min, r.BoundsCentre - new Vector3(r.BoundsRadius));
                    max = Vector3.Max(max, r.BoundsCentre + new Vector3(r.BoundsRadius));
                }
            }
            p.MeshCount++;
            start = end;
        }
        p.Built.AddRange(p.Current);
        for (int i = 0; i < p.Built.Count; i++)
        {
            MeshRenderer r = p.Built[i];
            r.Merged = true;
            r.MergedPose = r.PoseVersion;
            r.MergedShape = r.ShapeVersion;
            r.MergedColour = r.Colour;
        }
        p.Recoloured = false;
        p.Centre = (min + max) * 0.5f;
        p.Radius = Vector3.Distance(min, max) * 0.5f;
    }

    private Mesh Build(List<MeshRenderer> shapes, int start, int end, int vertexCount, int indexCount, ref Vector3 min, ref Vector3 max)
    {
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = indexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort))),
        };
        int v = 0, t = 0;
        for (int s = start; s < end; s++)
        {
            MeshRenderer r = shapes[s];
            MeshData d = _primitives[(int)r.Shape];
            Matrix4x4 world = r.WorldMatrix;
            Matrix4x4.Invert(world, out Matrix4x4 inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            Rgba colour = r.Colour;
            int first = v;
            for (int i = 0; i < d.VertexCount; i++, v++)
            {
                Vector3 p = Vector3.Transform(d.Positions[i], world);
                Vector3 n = Vector3.TransformNormal(d.Normals[i], normalMatrix);
                float length = n.Length();
                n = length > 1e-8f ? n / length : Vector3.UnitY;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                mesh.Vertices[v * 3] = p.X;
                mesh.Vertices[v * 3 + 1] = p.Y;
                mesh.Vertices[v * 3 + 2] = p.Z;
                mesh.Normals[v * 3] = n.X;
                mesh.Normals[v * 3 + 1] = n.Y;
                mesh.Normals[v * 3 + 2] = n.Z;
                mesh.TexCoords[v * 2] = d.TexCoords[i].X;
                mesh.TexCoords[v * 2 + 1] = d.TexCoords[i].Y;
                mesh.Colors[v * 4] = colour.R;
                mesh.Colors[v * 4 + 1] = colour.G;
                mesh.Colors[v * 4 + 2] = colour.B;
                mesh.Colors[v * 4 + 3] = 255;
            }
            // The GPU copy winds the other way (the view mirrors the world), and a mirrored shape once more.
            bool mirrored = world.GetDeterminant() < 0f;
            for (int i = 0; i < d.Indices.Count; i += 3, t += 3)
            {
                int a = first + d.Indices[i], b = first + d.Indices[i + 1], c = first + d.Indices[i + 2];
                mesh.Indices[t] = (ushort)a;
                mesh.Indices[t + 1] = (ushort)(mirrored ? b : c);
                mesh.Indices[t + 2] = (ushort)(mirrored ? c : b);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < _patches.Count; i++)
        {
            for (int k = 0; k < _patches[i].Built.Count; k++)
            {
                _patches[i].Built[k].Merged = false;
            }
            _patches[i].FreeMeshes();
        }
        _patches.Clear();
        _byKey.Clear();
    }

    /// <summary>A square of ground and a surface: its merged meshes and the shapes in them.</summary>
    internal sealed class Patch(PatchKey key)
    {
        public PatchKey Key { get; } = key;

        /// <summary>The shapes merged into <see cref="Meshes"/>.</summary>
        public readonly List<MeshRenderer> Built = [];

        /// <summary>This frame's shapes of the square.</summary>
        public readonly List<MeshRenderer> Current = [];

        public readonly List<Mesh> Meshes = [];

        /// <summary>How many meshes the square was merged into.</summary>
        public int MeshCount;

        /// <summary>A merged shape changed its colour this frame.</summary>
        public bool Recoloured;

        public Vector3 Centre;
        public float Radius;

        public void FreeMeshes()
        {
            for (int i = 0; i < Meshes.Count; i++)
            {
                Raylib.UnloadMesh(Meshes[i]);
            }
            Meshes.Clear();
            MeshCount = 0;
        }
    }

    internal readonly record struct PatchKey(int X, int Z, float Gloss, bool Unlit);
}
