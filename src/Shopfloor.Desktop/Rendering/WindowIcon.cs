using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>The game's icon on the window (title bar, task bar), from assets/icon next to the executable.</summary>
public static class WindowIcon
{
    /// <summary>The picture the window shows; the 256 px one, as window managers scale it down well.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "icon", "shopfloor-256.png");

    /// <summary>Sets the icon; without the file the window keeps the desktop's default one.</summary>
    public static void Apply(string? path = null)
    {
        path ??= DefaultPath;
        if (!File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) return;
        // The window system takes 8-bit RGBA only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
