using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Input;
using Shopfloor.Game;

namespace Shopfloor.Desktop;

/// <summary>The window: runs the game loop, draws the store and the HUD, and tells the game about focus.</summary>
public sealed class DesktopApp
{
    private readonly GameSession _session;
    private readonly DesktopOptions _options;
    private readonly DesktopInput _input = new();
    private readonly CachedText _title = new("Shopfloor");
    private readonly CachedText _money = new();
    private readonly CachedText _hint = new("WASD / arrows or drag to walk");
    private readonly CachedText _debugText = new();
    private bool _debug;
    private readonly SaveNoticeBar _noticeBar = new();
    private float _topInset;
    private volatile string? _quitSignal;
    private bool _background;
    private readonly Stopwatch _fpsWatch = new();
    private long _stepsInWindow;
    private int _framesInWindow;
    private float _frameMs;
    private bool _arrived;
    private Game.Stores.PathSteer? _walk;

    public DesktopApp(GameSession session, DesktopOptions options)
    {
        _session = session;
        _options = options;
    }

    public int Run()
    {
        GlibcHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.Width, _options.Height, "Shopfloor");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        RenderKit kit;
        try
        {
            kit = RenderKit.Create();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException)
        {
            Console.Error.WriteLine("Shopfloor cannot start: " + e.Message);
            Raylib.CloseWindow();
            return 3;
        }
        var renderer = new WorldRenderer(kit, IconColor);
        var delivery = new DeliveryOverlay(IconColor);
        var painter = new Ui.KitUiPainter(kit, IconBadge);
        var ui = new Engine.UI.UiRoot(painter.Measurer, new Vector2(1280, 720));
        var bridge = new Ui.UiInputBridge();
        var menu = new Game.Progression.UpgradeMenu.UpgradeMenuUi(_session, ui);
        if (_options.OpenMenu) menu.Open();
        var menuStore = _session.Store;
        _session.AttachUi(ui);
        var notifier = new DesktopNotifier(_session.Notifications, _session.World.Clock);
        var outfits = _session.Wardrobe is { } wardrobe
            ? new Game.Event.CustomizeMenuUi(wardrobe, () => _session.Store?.Player, ui) { NotEnoughMoney = _session.Context.Channels.notEnoughMoney.Raise }
            : null;
        var world = _session.World;
        world.BeforeStep += world.Visuals.CapturePoses;
        var loading = new LoadingView();
        var loader = _session.Loader;
        if (_session.Store == null) loader.BeginStartup(_options.AdWait ?? (_options.Frames.HasValue ? 0f : Game.Stores.Loading.StartupLoader.DefaultWait));
        var loadWatch = new Stopwatch();
        var wasLoading = false;
        var frames = 0;
        _fpsWatch.Start();
        // Ctrl+C, a kill or a closing terminal end the loop like closing the window, so the save is written.
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal);
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal);
        using var onHup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnQuitSignal);
        try
        {
            while (_quitSignal == null && !Raylib.WindowShouldClose())
            {
                var w = Raylib.GetScreenWidth();
                var h = Raylib.GetScreenHeight();
                var scale = h / 720f;
                UpdateFocus();
                var busy = loader.IsLoading;
                var onUi = bridge.Update(ui);
                // An advertisement card takes all input: the store behind it stands still; so does a store change.
                var frozen = _session.Ads.FreezesGame;
                var screenStick = frozen ? Vector2.Zero : _input.Sample(world.Input, scale, onUi || busy);
                if (busy) menu.Close();
                else if (!frozen && world.Input.PeekPress(Key.U)) menu.Toggle();
                world.Input.SetStick(DesktopInput.ToWorld(screenStick, renderer.Camera.Forward));
                if (!frozen) AutoWalk();
                if (world.Input.PeekPress(Key.F3)) _debug = !_debug;
                var dt = _options.Frames.HasValue ? 1f / 60f : Raylib.GetFrameTime();
                var sw = Stopwatch.StartNew();
                if (loader.Screen.IsLoading && !loadWatch.IsRunning) loadWatch.Restart();
                _session.Frame(dt);
                notifier.Update(dt);
                outfits?.Update();
                _frameMs = (float)sw.Elapsed.TotalMilliseconds;
                if (loader.Screen.Failure is { } failure)
                {
                    Console.Error.WriteLine("Shopfloor cannot start: " + failure.Message);
                    return 3;
                }
                _stepsInWindow += world.Time.StepsLastFrame;

                Raylib.BeginDrawing();
                renderer.Aim(_session.Store?.Camera, world.Time.Alpha);
                renderer.Draw(world, world.Time.Alpha, w, h);
                if (_session.Store != menuStore)
                {
                    // Each store has its own machines and workers.
                    menuStore = _session.Store;
                    menu.Rebuild();
                }
                if (_session.Store != null)
                {
                    delivery.Draw(kit, _session.Store.Delivery, w, h);
                    DrawHud(kit, w, h, scale, renderer);
                }
                if (_session.Store != null && !loader.Screen.Visible) painter.Paint(ui);
                loading.Draw(kit, loader.Screen, w, h, scale, dt);
                _topInset = _noticeBar.Draw(kit, _session.SaveNotice, w, scale);
                frames++;
                if (_options.Frames.HasValue && frames >= _options.Frames.Value)
                {
                    Rlgl.DrawRenderBatchActive();
                    if (_options.Screenshot != null) Rendering.Screenshot.Save(_options.Screenshot);
                    Raylib.EndDrawing();
                    break;
                }
                Raylib.EndDrawing();
                // Content to first frame: from the first stage to the first frame drawn with the new store.
                if (wasLoading && !loader.Screen.IsLoading && loadWatch.IsRunning)
                {
                    loadWatch.Stop();
                    if (loader.Screen.Built) Console.Error.WriteLine($"Shopfloor: {_session.Store?.Id} loaded in {loadWatch.Elapsed.TotalMilliseconds:0} ms");
                }
                wasLoading = loader.Screen.IsLoading;
                TrackRates(renderer);
            }
        }
        finally
        {
            // A desktop has no background: closing the window is when the save must be written.
            var saved = _session.Save();
            if (!saved) Console.Error.WriteLine("Shopfloor: the save could not be written" + (_session.Context.Data?.System.SaveProblem is { } m ? ": " + m : ""));
            else if (_quitSignal != null) Console.Error.WriteLine("Shopfloor: closing on " + _quitSignal + "; progress saved");
            _session.LeaveStore();
            kit.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private void OnQuitSignal(PosixSignalContext context)
    {
        context.Cancel = true; // the loop ends and saves; the process exits normally
        _quitSignal = context.Signal.ToString();
    }

    /// <summary>The colour an icon id stands for: an item kind's look, cash green, faces gold.</summary>
    private Color? IconColor(string icon)
    {
        if (icon == "cash") return UiPalette.Green;
        if (Enum.TryParse<Game.Core.IngredientType>(icon, out var kind) && Enum.IsDefined(kind))
        {
            var c = _session.Context.Catalog.Get(kind).look.color;
            return new Color(c.R, c.G, c.B, c.A);
        }
        var cache = _session.Context.DataCache;
        foreach (var inf in cache.ingredientDataInfs)
            if (inf.icon == icon)
            {
                var c = _session.Context.Catalog.Get(inf.type).look.color;
                return new Color(c.R, c.G, c.B, c.A);
            }
        return null;
    }

    /// <summary>Booster icons: a coloured badge per kind.</summary>
    private static (Color, IconShape)? BoosterBadge(string icon) => icon switch
    {
        "booster_machine" => (new Color(255, 150, 60, 255), IconShape.Hexagon),
        "booster_speed" => (new Color(63, 143, 216, 255), IconShape.Triangle),
        "booster_supporter" => (new Color(96, 196, 110, 255), IconShape.Circle),
        "booster_customer" => (new Color(230, 110, 170, 255), IconShape.Diamond),
        "booster_double" => (new Color(240, 190, 40, 255), IconShape.Square),
        _ => null,
    };

    private (Color, IconShape)? IconBadge(string icon)
    {
        if (icon == "player") return (new Color(63, 143, 216, 255), IconShape.Circle);
        if (icon == "worker") return (new Color(96, 196, 110, 255), IconShape.Circle);
        if (icon.StartsWith("cosmetic:", StringComparison.Ordinal)) return CosmeticBadge(icon["cosmetic:".Length..]);
        if (BoosterBadge(icon) is { } booster) return booster;
        var c = IconColor(icon);
        return c.HasValue ? (c.Value, IconShape.None) : null;
    }

    // Cosmetic cards show the decoration's colour; the body skins and "no hat" get colours of their own.
    private (Color, IconShape)? CosmeticBadge(string id)
    {
        switch (id)
        {
            case Game.Event.CustomizeIds.None: return (new Color(200, 192, 196, 255), IconShape.None);
            case Game.Event.CustomizeIds.DefaultHat: return (new Color(232, 83, 63, 255), IconShape.Circle);
            case Game.Event.CustomizeIds.CowLady: return (new Color(60, 60, 60, 255), IconShape.Hexagon);
            case Game.Event.CustomizeIds.SantaClaus: return (new Color(206, 38, 44, 255), IconShape.Triangle);
        }
        var look = _session.Wardrobe?.Catalog.Get(id)?.Look;
        if (look is null) return null;
        var shape = look.shape switch
        {
            Engine.Rendering.ShapeKind.Cone => IconShape.Triangle,
            Engine.Rendering.ShapeKind.Box => IconShape.Square,
            Engine.Rendering.ShapeKind.Sphere => IconShape.Circle,
            _ => IconShape.Diamond,
        };
        return (new Color(look.color.R, look.color.G, look.color.B, (byte)255), shape);
    }

    /// <summary>--goto: walks the shopkeeper to a station on its own (demos and screenshots).</summary>
    private void AutoWalk()
    {
        if (_options.Goto == null || _arrived) return;
        var store = _session.Store;
        var player = store?.Player;
        var st = store?.ResolveTarget(_options.Goto, player?.Transform.Position ?? Vector3.Zero);
        if (player == null || st == null) { _arrived = true; return; }
        if (_walk == null)
        {
            _walk = new Game.Stores.PathSteer();
            _walk.Plan(store!.Nav, player.Transform.Position, (st.InteractPoint ?? st.Object.Transform).Position);
        }
        _arrived = _walk.Steer(_session.World, player);
    }

    private void UpdateFocus()
    {
        var bg = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
        // Headless runs (--frames) have no window manager to give focus.
        if (_options.Frames.HasValue) bg = false;
        if (bg == _background) return;
        _background = bg;
        _session.SetBackground(bg);
    }

    private void TrackRates(WorldRenderer renderer)
    {
        _framesInWindow++;
        if (_fpsWatch.Elapsed.TotalSeconds < 0.5) return;
        var secs = (float)_fpsWatch.Elapsed.TotalSeconds;
        var fps = _framesInWindow / secs;
        var sps = _stepsInWindow / secs;
        if (_debug) _debugText.Set($"{fps:0} fps  {_frameMs:0.00} ms logic  {sps:0} steps/s  {renderer.ShapesDrawn} shapes");
        _stepsInWindow = 0;
        _framesInWindow = 0;
        _fpsWatch.Restart();
    }

    /// <summary>The balance at the top: a pill with a coin and the plain number; it pulses on gains and shakes when short.</summary>
    private void DrawMoney(RenderKit kit, int w, float scale)
    {
        var display = _session.Store?.MoneyDisplay;
        var value = display?.Shown ?? _session.Money?.Balance ?? 0;
        _money.Set(value);
        var s = scale * (display?.Scale ?? 1f);
        var shake = (display?.ShakeOffset ?? Vector2.Zero) * scale;
        var size = 34 * s;
        var dim = TextDraw.Measure(kit.Fonts.Bold, _money, size);
        var height = 56 * s;
        var width = MathF.Max(150 * s, dim.X + 96 * s);
        var x = w * 0.5f - width * 0.5f + shake.X;
        var y = 14 * scale + _topInset + shake.Y;
        kit.Ui.Panel(new Rectangle(x, y, width, height), UiPalette.Panel, height * 0.5f);
        var coin = new Vector2(x + height * 0.5f + 4 * s, y + height * 0.5f);
        kit.Ui.Circle(coin, 19 * s, UiPalette.Gold);
        kit.Ui.Circle(coin, 12 * s, new Color(255, 225, 120, 255));
        TextDraw.DrawAligned(kit.Fonts.Bold, _money, new Vector2(coin.X + 30 * s, y + height * 0.5f), new Vector2(0, 0.5f), size, UiPalette.Ink);
    }

    private void DrawHud(RenderKit kit, int w, int h, float scale, WorldRenderer renderer)
    {
        DrawMoney(kit, w, scale);
        TextDraw.DrawCentered(kit.Fonts.Regular, _hint, new Vector2(w * 0.5f, h - 18 * scale), 16 * scale, UiPalette.InkSoft);
        if (_input.Dragging) kit.Ui.Joystick(_input.DragOrigin, _input.Radius, _input.Knob);
        if (_debug) TextDraw.Draw(kit.Fonts.Regular, _debugText, new Vector2(10 * scale, 10 * scale), 18 * scale, UiPalette.Ink);
    }
}
