using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>The game's two TTF faces, loaded once at a large size with mipmaps so they scale down cleanly.</summary>
public sealed class Fonts : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; the largest text we draw.</summary>
    public const int BaseSize = 72;

    /// <summary>Regular face file name.</summary>
    public const string RegularFile = "DejaVuSans.ttf";

    /// <summary>Bold face file name.</summary>
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private bool _disposed;

    private Fonts(Font regular, Font bold)
    {
        Regular = regular;
        Bold = bold;
    }

    /// <summary>Where the fonts ship: assets/fonts next to the executable.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Regular face.</summary>
    public Font Regular { get; }

    /// <summary>Bold face, for numbers, labels and buttons.</summary>
    public Font Bold { get; }

    /// <summary>Face by weight.</summary>
    public Font Get(bool bold) => bold ? Bold : Regular;

    /// <summary>ASCII, Latin-1 and the symbols our texts use (€, ×, arrows, ✓, ★, …).</summary>
    public static int[] Codepoints()
    {
        int[] extra =
        [
            0x20AC, 0x2026, 0x2022, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2212,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x25B6, 0x25C0, 0x2713, 0x2717, 0x2605, 0x2665,
        ];
        var codepoints = new int[(0x7F - 0x20) + (0x100 - 0xA0) + extra.Length];
        int n = 0;
        for (int c = 0x20; c < 0x7F; c++)
        {
            codepoints[n++] = c;
        }

        for (int c = 0xA0; c < 0x100; c++)
        {
            codepoints[n++] = c;
        }

        extra.CopyTo(codepoints, n);
        return codepoints;
    }

    /// <summary>Loads both faces from a folder (default: <see cref="DefaultDirectory"/>); throws a clear error if a file is missing or unreadable.</summary>
    public static Fonts Load(string? directory = null)
    {
        directory ??= DefaultDirectory;
        int[] codepoints = Codepoints();
        Font regular = LoadFace(Path.Combine(directory, RegularFile), codepoints);
        Font bold;
        try
        {
            bold = LoadFace(Path.Combine(directory, BoldFile), codepoints);
        }
        catch
        {
            Raylib.UnloadFont(regular);
            throw;
        }

        return new Fonts(regular, bold);
    }

    private static Font LoadFace(string path, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Font file is missing: {path}. The game ships its fonts in assets/fonts next to the executable.", path);
        }

        Font font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);

        // A damaged file can come back as raylib's built-in bitmap font, which passes IsFontValid.
        bool isDefault = font.Texture.Id != 0 && font.Texture.Id == Raylib.GetFontDefault().Texture.Id;
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0 || isDefault || font.BaseSize != BaseSize)
        {
            if (!isDefault && font.Texture.Id != 0)
            {
                Raylib.UnloadFont(font);
            }

            throw new InvalidDataException($"Font file could not be loaded as a TrueType font: {path}.");
        }

        font.Texture = TextureMips.WithMipmaps(font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Frees both faces; call before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }
}
