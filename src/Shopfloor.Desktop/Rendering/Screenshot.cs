using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Saves what has been drawn to a PNG at a chosen path (TakeScreenshot would drop the directory).</summary>
public static unsafe class Screenshot
{
    /// <summary>Saves the screen as drawn so far this frame; call after the UI and before EndDrawing. Returns false if raylib could not write it.</summary>
    public static bool Save(string path)
    {
        // Flush raylib's pending 2D batch, or the last shapes and text would be missing from the image.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return Export(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Saves a render texture (flipped upright) to a PNG.</summary>
    public static bool Save(RenderTexture2D target, string path)
    {
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            return Export(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixels of the screen as drawn so far this frame, top row first, for checks in tests.</summary>
    public static Color[] ReadScreenPixels()
    {
        Rlgl.DrawRenderBatchActive();
        return ColorsOf(Raylib.LoadImageFromScreen());
    }

    /// <summary>The pixels of a render texture, top row first, for checks in tests.</summary>
    public static Color[] ReadPixels(RenderTexture2D target)
    {
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        return ColorsOf(image);
    }

    // Copies an image's pixels out and unloads it.
    private static Color[] ColorsOf(Image image)
    {
        try
        {
            Color* colors = Raylib.LoadImageColors(image);
            try
            {
                return new ReadOnlySpan<Color>(colors, image.Width * image.Height).ToArray();
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool Export(Image image, string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return Raylib.ExportImage(image, full);
    }
}
