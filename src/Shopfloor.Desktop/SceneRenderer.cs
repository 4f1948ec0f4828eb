/*
 * Draws one frame of a world through a shared public Camera. AimCamera places it, DrawWorld draws
 * the active shapes and their floor shadows in 3D, and DrawLabels projects label positions through
 * the same camera and writes text in screen pixels, so it belongs after DrawWorld. The constructor
 * builds six unit meshes and one lit material, which need an open raylib window. Each shape then
 * costs one mesh draw, with its colour written into that material just before.
 */
using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Stores;

namespace Shopfloor.Desktop;

/// <summary>Draws the world's shapes with a small lit shader, blob shadows under characters and props, then labels.</summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// raylib finds these attributes and matrices by name, so renaming one leaves it unset. Normals
    /// go through matNormal because unevenly scaled shapes would tilt them under matModel.
    /// </summary>
    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragPos;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Ambient runs from 0.50 of the base colour facing down to 0.72 facing up, and direct light
    /// adds up to 0.45. A floor facing straight up gets about 0.72 + 0.815 * 0.45 = 1.09, hence the
    /// clamp to 1.
    /// </summary>
    private const string Fs = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPos;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(fragNormal);
            float diff = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 base = colDiffuse.rgb;
            vec3 c = base * (0.50 + 0.22 * sky) + base * diff * 0.45;
            c += vec3(1.0, 0.96, 0.9) * pow(diff, 8.0) * 0.05;
            finalColor = vec4(min(c, vec3(1.0)), colDiffuse.a);
        }
        """;

    private readonly Mesh[] _meshes = new Mesh[6];
    /// <summary>
    /// Correction per mesh, indexed by ShapeKind like _meshes, so a new kind needs a slot in both
    /// arrays.
    /// </summary>
    private readonly Matrix4x4[] _meshFix = new Matrix4x4[6];
    private Material _material;
    private Shader _shader;
    private int _lightLoc;
    private readonly Font _font;

    public Camera3D Camera;

    public int ShapesDrawn { get; private set; }

    public SceneRenderer(Font font)
    {
        _font = font;
        _shader = Raylib.LoadShaderFromMemory(Vs, Fs);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The lighting shader did not compile.");
        _lightLoc = Raylib.GetShaderLocation(_shader, "lightDir");
        // The direction light travels, not where it comes from; the shader negates it. It is set
        // once, since the uniform stays with the shader.
        var light = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.55f));
        Raylib.SetShaderValue(_shader, _lightLoc, light, ShaderUniformDataType.Vec3);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;

        // Unit shapes centred on the origin (raylib's cylinder and cone stand on it, so they are shifted down).
        _meshes[(int)ShapeKind.Box] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[(int)ShapeKind.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1, 14);
        _meshes[(int)ShapeKind.Sphere] = Raylib.GenMeshSphere(0.5f, 10, 14);
        // A second sphere rather than a shared one, so Dispose can unload each slot independently.
        _meshes[(int)ShapeKind.Capsule] = Raylib.GenMeshSphere(0.5f, 10, 14);
        _meshes[(int)ShapeKind.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        _meshes[(int)ShapeKind.Cone] = Raylib.GenMeshCone(0.5f, 1, 14);
        for (var i = 0; i < 6; i++) _meshFix[i] = Matrix4x4.Identity;
        _meshFix[(int)ShapeKind.Cylinder] = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        _meshFix[(int)ShapeKind.Cone] = Matrix4x4.CreateTranslation(0, -0.5f, 0);

        Camera = new Camera3D
        {
            Up = Vector3.UnitY,
            FovY = 11f,
            Projection = CameraProjection.Orthographic,
        };
    }

    /// <summary>Aims the orthographic camera down at the target from the front.</summary>
    public void AimCamera(Vector3 target, float orthoSize, float pitchDeg)
    {
        // Stay below 90 degrees: straight down, the view direction would be parallel to Up. A
        // pitch of 30 puts the camera 15 above and about 26 in front of the target.
        var pitch = pitchDeg * MathF.PI / 180f;
        var dist = 30f;
        Camera.Target = target;
        Camera.Position = target + new Vector3(0, MathF.Sin(pitch) * dist, MathF.Cos(pitch) * dist);
        // For an orthographic camera FovY is the visible world height, so orthoSize is half of it:
        // 5.5 shows 11 units.
        Camera.FovY = orthoSize * 2f;
    }

    /// <summary>
    /// Alpha blends from the captured pose (0) to the current one (1), element by element; shapes
    /// without a captured pose use the current one.
    /// </summary>
    public void DrawWorld(World world, float alpha)
    {
        var shapes = world.Visuals.Shapes;
        Raylib.BeginMode3D(Camera);
        var n = 0;
        // A pointer into the material's own storage, so a colour written through it reaches the
        // next DrawMesh without reassigning _material.
        var maps = _material.Maps;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!s.IsActiveAndEnabled) continue;
            var m = s.HasCapturedPose ? Matrix4x4.Lerp(s.CapturedPose, s.ComputeWorld(), alpha) : s.ComputeWorld();
            maps[(int)MaterialMapIndex.Albedo].Color = new Color(s.Color.R, s.Color.G, s.Color.B, s.Color.A);
            var k = (int)s.Shape;
            // System.Numerics multiplies row vectors, so the mesh correction applies before the
            // world pose; raylib expects the transposed layout.
            Raylib.DrawMesh(_meshes[k], _material, Matrix4x4.Transpose(_meshFix[k] * m));
            n++;
        }
        // Soft blob shadows on the floor.
        Rlgl.DisableDepthMask();
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!s.Shadow || !s.IsActiveAndEnabled) continue;
            var m = s.ComputeWorld();
            var p = m.Translation;
            // A 1 by 1 footprint gives 0.9; the clamp turns 0.2 by 0.2 into 0.25 and 2 by 2 into
            // 1.2.
            var r = MathF.Max(0.25f, MathF.Min(1.2f, (s.Size.X + s.Size.Z) * 0.45f));
            Raylib.DrawCylinder(new Vector3(p.X, 0.012f, p.Z), r, r, 0.001f, 18, new Color(60, 40, 30, 40));
            // The smaller disc darkens the middle, and its slightly greater height keeps the two
            // from sharing a plane. Both ignore the shape's own height and assume a floor at y =
            // 0.
            Raylib.DrawCylinder(new Vector3(p.X, 0.014f, p.Z), r * 0.7f, r * 0.7f, 0.001f, 18, new Color(60, 40, 30, 40));
        }
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        ShapesDrawn = n;
    }

    public void DrawLabels(World world, float uiScale)
    {
        var labels = world.Visuals.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!l.IsActiveAndEnabled || string.IsNullOrEmpty(l.Text)) continue;
            var sp = Raylib.GetWorldToScreen(l.WorldPosition, Camera);
            var size = l.Size * uiScale;
            var dim = Raylib.MeasureTextEx(_font, l.Text, size, 1);
            // Centres the text on the projected point; the plate below grows from the same
            // measured box.
            var pos = new Vector2(sp.X - dim.X * 0.5f, sp.Y - dim.Y * 0.5f);
            if (l.Plate)
            {
                var rect = new Rectangle(pos.X - 8 * uiScale, pos.Y - 3 * uiScale, dim.X + 16 * uiScale, dim.Y + 6 * uiScale);
                Raylib.DrawRectangleRounded(rect, 0.5f, 8, new Color(255, 255, 255, 225));
            }
            Raylib.DrawTextEx(_font, l.Text, pos, size, 1, new Color(l.Color.R, l.Color.G, l.Color.B, l.Color.A));
        }
    }

    /// <summary>
    /// Needs the window still open, because unloading calls the graphics driver. The font came from
    /// the caller and is left alone.
    /// </summary>
    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++) Raylib.UnloadMesh(_meshes[i]);
        Raylib.UnloadShader(_shader);
    }
}
