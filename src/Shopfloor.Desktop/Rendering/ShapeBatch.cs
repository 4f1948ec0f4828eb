using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Collects the frame's shapes and draws them batched by mesh: one instanced call per mesh for opaque shapes, one for translucent.</summary>
/// <remarks>
/// Colour travels with each instance, so the number of colours costs nothing. On a software renderer vertices, not pixels,
/// bound a full store: round shapes are traced in a four-cornered square over their outline where the driver compiles the
/// traced shaders, and otherwise those smaller than <see cref="LowDetailBelow"/> use a coarser mesh. Shapes wholly off
/// screen are not sent at all.
/// Buffers only grow; steady frames allocate nothing.
/// </remarks>
public sealed class ShapeBatch : IDisposable
{
    private readonly ShapeMeshes _meshes;
    private readonly InstancedMaterial _material;
    private readonly InstancedMaterial _flatMaterial;
    private readonly InstancedMaterial?[] _tracedMaterials;
    // Per mesh slot, and per traced kind for its square: the buffers that draw many copies in one call.
    private readonly MeshCopies?[] _copies = new MeshCopies?[ShapeMeshes.SlotCount];
    private readonly MeshCopies?[] _squares = new MeshCopies?[ShapeMeshes.KindCount];
    private readonly MeshCopies?[] _pointCopies = new MeshCopies?[ShapeMeshes.KindCount];
    private readonly InstancedMaterial?[] _pointMaterials = new InstancedMaterial?[ShapeMeshes.KindCount];
    // Traced shapes a point cannot draw this frame (too large on the target, or far over its edge), per kind; drawn as squares.
    private readonly Matrix4x4[][] _tracedSquares;
    private readonly int[] _tracedSquareCount;
    private Vector2 _pixelsPerClipUnit;
    private bool _points;
    private readonly Matrix4x4[][] _opaque;
    private readonly int[] _opaqueCount;
    private readonly Matrix4x4[][] _translucent;
    private readonly int[] _translucentCount;
    private readonly Matrix4x4[][] _ground;
    private readonly int[] _groundCount;
    private float[] _depth = new float[256];
    private Matrix4x4 _view;
    private Vector2 _viewScale;
    private bool _cull;

    /// <summary>Creates an empty batch drawing the given meshes with the given material.</summary>
    /// <remarks>Boxes and planes use <paramref name="flatMaterial"/> when given: their faces are flat, so it may shade per vertex.</remarks>
    /// <remarks>Round shapes are traced in squares over their outlines where <paramref name="tracedMaterials"/> has an instanced material for their kind.</remarks>
    /// <remarks>Where <paramref name="tracedPointMaterials"/> has a material for a traced kind, its shapes are drawn as point sprites when <see cref="MaxPointSize"/> and the target's size allow.</remarks>
    public ShapeBatch(ShapeMeshes meshes, InstancedMaterial material, int initialCapacityPerKind = 256, InstancedMaterial? flatMaterial = null,
        InstancedMaterial?[]? tracedMaterials = null, InstancedMaterial?[]? tracedPointMaterials = null)
    {
        _meshes = meshes;
        _material = material;
        _flatMaterial = flatMaterial ?? material;
        _tracedMaterials = new InstancedMaterial?[ShapeMeshes.KindCount];
        for (int k = 0; k < _tracedMaterials.Length && tracedMaterials != null && k < tracedMaterials.Length; k++)
        {
            _tracedMaterials[k] = tracedMaterials[k] is { Instanced: true } m && ShapeMeshes.IsTraced((ShapeKind)k) ? m : null;
            if (_tracedMaterials[k] != null && tracedPointMaterials != null && k < tracedPointMaterials.Length)
            {
                _pointMaterials[k] = tracedPointMaterials[k] is { Instanced: true } p ? p : null;
            }
        }

        _tracedSquares = new Matrix4x4[ShapeMeshes.KindCount][];
        _tracedSquareCount = new int[ShapeMeshes.KindCount];
        for (int k = 0; k < _tracedSquares.Length; k++)
        {
            _tracedSquares[k] = new Matrix4x4[16];
        }

        int slots = ShapeMeshes.SlotCount;
        _opaque = new Matrix4x4[slots][];
        _translucent = new Matrix4x4[slots][];
        _opaqueCount = new int[slots];
        _translucentCount = new int[slots];
        _ground = new Matrix4x4[slots][];
        _groundCount = new int[slots];
        for (int k = 0; k < slots; k++)
        {
            _opaque[k] = new Matrix4x4[Math.Max(1, initialCapacityPerKind)];
            _translucent[k] = new Matrix4x4[16];
            _ground[k] = new Matrix4x4[64];
        }
    }

    /// <summary>Shapes added since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Draw calls the last <see cref="DrawOpaque"/> and <see cref="DrawTranslucent"/> issued.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Shapes the last <see cref="DrawOpaque"/> drew as point sprites.</summary>
    public int LastPointShapes { get; private set; }

    /// <summary>Round shapes whose largest side is below this many world units use the low-detail mesh; 0 turns that off.</summary>
    /// <remarks>The default suits about 40 pixels per world unit (720 pixels over an ortho size of 17); aim for 25 pixels on screen when zooming.</remarks>
    public float LowDetailBelow { get; set; } = 0.6f;

    /// <summary>True when shapes are drawn instanced (false: one draw call per shape).</summary>
    public bool Instanced => _material.Instanced;

    /// <summary>Forgets every shape; call at the start of a frame.</summary>
    public void Clear()
    {
        Array.Clear(_opaqueCount);
        Array.Clear(_translucentCount);
        Array.Clear(_groundCount);
        Array.Clear(_tracedSquareCount);
        Count = 0;
        Culled = 0;
        LastDrawCalls = 0;
        LastPointShapes = 0;
        _cull = false;
        _points = false;
    }

    /// <summary>The largest point sprite in pixels the driver draws; 0 (the default) draws traced shapes as squares only.</summary>
    public float MaxPointSize { get; set; }

    /// <summary>Shapes dropped since the last <see cref="Clear"/> because they lie wholly off screen.</summary>
    public int Culled { get; private set; }

    /// <summary>Until the next <see cref="Clear"/>, drops shapes whose bounds lie wholly outside this orthographic view-projection.</summary>
    /// <remarks>A software renderer transforms and bins every triangle sent, seen or not; a store is larger than the screen.</remarks>
    public void CullOutside(in Matrix4x4 viewProjection) => CullOutside(viewProjection, 0, 0);

    /// <summary>
    /// As <see cref="CullOutside(in Matrix4x4)"/> for a target of the given size in pixels, which lets traced shapes wholly
    /// within it be drawn as point sprites: one vertex each instead of four.
    /// </summary>
    public void CullOutside(in Matrix4x4 viewProjection, int width, int height)
    {
        _pixelsPerClipUnit = new Vector2(width * 0.5f, height * 0.5f);
        _points = MaxPointSize > 0f && width > 0 && height > 0;
        _view = viewProjection;
        // How far a world unit reaches in clip space along screen x and y.
        _viewScale = new Vector2(
            new Vector3(viewProjection.M11, viewProjection.M21, viewProjection.M31).Length(),
            new Vector3(viewProjection.M12, viewProjection.M22, viewProjection.M32).Length());
        _cull = true;
    }

    private bool OffScreen(ShapeKind kind, in Matrix4x4 world) => OffScreen(kind, world, out _, out _);

    private bool OffScreen(ShapeKind kind, in Matrix4x4 world, out float radius, out Vector4 clip)
    {
        radius = 0f;
        clip = default;
        if (!_cull)
        {
            return false;
        }

        radius = BoundingRadius(kind, world);
        clip = Vector4.Transform(new Vector4(world.M41, world.M42, world.M43, 1f), _view);
        if (MathF.Abs(clip.X) > 1f + radius * _viewScale.X || MathF.Abs(clip.Y) > 1f + radius * _viewScale.Y)
        {
            Culled++;
            return true;
        }

        return false;
    }

    /// <summary>Adds a shape. Colours with alpha below 255 are drawn after the opaque pass without writing depth.</summary>
    public void Add(ShapeKind kind, in Matrix4x4 world, Color color)
    {
        if ((uint)kind >= (uint)ShapeMeshes.KindCount || OffScreen(kind, world, out float radius, out Vector4 clip))
        {
            return;
        }

        int k = ShapeMeshes.Slot(kind, DetailFor(kind, world));
        if (color.A == 255 && _points && TracedSlot(k) && !FitsPoint(radius, clip))
        {
            Append(ref _tracedSquares[(int)kind], ref _tracedSquareCount[(int)kind], InstancePacking.Pack(world, color));
        }
        else if (color.A == 255)
        {
            Append(ref _opaque[k], ref _opaqueCount[k], InstancePacking.Pack(world, color));
        }
        else if (color.A > 0)
        {
            Append(ref _translucent[k], ref _translucentCount[k], InstancePacking.Pack(world, color));
        }

        Count++;
    }

    /// <summary>Adds an opaque floor shape: drawn after every other opaque shape, so floor hidden under them is skipped by the depth test.</summary>
    public void AddGround(ShapeKind kind, in Matrix4x4 world, Color color)
    {
        if ((uint)kind >= (uint)ShapeMeshes.KindCount || color.A < 255)
        {
            Add(kind, world, color);
            return;
        }

        if (OffScreen(kind, world, out float radius, out Vector4 clip))
        {
            return;
        }

        int k = ShapeMeshes.Slot(kind, DetailFor(kind, world));
        if (_points && TracedSlot(k) && !FitsPoint(radius, clip))
        {
            Append(ref _tracedSquares[(int)kind], ref _tracedSquareCount[(int)kind], InstancePacking.Pack(world, color));
        }
        else
        {
            Append(ref _ground[k], ref _groundCount[k], InstancePacking.Pack(world, color));
        }

        Count++;
    }

    /// <summary>Adds a shape from a draw item.</summary>
    public void Add(in ShapeDraw item) => Add(item.Kind, item.World, item.Color);

    /// <summary>Adds every item of a list.</summary>
    public void AddRange(ReadOnlySpan<ShapeDraw> items)
    {
        for (int i = 0; i < items.Length; i++)
        {
            Add(items[i].Kind, items[i].World, items[i].Color);
        }
    }

    /// <summary>Adds an axis-aligned box from its centre and size, turned by yaw radians around Y.</summary>
    public void AddBox(Vector3 centre, Vector3 size, Color color, float yaw = 0f) => Add(ShapeKind.Box, Transform(centre, size, yaw), color);

    /// <summary>Adds a shape from centre, size (world units of its unit mesh) and yaw.</summary>
    public void Add(ShapeKind kind, Vector3 centre, Vector3 size, Color color, float yaw = 0f) => Add(kind, Transform(centre, size, yaw), color);

    /// <summary>The radius of a sphere round a shape with this world matrix, about its centre.</summary>
    /// <remarks>Rows 1..3 are the images of the unit axes; the unit meshes fit in a sphere of radius sqrt(3)/2 (the capsule is twice as tall).</remarks>
    public static float BoundingRadius(ShapeKind kind, in Matrix4x4 world)
    {
        float x = world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13;
        float y = world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23;
        float z = world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33;
        return 0.5f * MathF.Sqrt(x + (kind == ShapeKind.Capsule ? 4f * y : y) + z);
    }

    // A point is no larger than the driver allows, and one cut by the edge of the target is moved inside and widened by
    // as much (the traced point shader does this): a shape large on the target, or far over its edge, is drawn as a square.
    private bool FitsPoint(float radius, in Vector4 clip)
    {
        if (!_points || MathF.Abs(clip.Z) >= 1f)
        {
            return false;
        }

        float pixels = radius * MathF.Max(_viewScale.X * _pixelsPerClipUnit.X, _viewScale.Y * _pixelsPerClipUnit.Y);
        float shift = MathF.Max(
            MathF.Max(MathF.Abs(clip.X) - 0.999f, 0f) * _pixelsPerClipUnit.X,
            MathF.Max(MathF.Abs(clip.Y) - 0.999f, 0f) * _pixelsPerClipUnit.Y);
        return 2f * (1.002f * pixels + shift) + 1f <= MaxPointSize;
    }

    /// <summary>Boxes whose largest side is below this many world units are traced rather than drawn as meshes, where the driver can.</summary>
    /// <remarks>A traced shape is fogged once at its centre; a large box keeps its mesh, whose fog follows each corner.</remarks>
    public float TraceBoxesBelow { get; set; } = 1.2f;

    /// <summary>
    /// The detail a shape gets with this batch's thresholds. A traced round kind has no detail, so all its shapes share one
    /// draw; for a box where boxes can be traced, the low slot holds the small ones, which are.
    /// </summary>
    public MeshDetail DetailFor(ShapeKind kind, in Matrix4x4 world)
    {
        if (_tracedMaterials[(int)kind] == null)
        {
            return ChooseDetail(kind, world, LowDetailBelow);
        }

        if (kind != ShapeKind.Box)
        {
            return MeshDetail.Full;
        }

        return Largest(world) < TraceBoxesBelow * TraceBoxesBelow ? MeshDetail.Low : MeshDetail.Full;
    }

    /// <summary>Low detail for round shapes whose largest side is below a threshold in world units (0: always full).</summary>
    public static MeshDetail ChooseDetail(ShapeKind kind, in Matrix4x4 world, float lowDetailBelow)
    {
        if (kind is ShapeKind.Box or ShapeKind.Plane || lowDetailBelow <= 0f)
        {
            return MeshDetail.Full;
        }

        float largest = Largest(world);
        if (kind == ShapeKind.Capsule)
        {
            largest = MathF.Max(largest, 4f * (world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23));
        }

        return largest < lowDetailBelow * lowDetailBelow ? MeshDetail.Low : MeshDetail.Full;
    }

    // The square of the shape's largest size: rows 1..3 are the images of the unit axes, so their lengths are its sizes.
    private static float Largest(in Matrix4x4 world)
    {
        float x = world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13;
        float y = world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23;
        float z = world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33;
        return MathF.Max(x, MathF.Max(y, z));
    }

    /// <summary>Scale, then turn around Y, then move.</summary>
    public static Matrix4x4 Transform(Vector3 centre, Vector3 size, float yaw)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(size);
        if (yaw != 0f)
        {
            m *= Matrix4x4.CreateRotationY(yaw);
        }

        m.Translation = centre;
        return m;
    }

    /// <summary>Draws the opaque shapes, then the floor shapes; call inside BeginMode3D after the shader's uniforms are set.</summary>
    public void DrawOpaque() => DrawOpaque(Vector3.Zero);

    /// <summary>
    /// Draws the opaque shapes nearest first along the camera's forward direction, then the floor shapes: the depth test
    /// then skips the pixels of whatever is hidden, which on a software renderer is most of a busy frame's cost.
    /// </summary>
    public void DrawOpaque(Vector3 viewForward)
    {
        // Opaque shapes replace what is behind them: blending would only read the target back for nothing.
        Rlgl.DisableColorBlend();
        bool sort = viewForward != Vector3.Zero;
        for (int k = 0; k < _opaque.Length; k++)
        {
            int n = _opaqueCount[k];
            if (n == 0)
            {
                continue;
            }

            if (sort)
            {
                SortNearestFirst(_opaque[k], n, viewForward);
            }

            DrawSlot(k, _opaque[k], n, _points);
        }

        for (int k = 0; k < _tracedSquares.Length; k++)
        {
            int n = _tracedSquareCount[k];
            if (n > 0)
            {
                DrawSlot(ShapeMeshes.Slot((ShapeKind)k, (ShapeKind)k == ShapeKind.Box ? MeshDetail.Low : MeshDetail.Full), _tracedSquares[k], n, points: false);
            }
        }

        for (int k = 0; k < _ground.Length; k++)
        {
            int n = _groundCount[k];
            if (n == 0)
            {
                continue;
            }

            DrawSlot(k, _ground[k], n, _points);
        }

        Rlgl.EnableColorBlend();
    }


    /// <summary>True when round shapes are traced rather than drawn as meshes.</summary>
    public bool Traced => _tracedMaterials[(int)ShapeKind.Sphere] != null;

    // Small boxes go in the low slot, which is the traced one; other traced kinds have one slot.
    private bool TracedSlot(int slot)
    {
        var kind = (ShapeKind)(slot / 2);
        return _tracedMaterials[(int)kind] != null && (kind != ShapeKind.Box || slot % 2 == 1);
    }

    private void DrawSlot(int slot, Matrix4x4[] packed, int n, bool points)
    {
        var kind = (ShapeKind)(slot / 2);
        var traced = _tracedMaterials[(int)kind];
        if (traced != null && TracedSlot(slot))
        {
            // One vertex per shape as a point, or four corners and two triangles as a square, instead of a mesh: on a
            // software renderer vertices and triangles are the frame.
            if (points && _pointMaterials[(int)kind] is { } pointMaterial && n <= MeshCopies.PointLimit)
            {
                (_pointCopies[(int)kind] ??= MeshCopies.Points()).Draw(pointMaterial, packed, n);
                LastDrawCalls++;
                LastPointShapes += n;
            }
            else
            {
                LastDrawCalls += MeshCopies.Draw(ref _squares[(int)kind], traced, _meshes.Traced(kind), packed, n);
            }

            return;
        }

        LastDrawCalls += MeshCopies.Draw(ref _copies[slot], MaterialOf(slot), _meshes[slot], packed, n);
    }

    // Flat faces shade the same per vertex; small round shapes (the low-detail meshes, a few pixels across) too, near enough.
    private InstancedMaterial MaterialOf(int slot) =>
        (ShapeKind)(slot / 2) is ShapeKind.Box or ShapeKind.Plane || slot % 2 == 1 ? _flatMaterial : _material;

    private void SortNearestFirst(Matrix4x4[] packed, int n, Vector3 forward)
    {
        if (_depth.Length < n)
        {
            Array.Resize(ref _depth, Math.Max(n, _depth.Length * 2));
        }

        for (int i = 0; i < n; i++)
        {
            // A packed matrix keeps the translation in its last column.
            ref readonly Matrix4x4 m = ref packed[i];
            _depth[i] = m.M14 * forward.X + m.M24 * forward.Y + m.M34 * forward.Z;
        }

        Array.Sort(_depth, packed, 0, n);
    }

    /// <summary>Draws the translucent shapes with depth writes off; call after the opaque pass and the shadows.</summary>
    public void DrawTranslucent()
    {
        bool any = false;
        for (int k = 0; k < _translucent.Length; k++)
        {
            any |= _translucentCount[k] > 0;
        }

        if (!any)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        for (int k = 0; k < _translucent.Length; k++)
        {
            int n = _translucentCount[k];
            if (n == 0)
            {
                continue;
            }

            DrawSlot(k, _translucent[k], n, points: false);
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>Frees the buffers of the copied meshes; call before the window closes.</summary>
    public void Dispose()
    {
        foreach (var copies in (MeshCopies?[][])[_squares, _copies, _pointCopies])
        {
            for (int k = 0; k < copies.Length; k++)
            {
                copies[k]?.Dispose();
                copies[k] = null;
            }
        }
    }

    private static void Append(ref Matrix4x4[] buffer, ref int count, in Matrix4x4 value)
    {
        if (count == buffer.Length)
        {
            Array.Resize(ref buffer, buffer.Length * 2);
        }

        buffer[count++] = value;
    }
}
