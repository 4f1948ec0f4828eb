using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// The opaque shapes that have stopped changing (floor, walls, shelves, stock at rest), drawn once into a picture with its
/// depth and pasted under the moving ones each frame.
/// </summary>
/// <remarks>
/// A software renderer spends a busy frame on shapes that did not move since the last one. The picture is drawn larger
/// than the screen, so while the camera pans by whole pixels (<see cref="SnapToPixels"/>) it only slides; its depth goes
/// with it, shifted by how far the camera moved along its view, so moving shapes still hide behind still ones. A zoom, a
/// turn, a change of light or window size means drawing it again; a still shape that moves, goes or comes to rest only
/// means drawing again the part of it that shape covers or covered (<see cref="Redraw"/>).
/// </remarks>
public sealed class StillLayer : IDisposable
{
    /// <summary>Pixels drawn beyond each edge of the screen: how far the camera may pan before the picture is redrawn.</summary>
    public const int Margin = 128;

    private const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D depthMap;
        uniform float depthShift;
        out vec4 finalColor;
        void main()
        {
            float d = texture(depthMap, fragTexCoord).r;
            if (d >= 1.0) discard;
            finalColor = texture(texture0, fragTexCoord);
            gl_FragDepth = d + depthShift;
        }
        """;

    private readonly Shader _composite;
    private readonly int _depthMap;
    private readonly int _depthShift;
    private RenderTexture2D _target;
    private Texture2D _depth;
    private bool _drawn;
    private Key _key;
    private Vector3 _target0;
    private bool _disposed;

    /// <summary>Compiles the paste shader and makes the batches; needs an open window.</summary>
    public StillLayer(ShapeBatch shapes, BlobShadows shadows)
    {
        Shapes = shapes;
        Shadows = shadows;
        _composite = Raylib.LoadShaderFromMemory(null, CompositeFragment);
        // Without it every frame simply draws every shape.
        Available = Raylib.IsShaderValid(_composite);

        _depthMap = Raylib.GetShaderLocation(_composite, "depthMap");
        _depthShift = Raylib.GetShaderLocation(_composite, "depthShift");
    }

    /// <summary>The still shapes of the picture being drawn.</summary>
    public ShapeBatch Shapes { get; }

    /// <summary>The shadows of the still shapes.</summary>
    public BlobShadows Shadows { get; }

    /// <summary>False where the driver cannot make the picture (its shader or a depth texture to draw into); frames then draw every shape.</summary>
    public bool Available { get; private set; }

    /// <summary>Times the picture was drawn whole.</summary>
    public int Redraws { get; private set; }

    /// <summary>Times a part of the picture was drawn again (see <see cref="Redraw"/>).</summary>
    public int PartRedraws { get; private set; }

    /// <summary>True when a picture is drawn and can be pasted for this camera, screen and light.</summary>
    public bool Fits(OrthoCamera camera, Lighting lighting, int width, int height)
    {
        if (!_drawn || !_key.Equals(KeyOf(camera, lighting, width, height)))
        {
            return false;
        }

        Vector2 slide = Slide(camera, height);
        return MathF.Abs(slide.X) <= Margin && MathF.Abs(slide.Y) <= Margin;
    }

    /// <summary>Forgets the picture; the next frame draws every shape itself.</summary>
    public void Forget() => _drawn = false;

    /// <summary>
    /// Moves the camera's target by less than a pixel so the picture lands on whole pixels: the still picture can then
    /// slide under a panning camera without blurring or shimmering against the moving shapes.
    /// </summary>
    public static Vector3 SnapToPixels(OrthoCamera camera, Vector3 target, int height)
    {
        if (height <= 0 || !(camera.OrthoSize > 0f))
        {
            return target;
        }

        float perUnit = height / MathF.Max(1e-3f, camera.OrthoSize);
        Axes(camera, out Vector3 right, out Vector3 up);
        float a = Vector3.Dot(target, right) * perUnit;
        float b = Vector3.Dot(target, up) * perUnit;
        return target + right * ((MathF.Round(a) - a) / perUnit) + up * ((MathF.Round(b) - b) / perUnit);
    }

    /// <summary>Draws the queued still shapes and shadows into the picture, for this camera, and waits until it is drawn (see <see cref="GlFinish"/>); call outside any drawing mode's target. False if it cannot be made.</summary>
    public bool Draw(LitShader lit, Lighting lighting, OrthoCamera camera, int width, int height)
    {
        int w = width + 2 * Margin;
        int h = height + 2 * Margin;
        if (!Available)
        {
            return false;
        }

        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Release();
            if (!Allocate(w, h))
            {
                Available = false;
                return false;
            }
        }

        Raylib.BeginTextureMode(_target);
        DrawQueued(lit, lighting, camera, Wide(camera, height));
        Raylib.EndTextureMode();
        _target0 = camera.Target;
        _key = KeyOf(camera, lighting, width, height);
        _drawn = true;
        Copy(camera, _view);
        Copy(_wide, _pictureWide);
        Redraws++;
        GlFinish.Wait();
        return true;
    }

    /// <summary>
    /// Draws the queued shapes and shadows again over one part of the picture (pixels of the picture, top-left origin),
    /// clearing it first, for the camera the picture was drawn for, and waits until it is drawn; call outside any drawing mode's target. The part must
    /// hold everything that reaches into it: whatever is not queued is gone from it.
    /// </summary>
    public bool Redraw(LitShader lit, Lighting lighting, Rectangle part)
    {
        if (!_drawn)
        {
            return false;
        }

        int x = Math.Max(0, (int)MathF.Floor(part.X));
        int y = Math.Max(0, (int)MathF.Floor(part.Y));
        int right = Math.Min(_target.Texture.Width, (int)MathF.Ceiling(part.X + part.Width));
        int bottom = Math.Min(_target.Texture.Height, (int)MathF.Ceiling(part.Y + part.Height));
        if (right <= x || bottom <= y)
        {
            return true;
        }

        Raylib.BeginTextureMode(_target);
        Raylib.BeginScissorMode(x, y, right - x, bottom - y);
        DrawQueued(lit, lighting, _view, _pictureWide);
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        PartRedraws++;
        GlFinish.Wait();
        return true;
    }

    // Clears the picture (within any scissor) and draws the queued shapes and shadows lit for the camera, seen through its wider view.
    private void DrawQueued(LitShader lit, Lighting lighting, OrthoCamera camera, OrthoCamera wide)
    {
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(wide.ToCamera3D());
        lit.Apply(lighting, camera);
        Shapes.DrawOpaque(camera.Forward);
        Shadows.Draw(lighting);
        Raylib.EndMode3D();
    }

    // The camera the picture was drawn for, and its wider view over the picture.
    private readonly OrthoCamera _view = new();
    private readonly OrthoCamera _pictureWide = new();

    private static void Copy(OrthoCamera from, OrthoCamera to)
    {
        to.Target = from.Target;
        to.OrthoSize = from.OrthoSize;
        to.PitchDegrees = from.PitchDegrees;
        to.YawDegrees = from.YawDegrees;
        to.Distance = from.Distance;
    }

    /// <summary>Pastes the picture, colour and depth, under what the frame draws next; call after clearing, before the 3D pass.</summary>
    public void Paste(OrthoCamera camera, int width, int height)
    {
        Vector2 slide = Slide(camera, height);
        // Depth is linear in an orthographic view: moving the camera along its view moves every depth by the same amount.
        float shift = Vector3.Dot(_target0 - camera.Target, camera.Forward) / (OrthoCamera.FarPlane - OrthoCamera.NearPlane);
        Raylib.SetShaderValue(_composite, _depthShift, shift, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_composite);
        Raylib.SetShaderValueTexture(_composite, _depthMap, _depth);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom up: a negative height reads them the right way round.
        var source = new Rectangle(Margin + slide.X, Margin - slide.Y, width, -height);
        Raylib.DrawTextureRec(_target.Texture, source, Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        Raylib.EndShaderMode();
    }

    /// <summary>The view-projection of the picture for a camera: the screen's plus the margin all round.</summary>
    public Matrix4x4 WideViewProjection(OrthoCamera camera, int width, int height) =>
        Wide(camera, height).ViewProjection(width + 2 * Margin, height + 2 * Margin);

    private readonly OrthoCamera _wide = new();

    // The same camera over a larger picture: a wider and taller view at the same pixels per unit.
    private OrthoCamera Wide(OrthoCamera camera, int height)
    {
        _wide.Target = camera.Target;
        _wide.OrthoSize = camera.OrthoSize * (height + 2 * Margin) / height;
        _wide.PitchDegrees = camera.PitchDegrees;
        _wide.YawDegrees = camera.YawDegrees;
        _wide.Distance = camera.Distance;
        return _wide;
    }

    // Where the picture's centre sits against the screen's, in whole pixels.
    private Vector2 Slide(OrthoCamera camera, int height)
    {
        float perUnit = height / MathF.Max(1e-3f, camera.OrthoSize);
        Axes(camera, out Vector3 right, out Vector3 up);
        Vector3 d = camera.Target - _target0;
        return new Vector2(MathF.Round(Vector3.Dot(d, right) * perUnit), MathF.Round(-Vector3.Dot(d, up) * perUnit));
    }

    private static void Axes(OrthoCamera camera, out Vector3 right, out Vector3 up)
    {
        Vector3 forward = camera.Forward;
        right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        up = Vector3.Cross(right, forward);
    }

    private static Key KeyOf(OrthoCamera camera, Lighting lighting, int width, int height) =>
        new(camera.OrthoSize, camera.PitchDegrees, camera.YawDegrees, camera.Distance, width, height, lighting.Version);

    private unsafe bool Allocate(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(w, h, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        _depth = new Texture2D { Id = depth, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = _depth,
        };
        if (!complete)
        {
            Release();
            Console.Error.WriteLine($"Shopfloor: a {w}x{h} picture with depth could not be made; every shape is drawn every frame.");
            return false;
        }

        return true;
    }

    private void Release()
    {
        if (_target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(_target.Id);
            Rlgl.UnloadTexture(_target.Texture.Id);
            _target = default;
            _depth = default;
        }

        _drawn = false;
    }

    /// <summary>Frees the picture and shader; call before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Release();
        if (Raylib.IsShaderValid(_composite))
        {
            Raylib.UnloadShader(_composite);
        }
    }

    private readonly record struct Key(float OrthoSize, float Pitch, float Yaw, float Distance, int Width, int Height, int Light);
}
