using System.Numerics;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Our lighting shaders for shapes (per pixel for round shapes, per vertex for flat faces), uniforms looked up once.</summary>
public sealed class LitShader : IDisposable
{
    private readonly Uniforms _smooth;
    private readonly Uniforms _flat;
    private readonly Uniforms?[] _traced;

    /// <summary>Compiles the shaders; needs an open window. Throws if one does not compile.</summary>
    public LitShader(bool allowInstancing = true)
    {
        Material = new InstancedMaterial("lit", ShaderCode.LitInstancedVertex, ShaderCode.LitSingleVertex, ShaderCode.LitFragment, allowInstancing);
        try
        {
            FlatMaterial = new InstancedMaterial("lit flat", ShaderCode.FlatInstancedVertex, ShaderCode.FlatSingleVertex, ShaderCode.FlatFragment, allowInstancing);
        }
        catch
        {
            Material.Dispose();
            throw;
        }

        _smooth = new Uniforms(Material);
        _flat = new Uniforms(FlatMaterial);
        _traced = new Uniforms?[ShapeMeshes.KindCount * 2];
        TracedMaterials = new InstancedMaterial?[ShapeMeshes.KindCount];
        TracedPointMaterials = new InstancedMaterial?[ShapeMeshes.KindCount];
        if (allowInstancing && Material.Instanced)
        {
            // Tracing needs instancing (the ray comes from the instance transform); without it round shapes stay meshes.
            for (int k = 0; k < ShapeMeshes.KindCount; k++)
            {
                if (ShapeMeshes.IsTraced((ShapeKind)k))
                {
                    var traced = TryTraced((ShapeKind)k, points: false);
                    TracedMaterials[k] = traced;
                    _traced[k] = traced == null ? null : new Uniforms(traced);
                    var points = traced == null || !PointSprites.Available ? null : TryTraced((ShapeKind)k, points: true);
                    TracedPointMaterials[k] = points;
                    _traced[ShapeMeshes.KindCount + k] = points == null ? null : new Uniforms(points);
                }
            }
        }
    }

    /// <summary>Per shape kind, the material that traces it inside a square over its outline; null where it cannot be used.</summary>
    public InstancedMaterial?[] TracedMaterials { get; }

    /// <summary>Per shape kind, the material that traces it inside a point sprite; null where it cannot be used.</summary>
    public InstancedMaterial?[] TracedPointMaterials { get; }

    private static InstancedMaterial? TryTraced(ShapeKind kind, bool points)
    {
        try
        {
            var m = points
                ? new InstancedMaterial($"traced {kind} points", ShaderCode.TracedPointVertex(kind), ShaderCode.LitSingleVertex, ShaderCode.TracedPointFragment(kind))
                : new InstancedMaterial($"traced {kind}", ShaderCode.TracedInstancedVertex(kind), ShaderCode.LitSingleVertex, ShaderCode.TracedFragment(kind));
            if (m.Instanced)
            {
                return m;
            }

            m.Dispose();
        }
        catch (InvalidOperationException)
        {
            // Not compiled: this kind stays a mesh.
        }

        return null;
    }

    /// <summary>The material round shapes are drawn with.</summary>
    public InstancedMaterial Material { get; }

    /// <summary>The material flat-faced shapes (boxes, planes) are drawn with.</summary>
    public InstancedMaterial FlatMaterial { get; }

    /// <summary>Pushes the light and the camera's view direction to the shaders.</summary>
    public void Apply(Lighting lighting, OrthoCamera camera)
    {
        _smooth.Apply(lighting, camera);
        _flat.Apply(lighting, camera);
        foreach (var t in _traced)
        {
            t?.Apply(lighting, camera);
        }
    }

    /// <summary>Frees the shaders.</summary>
    public void Dispose()
    {
        foreach (var t in TracedMaterials)
        {
            t?.Dispose();
        }

        foreach (var t in TracedPointMaterials)
        {
            t?.Dispose();
        }

        FlatMaterial.Dispose();
        Material.Dispose();
    }

    private sealed class Uniforms(InstancedMaterial material)
    {
        private readonly int _toLight = material.Uniform("toLight");
        private readonly int _lightColor = material.Uniform("lightColor");
        private readonly int _skyColor = material.Uniform("skyColor");
        private readonly int _groundColor = material.Uniform("groundColor");
        private readonly int _wrap = material.Uniform("wrap");
        private readonly int _toCamera = material.Uniform("toCamera");
        private readonly int _rim = material.Uniform("rim");
        private readonly int _fogColor = material.Uniform("fogColor");
        private readonly int _fog = material.Uniform("fog");
        private InstancedMaterial Material => material;

        public void Apply(Lighting lighting, OrthoCamera camera)
        {
        Vector3 sun = lighting.SunDirection;
        sun = sun.LengthSquared() > 1e-8f ? Vector3.Normalize(sun) : -Vector3.UnitY;
        Material.Set(_toLight, -sun);
        Material.Set(_lightColor, Lighting.Linear(lighting.SunColor, lighting.SunIntensity));
        Material.Set(_skyColor, Lighting.Linear(lighting.SkyColor, lighting.AmbientIntensity));
        Material.Set(_groundColor, Lighting.Linear(lighting.GroundColor, lighting.AmbientIntensity));
        float wrap = Math.Clamp(lighting.Wrap, 0f, 1f);
        Material.Set(_wrap, new Vector2(1f / (1f + wrap), wrap / (1f + wrap)));
        Material.Set(_toCamera, -camera.Forward);
        Material.Set(_rim, new Vector4(Lighting.Linear(lighting.RimColor, 1f), lighting.RimStrength));
        Material.Set(_fogColor, Lighting.Display(lighting.FogColor));
        float start = lighting.FogStart;
        float end = MathF.Max(lighting.FogEnd, start + 0.001f);
        Material.Set(_fog, new Vector4(camera.Target.X, camera.Target.Z, start, end));
        }
    }
}
