using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>A small texture made at start-up holding an anti-aliased disc, a soft shadow blob and a white patch.</summary>
/// <remarks>
/// Circles and rounded rectangles drawn as a few textured quads cost a handful of triangles instead of hundreds, and get
/// smooth edges at every size from the mipmaps. raylib's own shape functions are pointed at the white patch, so UI shapes,
/// panels and badges share one texture and one draw call.
/// </remarks>
public sealed unsafe class UiAtlas : IDisposable
{
    /// <summary>Atlas width in texels.</summary>
    public const int Width = 512;

    /// <summary>Atlas height in texels.</summary>
    public const int Height = 256;

    /// <summary>The disc: a white circle filling this square.</summary>
    public static readonly Rectangle Disc = new(0, 0, 256, 256);

    /// <summary>The shadow blob: opaque at the centre, fading to nothing at the square's edge.</summary>
    public static readonly Rectangle Blob = new(256, 0, 128, 128);

    /// <summary>A white patch for untextured shapes (inset from its 16-texel block so filtering never reaches the edge).</summary>
    public static readonly Rectangle White = new(388, 4, 8, 8);

    private bool _disposed;

    /// <summary>Builds and uploads the atlas; needs an open window.</summary>
    public UiAtlas()
    {
        byte[] rgba = Build();
        // The image must live in raylib's memory: making its mipmaps reallocates it.
        Image image = Raylib.GenImageColor(Width, Height, Color.White);
        new ReadOnlySpan<byte>(rgba).CopyTo(new Span<byte>(image.Data, rgba.Length));
        Texture = TextureMips.Upload(ref image);
        Raylib.UnloadImage(image);
        if (Texture.Id == 0)
        {
            throw new InvalidOperationException("The UI atlas texture could not be created.");
        }

        Raylib.SetTextureFilter(Texture, TextureFilter.Trilinear);
        Raylib.SetShapesTexture(Texture, White);
    }

    /// <summary>The uploaded texture.</summary>
    public Texture2D Texture { get; }

    /// <summary>The atlas pixels: white everywhere (so mipmaps never darken edges), shapes in the alpha channel.</summary>
    public static byte[] Build()
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 255;
            rgba[i + 1] = 255;
            rgba[i + 2] = 255;
        }

        // Disc: radius 126 around the square's centre, with a one-texel ramp at full size.
        Fill(rgba, Disc, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(128, 128));
            return Math.Clamp(126.5f - d, 0f, 1f);
        });

        // Blob: smooth fall-off from the centre to the rim; nine-sliced, it becomes a blurred rounded rectangle.
        Fill(rgba, Blob, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(64, 64)) / 62f;
            float t = Math.Clamp(1f - d, 0f, 1f);
            return t * t * (3f - 2f * t);
        });

        Fill(rgba, new Rectangle(384, 0, 16, 16), (_, _) => 1f);
        return rgba;
    }

    /// <summary>Restores raylib's own shapes texture and frees the atlas.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.SetShapesTexture(default, default);
        Raylib.UnloadTexture(Texture);
    }

    private static void Fill(byte[] rgba, Rectangle region, Func<int, int, float> alpha)
    {
        for (int y = 0; y < (int)region.Height; y++)
        {
            for (int x = 0; x < (int)region.Width; x++)
            {
                int i = (((int)region.Y + y) * Width + (int)region.X + x) * 4;
                rgba[i + 3] = (byte)MathF.Round(Math.Clamp(alpha(x, y), 0f, 1f) * 255f);
            }
        }
    }
}
