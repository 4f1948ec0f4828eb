using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>The scene's light and atmosphere; tweak freely between frames, values are pushed to the shaders every frame.</summary>
public sealed class Lighting
{
    /// <summary>Goes up with every change, so pictures drawn under the old light can tell they are out of date.</summary>
    public int Version { get; private set; }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }

    /// <summary>Direction the sunlight travels (pointing down into the scene); normalised when used.</summary>
    public Vector3 SunDirection { get => _sunDirection; set => Set(ref _sunDirection, value); }

    private Vector3 _sunDirection = new(-0.55f, -1f, -0.3f);

    /// <summary>Sunlight colour.</summary>
    public Color SunColor { get => _sunColor; set => Set(ref _sunColor, value); }

    private Color _sunColor = new(255, 242, 224, 255);

    /// <summary>Sunlight strength (1 = colour as given).</summary>
    public float SunIntensity { get => _sunIntensity; set => Set(ref _sunIntensity, value); }

    private float _sunIntensity = 0.72f;

    /// <summary>Ambient light from above.</summary>
    public Color SkyColor { get => _skyColor; set => Set(ref _skyColor, value); }

    private Color _skyColor = new(222, 228, 255, 255);

    /// <summary>Ambient light bounced from below.</summary>
    public Color GroundColor { get => _groundColor; set => Set(ref _groundColor, value); }

    private Color _groundColor = new(255, 222, 200, 255);

    /// <summary>Ambient strength.</summary>
    public float AmbientIntensity { get => _ambientIntensity; set => Set(ref _ambientIntensity, value); }

    private float _ambientIntensity = 0.5f;

    /// <summary>How far light wraps past the terminator (0 = hard Lambert, 1 = very soft).</summary>
    public float Wrap { get => _wrap; set => Set(ref _wrap, value); }

    private float _wrap = 0.4f;

    /// <summary>Rim light colour, on edges seen side-on.</summary>
    public Color RimColor { get => _rimColor; set => Set(ref _rimColor, value); }

    private Color _rimColor = new(255, 250, 240, 255);

    /// <summary>Rim light strength (0 turns it off).</summary>
    public float RimStrength { get => _rimStrength; set => Set(ref _rimStrength, value); }

    private float _rimStrength = 0.12f;

    /// <summary>Top of the background gradient (also the clear colour).</summary>
    public Color BackgroundTop { get => _backgroundTop; set => Set(ref _backgroundTop, value); }

    private Color _backgroundTop = new(182, 222, 236, 255);

    /// <summary>Bottom of the background gradient.</summary>
    public Color BackgroundBottom { get => _backgroundBottom; set => Set(ref _backgroundBottom, value); }

    private Color _backgroundBottom = new(246, 226, 208, 255);

    /// <summary>Colour distant geometry fades to; usually the background's.</summary>
    public Color FogColor { get => _fogColor; set => Set(ref _fogColor, value); }

    private Color _fogColor = new(232, 226, 220, 255);

    /// <summary>Horizontal distance from the camera target where the fog begins.</summary>
    public float FogStart { get => _fogStart; set => Set(ref _fogStart, value); }

    private float _fogStart = 18f;

    /// <summary>Horizontal distance from the camera target where geometry is fully fogged.</summary>
    public float FogEnd { get => _fogEnd; set => Set(ref _fogEnd, value); }

    private float _fogEnd = 40f;

    /// <summary>Colour of blob shadows.</summary>
    public Color ShadowColor { get => _shadowColor; set => Set(ref _shadowColor, value); }

    private Color _shadowColor = new(70, 48, 60, 255);

    /// <summary>Opacity of a full-strength blob shadow at its centre.</summary>
    public float ShadowOpacity { get => _shadowOpacity; set => Set(ref _shadowOpacity, value); }

    private float _shadowOpacity = 0.5f;

    /// <summary>Share of a shadow's radius over which it fades out (0..1).</summary>
    public float ShadowSoftness { get => _shadowSoftness; set => Set(ref _shadowSoftness, value); }

    private float _shadowSoftness = 0.65f;

    /// <summary>A colour in the shader's linear space, times an intensity.</summary>
    public static Vector3 Linear(Color c, float intensity)
    {
        float r = c.R / 255f;
        float g = c.G / 255f;
        float b = c.B / 255f;
        return new Vector3(r * r, g * g, b * b) * intensity;
    }

    /// <summary>A colour as a 0..1 vector, as the shader sees its output.</summary>
    public static Vector3 Display(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
