using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// Pictures of world labels that stay the same from frame to frame (a shelf's "3/10", a price, a badge), drawn once into
/// an atlas and then pasted as one quad each.
/// </summary>
/// <remarks>
/// An outlined label is its text nine times over, a pill, a shadow and a badge of five discs: on a software renderer that
/// is more triangles than the characters walking below it. A label gets a picture once its text and look have stayed the
/// same for a frame, so one that fades or counts keeps being drawn directly. A label standing still is pasted exactly where
/// it would be drawn; one moving with its customer steps by whole pixels. Pictures are drawn with premultiplied alpha and
/// pasted with it, which gives the same colours as drawing the layers over the scene. When the atlas is full it is cleared
/// and filled again with the labels in use.
/// </remarks>
public sealed class LabelImages : IDisposable
{
    /// <summary>Width and height of the atlas in pixels.</summary>
    public const int AtlasSize = 1024;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<CachedText, LabelImage> _states = new(ReferenceEqualityComparer.Instance);
    private readonly List<Row> _rows = new();
    private readonly List<CachedText> _stale = new();
    private RenderTexture2D _atlas;
    private int _nextRowY;
    private int _generation = 1;
    private int _frame;
    private int _resetThisFrame = -1;
    private int _drawnThisFrame;
    private bool _atlasFull;
    private bool _failed;
    private bool _disposed;

    /// <summary>False once the atlas could not be made; every label is then drawn directly.</summary>
    public bool Available => !_failed;

    /// <summary>Labels drawn into the atlas so far (for benchmarks and tests).</summary>
    public int Drawn { get; private set; }

    /// <summary>The atlas texture (render textures are stored bottom up).</summary>
    public Texture2D Texture => _atlas.Texture;

    /// <summary>Starts a frame: labels not asked for in the previous one count as changed when they come back.</summary>
    public void BeginFrame()
    {
        _frame++;
        _drawnThisFrame = 0;
        _atlasFull = false;
    }

    /// <summary>Notes a label of this frame and where its centre falls; returns its state for <see cref="Draw"/> and <see cref="Resolve"/>, or null when pictures are off.</summary>
    public LabelImage? Track(in LabelKey key, Vector2 centre)
    {
        if (_failed)
        {
            return null;
        }

        if (!_states.TryGetValue(key.Text, out var state))
        {
            state = new LabelImage();
            _states.Add(key.Text, state);
        }

        bool same = state.Frame == _frame - 1 && state.Key.Same(key);
        if (!same)
        {
            state.Key = key;
            state.Generation = 0;
        }

        state.Frame = _frame;
        // Only a label that stayed the same is worth a picture.
        state.Wanted = same && state.Generation != _generation;
        return state;
    }

    /// <summary>
    /// Draws the picture of a label <see cref="Track"/> found worth one; call before the frame's drawing starts (outside
    /// any target). <paramref name="extent"/> is how far the label reaches from its centre (left, up, right, down).
    /// </summary>
    public void Draw(LabelImage state, UiPainter ui, Vector2 centre, Vector4 extent)
    {
        if (_failed || !state.Wanted || _resetThisFrame == _frame && _drawnThisFrame > 0 && _atlasFull)
        {
            return;
        }

        state.Wanted = false;
        int left = (int)MathF.Ceiling(extent.X) + 1;
        int up = (int)MathF.Ceiling(extent.Y) + 1;
        int w = left + (int)MathF.Ceiling(extent.Z) + 2;
        int h = up + (int)MathF.Ceiling(extent.W) + 2;
        if (w > AtlasSize || h > AtlasSize / 4)
        {
            return;
        }

        if (_atlas.Id == 0 && !Allocate())
        {
            return;
        }

        if (!Place(w, h, out var slot))
        {
            // One clearing a frame: what does not fit after it waits, drawn directly, for the next.
            if (_resetThisFrame == _frame)
            {
                _atlasFull = true;
                return;
            }

            Reset();
            if (!Place(w, h, out slot))
            {
                return;
            }
        }

        state.Slot = slot;
        state.Origin = new Vector2(left, up);
        state.Fraction = Fraction(centre);
        state.Generation = _generation;
        var local = new Vector2(slot.X + left, slot.Y + up) + state.Fraction;

        Raylib.BeginTextureMode(_atlas);
        // Colour times alpha, and alpha that adds up as layers cover each other: the picture pastes with premultiplied blending.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        WorldLabels.DrawOne(ui, state.Key.Text, local, state.Key.Style, state.Key.Icon);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _drawnThisFrame++;
        Drawn++;
    }

    /// <summary>True with the picture's source rectangle and its top-left corner on screen when the label has a picture now.</summary>
    public bool Resolve(LabelImage? state, Vector2 centre, out Rectangle source, out Vector2 topLeft)
    {
        if (state == null || state.Generation != _generation)
        {
            source = default;
            topLeft = default;
            return false;
        }

        var slot = state.Slot;
        source = new Rectangle(slot.X, AtlasSize - slot.Y - slot.Height, slot.Width, -slot.Height);
        // Where it was drawn the label stands exactly as drawn directly; a label moving on steps by whole pixels.
        topLeft = new Vector2(MathF.Round(centre.X - state.Fraction.X) - state.Origin.X, MathF.Round(centre.Y - state.Fraction.Y) - state.Origin.Y);
        return true;
    }

    private bool Allocate()
    {
        _atlas = Raylib.LoadRenderTexture(AtlasSize, AtlasSize);
        if (_atlas.Id == 0 || _atlas.Texture.Id == 0)
        {
            _failed = true;
            Console.Error.WriteLine("Shopfloor: the label atlas could not be made; labels are drawn directly.");
            return false;
        }

        // Pasted pixel for pixel.
        Raylib.SetTextureFilter(_atlas.Texture, TextureFilter.Point);
        Clear();
        return true;
    }

    private void Clear()
    {
        Raylib.BeginTextureMode(_atlas);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Raylib.EndTextureMode();
    }

    // Rows of one height each, filled left to right; a slot is not given out again until the atlas is cleared.
    private bool Place(int w, int h, out Rectangle slot)
    {
        int rowHeight = (h + 7) / 8 * 8;
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            if (row.Height == rowHeight && row.X + w <= AtlasSize)
            {
                slot = new Rectangle(row.X, row.Y, w, h);
                _rows[i] = row with { X = row.X + w };
                return true;
            }
        }

        if (_nextRowY + rowHeight > AtlasSize)
        {
            slot = default;
            return false;
        }

        _rows.Add(new Row(_nextRowY, rowHeight, w));
        slot = new Rectangle(0, _nextRowY, w, h);
        _nextRowY += rowHeight;
        return true;
    }

    /// <summary>Every picture is drawn again (the item pictures on their badges changed); call outside any target.</summary>
    public void Invalidate()
    {
        if (_atlas.Id != 0)
        {
            Reset();
        }
    }

    // Every picture goes; labels not seen lately are forgotten, so the states do not outlive their labels.
    private void Reset()
    {
        _resetThisFrame = _frame;
        _generation++;
        _rows.Clear();
        _nextRowY = 0;
        Clear();
        _stale.Clear();
        foreach (var (text, state) in _states)
        {
            if (state.Frame < _frame - 1)
            {
                _stale.Add(text);
            }
        }

        foreach (var text in _stale)
        {
            _states.Remove(text);
        }
    }

    // Where the label's centre falls within its pixel.
    private static Vector2 Fraction(Vector2 p) => new(p.X - MathF.Floor(p.X), p.Y - MathF.Floor(p.Y));

    /// <summary>Frees the atlas; call before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_atlas.Id != 0)
        {
            Raylib.UnloadRenderTexture(_atlas);
            _atlas = default;
        }
    }

    private readonly record struct Row(int Y, int Height, int X);
}

/// <summary>What the atlas knows of one label.</summary>
public sealed class LabelImage
{
    internal LabelKey Key;
    internal Vector2 Fraction;
    internal int Frame = -10;
    internal int Generation;
    // True when LabelImages.Draw should draw its picture this frame.
    internal bool Wanted;
    internal Rectangle Slot;
    internal Vector2 Origin;
}

/// <summary>What a label's picture depends on: its text (and the text's version), its look and its badge.</summary>
public readonly struct LabelKey(CachedText text, LabelStyle style, LabelIcon icon)
{
    public CachedText Text { get; } = text;

    public int Version { get; } = text.Version;

    public LabelStyle Style { get; } = style;

    public LabelIcon Icon { get; } = icon;

    /// <summary>Field by field; colours compared by their channels, so nothing is boxed.</summary>
    public bool Same(in LabelKey o) =>
        ReferenceEquals(Text, o.Text) && Version == o.Version && Style.Size == o.Style.Size && Style.Effect == o.Style.Effect
        && Style.Bold == o.Style.Bold && Same(Style.Color, o.Style.Color) && Same(Style.EffectColor, o.Style.EffectColor)
        && Same(Style.Background, o.Style.Background) && Icon.Scale == o.Icon.Scale && Icon.Shape == o.Icon.Shape && Icon.Picture == o.Icon.Picture && Same(Icon.Color, o.Icon.Color);

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}

/// <summary>A round badge drawn left of a label's text (or alone at its anchor); Scale 0 means none.</summary>
/// <param name="Picture">One more than the number of the item picture shown on the badge (see <see cref="ItemPictures"/>); 0 for a plain badge.</param>
public readonly record struct LabelIcon(Color Color, IconShape Shape, float Scale, int Picture = 0)
{
    /// <summary>True when the label has a badge.</summary>
    public bool Present => Scale > 0f;

    /// <summary>True when the badge shows an item's picture.</summary>
    public bool HasPicture => Present && Picture > 0;
}
