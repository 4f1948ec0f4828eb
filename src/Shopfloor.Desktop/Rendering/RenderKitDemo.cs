/*
 * Fills a render kit with a fixed store scene and a few animated extras, then draws labels and a
 * sample UI over it. The constructor builds the unmoving shapes once; DrawFrame copies them, the
 * optional stress shapes and the freshly computed moving shapes into the kit, has the world drawn
 * and paints the UI last. Motion follows from the time passed in and from nothing remembered
 * between frames, so the same time gives the same scene. Setting StressShapes replaces the
 * scattered extras and leaves the store alone.
 */
using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>A small store scene that exercises the whole kit, to check the look and measure speed.</summary>
public sealed class RenderKitDemo
{
    private static readonly Color TileA = new(252, 238, 218, 255);
    private static readonly Color TileB = new(245, 228, 206, 255);
    private static readonly Color Slab = new(226, 192, 166, 255);
    private static readonly Color Wall = new(250, 212, 194, 255);
    private static readonly Color WallTrim = new(232, 164, 146, 255);
    private static readonly Color Glass = new(170, 222, 240, 255);
    private static readonly Color Wood = new(218, 164, 118, 255);
    private static readonly Color WoodDark = new(184, 128, 92, 255);
    private static readonly Color ShelfWhite = new(252, 248, 242, 255);
    private static readonly Color Skin = new(255, 212, 178, 255);
    private static readonly Color Eye = new(70, 52, 60, 255);
    private static readonly Color Leaf = new(118, 196, 112, 255);
    private static readonly Color Pot = new(232, 126, 92, 255);
    private static readonly Color PadGreen = new(110, 214, 122, 140);
    private static readonly Color Cash = new(120, 206, 130, 255);

    /// <summary>
    /// Picked by fixed index as well as by remainder: the machine uses entry 3, its funnel 1, the
    /// cone marker 5 and the carried-item icons 0 to 3. Reordering recolours those, and with fewer
    /// than six entries the marker's lookup would throw.
    /// </summary>
    private static readonly Color[] Goods =
    [
        new(240, 98, 82, 255), new(255, 210, 80, 255), new(120, 206, 150, 255), new(104, 172, 236, 255),
        new(186, 146, 226, 255), new(255, 158, 70, 255), new(255, 148, 182, 255),
    ];

    private static readonly Color[] Shirts =
    [
        new(104, 172, 236, 255), new(255, 148, 182, 255), new(255, 190, 80, 255), new(140, 200, 120, 255), new(186, 146, 226, 255),
    ];

    /// <summary>
    /// Collects shapes while the constructor runs. Frames are drawn from the array copied out of
    /// it, so a shape added here later would not show.
    /// </summary>
    private readonly List<ShapeDraw> _static = [];
    /// <summary>
    /// Unlike the shapes, these are read from the list itself on each frame. The points lie on the
    /// floor, at y = 0.
    /// </summary>
    private readonly List<(Vector3 Point, float Radius)> _staticShadows = [];
    private ShapeDraw[] _staticShapes = [];
    /// <summary>
    /// BuildStress replaces this together with _stressShadows: one entry per shape here, one per
    /// pile of up to five there.
    /// </summary>
    private ShapeDraw[] _stress = [];
    private Vector3[] _stressShadows = [];

    /// <summary>
    /// The texts live in fields so that the same objects serve frame after frame. Those created
    /// without a string get their value in AddLabels or DrawUi just before they are used.
    /// </summary>
    private readonly CachedText _money = new();
    private readonly CachedText _level = new("Level 3");
    private readonly CachedText _upgrade = new("Upgrade");
    private readonly CachedText _hire = new("Hire");
    private readonly CachedText _locked = new("Locked");
    private readonly CachedText _dotCount = new("2");
    private readonly CachedText _shelfA = new();
    private readonly CachedText _shelfB = new();
    private readonly CachedText _shelfC = new();
    private readonly CachedText _max = new("MAX");
    private readonly CachedText _price = new();
    private readonly CachedText _padPrice = new();
    private readonly CachedText _fps = new();
    private readonly CachedText _itemCount = new();
    private readonly CachedText _title = new("Fresh Goods");
    private readonly CachedText _subtitle = new("Stock the shelves");

    /// <summary>Builds the static part of the scene.</summary>
    public RenderKitDemo()
    {
        BuildStore();
        _staticShapes = [.. _static];
    }

    /// <summary>Extra item shapes scattered over the floor (for speed tests); 0 for the plain scene.</summary>
    public int StressShapes
    {
        get => _stress.Length;
        // Negative values count as 0. Each assignment builds new arrays, even for an unchanged
        // number, so set it between runs and not on each frame.
        set => BuildStress(Math.Max(0, value));
    }

    /// <summary>Shapes in the scene without the stress shapes, moving ones included (give or take the cash pile).</summary>
    public int BaseShapeCount => _staticShapes.Length + DynamicShapeCount;

    /// <summary>Draws one frame of the demo: the store, its labels and a sample of the UI. Call between BeginDrawing and EndDrawing.</summary>
    public void DrawFrame(RenderKit kit, float time, int width, int height, int fps = -1)
    {
        kit.Begin();
        OrthoCamera cam = kit.Camera;
        cam.Target = new Vector3(1.3f, 0f, -2.0f);
        cam.OrthoSize = 17.5f;
        cam.PitchDegrees = 50f;
        cam.YawDegrees = 28f;

        kit.Shapes.AddRange(_staticShapes);
        foreach ((Vector3 p, float r) in _staticShadows)
        {
            kit.Shadows.Add(p, r);
        }

        kit.Shapes.AddRange(_stress);
        for (int i = 0; i < _stressShadows.Length; i++)
        {
            kit.Shadows.Add(_stressShadows[i], 0.3f, 0.8f);
        }

        AddCharacters(kit, time);
        AddLabels(kit, time);
        // The world needs its shapes, shadows and labels in the kit by now. The UI is painted
        // afterwards so that it covers the world.
        kit.DrawWorld(width, height);
        DrawUi(kit, time, width, height, fps);
    }

    /// <summary>
    /// Upper bound of 41: five people of five shapes, five carried boxes, five bills, one coin and
    /// five goods on the belt. The cash pile holds three to five bills, so a frame can have up to
    /// two shapes fewer. Keep it in step with AddCharacters and Person, because the runner
    /// subtracts it to reach a requested total.
    /// </summary>
    private const int DynamicShapeCount = 5 * 5 + 5 + 5 + 1 + 5;
    private const float PlayerYaw = 1.9f;
    private static readonly Vector3 Player = new(-0.8f, 0f, 0.6f);

    private void AddCharacters(RenderKit kit, float time)
    {
        // A queue at the counter, facing it.
        for (int i = 0; i < 4; i++)
        {
            // Feet at x = 3, 1.75, 0.5 and -0.75. The quarter-turn yaw below makes the queue face
            // +X, where the counter stands.
            var feet = new Vector3(3.0f - i * 1.25f, 0f, 3.3f);
            // The absolute sine keeps the bob at zero or above, so nobody sinks into the floor;
            // the 1.7 per person keeps the queue out of step.
            float bob = MathF.Abs(MathF.Sin(time * 5f + i * 1.7f)) * 0.06f;
            Person(kit, feet, Shirts[i % Shirts.Length], MathF.PI * 0.5f, bob);
        }

        // The player, carrying a stack.
        float pbob = MathF.Abs(MathF.Sin(time * 7f)) * 0.08f;
        Person(kit, Player, new Color(255, 120, 96, 255), PlayerYaw, pbob);
        // Same convention as in Person: yaw 0 faces +Z and a quarter turn faces +X. At 1.9 the
        // player looks mostly along +X and slightly towards -Z.
        var forward = new Vector3(MathF.Sin(PlayerYaw), 0, MathF.Cos(PlayerYaw));
        for (int k = 0; k < 5; k++)
        {
            // Boxes 0.26 high are stacked 0.3 apart, which leaves gaps of 0.04. Adding pbob moves
            // the stack together with its carrier.
            kit.Shapes.AddBox(Player + forward * 0.55f + new Vector3(0, 0.75f + pbob + k * 0.3f, 0), new Vector3(0.42f, 0.26f, 0.42f), Goods[k % 3], PlayerYaw);
        }

        // A cash pile that grows and shrinks.
        int bills = 3 + (int)((MathF.Sin(time * 1.3f) + 1f) * 1.01f);
        for (int k = 0; k < 5; k++)
        {
            if (k < bills)
            {
                kit.Shapes.AddBox(new Vector3(6.1f, 1.12f + k * 0.09f, 1.2f), new Vector3(0.5f, 0.07f, 0.28f), Cash, 0.15f * k);
            }
        }

        // A floating coin over the unlock pad.
        float spin = time * 2.5f;
        var coin = new Vector3(6f, 1.2f + MathF.Sin(time * 3f) * 0.12f, -2.4f);
        // The order matters: flatten the cylinder into a disc, tip it on edge, spin it about the
        // vertical, then move it into place. Spinning before tipping would turn the disc about its
        // own axis, where the motion cannot be seen.
        kit.Shapes.Add(ShapeKind.Cylinder, Matrix4x4.CreateScale(0.6f, 0.12f, 0.6f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateRotationY(spin) * Matrix4x4.CreateTranslation(coin), UiPalette.Gold);
        kit.Shadows.Add(new Vector3(coin.X, 0, coin.Z), 0.35f, 0.6f);

        // A few goods riding the machine's belt.
        for (int k = 0; k < 5; k++)
        {
            // The remainder makes each item jump back to the start of the belt after 1/0.6, about
            // 1.7 seconds. Offsets of 0.2 spread the five evenly, 0.52 apart over the 2.6 of
            // travel.
            float t = (time * 0.6f + k * 0.2f) % 1f;
            kit.Shapes.Add(ShapeKind.Sphere, new Vector3(-6.6f + t * 2.6f, 0.82f, 1.6f), new Vector3(0.3f), Goods[(k + 2) % Goods.Length]);
        }
    }

    /// <summary>
    /// Adds five shapes standing on the given floor point. With five people in the scene, one shape
    /// more or less here changes DynamicShapeCount by five.
    /// </summary>
    private static void Person(RenderKit kit, Vector3 feet, Color shirt, float yaw, float bob)
    {
        var facing = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        // The facing direction turned a quarter in the floor plane, so it has unit length too and
        // the eyes end up 0.1 to either side.
        var side = new Vector3(facing.Z, 0, -facing.X);
        // The unit capsule is two high with its caps, so a Y scale of 0.6 gives a body 1.2 tall;
        // centred at 0.62 it clears the floor by 0.02.
        kit.Shapes.Add(ShapeKind.Capsule, feet + new Vector3(0, 0.62f + bob, 0), new Vector3(0.62f, 0.6f, 0.62f), shirt, yaw);
        Vector3 head = feet + new Vector3(0, 1.5f + bob, 0);
        kit.Shapes.Add(ShapeKind.Sphere, head, new Vector3(0.56f), Skin);
        // The eye's centre is about 0.27 from the head's centre, just within the head's radius of
        // 0.28, so an eye of radius 0.04 stands out slightly.
        kit.Shapes.Add(ShapeKind.Sphere, head + facing * 0.25f + side * 0.1f + new Vector3(0, 0.04f, 0), new Vector3(0.08f), Eye);
        kit.Shapes.Add(ShapeKind.Sphere, head + facing * 0.25f - side * 0.1f + new Vector3(0, 0.04f, 0), new Vector3(0.08f), Eye);
        kit.Shapes.Add(ShapeKind.Cylinder, head + new Vector3(0, 0.24f, 0), new Vector3(0.5f, 0.12f, 0.5f), ColorMath.Darken(shirt, 0.15f));
        kit.Shadows.Add(feet, 0.45f);
    }

    private void AddLabels(RenderKit kit, float time)
    {
        // The first two counts repeat the fill numbers in BuildStore, and the label positions
        // below repeat its shelfX. Change them together.
        _shelfA.SetFraction(3, 10);
        _shelfB.SetFraction(8, 10);
        // Counts from 10 down to 1, one step a second, then starts again; at time 3.5 it reads 7.
        // Only the label changes, as the goods are static shapes.
        _shelfC.SetFraction(10 - (int)(time % 10f), 10);
        _price.Set(12, default, "$");
        _padPrice.Set(50, default, "$");
        kit.Labels.Add(new Vector3(-5f, 2.3f, -5.5f), _shelfA, LabelStyle.Counter);
        kit.Labels.Add(new Vector3(-1.5f, 2.3f, -5.5f), _shelfB, LabelStyle.Counter);
        kit.Labels.Add(new Vector3(2f, 2.3f, -5.5f), _shelfC, LabelStyle.Counter);
        // Uses the same 0.55 forward step as the carried stack, whose top reaches at most 2.16
        // with the bob, so the label stays above it.
        kit.Labels.Add(Player + new Vector3(MathF.Sin(PlayerYaw) * 0.55f, 2.55f, MathF.Cos(PlayerYaw) * 0.55f), _max, LabelStyle.Max);
        kit.Labels.Add(new Vector3(6.1f, 1.9f, 1.2f), _price, LabelStyle.Price);
        kit.Labels.Add(new Vector3(6f, 0.1f, -2.4f), _padPrice, LabelStyle.Counter.WithSize(30).WithOffset(0, 26));
    }

    private void DrawUi(RenderKit kit, float time, int width, int height, int fps)
    {
        Fonts fonts = kit.Fonts;
        UiPainter ui = kit.Ui;

        // Money.
        var money = new Rectangle(20, 18, 220, 60);
        ui.Panel(money, UiPalette.Panel, 30, 10);
        ui.IconBadge(new Vector2(money.X + 30, money.Y + 30), 22, UiPalette.Gold, IconShape.Circle);
        _money.Set(1250 + (int)(time * 10f), "N0");
        TextDraw.DrawAligned(fonts.Bold, _money, new Vector2(money.X + 62, money.Y + 31), new Vector2(0, 0.5f), 32, UiPalette.Ink);

        // Level progress.
        var level = new Rectangle(width * 0.5f - 160, 18, 320, 64);
        ui.Panel(level, UiPalette.Panel, 20, 10);
        TextDraw.DrawAligned(fonts.Bold, _level, new Vector2(level.X + 18, level.Y + 20), new Vector2(0, 0.5f), 22, UiPalette.Ink);
        TextDraw.DrawAligned(fonts.Regular, _subtitle, new Vector2(level.X + level.Width - 18, level.Y + 20), new Vector2(1, 0.5f), 18, UiPalette.InkSoft);
        // Climbs from 0.3 towards 0.95 over ten seconds, then drops back.
        ui.ProgressBar(new Rectangle(level.X + 16, level.Y + 36, level.Width - 32, 18), 0.3f + 0.65f * ((time * 0.1f) % 1f));

        // Settings-like round button with a red dot.
        var gear = new Vector2(width - 48, 48);
        ui.IconBadge(gear, 28, UiPalette.Blue, IconShape.Hexagon);
        ui.RedDot(gear + new Vector2(20, -20), 12, _dotCount);

        // Items carried.
        for (int i = 0; i < 4; i++)
        {
            // The cast relies on IconShape having usable members at values 1 to 4, so renumbering
            // that enum changes these icons.
            ui.IconBadge(new Vector2(width - 44, 120 + i * 62), 24, Goods[i], (IconShape)(i + 1));
        }

        // Store name plate.
        var plate = new Rectangle(20, 92, 220, 58);
        ui.Panel(plate, UiPalette.Panel, 16, 8);
        TextDraw.DrawAligned(fonts.Bold, _title, new Vector2(plate.X + 16, plate.Y + 20), new Vector2(0, 0.5f), 22, UiPalette.Ink);
        // Read after the world is drawn, so it includes the stress shapes and the bills present in
        // this frame.
        _itemCount.Set(kit.Shapes.Count, default, default, " shapes");
        TextDraw.DrawAligned(fonts.Regular, _itemCount, new Vector2(plate.X + 16, plate.Y + 42), new Vector2(0, 0.5f), 16, UiPalette.InkSoft);

        // Buttons.
        float bw = 190;
        float bh = 64;
        float by = height - bh - 24;
        // Each button takes 190 plus a gap of 16, counted from the right. At a width of 1280 they
        // start at 654, 860 and 1066, and the last ends 24 from the edge, the same margin as
        // below.
        ui.Button(new Rectangle(width - 3 * (bw + 16) - 8, by, bw, bh), _upgrade, UiPalette.Green, ButtonLook.Normal);
        ui.Button(new Rectangle(width - 2 * (bw + 16) - 8, by, bw, bh), _hire, UiPalette.Blue, ButtonLook.Pressed);
        ui.Button(new Rectangle(width - (bw + 16) - 8, by, bw, bh), _locked, UiPalette.Orange, ButtonLook.Disabled);

        // Joystick.
        var stick = new Vector2(MathF.Cos(time * 1.5f), MathF.Sin(time * 1.5f)) * 0.8f;
        ui.Joystick(new Vector2(130, height - 130), 84, stick);

        // A negative number, the default, hides the counter; 0 is still shown.
        if (fps >= 0)
        {
            _fps.Set(fps, default, default, " fps");
            TextDraw.Draw(fonts.Bold, _fps, new Vector2(20, 160), 18, Color.White, TextEffect.Outline, UiPalette.LabelOutline);
        }
    }

    private void BuildStore()
    {
        const float halfX = 9f;
        const float halfZ = 6.5f;

        // Floor: a checker of big tiles on a slab. Only the slab's two visible sides are drawn, so the floor is shaded once.
        Box(new Vector3(0.2f, -0.2f, halfZ + 0.2f), new Vector3(halfX * 2 + 0.4f, 0.4f, 0.4f), Slab);
        Box(new Vector3(halfX + 0.2f, -0.2f, 0), new Vector3(0.4f, 0.4f, halfZ * 2 + 0.4f), Slab);
        const float tile = 2f;
        // The width must be a whole number of tiles, here 18 / 2 = 9, since only the depth is
        // trimmed below.
        int tilesX = (int)(halfX * 2 / tile);
        // 13 / 2 gives six whole rows, and the extra one covers the remaining strip.
        int tilesZ = (int)(halfZ * 2 / tile) + 1;
        for (int x = 0; x < tilesX; x++)
        {
            for (int z = 0; z < tilesZ; z++)
            {
                float cz = -halfZ + tile * 0.5f + z * tile;
                float sz = tile;
                // Shortens a row that would pass the front edge. The seventh row is centred at 6.5
                // and would reach 7.5, so it becomes 1 deep and is centred at 6, covering 5.5 to
                // 6.5.
                if (cz + tile * 0.5f > halfZ)
                {
                    sz = halfZ - (cz - tile * 0.5f);
                    cz = halfZ - sz * 0.5f;
                }

                _static.Add(new ShapeDraw(ShapeKind.Plane, ShapeBatch.Transform(new Vector3(-halfX + tile * 0.5f + x * tile, 0f, cz), new Vector3(tile, 1, sz), 0), ((x + z) & 1) == 0 ? TileA : TileB));
            }
        }

        // Walls on the far and left sides, with a trim and windows.
        Box(new Vector3(0, 1.2f, -halfZ - 0.2f), new Vector3(halfX * 2 + 0.8f, 2.4f, 0.4f), Wall);
        Box(new Vector3(0, 0.18f, -halfZ + 0.02f), new Vector3(halfX * 2, 0.36f, 0.06f), WallTrim);
        Box(new Vector3(-halfX - 0.2f, 1.2f, 0), new Vector3(0.4f, 2.4f, halfZ * 2), Wall);
        Box(new Vector3(-halfX + 0.02f, 0.18f, 0), new Vector3(0.06f, 0.36f, halfZ * 2), WallTrim);
        Box(new Vector3(0, 2.45f, -halfZ - 0.2f), new Vector3(halfX * 2 + 0.8f, 0.1f, 0.5f), WallTrim);
        Box(new Vector3(-halfX - 0.2f, 2.45f, 0), new Vector3(0.5f, 0.1f, halfZ * 2), WallTrim);
        for (int w = 0; w < 3; w++)
        {
            Box(new Vector3(-halfX + 0.03f, 1.45f, -3.5f + w * 3.5f), new Vector3(0.06f, 1.0f, 1.6f), Glass);
        }

        // Three shelves along the back wall, filled to different levels.
        float[] shelfX = [-5f, -1.5f, 2f];
        int[] fill = [3, 8, 10];
        for (int s = 0; s < shelfX.Length; s++)
        {
            var c = new Vector3(shelfX[s], 0, -5.6f);
            Box(c + new Vector3(0, 0.5f, 0), new Vector3(2.8f, 1.0f, 1.0f), Wood);
            Box(c + new Vector3(0, 1.03f, 0), new Vector3(2.9f, 0.06f, 1.08f), ShelfWhite);
            Box(c + new Vector3(0, 0.5f, 0.505f), new Vector3(2.5f, 0.12f, 0.02f), WoodDark);
            for (int i = 0; i < fill[s]; i++)
            {
                // Five items to a row: item 7 goes to column 2 of the second row. The second row
                // also takes the next colour.
                int col = i % 5;
                int row = i / 5;
                var p = c + new Vector3(-1.1f + col * 0.55f, 1.28f, -0.22f + row * 0.46f);
                Color g = Goods[(s * 2 + i / 5) % Goods.Length];
                if (s == 1)
                {
                    _static.Add(new ShapeDraw(ShapeKind.Cylinder, ShapeBatch.Transform(p + new Vector3(0, 0.02f, 0), new Vector3(0.38f, 0.5f, 0.38f), 0), g));
                }
                else
                {
                    Box(p, new Vector3(0.42f, 0.42f, 0.38f), g);
                }
            }
        }

        // A machine on the left: body, drum, funnel and a belt out of it.
        var m = new Vector3(-7.2f, 0, 0.4f);
        Box(m + new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.6f, 1.8f), Goods[3]);
        Box(m + new Vector3(0, 1.62f, 0), new Vector3(1.9f, 0.08f, 1.9f), ShelfWhite);
        _static.Add(new ShapeDraw(ShapeKind.Cylinder, ShapeBatch.Transform(m + new Vector3(0, 2.0f, 0), new Vector3(1.1f, 0.7f, 1.1f), 0), ShelfWhite));
        // The unit cone has its tip up, so half a turn about X makes it a funnel. It spans 2.35 to
        // 2.95, and its tip touches the top of the drum.
        _static.Add(new ShapeDraw(ShapeKind.Cone, Matrix4x4.CreateScale(1.1f, 0.6f, 1.1f) * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(m + new Vector3(0, 2.65f, 0)), Goods[1]));
        Box(m + new Vector3(0.5f, 0.9f, 0.91f), new Vector3(0.5f, 0.5f, 0.04f), new Color(70, 90, 110, 255));
        Box(new Vector3(-5.3f, 0.6f, 1.6f), new Vector3(3.0f, 0.12f, 0.8f), new Color(96, 100, 112, 255));
        Box(new Vector3(-5.3f, 0.3f, 1.6f), new Vector3(2.8f, 0.5f, 0.5f), WoodDark);
        _staticShadows.Add((m, 1.5f));

        // Crates by the machine.
        for (int i = 0; i < 3; i++)
        {
            // Each crate is 0.7 high and sits 0.7 above the last, so they touch; the sideways
            // shift and the yaw make the pile look uneven.
            Box(new Vector3(-7.6f + i * 0.15f, 0.35f + i * 0.7f, -2.4f), new Vector3(0.9f, 0.7f, 0.9f), i == 1 ? Wood : WoodDark, i * 0.3f);
        }

        _staticShadows.Add((new Vector3(-7.5f, 0, -2.4f), 0.8f));

        // Checkout counter and register.
        var k = new Vector3(5.6f, 0, 2.4f);
        Box(k + new Vector3(0, 0.5f, 0), new Vector3(3.2f, 1.0f, 1.2f), Wood);
        Box(k + new Vector3(0, 1.03f, 0), new Vector3(3.3f, 0.06f, 1.3f), ShelfWhite);
        Box(k + new Vector3(-0.6f, 1.25f, 0), new Vector3(0.7f, 0.4f, 0.6f), new Color(90, 96, 110, 255));
        Box(k + new Vector3(-0.6f, 1.55f, -0.1f), new Vector3(0.6f, 0.35f, 0.06f), new Color(150, 220, 210, 255), 0f);

        // Unlock pad: translucent square with a rim.
        var pad = new Vector3(6f, 0.02f, -2.4f);
        _static.Add(new ShapeDraw(ShapeKind.Plane, ShapeBatch.Transform(pad, new Vector3(2.2f, 1, 2.2f), 0), PadGreen));
        Box(pad + new Vector3(0, 0.02f, -1.1f), new Vector3(2.3f, 0.06f, 0.12f), Color.White);
        Box(pad + new Vector3(0, 0.02f, 1.1f), new Vector3(2.3f, 0.06f, 0.12f), Color.White);
        Box(pad + new Vector3(-1.1f, 0.02f, 0), new Vector3(0.12f, 0.06f, 2.3f), Color.White);
        Box(pad + new Vector3(1.1f, 0.02f, 0), new Vector3(0.12f, 0.06f, 2.3f), Color.White);

        // Plants in the corners.
        Plant(new Vector3(-8.2f, 0, -5.7f));
        Plant(new Vector3(8.2f, 0, -5.7f));
        Plant(new Vector3(-8.2f, 0, 5.6f));

        // A traffic-cone style marker and a pallet with sacks.
        _static.Add(new ShapeDraw(ShapeKind.Cone, ShapeBatch.Transform(new Vector3(2.6f, 0.4f, -1.2f), new Vector3(0.5f, 0.8f, 0.5f), 0), Goods[5]));
        Box(new Vector3(2.6f, 0.03f, -1.2f), new Vector3(0.6f, 0.06f, 0.6f), ShelfWhite);
        _staticShadows.Add((new Vector3(2.6f, 0, -1.2f), 0.45f));
        Box(new Vector3(-3.5f, 0.1f, -2.2f), new Vector3(1.6f, 0.2f, 1.2f), Wood);
        for (int i = 0; i < 4; i++)
        {
            // The turn about Z lays the capsule along X. i / 2 is the layer and i % 2 the place in
            // it: the lower pair is at z = -2.35 and -1.75, the upper at -2.65 and -2.05.
            _static.Add(new ShapeDraw(ShapeKind.Capsule, Matrix4x4.CreateScale(0.5f, 0.34f, 0.5f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-3.5f, 0.45f + (i / 2) * 0.45f, -2.5f + (i % 2) * 0.6f - (i / 2) * 0.3f + 0.15f), new Color(236, 214, 170, 255)));
        }

        _staticShadows.Add((new Vector3(-3.5f, 0, -2.2f), 1.1f));
    }

    private void Plant(Vector3 at)
    {
        _static.Add(new ShapeDraw(ShapeKind.Cylinder, ShapeBatch.Transform(at + new Vector3(0, 0.35f, 0), new Vector3(0.7f, 0.7f, 0.7f), 0), Pot));
        _static.Add(new ShapeDraw(ShapeKind.Sphere, ShapeBatch.Transform(at + new Vector3(0, 1.15f, 0), new Vector3(1.1f), 0), Leaf));
        _static.Add(new ShapeDraw(ShapeKind.Sphere, ShapeBatch.Transform(at + new Vector3(0.25f, 1.6f, 0.1f), new Vector3(0.7f), 0), ColorMath.Lighten(Leaf, 0.12f)));
        _staticShadows.Add((at, 0.6f));
    }

    /// <summary>
    /// Positions are centres, so a box stands on the floor when its y is half its height.
    /// </summary>
    private void Box(Vector3 centre, Vector3 size, Color color, float yaw = 0f) =>
        _static.Add(new ShapeDraw(ShapeKind.Box, ShapeBatch.Transform(centre, size, yaw), color));

    private void BuildStress(int count)
    {
        // Piles of five goods on a grid over the open floor, cycling through the shapes.
        const int perPile = 5;
        // Rounds up, so 7 shapes make two piles, of five and two.
        int piles = (count + perPile - 1) / perPile;
        _stress = new ShapeDraw[count];
        _stressShadows = new Vector3[piles];
        // The arrays are replaced before this return, so setting 0 clears an earlier scatter.
        if (count == 0)
        {
            return;
        }

        const float width = 12f;
        const float depth = 8f;
        // Chooses columns in proportion to the 12 by 8 area so that cells come out nearly square:
        // 600 piles give 30 columns and 20 rows, each cell 0.4 by 0.4.
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(piles * width / depth)));
        int rows = (piles + columns - 1) / columns;
        float dx = width / columns;
        float dz = depth / Math.Max(1, rows);
        // Shrinks the goods once cells get narrow, so neighbouring piles stay apart: 0.4 cells
        // give a size of 0.28, while roomy grids stop at 0.42.
        float size = MathF.Min(0.42f, MathF.Min(dx, dz) * 0.7f);
        ShapeKind[] kinds = [ShapeKind.Box, ShapeKind.Cylinder, ShapeKind.Sphere, ShapeKind.Box, ShapeKind.Cone];
        int n = 0;
        for (int p = 0; p < piles; p++)
        {
            var ground = new Vector3(-5f + (p % columns + 0.5f) * dx, 0, -4.2f + (p / columns + 0.5f) * dz);
            _stressShadows[p] = ground;
            // n runs on across the piles, and its limit cuts the last pile short when count is not
            // a multiple of five.
            for (int k = 0; k < perPile && n < count; k++, n++)
            {
                ShapeKind kind = kinds[p % kinds.Length];
                var centre = ground + new Vector3(0, size * (0.5f + k * 1.02f), 0);
                _stress[n] = new ShapeDraw(kind, ShapeBatch.Transform(centre, new Vector3(size), p * 0.37f), Goods[(p + k) % Goods.Length]);
            }
        }
    }
}
