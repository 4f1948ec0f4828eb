using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.Input;
using Shopfloor.Game;

namespace Shopfloor.Desktop;

/// <summary>The window: runs the game loop, draws the store and the HUD, and tells the game about focus.</summary>
public sealed class DesktopApp
{
    private readonly GameSession _session;
    private readonly DesktopOptions _options;
    private readonly DesktopInput _input = new();
    private bool _debug;
    private bool _background;
    private readonly Stopwatch _fpsWatch = new();
    private long _stepsInWindow;
    private int _framesInWindow;
    private float _stepsPerSecond;
    private float _frameMs;
    private string _debugText = "";

    public DesktopApp(GameSession session, DesktopOptions options)
    {
        _session = session;
        _options = options;
    }

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.Width, _options.Height, "Shopfloor");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var fontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf");
        var font = Raylib.LoadFontEx(fontPath, 64, null, 0);
        if (!Raylib.IsFontValid(font))
        {
            Console.Error.WriteLine("Shopfloor cannot start: font missing at " + fontPath);
            Raylib.CloseWindow();
            return 3;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        var renderer = new SceneRenderer(font);
        var world = _session.World;
        world.BeforeStep += world.Visuals.CapturePoses;
        var frames = 0;
        _fpsWatch.Start();
        var exit = 0;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                var scale = Raylib.GetScreenHeight() / 720f;
                UpdateFocus();
                _input.Sample(world.Input, scale);
                AutoWalk();
                if (world.Input.PeekPress(Key.F3)) _debug = !_debug;
                var dt = _options.Frames.HasValue ? 1f / 60f : Raylib.GetFrameTime();
                var sw = Stopwatch.StartNew();
                world.Frame(dt);
                _stepsInWindow += world.Time.StepsLastFrame;

                var cam = _session.Store?.Camera;
                if (cam != null) renderer.AimCamera(cam.Interpolated(world.Time.Alpha), cam.orthoSize, cam.pitch);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(250, 236, 214, 255));
                renderer.DrawWorld(world, world.Time.Alpha);
                renderer.DrawLabels(world, scale);
                DrawHud(font, scale);
                frames++;
                _frameMs = (float)sw.Elapsed.TotalMilliseconds;
                if (_options.Frames.HasValue && frames >= _options.Frames.Value)
                {
                    Rlgl.DrawRenderBatchActive();
                    if (_options.Screenshot != null) Screenshot(_options.Screenshot);
                    Raylib.EndDrawing();
                    break;
                }
                Raylib.EndDrawing();
                TrackRates(renderer);
            }
        }
        finally
        {
            // A desktop has no background: closing the window is when the save must be written.
            if (!_session.Save()) Console.Error.WriteLine("Shopfloor: the save could not be written" + (_session.Context.Data?.System.ReadOnlyMessage is { } m ? ": " + m : ""));
            _session.LeaveStore();
            renderer.Dispose();
            Raylib.UnloadFont(font);
            Raylib.CloseWindow();
        }
        return exit;
    }

    private bool _arrived;

    /// <summary>--goto: walks the shopkeeper to a station on its own (demos and screenshots).</summary>
    private void AutoWalk()
    {
        if (_options.Goto == null || _arrived) return;
        var store = _session.Store;
        var player = store?.Player;
        var st = store?.ResolveTarget(_options.Goto, player?.Transform.Position ?? Vector3.Zero);
        if (player == null || st == null) { _arrived = true; return; }
        _arrived = Game.Stores.AutoSteer.Steer(_session.World, player, (st.InteractPoint ?? st.Object.Transform).Position);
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

    private void TrackRates(SceneRenderer renderer)
    {
        _framesInWindow++;
        if (_fpsWatch.Elapsed.TotalSeconds < 0.5) return;
        var secs = (float)_fpsWatch.Elapsed.TotalSeconds;
        _stepsPerSecond = _stepsInWindow / secs;
        var fps = _framesInWindow / secs;
        _debugText = $"{fps:0} fps  {_frameMs:0.0} ms logic  {_stepsPerSecond:0} steps/s  {renderer.ShapesDrawn} shapes";
        _stepsInWindow = 0;
        _framesInWindow = 0;
        _fpsWatch.Restart();
    }

    private void DrawHud(Font font, float scale)
    {
        var w = Raylib.GetScreenWidth();
        var title = "Shopfloor";
        var size = 30 * scale;
        var dim = Raylib.MeasureTextEx(font, title, size, 1);
        var plate = new Rectangle(w * 0.5f - dim.X * 0.5f - 18 * scale, 12 * scale, dim.X + 36 * scale, dim.Y + 12 * scale);
        Raylib.DrawRectangleRounded(plate, 0.5f, 10, new Color(255, 255, 255, 215));
        Raylib.DrawTextEx(font, title, new Vector2(w * 0.5f - dim.X * 0.5f, 18 * scale), size, 1, new Color(70, 60, 90, 255));
        var hint = "WASD / arrows or drag to walk";
        var hs = 16 * scale;
        var hd = Raylib.MeasureTextEx(font, hint, hs, 1);
        Raylib.DrawTextEx(font, hint, new Vector2(w * 0.5f - hd.X * 0.5f, Raylib.GetScreenHeight() - hd.Y - 10 * scale), hs, 1, new Color(120, 100, 90, 200));
        if (_input.Dragging)
        {
            Raylib.DrawCircleV(_input.DragOrigin, _input.Radius, new Color(255, 255, 255, 70));
            Raylib.DrawRing(_input.DragOrigin, _input.Radius - 4 * scale, _input.Radius, 0, 360, 48, new Color(255, 255, 255, 170));
            Raylib.DrawCircleV(_input.DragKnob, _input.Radius * 0.42f, new Color(255, 255, 255, 220));
        }
        if (_debug) Raylib.DrawTextEx(font, _debugText, new Vector2(10 * scale, 10 * scale), 18 * scale, 1, new Color(40, 40, 40, 255));
    }

    private static void Screenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
