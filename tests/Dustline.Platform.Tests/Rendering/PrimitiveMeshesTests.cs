/*
 * Checks the built-in meshes by walking their raw vertices and triangles. One test measures the
 * bounds of each shape against a table of half extents, and the other compares each triangle's
 * winding with its stored normals and with the direction from the origin. Both take their shapes
 * from the same table, so a new row is covered by both.
 */
using System.Numerics;
using Dustline.Platform.Rendering;

namespace Dustline.Platform.Tests.Rendering;

public sealed class PrimitiveMeshesTests
{
    /// <summary>
    /// Half extents, so the capsule is 2 tall and 1 wide, while the plane has no height.
    /// </summary>
    public static TheoryData<Primitive, Vector3> Extents => new()
    {
        { Primitive.Box, new Vector3(0.5f, 0.5f, 0.5f) },
        { Primitive.Sphere, new Vector3(0.5f, 0.5f, 0.5f) },
        { Primitive.Cylinder, new Vector3(0.5f, 0.5f, 0.5f) },
        { Primitive.Cone, new Vector3(0.5f, 0.5f, 0.5f) },
        { Primitive.Capsule, new Vector3(0.5f, 1f, 0.5f) },
        { Primitive.Plane, new Vector3(0.5f, 0f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Extents))]
    public void EachShapeHasItsDocumentedUnitSizeCentredOnTheOrigin(Primitive shape, Vector3 halfExtent)
    {
        MeshData m = PrimitiveMeshes.Build(shape);
        // Both start at the opposite extreme, so the first vertex replaces them.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in m.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            Assert.True(p.Length() <= PrimitiveMeshes.BoundingRadius(shape) + 1e-4f, $"{p} lies outside the bounding sphere");
        }
        // Round shapes with few segments reach their radius only at the segment corners.
        Assert.Equal(halfExtent.X, max.X, 0.01f);
        Assert.Equal(-halfExtent.X, min.X, 0.01f);
        Assert.Equal(halfExtent.Y, max.Y, 0.001f);
        Assert.Equal(-halfExtent.Y, min.Y, 0.001f);
        // Segment corners may miss the z axis, so a half extent of 0.5 may come out as low as
        // 0.475, but not larger beyond rounding.
        Assert.True(max.Z <= halfExtent.Z + 1e-4f && max.Z >= halfExtent.Z * 0.95f);
        Assert.True(min.Z >= -halfExtent.Z - 1e-4f && min.Z <= -halfExtent.Z * 0.95f);
    }

    [Theory]
    [MemberData(nameof(Extents))]
    public void EveryTriangleFacesOutwardAlongItsNormals(Primitive shape, Vector3 _)
    {
        MeshData m = PrimitiveMeshes.Build(shape);
        // An empty mesh would otherwise pass, as the loop would not run.
        Assert.True(m.TriangleCount > 0);
        for (int t = 0; t < m.TriangleCount; t++)
        {
            Vector3 winding = m.WindingNormal(t);
            // Only the sign of the dot product matters, so the sum of the corner normals needs no
            // scaling.
            Vector3 normals = m.Normals[m.Indices[t * 3]] + m.Normals[m.Indices[t * 3 + 1]] + m.Normals[m.Indices[t * 3 + 2]];
            Assert.True(winding.LengthSquared() > 0f, $"triangle {t} has no area");
            Assert.True(Vector3.Dot(winding, normals) > 0f, $"triangle {t} of the {shape} is wound against its normals");
            // Outward also means away from the centre, except on flat caps through it.
            Vector3 centre = (m.Positions[m.Indices[t * 3]] + m.Positions[m.Indices[t * 3 + 1]] + m.Positions[m.Indices[t * 3 + 2]]) / 3f;
            // Triangles of the plane lie through the origin and give a dot product of 0, so zero
            // passes, with a little room for rounding.
            Assert.True(Vector3.Dot(winding, centre) >= -1e-5f, $"triangle {t} of the {shape} faces inward");
        }
    }
}
