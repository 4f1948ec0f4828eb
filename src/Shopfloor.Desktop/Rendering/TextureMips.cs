using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// Mipmapped textures with the mip levels made on the CPU. The software renderer compiles its mipmap generator for each
/// pixel format on first use, 50 to 100 ms apiece at start-up; halving a few small images ourselves takes a few.
/// </summary>
public static unsafe class TextureMips
{
    /// <summary>Uploads an image (in raylib's memory) with a full chain of mip levels, made in place.</summary>
    public static Texture2D Upload(ref Image image)
    {
        Raylib.ImageMipmaps(ref image);
        return Raylib.LoadTextureFromImage(image);
    }

    /// <summary>The same texture with mip levels: read back, halved on the CPU, uploaded again; the original is freed.</summary>
    public static Texture2D WithMipmaps(Texture2D texture)
    {
        Image image = Raylib.LoadImageFromTexture(texture);
        if (image.Data == null)
        {
            // Cannot read it back: let the renderer make the levels.
            Raylib.GenTextureMipmaps(ref texture);
            return texture;
        }

        Texture2D mipped = Upload(ref image);
        Raylib.UnloadImage(image);
        if (mipped.Id == 0)
        {
            Raylib.GenTextureMipmaps(ref texture);
            return texture;
        }

        Raylib.UnloadTexture(texture);
        return mipped;
    }
}
