using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>How an item looks, for its picture: a main shape and an optional accent on top (leaf, lid, topping).</summary>
/// <param name="Height">Vertical stretch of the main shape against its width.</param>
/// <param name="AccentSize">The accent's size against the main shape's width.</param>
/// <param name="Mark">The kind's letters, printed on a tag when marks are shown; null for none.</param>
public readonly record struct ItemPictureLook(ShapeKind Shape, Color Color, float Size, float Height, ShapeKind? Accent, Color AccentColor, float AccentSize, string? Mark = null);

/// <summary>
/// Small pictures of the item kinds, drawn once from their looks into one mipmapped atlas and then pasted as one quad
/// each wherever an item is named (order bubbles, the truck's list, panels).
/// </summary>
/// <remarks>
/// Pictures are stored with premultiplied alpha and pasted with that blending. The atlas is drawn by <see cref="Prepare"/>,
/// which must run outside any render target; until then <see cref="IndexOf"/> answers but nothing can be pasted.
/// </remarks>
public sealed class ItemPictures : IDisposable
{
    /// <summary>Side of one picture in the atlas, in pixels.</summary>
    public const int Cell = 96;

    private const int Columns = 10;
    private const int AtlasSize = Cell * Columns;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly List<ItemPictureLook> _looks = new();
    private readonly List<string> _names = new();
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private Texture2D _atlas;
    private bool _drawn;
    private bool _failed;

    private bool _showMarks;

    /// <summary>Each picture carries its kind's letters on a tag (colour-blind shapes); a change draws the atlas again.</summary>
    public bool ShowMarks
    {
        get => _showMarks;
        set
        {
            if (_showMarks == value) return;
            _showMarks = value;
            _drawn = false;
        }
    }

    /// <summary>The font of the marks; without one no mark is drawn.</summary>
    public Font? MarkFont { get; set; }

    /// <summary>Pictures known.</summary>
    public int Count => _looks.Count;

    /// <summary>True once the atlas is drawn and pictures can be pasted.</summary>
    public bool Ready => _drawn && _atlas.Id != 0;

    /// <summary>The atlas (upright, premultiplied alpha).</summary>
    public Texture2D Texture => _atlas;

    /// <summary>Adds a picture under a player-facing name, found by any of its ids; returns its number.</summary>
    public int Add(ItemPictureLook look, string name, params ReadOnlySpan<string> ids)
    {
        if (_looks.Count >= Columns * Columns)
        {
            return -1;
        }

        int index = _looks.Count;
        _looks.Add(look);
        _names.Add(name);
        foreach (string id in ids)
        {
            _ids.TryAdd(id, index);
        }

        // A new look means a new atlas.
        _drawn = false;
        return index;
    }

    /// <summary>The picture of an id, or −1 when it names no item.</summary>
    public int IndexOf(string? id) => id != null && _ids.TryGetValue(id, out int i) ? i : -1;

    /// <summary>The item's name, for tips and panels.</summary>
    public string NameOf(int index) => index >= 0 && index < _names.Count ? _names[index] : "";

    /// <summary>The look a picture was drawn from.</summary>
    public ItemPictureLook LookOf(int index) => _looks[index];

    /// <summary>Where a picture sits in the atlas.</summary>
    public static Rectangle Source(int index) => new(index % Columns * Cell, index / Columns * Cell, Cell, Cell);

    /// <summary>Draws the atlas if a look was added since; call outside any render target (before the frame's 3D pass).</summary>
    public void Prepare()
    {
        if (_drawn || _failed || _looks.Count == 0)
        {
            return;
        }

        _drawn = true;
        RenderTexture2D target = Raylib.LoadRenderTexture(AtlasSize, AtlasSize);
        if (target.Id == 0 || target.Texture.Id == 0)
        {
            _failed = true;
            Console.Error.WriteLine("Shopfloor: the item pictures could not be made; items are shown as coloured badges.");
            return;
        }

        Raylib.BeginTextureMode(target);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        // Colour times alpha, and alpha that adds up as layers cover each other: pasted with premultiplied blending.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < _looks.Count; i++)
        {
            Rectangle cell = Source(i);
            DrawLook(_looks[i], new Vector2(cell.X, cell.Y), Cell);
            if (_showMarks && MarkFont is { } font && _looks[i].Mark is { Length: > 0 } mark)
            {
                DrawMark(font, mark, new Vector2(cell.X, cell.Y), Cell);
            }
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        // Read back upright and halved on the CPU, so pictures stay smooth at a quarter of their size.
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        if (_atlas.Id != 0)
        {
            Raylib.UnloadTexture(_atlas);
            _atlas = default;
        }

        unsafe
        {
            if (image.Data == null)
            {
                _failed = true;
                return;
            }
        }

        Raylib.ImageFlipVertical(ref image);
        _atlas = TextureMips.Upload(ref image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_atlas, TextureFilter.Trilinear);
    }

    /// <summary>Pastes a picture into a square; the caller has premultiplied blending on (see <see cref="Paste"/>).</summary>
    public void DrawRaw(int index, Rectangle square, Color tint)
    {
        Raylib.DrawTexturePro(_atlas, Source(index), square, Vector2.Zero, 0f, Premultiply(tint));
    }

    /// <summary>Pastes a picture into a square with its own blending, then back to ordinary alpha.</summary>
    public void Paste(int index, Rectangle square, Color tint)
    {
        if (!Ready || index < 0 || index >= _looks.Count)
        {
            return;
        }

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawRaw(index, square, tint);
        Raylib.EndBlendMode();
    }

    private static Color Premultiply(Color c) =>
        c.A == 255 ? c : new Color((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);

    /// <summary>Draws one look into a square of the given side (top-left corner given), as a front view from a little above.</summary>
    public static void DrawLook(in ItemPictureLook look, Vector2 topLeft, float side)
    {
        float s = look.Size > 0 ? look.Size : 0.3f;
        float h = s * (look.Height > 0 ? look.Height : 1f);
        float a = look.Accent.HasValue ? s * look.AccentSize : 0f;
        // The accent sits on top as the world draws it: centred at h + 0.35a.
        float top = look.Accent.HasValue ? h + a * 0.85f : h;
        float width = MathF.Max(s, a);
        float margin = side * 0.1f;
        float k = MathF.Min((side - 2 * margin) / width, (side - 2 * margin) / top);
        // Flat items would be a sliver: give them some body, as the world's view from above does.
        float bottom = topLeft.Y + side * 0.5f + top * k * 0.5f;
        var foot = new Vector2(topLeft.X + side * 0.5f, bottom);
        float outline = MathF.Max(1.5f, side * 0.035f);
        Shape(look.Shape, foot, s * k, h * k, look.Color, outline);
        if (look.Accent is { } accent)
        {
            var at = new Vector2(foot.X, bottom - (h + a * 0.35f) * k + a * k * 0.5f);
            Shape(accent, at, a * k, a * k, look.AccentColor, outline);
        }
    }

    /// <summary>The kind's letters on a round white tag in the picture's lower right corner, dark-ringed so it reads on any colour.</summary>
    public static void DrawMark(Font font, string mark, Vector2 topLeft, float side)
    {
        float r = side * 0.3f;
        var c = new Vector2(topLeft.X + side - r - side * 0.02f, topLeft.Y + side - r - side * 0.02f);
        Raylib.DrawCircleV(c, r, new Color(46, 34, 48, 255));
        Raylib.DrawCircleV(c, r * 0.84f, Color.White);
        float size = mark.Length > 1 ? r * 1.05f : r * 1.35f;
        Vector2 dim = Raylib.MeasureTextEx(font, mark, size, 0f);
        Raylib.DrawTextEx(font, mark, new Vector2(MathF.Round(c.X - dim.X * 0.5f), MathF.Round(c.Y - dim.Y * 0.5f)), size, 0f, new Color(46, 34, 48, 255));
    }

    // One shape standing on a point: outline first, then body, shading and a highlight.
    private static void Shape(ShapeKind kind, Vector2 foot, float w, float h, Color color, float outline)
    {
        Color edge = ColorMath.Darken(color, 0.5f);
        Color dark = ColorMath.Darken(color, 0.2f);
        Color light = ColorMath.Lighten(color, 0.3f);
        Color shine = new(255, 255, 255, 150);
        float hw = w * 0.5f;
        switch (kind)
        {
            case ShapeKind.Sphere:
            {
                var c = new Vector2(foot.X, foot.Y - h * 0.5f);
                Ellipse(c, hw + outline, h * 0.5f + outline, edge);
                Ellipse(c, hw, h * 0.5f, dark);
                Ellipse(c - new Vector2(w * 0.06f, h * 0.06f), hw * 0.88f, h * 0.44f, color);
                Ellipse(c - new Vector2(w * 0.2f, h * 0.2f), w * 0.12f, h * 0.1f, shine);
                break;
            }
            case ShapeKind.Cylinder:
            case ShapeKind.Plane:
            {
                float lid = MathF.Min(w * 0.18f, h * 0.3f);
                var up = new Vector2(foot.X, foot.Y - h + lid);
                var down = new Vector2(foot.X, foot.Y - lid);
                Ellipse(up, hw + outline, lid + outline, edge);
                Ellipse(down, hw + outline, lid + outline, edge);
                Raylib.DrawRectangleRec(new Rectangle(foot.X - hw - outline, up.Y, w + 2 * outline, down.Y - up.Y), edge);
                Ellipse(down, hw, lid, dark);
                Raylib.DrawRectangleRec(new Rectangle(foot.X - hw, up.Y, w, down.Y - up.Y), color);
                Raylib.DrawRectangleRec(new Rectangle(foot.X + hw * 0.45f, up.Y, hw * 0.55f, down.Y - up.Y), dark);
                Raylib.DrawRectangleRec(new Rectangle(foot.X - hw * 0.7f, up.Y + lid, hw * 0.22f, MathF.Max(0f, down.Y - up.Y - lid)), shine);
                Ellipse(up, hw, lid, light);
                break;
            }
            case ShapeKind.Box:
            {
                float depth = MathF.Min(w * 0.22f, h * 0.35f);
                var front = new Rectangle(foot.X - hw, foot.Y - h + depth, w - depth * 0.6f, h - depth);
                // The outline is the box's outline shifted four ways.
                for (int i = 0; i < 4; i++)
                {
                    var shift = new Vector2(i == 0 ? -outline : i == 1 ? outline : 0f, i == 2 ? -outline : i == 3 ? outline : 0f);
                    BoxFaces(front, shift, depth, foot.Y - h, foot.X + hw, edge, edge, edge);
                }

                // The top face, lighter, and the right side, darker, leaning back.
                BoxFaces(front, Vector2.Zero, depth, foot.Y - h, foot.X + hw, color, light, dark);
                Raylib.DrawRectangleRec(new Rectangle(front.X + front.Width * 0.12f, front.Y + front.Height * 0.15f, front.Width * 0.12f, front.Height * 0.6f), shine);
                break;
            }
            case ShapeKind.Capsule:
            {
                var body = new Rectangle(foot.X - hw, foot.Y - h, w, h);
                var rim = new Rectangle(body.X - outline, body.Y - outline, body.Width + 2 * outline, body.Height + 2 * outline);
                Raylib.DrawRectangleRounded(rim, 1f, 16, edge);
                Raylib.DrawRectangleRounded(body, 1f, 16, dark);
                Raylib.DrawRectangleRounded(new Rectangle(body.X, body.Y, body.Width * 0.8f, body.Height * 0.97f), 1f, 16, color);
                Raylib.DrawRectangleRounded(new Rectangle(body.X + w * 0.18f, body.Y + h * 0.15f, w * 0.18f, h * 0.45f), 1f, 8, shine);
                break;
            }
            case ShapeKind.Cone:
            {
                float rim = MathF.Min(w * 0.14f, h * 0.2f);
                var apex = new Vector2(foot.X, foot.Y - h);
                var baseY = foot.Y - rim;
                Ellipse(new Vector2(foot.X, baseY), hw + outline, rim + outline, edge);
                Triangle(apex - new Vector2(0, outline * 1.6f), new Vector2(foot.X - hw - outline, baseY), new Vector2(foot.X + hw + outline, baseY), edge);
                Ellipse(new Vector2(foot.X, baseY), hw, rim, dark);
                Triangle(apex, new Vector2(foot.X - hw, baseY), new Vector2(foot.X + hw, baseY), color);
                Triangle(apex, new Vector2(foot.X + hw * 0.2f, baseY), new Vector2(foot.X + hw, baseY), dark);
                break;
            }
        }
    }

    private static void BoxFaces(Rectangle front, Vector2 shift, float depth, float top, float right, Color face, Color lid, Color side)
    {
        var f = new Rectangle(front.X + shift.X, front.Y + shift.Y, front.Width, front.Height);
        Raylib.DrawRectangleRec(f, face);
        Quad(new Vector2(f.X, f.Y), new Vector2(f.X + depth * 0.6f, top + shift.Y), new Vector2(right + shift.X, top + shift.Y), new Vector2(f.X + f.Width, f.Y), lid);
        Quad(new Vector2(f.X + f.Width, f.Y), new Vector2(right + shift.X, top + shift.Y), new Vector2(right + shift.X, f.Y + f.Height - depth), new Vector2(f.X + f.Width, f.Y + f.Height), side);
    }

    private static void Ellipse(Vector2 c, float rx, float ry, Color color)
    {
        if (rx <= 0f || ry <= 0f)
        {
            return;
        }

        Rlgl.PushMatrix();
        Rlgl.Translatef(c.X, c.Y, 0f);
        Rlgl.Scalef(rx, ry, 1f);
        Raylib.DrawCircleSector(Vector2.Zero, 1f, 0f, 360f, 40, color);
        Rlgl.PopMatrix();
    }

    // Corners in screen order round the quad (clockwise on screen), as two triangles.
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    // Raylib wants counter-clockwise corners; take them either way.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
        else
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
    }

    /// <summary>Frees the atlas; call before the window closes.</summary>
    public void Dispose()
    {
        if (_atlas.Id != 0)
        {
            Raylib.UnloadTexture(_atlas);
            _atlas = default;
        }
    }
}
