using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Audio;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Game;
using Shopfloor.Game.Services.Sound;

namespace Shopfloor.Desktop;

/// <summary>The window: runs the game loop, draws the store, the HUD and the menus, and tells the game about focus.</summary>
public sealed class DesktopApp
{
    private readonly GameSession _session;
    private readonly DesktopOptions _options;
    private readonly DesktopInput _input = new();
    private readonly GamepadInput _pad = new();
    private readonly WindowHabits _window = new();
    private readonly HostKeys _keys;
    private readonly Hud _hud;
    private bool _background;
    private bool _quit;
    private float _frameMs;
    private bool _arrived;
    private Game.Stores.PathSteer? _walk;

    public DesktopApp(GameSession session, DesktopOptions options)
    {
        _session = session;
        _options = options;
        _keys = new HostKeys(options.Keys);
        _hud = new Hud(session);
    }

    public int Run()
    {
        GlibcHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.Width, _options.Height, "Shopfloor");
        Raylib.SetWindowMinSize(320, 240);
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
        var audio = RaylibAudio.TryOpen(SoundClips.AllEffects, Console.Error, _options.Mute);
        if (audio != null) _session.Settings.Attach(audio, new GamepadHaptics());
        _session.Settings.Sound.Music.Play(_session.Store?.Id == "Store_Noel" ? MusicId.EventStore : MusicId.Store);
        var renderer = new WorldRenderer(kit, IconColor);
        var painter = new Ui.KitUiPainter(kit, IconBadge);
        var ui = new Engine.UI.UiRoot(painter.Measurer, HostMenus.Reference);
        var bridge = new Ui.UiInputBridge();
        var menus = new HostMenus(_session, ui, () => _quit = true, _window);
        if (_options.OpenMenu) menus.Upgrades.Open();
        if (_options.Open == "pause") menus.Pause.Open();
        if (_options.Open == "settings") menus.Settings.Open();
        var world = _session.World;
        world.BeforeStep += world.Visuals.CapturePoses;
        var frames = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !_quit)
            {
                _keys.NextFrame();
                var w = Raylib.GetScreenWidth();
                var h = Raylib.GetScreenHeight();
                UpdateFocus(menus);
                HandleHostKeys(menus);
                var onUi = bridge.Update(ui);
                menus.Update();
                var scale = ui.UiScale;
                var screenStick = _input.Sample(world.Input, scale, onUi || menus.AnyOpen);
                _pad.Sample();
                if (screenStick == Vector2.Zero) screenStick = _pad.Stick();
                if (menus.AnyOpen) screenStick = Vector2.Zero;
                world.Input.SetStick(DesktopInput.ToWorld(screenStick, renderer.Camera.Forward));
                AutoWalk();
                var cam = _session.Store?.CameraController;
                if (cam != null)
                {
                    cam.viewAspect = w / (float)Math.Max(1, h);
                    var wheel = Raylib.GetMouseWheelMove();
                    if (!onUi && !menus.AnyOpen && !bridge.OverUi) cam.ZoomBy(wheel);
                }
                var dt = _options.Frames.HasValue ? 1f / 60f : Raylib.GetFrameTime();
                if (menus.Paused || _background) dt = 0f;
                var sw = Stopwatch.StartNew();
                world.Frame(dt);
                _frameMs = (float)sw.Elapsed.TotalMilliseconds;
                audio?.Update();
                _hud.NoteWalking(_session.Store?.Player?.isMoving ?? false, Raylib.GetFrameTime());

                Raylib.BeginDrawing();
                renderer.LabelScale = scale;
                renderer.Aim(_session.Store?.Camera, world.Time.Alpha);
                renderer.Draw(world, world.Time.Alpha, w, h);
                _hud.Draw(kit, w, h, scale, _input);
                menus.DrawDim(w, h);
                painter.Paint(ui);
                frames++;
                _hud.CountFrame(world.Time.StepsLastFrame, _frameMs, renderer.ShapesDrawn);
                if (_options.Frames.HasValue && frames >= _options.Frames.Value)
                {
                    Rlgl.DrawRenderBatchActive();
                    if (_options.Screenshot != null) Rendering.Screenshot.Save(_options.Screenshot);
                    Raylib.EndDrawing();
                    break;
                }
                Raylib.EndDrawing();
            }
            if (_options.Report != null)
                HostReport.Write(_options.Report, world.Time.TimeD, menus.Pause.IsOpen, menus.Settings.IsOpen, menus.Upgrades.IsOpen,
                    _window.FullscreenToggles, audio != null, _hud.MoneyTextPixels, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        finally
        {
            // A desktop has no background: closing the window is when the save must be written.
            if (!_session.Save()) Console.Error.WriteLine("Shopfloor: the save could not be written" + (_session.Context.Data?.System.ReadOnlyMessage is { } m ? ": " + m : ""));
            _session.Settings.SavePrefs();
            _session.LeaveStore();
            audio?.Dispose();
            kit.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Menu, overlay and window keys, each seen once per press.</summary>
    private void HandleHostKeys(HostMenus menus)
    {
        _window.Update(_keys);
        if (_keys.Pressed(KeyboardKey.Escape) || _pad.Back) menus.Back();
        if (_pad.Confirm) menus.Confirm();
        if (_keys.Pressed(KeyboardKey.U) || _pad.Upgrades) menus.ToggleUpgrades();
        if (_keys.Pressed(KeyboardKey.F3)) _hud.Debug = !_hud.Debug;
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

    private (Color, IconShape)? IconBadge(string icon)
    {
        if (icon == "player") return (new Color(63, 143, 216, 255), IconShape.Circle);
        if (icon == "worker") return (new Color(96, 196, 110, 255), IconShape.Circle);
        var c = IconColor(icon);
        return c.HasValue ? (c.Value, IconShape.None) : null;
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

    /// <summary>Losing focus pauses the game (and saves, through the game's background hook) and leaves the pause menu up.</summary>
    private void UpdateFocus(HostMenus menus)
    {
        var bg = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
        // Headless runs (--frames) have no window manager to give focus.
        if (_options.Frames.HasValue) bg = false;
        if (bg == _background) return;
        _background = bg;
        _session.SetBackground(bg);
        if (bg && !menus.Paused) menus.Pause.Open();
    }
}
