using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// Draws traced shapes of one kind in one plain call: four corners per shape, each corner carrying the shape's packed
/// matrix where an instanced draw would read it once per instance.
/// </summary>
/// <remarks>
/// A software renderer runs its vertex pipeline once per instance, and for a four-cornered square that fixed cost is most
/// of the shape's. The traced vertex shader reads the matrix from the same attribute either way, so the same program
/// serves both. Buffers only grow; steady frames allocate nothing.
/// </remarks>
public sealed unsafe class SquareBatch : IDisposable
{
    // Corners are indexed with 16-bit indices.
    private const int MaxShapes = 65536 / 4;
    private const int GlFloat = 0x1406;
    private const int InitialCapacity = 256;

    private static readonly Vector3[] Corners = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)];

    private uint _vao;
    private uint _cornerBuffer;
    private uint _matrixBuffer;
    private uint _indexBuffer;
    private int _capacity;
    private Matrix4x4[] _matrices = [];
    private bool _disposed;

    /// <summary>Most shapes one call can draw; the rest of a larger batch goes instanced.</summary>
    public static int Limit => MaxShapes;

    /// <summary>Draws the first <paramref name="count"/> packed matrices (see <see cref="InstancePacking"/>) with a traced material; call inside a 3D pass.</summary>
    public void Draw(InstancedMaterial material, Matrix4x4[] packed, int count)
    {
        if (count <= 0)
        {
            return;
        }

        Shader shader = material.Shader;
        int position = shader.Locs[(int)ShaderLocationIndex.VertexPosition];
        int model = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (count > _capacity)
        {
            // Room for a store's worth from the start, so shapes coming and going in play do not grow it.
            Allocate(Math.Min(MaxShapes, Math.Max(Math.Max(count, InitialCapacity), _capacity * 2)), position, model);
        }

        for (int i = 0; i < count; i++)
        {
            // The GL attribute takes the matrix column by column: raylib's instanced draw transposes it on the way in too.
            Matrix4x4 m = Matrix4x4.Transpose(packed[i]);
            int v = i * 4;
            _matrices[v] = m;
            _matrices[v + 1] = m;
            _matrices[v + 2] = m;
            _matrices[v + 3] = m;
        }

        Rlgl.EnableShader(shader.Id);
        Matrix4x4 modelView = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(_vao);
        fixed (Matrix4x4* p = _matrices)
        {
            Rlgl.UpdateVertexBuffer(_matrixBuffer, p, count * 4 * sizeof(Matrix4x4), 0);
        }

        Rlgl.DrawVertexArrayElements(0, count * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private void Allocate(int capacity, int position, int model)
    {
        Release();
        _capacity = capacity;
        _matrices = new Matrix4x4[capacity * 4];
        var corners = new Vector3[capacity * 4];
        var indices = new ushort[capacity * 6];
        for (int i = 0; i < capacity; i++)
        {
            for (int c = 0; c < 4; c++)
            {
                corners[i * 4 + c] = Corners[c];
            }

            int v = i * 4;
            int e = i * 6;
            indices[e] = (ushort)v;
            indices[e + 1] = (ushort)(v + 1);
            indices[e + 2] = (ushort)(v + 2);
            indices[e + 3] = (ushort)v;
            indices[e + 4] = (ushort)(v + 2);
            indices[e + 5] = (ushort)(v + 3);
        }

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vector3* p = corners)
        {
            _cornerBuffer = Rlgl.LoadVertexBuffer(p, corners.Length * sizeof(Vector3), false);
        }

        Rlgl.SetVertexAttribute((uint)position, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)position);
        fixed (Matrix4x4* p = _matrices)
        {
            _matrixBuffer = Rlgl.LoadVertexBuffer(p, _matrices.Length * sizeof(Matrix4x4), true);
        }

        for (int i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttribute((uint)(model + i), 4, GlFloat, false, sizeof(Matrix4x4), i * sizeof(Vector4));
            Rlgl.EnableVertexAttribute((uint)(model + i));
        }

        fixed (ushort* p = indices)
        {
            _indexBuffer = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        if (_vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexBuffer(_cornerBuffer);
        Rlgl.UnloadVertexBuffer(_matrixBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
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
