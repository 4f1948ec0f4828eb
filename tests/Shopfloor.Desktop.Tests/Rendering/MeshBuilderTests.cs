/*
 * Checks the generated meshes as plain data, without a window. AllMeshes feeds each shape kind in
 * both details to two theories, one for the unit bounds and one for the triangles' indices,
 * winding and normals; a separate fact compares triangle counts between details.
 */
using System.Numerics;
using Shopfloor.Desktop.Rendering;

namespace Shopfloor.Desktop.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<ShapeKind, MeshDetail> AllMeshes()
    {
        var data = new TheoryData<ShapeKind, MeshDetail>();
        // Kinds come from the enum itself, so a new one is tested at once and must fill the
        // default half height of 0.5 or get its own case below.
        foreach (ShapeKind kind in Enum.GetValues<ShapeKind>())
        {
            data.Add(kind, MeshDetail.Full);
            data.Add(kind, MeshDetail.Low);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Mesh_fills_its_documented_unit_bounds(ShapeKind kind, MeshDetail detail)
    {
        MeshData mesh = MeshBuilder.Build(kind, detail);
        // Starting at the opposite extremes lets the first vertex replace both corners.
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        foreach (Vector3 p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        // A capsule is twice as tall as it is wide, from -1 to 1, and a plane has no height at
        // all.
        float halfHeight = kind switch
        {
            ShapeKind.Capsule => 1f,
            ShapeKind.Plane => 0f,
            _ => 0.5f,
        };
        var expected = new Vector3(0.5f, halfHeight, 0.5f);
        AssertClose(expected, max, $"{kind} max");
        AssertClose(-expected, min, $"{kind} min");
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Every_triangle_faces_outward_so_culling_keeps_it(ShapeKind kind, MeshDetail detail)
    {
        MeshData mesh = MeshBuilder.Build(kind, detail);
        Assert.True(mesh.TriangleCount > 0);
        // Normals and texture coordinates are looked up by the same index as positions, so the
        // three arrays must be equally long.
        Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Positions.Length, mesh.TexCoords.Length);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t];
            int b = mesh.Indices[t + 1];
            int c = mesh.Indices[t + 2];
            Assert.All(new[] { a, b, c }, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
            Vector3 pa = mesh.Positions[a];
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the triangle's area, so zero means the corners lie on one line.
            Vector3 face = Vector3.Cross(mesh.Positions[b] - pa, mesh.Positions[c] - pa);
            Assert.True(face.LengthSquared() > 0, $"{kind} triangle {t / 3} is degenerate");

            // Every shape is convex around the origin, except the plane, which faces up.
            Vector3 outward = kind == ShapeKind.Plane ? Vector3.UnitY : (pa + mesh.Positions[b] + mesh.Positions[c]) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{kind} triangle {t / 3} faces inward");
            // Culling goes by winding and lighting by normals; a mesh could get one right and the
            // other wrong.
            Assert.True(Vector3.Dot(face, mesh.Normals[a]) > 0, $"{kind} triangle {t / 3} disagrees with its normals");
        }

        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
    }

    [Fact]
    public void Low_detail_is_cheaper_for_round_shapes()
    {
        foreach (ShapeKind kind in new[] { ShapeKind.Cylinder, ShapeKind.Sphere, ShapeKind.Capsule, ShapeKind.Cone })
        {
            // The comparison is strict: an equal count fails, because the low mesh would then save
            // nothing.
            Assert.True(
                MeshBuilder.Build(kind, MeshDetail.Low).TriangleCount < MeshBuilder.Build(kind, MeshDetail.Full).TriangleCount,
                $"{kind} low detail is not cheaper");
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
    }
}
