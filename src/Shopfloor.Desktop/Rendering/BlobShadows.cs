using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Soft round shadows on the floor under given points, all drawn in one call.</summary>
public sealed class BlobShadows : IDisposable
{
    /// <summary>Height above the given ground point, enough to never fight the floor for depth.</summary>
    public const float Lift = 0.015f;

    private readonly ShapeMeshes _meshes;
    private readonly InstancedMaterial _material;
    private readonly int _softness;
    private readonly int _tint;
    private Matrix4x4[] _discs;
    private MeshCopies? _copies;
    private int _count;

    /// <summary>Compiles the disc shader; needs an open window.</summary>
    public BlobShadows(ShapeMeshes meshes, bool allowInstancing = true, int initialCapacity = 256)
    {
        _meshes = meshes;
        _material = new InstancedMaterial("blob shadow", ShaderCode.DiscInstancedVertex, ShaderCode.DiscSingleVertex, ShaderCode.DiscFragment, allowInstancing);
        _softness = _material.Uniform("softness");
        _tint = _material.Uniform("tint");
        _discs = new Matrix4x4[Math.Max(1, initialCapacity)];
    }

    /// <summary>Shadows added since the last <see cref="Clear"/>.</summary>
    public int Count => _count;

    /// <summary>True when drawn instanced.</summary>
    public bool Instanced => _material.Instanced;

    /// <summary>Forgets every shadow; call at the start of a frame.</summary>
    public void Clear() => _count = 0;

    /// <summary>A round shadow of the given radius centred on a floor point; strength scales its opacity.</summary>
    public void Add(Vector3 ground, float radius, float strength = 1f) => Add(ground, new Vector2(radius * 2f, radius * 2f), 0f, strength);

    /// <summary>An oval shadow: size is its full extent along X and Z before turning by yaw radians.</summary>
    public void Add(Vector3 ground, Vector2 size, float yaw, float strength = 1f)
    {
        if (strength <= 0f || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        Matrix4x4 m = ShapeBatch.Transform(ground + new Vector3(0, Lift, 0), new Vector3(size.X, 1f, size.Y), yaw);
        byte a = (byte)(Math.Clamp(strength, 0f, 1f) * 255f);
        if (_count == _discs.Length)
        {
            Array.Resize(ref _discs, _discs.Length * 2);
        }

        _discs[_count++] = InstancePacking.Pack(m, new Color((byte)255, (byte)255, (byte)255, a));
    }

    /// <summary>Draws the shadows blended over the floor without writing depth; call inside BeginMode3D after opaque shapes.</summary>
    public void Draw(Lighting lighting)
    {
        if (_count == 0)
        {
            return;
        }

        _material.Set(_softness, Math.Clamp(lighting.ShadowSoftness, 0.01f, 1f));
        Vector3 tint = Lighting.Display(lighting.ShadowColor);
        _material.Set(_tint, new Vector4(tint, Math.Clamp(lighting.ShadowOpacity, 0f, 1f)));
        Rlgl.DisableDepthMask();
        MeshCopies.Draw(ref _copies, _material, _meshes[ShapeKind.Plane], _discs, _count);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Frees the shader and buffers.</summary>
    public void Dispose()
    {
        _copies?.Dispose();
        _copies = null;
        _material.Dispose();
    }
}
