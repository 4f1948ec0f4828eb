using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>A shader and material that draw many copies of a mesh in one call, or one call each where instancing is unavailable.</summary>
public sealed unsafe class InstancedMaterial : IDisposable
{
    private Material _material;
    private bool _disposed;

    /// <summary>Compiles the instanced variant (if allowed) and falls back to the single-draw variant; throws if neither compiles.</summary>
    public InstancedMaterial(string name, string instancedVertex, string singleVertex, string fragment, bool allowInstancing = true)
    {
        Shader shader = default;
        if (allowInstancing)
        {
            shader = Raylib.LoadShaderFromMemory(instancedVertex, fragment);
            if (Raylib.IsShaderValid(shader))
            {
                int attrib = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
                if (attrib >= 0)
                {
                    shader.Locs[(int)ShaderLocationIndex.MatrixModel] = attrib;
                    Instanced = true;
                }
                else
                {
                    Raylib.UnloadShader(shader);
                }
            }
        }

        if (!Instanced)
        {
            shader = Raylib.LoadShaderFromMemory(singleVertex, fragment);
            if (!Raylib.IsShaderValid(shader))
            {
                throw new InvalidOperationException(
                    $"The '{name}' shader did not compile (GLSL 330 needed; see the raylib log above for the driver's message).");
            }
        }

        Shader = shader;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
    }

    /// <summary>True when copies are drawn with one instanced call per mesh.</summary>
    public bool Instanced { get; }

    /// <summary>The shader in use, for uniform look-ups.</summary>
    public Shader Shader { get; }

    /// <summary>Draws a mesh once per packed matrix (see <see cref="InstancePacking"/>); call inside a 3D pass.</summary>
    public void Draw(in Mesh mesh, Matrix4x4[] packed, int count)
    {
        if (count <= 0)
        {
            return;
        }

        if (Instanced)
        {
            fixed (Matrix4x4* p = packed)
            {
                Raylib.DrawMeshInstanced(mesh, _material, p, count);
            }

            return;
        }

        MaterialMap* albedo = &_material.Maps[(int)MaterialMapIndex.Albedo];
        for (int i = 0; i < count; i++)
        {
            albedo->Color = InstancePacking.UnpackColor(packed[i]);
            Raylib.DrawMesh(mesh, _material, InstancePacking.UnpackTransform(packed[i]));
        }
    }

    /// <summary>Looks a uniform up once; -1 when the shader does not use it.</summary>
    public int Uniform(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Sets a float uniform (ignored for -1).</summary>
    public void Set(int location, float value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Sets a vec2 uniform (ignored for -1).</summary>
    public void Set(int location, Vector2 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>Sets a vec3 uniform (ignored for -1).</summary>
    public void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>Sets a vec4 uniform (ignored for -1).</summary>
    public void Set(int location, Vector4 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>Frees the shader and material; call before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.UnloadShader(Shader);

        // UnloadMaterial would unload the shader again unless it believes it is the default one.
        _material.Shader.Id = Rlgl.GetShaderIdDefault();
        Raylib.UnloadMaterial(_material);
    }
}
