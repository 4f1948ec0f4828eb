using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// Draws many copies of one small mesh (a traced square, a box, a shadow's plane) or of a point in one plain call: the
/// mesh's corners repeated per copy, each carrying the copy's packed matrix where an instanced draw would read it once per
/// instance.
/// </summary>
/// <remarks>
/// A software renderer runs its vertex pipeline once per instance, and for a mesh of a few corners that fixed cost is most
/// of the copy's. Shaders written for instancing read the matrix from the same attribute either way, so the same program
/// serves both. Buffers only grow; steady frames allocate nothing.
/// </remarks>
public sealed unsafe class MeshCopies : IDisposable
{
    /// <summary>Meshes with more corners than this are drawn instanced: copying them would cost more than it saves.</summary>
    public const int MaxCorners = 32;

    private const int GlFloat = 0x1406;
    // Where raylib binds vertexPosition, vertexTexCoord and vertexNormal in every program.
    private const int PositionLocation = 0;
    private const int TexCoordLocation = 1;
    private const int NormalLocation = 2;
    private const int InitialCapacity = 256;

    /// <summary>Most points one call draws.</summary>
    public const int PointLimit = 65536;

    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _texCoords;
    private readonly ushort[] _indices;
    private uint _vao;
    private uint _positionBuffer;
    private uint _normalBuffer;
    private uint _texCoordBuffer;
    private uint _matrixBuffer;
    private uint _indexBuffer;
    private int _capacity;
    private Matrix4x4[] _matrices = [];
    private bool _disposed;
    // Points: one corner per copy, drawn as a point its shader sizes from the target's size.
    private readonly bool _points;
    private uint _viewportShader;
    private int _viewport = -1;

    /// <summary>Copies of a mesh uploaded with its data kept in memory (as <see cref="ShapeMeshes.Upload"/> does).</summary>
    public MeshCopies(in Mesh mesh)
    {
        if (!Fits(mesh))
        {
            throw new ArgumentException($"A mesh of {mesh.VertexCount} corners is too large to copy.", nameof(mesh));
        }

        _positions = mesh.VerticesAs<Vector3>().ToArray();
        _normals = mesh.Normals == null ? new Vector3[mesh.VertexCount] : mesh.NormalsAs<Vector3>().ToArray();
        _texCoords = mesh.TexCoords == null ? new Vector2[mesh.VertexCount] : mesh.TexCoordsAs<Vector2>().ToArray();
        _indices = mesh.IndicesAs<ushort>().ToArray();
        // Corners are indexed with 16-bit indices.
        Limit = 65536 / mesh.VertexCount;
    }

    // One point per copy, sized by its shader (see PointSprites).
    private MeshCopies()
    {
        _positions = [Vector3.Zero];
        _normals = [Vector3.UnitY];
        _texCoords = [Vector2.Zero];
        _indices = [];
        _points = true;
        Limit = PointLimit;
    }

    /// <summary>Copies drawn as one point each, for a shader that sizes its points and reads its viewport size from "viewport".</summary>
    public static MeshCopies Points() => new();

    /// <summary>
    /// Draws a mesh once per packed matrix: as copies where the material reads its matrix per corner and the mesh is small,
    /// otherwise as the material does (instanced, or one call each). Keeps the copies' buffers in <paramref name="copies"/>.
    /// </summary>
    /// <returns>The number of draw calls made.</returns>
    public static int Draw(ref MeshCopies? copies, InstancedMaterial material, in Mesh mesh, Matrix4x4[] packed, int count)
    {
        if (count <= 0)
        {
            return 0;
        }

        if (material.Instanced && Fits(mesh))
        {
            copies ??= new MeshCopies(mesh);
            if (count <= copies.Limit)
            {
                copies.Draw(material, packed, count);
                return 1;
            }
        }

        material.Draw(mesh, packed, count);
        return material.Instanced ? 1 : count;
    }

    /// <summary>True for an indexed mesh of at most <see cref="MaxCorners"/> corners.</summary>
    public static bool Fits(in Mesh mesh) => mesh.VertexCount is > 0 and <= MaxCorners && mesh.Vertices != null && mesh.Indices != null;

    /// <summary>Most copies one call can draw; a larger batch goes instanced.</summary>
    public int Limit { get; }

    /// <summary>Draws the first <paramref name="count"/> packed matrices (see <see cref="InstancePacking"/>) with an instanced material; call inside a 3D pass.</summary>
    public void Draw(InstancedMaterial material, Matrix4x4[] packed, int count)
    {
        if (count <= 0)
        {
            return;
        }

        Shader shader = material.Shader;
        if (count > _capacity)
        {
            // Room for a store's worth from the start, so shapes coming and going in play do not grow it.
            Allocate(Math.Min(Limit, Math.Max(Math.Max(count, InitialCapacity), _capacity * 2)), shader);
        }

        int corners = _positions.Length;
        for (int i = 0; i < count; i++)
        {
            // The GL attribute takes the matrix column by column: raylib's instanced draw transposes it on the way in too.
            Matrix4x4 m = Matrix4x4.Transpose(packed[i]);
            _matrices.AsSpan(i * corners, corners).Fill(m);
        }

        Rlgl.EnableShader(shader.Id);
        Matrix4x4 modelView = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(_vao);
        fixed (Matrix4x4* p = _matrices)
        {
            Rlgl.UpdateVertexBuffer(_matrixBuffer, p, count * corners * sizeof(Matrix4x4), 0);
        }

        if (_points)
        {
            if (_viewportShader != shader.Id)
            {
                _viewportShader = shader.Id;
                _viewport = material.Uniform("viewport");
            }

            material.Set(_viewport, PointSprites.Viewport());
            PointSprites.Draw(count);
        }
        else
        {
            Rlgl.DrawVertexArrayElements(0, count * _indices.Length, null);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private void Allocate(int capacity, Shader shader)
    {
        Release();
        _capacity = capacity;
        int corners = _positions.Length;
        _matrices = new Matrix4x4[capacity * corners];
        var positions = new Vector3[capacity * corners];
        var normals = new Vector3[capacity * corners];
        var texCoords = new Vector2[capacity * corners];
        var indices = new ushort[capacity * _indices.Length];
        for (int i = 0; i < capacity; i++)
        {
            int v = i * corners;
            _positions.CopyTo(positions, v);
            _normals.CopyTo(normals, v);
            _texCoords.CopyTo(texCoords, v);
            int e = i * _indices.Length;
            for (int j = 0; j < _indices.Length; j++)
            {
                indices[e + j] = (ushort)(v + _indices[j]);
            }
        }

        // Raylib binds its attribute names to the same locations in every program it links, so one layout serves every material.
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _positionBuffer = Attribute(positions, PositionLocation, 3);
        _texCoordBuffer = Attribute(texCoords, TexCoordLocation, 2);
        _normalBuffer = Attribute(normals, NormalLocation, 3);
        fixed (Matrix4x4* p = _matrices)
        {
            _matrixBuffer = Rlgl.LoadVertexBuffer(p, _matrices.Length * sizeof(Matrix4x4), true);
        }

        int model = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        for (int i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttribute((uint)(model + i), 4, GlFloat, false, sizeof(Matrix4x4), i * sizeof(Vector4));
            Rlgl.EnableVertexAttribute((uint)(model + i));
        }

        if (indices.Length > 0)
        {
            fixed (ushort* p = indices)
            {
                _indexBuffer = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
            }
        }

        Rlgl.DisableVertexArray();
    }

    // A static buffer for one per-corner attribute.
    private static uint Attribute<T>(T[] values, int location, int size)
        where T : unmanaged
    {
        uint buffer;
        fixed (T* p = values)
        {
            buffer = Rlgl.LoadVertexBuffer(p, values.Length * sizeof(T), false);
        }

        Rlgl.SetVertexAttribute((uint)location, size, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
        return buffer;
    }

    private void Release()
    {
        if (_vao == 0)
        {
            return;
        }

        foreach (var buffer in (ReadOnlySpan<uint>)[_positionBuffer, _normalBuffer, _texCoordBuffer, _matrixBuffer, _indexBuffer])
        {
            if (buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(buffer);
            }
        }

        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
        _capacity = 0;
    }

    /// <summary>Frees the buffers; call before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Release();
    }
}
