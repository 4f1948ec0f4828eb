using System.Runtime.InteropServices;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Everything a frame of the game needs to draw: meshes, lighting, batched shapes, blob shadows, fonts and world labels.</summary>
/// <remarks>
/// Per frame: <see cref="Begin"/>, add shapes, shadows and labels, <see cref="DrawWorld"/> (clears, 3D pass, labels), then UI with
/// <see cref="Ui"/> and <see cref="TextDraw"/>, then EndDrawing. Create after InitWindow and dispose before CloseWindow.
/// </remarks>
public sealed class RenderKit : IDisposable
{
    private readonly ShapeMeshes _meshes;
    private readonly UiAtlas _atlas;
    private bool _disposed;

    private RenderKit(ShapeMeshes meshes, LitShader lit, BlobShadows shadows, BlobShadows stillShadows, Fonts fonts, UiAtlas atlas, bool traceRoundShapes)
    {
        _meshes = meshes;
        _atlas = atlas;
        Lit = lit;
        Shadows = shadows;
        Fonts = fonts;
        var traced = traceRoundShapes ? lit.TracedMaterials : null;
        var points = traceRoundShapes ? lit.TracedPointMaterials : null;
        float pointSize = points == null ? 0f : PointSprites.Start();
        Shapes = new ShapeBatch(meshes, lit.Material, flatMaterial: lit.FlatMaterial, tracedMaterials: traced, tracedPointMaterials: points) { MaxPointSize = pointSize };
        Ui = new UiPainter(atlas, fonts);
        var stillShapes = new ShapeBatch(meshes, lit.Material, flatMaterial: lit.FlatMaterial, tracedMaterials: traced, tracedPointMaterials: points) { MaxPointSize = pointSize };
        Still = new StillLayer(stillShapes, stillShadows);
        UseBatchBuffers();
    }

    // Raylib's 2D batch writes its one vertex buffer again at each flush. A software renderer must first finish every
    // draw of the frame that read the buffer, so a frame with world labels and a HUD over the pasted picture would be
    // rasterised in pieces. Several buffers taken in turn let each flush of a frame write one the frame has not used.
    private const int BatchBuffers = 16;
    private const int BatchQuads = 2048;
    // Raylib keeps a pointer to the batch, so it lives outside the managed heap.
    private unsafe RenderBatch* _batch;

    private unsafe void UseBatchBuffers()
    {
        var batch = Rlgl.LoadRenderBatch(BatchBuffers, BatchQuads);
        if (batch.VertexBuffer == null)
        {
            return;
        }

        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = batch;
        Rlgl.SetRenderBatchActive(_batch);
    }

    private unsafe void ReleaseBatchBuffers()
    {
        if (_batch == null)
        {
            return;
        }

        // Back to raylib's own batch, which it frees itself when the window closes.
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }

    /// <summary>Loads meshes, shaders and fonts; needs an open window. Throws with a clear message if a shader or font fails.</summary>
    /// <param name="traceRoundShapes">False draws round shapes as meshes even where they could be traced.</param>
    public static RenderKit Create(string? fontDirectory = null, bool allowInstancing = true, bool traceRoundShapes = true)
    {
        var meshes = new ShapeMeshes();
        LitShader? lit = null;
        BlobShadows? shadows = null;
        BlobShadows? stillShadows = null;
        Fonts? fonts = null;
        try
        {
            lit = new LitShader(allowInstancing);
            shadows = new BlobShadows(meshes, allowInstancing);
            stillShadows = new BlobShadows(meshes, allowInstancing);
            fonts = Fonts.Load(fontDirectory);
            return new RenderKit(meshes, lit, shadows, stillShadows, fonts, new UiAtlas(), traceRoundShapes);
        }
        catch
        {
            fonts?.Dispose();
            stillShadows?.Dispose();
            shadows?.Dispose();
            lit?.Dispose();
            meshes.Dispose();
            throw;
        }
    }

    /// <summary>The camera the 3D pass and the labels use.</summary>
    public OrthoCamera Camera { get; } = new();

    /// <summary>Light, background, fog and shadow settings.</summary>
    public Lighting Lighting { get; } = new();

    /// <summary>The lighting shader.</summary>
    public LitShader Lit { get; }

    /// <summary>This frame's shapes.</summary>
    public ShapeBatch Shapes { get; }

    /// <summary>This frame's blob shadows.</summary>
    public BlobShadows Shadows { get; }

    /// <summary>Shapes that stopped changing, drawn once and pasted under the frame's moving ones.</summary>
    public StillLayer Still { get; }

    /// <summary>This frame's world labels.</summary>
    public WorldLabels Labels { get; } = new();

    /// <summary>The game's fonts.</summary>
    public Fonts Fonts { get; }

    /// <summary>The UI painter: panels, buttons, bars, badges, joystick.</summary>
    public UiPainter Ui { get; }

    /// <summary>Empties the shape, shadow and label queues for a new frame.</summary>
    public void Begin()
    {
        Shapes.Clear();
        Shadows.Clear();
        Labels.Clear();
    }

    /// <summary>Clears to the background, draws the queued shapes and shadows in 3D, then the labels; call between BeginDrawing and the UI.</summary>
    public void DrawWorld(int width, int height) => DrawWorld(width, height, pasteStill: false);

    /// <summary>As <see cref="DrawWorld(int, int)"/>, pasting the still layer (drawn for this camera) under the queued shapes when asked.</summary>
    public void DrawWorld(int width, int height, bool pasteStill)
    {
        Lighting l = Lighting;
        Raylib.ClearBackground(l.BackgroundTop);
        if (l.BackgroundTop.R != l.BackgroundBottom.R || l.BackgroundTop.G != l.BackgroundBottom.G || l.BackgroundTop.B != l.BackgroundBottom.B)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, l.BackgroundTop, l.BackgroundBottom);
        }

        if (pasteStill)
        {
            Still.Paste(Camera, width, height);
        }

        Raylib.BeginMode3D(Camera.ToCamera3D());
        Lit.Apply(l, Camera);
        Shapes.DrawOpaque(Camera.Forward);
        Shadows.Draw(l);
        Shapes.DrawTranslucent();
        Raylib.EndMode3D();
        Labels.Draw(Ui, Camera, width, height);
    }

    /// <summary>Frees everything loaded; call before CloseWindow.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        ReleaseBatchBuffers();
        _atlas.Dispose();
        Ui.Pictures.Dispose();
        Labels.Dispose();
        Fonts.Dispose();
        Still.Dispose();
        Still.Shapes.Dispose();
        Still.Shadows.Dispose();
        Shapes.Dispose();
        Shadows.Dispose();
        Lit.Dispose();
        _meshes.Dispose();
    }
}
