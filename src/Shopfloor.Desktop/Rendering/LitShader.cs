using System.Numerics;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Our lighting shader for shapes, with its uniform locations looked up once.</summary>
public sealed class LitShader : IDisposable
{
    private readonly int _toLight;
    private readonly int _lightColor;
    private readonly int _skyColor;
    private readonly int _groundColor;
    private readonly int _wrap;
    private readonly int _toCamera;
    private readonly int _rim;
    private readonly int _fogColor;
    private readonly int _fog;

    /// <summary>Compiles the shader; needs an open window. Throws if it does not compile.</summary>
    public LitShader(bool allowInstancing = true)
    {
        Material = new InstancedMaterial("lit", ShaderCode.LitInstancedVertex, ShaderCode.LitSingleVertex, ShaderCode.LitFragment, allowInstancing);
        _toLight = Material.Uniform("toLight");
        _lightColor = Material.Uniform("lightColor");
        _skyColor = Material.Uniform("skyColor");
        _groundColor = Material.Uniform("groundColor");
        _wrap = Material.Uniform("wrap");
        _toCamera = Material.Uniform("toCamera");
        _rim = Material.Uniform("rim");
        _fogColor = Material.Uniform("fogColor");
        _fog = Material.Uniform("fog");
    }

    /// <summary>The material shapes are drawn with.</summary>
    public InstancedMaterial Material { get; }

    /// <summary>Pushes the light and the camera's view direction to the shader.</summary>
    public void Apply(Lighting lighting, OrthoCamera camera)
    {
        Vector3 sun = lighting.SunDirection;
        sun = sun.LengthSquared() > 1e-8f ? Vector3.Normalize(sun) : -Vector3.UnitY;
        Material.Set(_toLight, -sun);
        Material.Set(_lightColor, Lighting.Linear(lighting.SunColor, lighting.SunIntensity));
        Material.Set(_skyColor, Lighting.Linear(lighting.SkyColor, lighting.AmbientIntensity));
        Material.Set(_groundColor, Lighting.Linear(lighting.GroundColor, lighting.AmbientIntensity));
        Material.Set(_wrap, Math.Clamp(lighting.Wrap, 0f, 1f));
        Material.Set(_toCamera, -camera.Forward);
        Material.Set(_rim, new Vector4(Lighting.Linear(lighting.RimColor, 1f), lighting.RimStrength));
        Material.Set(_fogColor, Lighting.Display(lighting.FogColor));
        float start = lighting.FogStart;
        float end = MathF.Max(lighting.FogEnd, start + 0.001f);
        Material.Set(_fog, new Vector4(camera.Target.X, camera.Target.Z, start, end));
    }

    /// <summary>Frees the shader.</summary>
    public void Dispose() => Material.Dispose();
}
