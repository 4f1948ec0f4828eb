using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>The unit meshes uploaded to the GPU once: one per <see cref="ShapeKind"/> and <see cref="MeshDetail"/>.</summary>
public sealed class ShapeMeshes : IDisposable
{
    /// <summary>Number of shape kinds.</summary>
    public static readonly int KindCount = Enum.GetValues<ShapeKind>().Length;

    /// <summary>Number of mesh slots: each kind at each detail.</summary>
    public static readonly int SlotCount = KindCount * 2;

    private readonly Mesh[] _meshes;
    private readonly Mesh _tracedSquare;
    private bool _disposed;

    /// <summary>Builds and uploads every unit mesh; needs an open window.</summary>
    public ShapeMeshes()
    {
        _meshes = new Mesh[SlotCount];
        for (int k = 0; k < KindCount; k++)
        {
            _meshes[Slot((ShapeKind)k, MeshDetail.Full)] = Upload(MeshBuilder.Build((ShapeKind)k, MeshDetail.Full));
            _meshes[Slot((ShapeKind)k, MeshDetail.Low)] = Upload(MeshBuilder.Build((ShapeKind)k, MeshDetail.Low));
        }

        // Every traced kind shares the one square: its vertex shader sizes it to the kind's outline.
        _tracedSquare = Upload(MeshBuilder.TracedSquare());
    }

    /// <summary>Kinds the traced shaders can draw in a square over their outline: the round ones, and small boxes (see <see cref="ShapeBatch.TraceBoxesBelow"/>).</summary>
    public static bool IsTraced(ShapeKind kind) => kind is ShapeKind.Box or ShapeKind.Cylinder or ShapeKind.Sphere or ShapeKind.Capsule or ShapeKind.Cone;

    /// <summary>The square a round kind is traced in (see <see cref="IsTraced"/>).</summary>
    public ref readonly Mesh Traced(ShapeKind kind) => ref _tracedSquare;

    /// <summary>The uploaded full-detail mesh for a kind.</summary>
    public ref readonly Mesh this[ShapeKind kind] => ref _meshes[Slot(kind, MeshDetail.Full)];

    /// <summary>The uploaded mesh for a kind at a detail.</summary>
    public ref readonly Mesh this[ShapeKind kind, MeshDetail detail] => ref _meshes[Slot(kind, detail)];

    /// <summary>The uploaded mesh in a slot (see <see cref="Slot"/>).</summary>
    public ref readonly Mesh this[int slot] => ref _meshes[slot];

    /// <summary>Index of a kind at a detail in <see cref="SlotCount"/> slots.</summary>
    public static int Slot(ShapeKind kind, MeshDetail detail) => (int)kind * 2 + (detail == MeshDetail.Low ? 1 : 0);

    /// <summary>Copies a managed mesh into raylib-owned memory and uploads it.</summary>
    public static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        data.TexCoords.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        data.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Frees the meshes; call before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        for (int k = 0; k < _meshes.Length; k++)
        {
            Raylib.UnloadMesh(_meshes[k]);
        }

        Raylib.UnloadMesh(_tracedSquare);
    }
}
