using Shopfloor.Game.Content;
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Shopfloor.Desktop.Audio;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Replay;
using Shopfloor.Game;
using Shopfloor.Game.Services.Controls;
using Shopfloor.Game.Replay;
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
    private HostKeys _keys;
    private readonly ActionInput _actions;
    private readonly DesktopKeyCapture _capture = new();
    private int _hintVersion = -1;
    private readonly Hud _hud;
    private readonly SaveNoticeBar _noticeBar = new();
    private readonly GuideOverlay _guide = new();
    private float _topInset;
    private volatile string? _quitSignal;
    private bool _background;
    private bool _minimizedWhileAway;
    private bool _quit;
    private bool _openedAtStart;
    private float _frameMs;
    private bool _arrived;
    private Game.Stores.PathSteer? _walk;
    private int _gotoRetries;
    private const int GotoRetries = 30;
    private readonly int _crashAtFrame = CrashReport.TestCrashFrame();

    private readonly PlayRecorder _recorder;
    private readonly PlayClock _clock;
    private readonly PlayView _view = new();
    private PlayReader? _replay;
    private readonly List<PlayEvent> _events = new();
    private readonly ReplayBar _replayBar = new();
    private double _timeCarry;
    private bool _capturingUi;
    private float _recordedAspect = float.NaN;
    private Game.Progression.Camera.ScreenInsets _recordedInsets;

    /// <param name="recorder">Keeps the play (and, while replaying, what is played back).</param>
    /// <param name="clock">The clock the session was created with.</param>
    /// <param name="replay">A recording's frames to play back instead of the devices, or null.</param>
    public DesktopApp(GameSession session, DesktopOptions options, PlayRecorder recorder, PlayClock clock, PlayReader? replay = null)
    {
        _session = session;
        _options = options;
        _keys = new HostKeys(replay == null ? options.Keys : null);
        _actions = new ActionInput(ControlBindings.Load(session.Prefs, InputNames.IsBindable, session.World.Log.Warn));
        _hud = new Hud(session);
        _recorder = recorder;
        _clock = clock;
        _replay = replay;
        _replayTotal = recorder.Header.Frames;
        // While replaying, --keys are the viewer's: the first one takes over.
        if (replay != null && options.Keys != null) _takeOverKeys = new HostKeys(options.Keys);
    }

    /// <summary>This run's log file (shopfloor.log), or null when it could not be written.</summary>
    public string? LogFilePath { get; init; }

    private readonly long _replayTotal;
    private readonly HostKeys? _takeOverKeys;

    /// <summary>The data folder reports go to (and the recent log lines they carry).</summary>
    public string? DataFolder { get; init; }

    public Engine.Diagnostics.RecentLog? RecentLog { get; init; }

    /// <summary>The pause menu's "Save a report": the play, the saves, the log and the version in one zip.</summary>
    private string SaveReport()
    {
        if (_replay == null) _recorder.Action(PlayActions.Save);
        var saved = _session.Save();
        var startFiles = _recorder.Header.Files;
        var now = new List<KeyValuePair<string, byte[]>>();
        foreach (var name in PlayStart.StartFileNames)
            if (_session.ReadSaveFile(name) is { } bytes) now.Add(new(name, bytes));
        var path = BugReport.Write(DataFolder, _session.World.Clock.GetUtcNow(), _recorder.ToFile(), startFiles, now,
            RecentLog?.Lines ?? [], Program.Version, _recorder.Header.ContentHash, saved, LogFilePath);
        var line = path != null ? Texts.Format("pause.report_saved", path) : Texts.Get("pause.report_failed");
        _session.World.Log.Info("Shopfloor: " + line);
        return line;
    }

    /// <summary>The play so far as a recording file.</summary>
    public byte[] Recording() => _recorder.ToFile();

    public int Run()
    {
        GlibcHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.Width, _options.Height, "Shopfloor");
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonLatch.Install();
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
        if (audio != null) _session.Options.Attach(audio, new GamepadHaptics());
        ItemPictureSetup.AddItems(kit.Ui.Pictures, _session.Context.Catalog, _session.Context.DataCache);
        var renderer = new WorldRenderer(kit, IconColor);
        var delivery = new DeliveryOverlay(IconColor);
        var painter = new Ui.KitUiPainter(kit, IconBadge);
        var ui = new Engine.UI.UiRoot(painter.Measurer, HostMenus.Reference);
        var bridge = new Ui.UiInputBridge();
        var menus = new HostMenus(_session, ui, () => _quit = true, _window, (_actions.Bindings, _capture), SaveReport);
        if (LogFilePath != null) menus.AddLogFolderRow(Path.GetDirectoryName(LogFilePath)!, Raylib.SetClipboardText);
        // Clicks are kept by the button's path; a replay presses the same buttons.
        ui.ButtonClicked += b =>
        {
            if (_capturingUi && _replay == null) _recorder.Press(b.GetPath());
        };
        // The Sim has no settings panel: it is told what the panel did to the game.
        menus.Settings.Closed += () =>
        {
            if (_replay == null) _recorder.Action(PlayActions.Save);
        };
        _session.Settings.Changed += () =>
        {
            if (_replay == null) _recorder.Action(PlayActions.Setting, PlayView.SettingText(_session.Settings.AnalyticsEnabled, _session.Settings.RewardsWithoutCard));
        };
        var menuStore = _session.Store;
        _session.AttachUi(ui);
        var notifier = new DesktopNotifier(_session.Notifications, _session.World.Clock);
        var outfits = _session.Wardrobe is { } wardrobe
            ? new Game.Event.CustomizeMenuUi(wardrobe, () => _session.Store?.Player, ui) { NotEnoughMoney = _session.Context.Channels.notEnoughMoney.Raise }
            : null;
        var holiday = _session.Holiday is { } ev ? new Game.Event.JourneyPanelUi(_session, ev, ui) : null;
        menus.AddGamePanels(outfits, holiday);
        var world = _session.World;
        world.BeforeStep += world.Visuals.CapturePoses;
        var loading = new LoadingView();
        var loader = _session.Loader;
        if (_session.Store == null) loader.BeginStartup(PlayStart.AdWait(_recorder.Header));
        else StoreArrived(menus);
        var loadWatch = new Stopwatch();
        var wasLoading = false;
        var frames = 0;
        // Ctrl+C, a kill or a closing terminal end the loop like closing the window, so the save is written.
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal);
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal);
        using var onHup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnQuitSignal);
        try
        {
            while (_quitSignal == null && !Raylib.WindowShouldClose() && !_quit)
            {
                if (frames == _crashAtFrame) throw new InvalidOperationException("test crash at frame " + frames + " (" + CrashReport.TestVariable + ")");
                _keys.NextFrame();
                _takeOverKeys?.NextFrame();
                _pad.Sample();
                // A rebind waiting on the Controls page takes the frame's key: it does nothing else.
                var captured = _capture.Take(_keys.Input, _pad);
                _actions.Sample(_keys.Input, _pad, world.Input, ignore: captured);
                if (_hintVersion != _actions.Bindings.Version)
                {
                    _hintVersion = _actions.Bindings.Version;
                    _hud.SetWalkHint(ControlNames.WalkHint(_actions.Bindings));
                }
                var w = Raylib.GetScreenWidth();
                var h = Raylib.GetScreenHeight();
                if (_replay != null) WatchReplay(bridge);
                var logicFrames = _replay == null ? 1 : _replayBar.FramesPerDraw;
                var scale = ui.UiScale;
                var frozen = false;
                var dt = 0f;
                for (var lf = 0; lf < logicFrames && !_quit; lf++)
                {
                    if (_replay != null)
                    {
                        if (!ReplayFrame(menus, ui, loader, out dt))
                        {
                            // The recording is over: the window closes with the state it reached.
                            _quit = true;
                            break;
                        }
                        scale = ui.UiScale;
                        frozen = _session.Ads.FreezesGame || _session.Store?.InputBlocker is { Blocking: true };
                    }
                    else
                    {
                        var quanta = FrameQuanta();
                        _clock.Advance(quanta);
                        FollowDeviceClock();
                        UpdateFocus(menus);
                        var busy = loader.IsLoading;
                        // An advertisement card takes all input: the store behind it stands still; so does a store change.
                        frozen = _session.Ads.FreezesGame || _session.Store?.InputBlocker is { Blocking: true };
                        if (busy) menus.CloseAll();
                        else if (!frozen) HandleHostKeys(menus);
                        else
                        {
                            _window.Update(_actions);
                            // Escape (or a pad's back) is the card's close button: closed early, no reward.
                            if (_actions.Pressed(PlayerAction.Pause))
                            {
                                _recorder.Action(PlayActions.AdClose);
                                _session.Ads.Close();
                            }
                        }
                        _capturingUi = true;
                        _keys.ClickButtons(ui);
                        var onUi = bridge.Update(ui, _keys.Input);
                        _keys.PressButtons(ui);
                        _capturingUi = false;
                        menus.Update(_hud.MoneyHalfWidth);
                        scale = ui.UiScale;
                        var screenStick = frozen ? Vector2.Zero : _input.Sample(_keys.Input, _actions, world.Input, scale, onUi || busy || menus.AnyOpen);
                        if (screenStick == Vector2.Zero && !frozen && !busy) screenStick = _pad.Stick();
                        if (menus.AnyOpen || _session.ServicePanelOpen) screenStick = Vector2.Zero;
                        world.Input.SetStick(DesktopInput.ToWorld(screenStick, renderer.Camera.Forward));
                        // The hand's stick on a fine grid: the game plays what the recording can keep small.
                        world.Input.RestoreStick(PlayFrame.RoundStick(world.Input.Stick));
                        if (!frozen) AutoWalk();
                        var cam = _session.Store?.CameraController;
                        if (cam != null)
                        {
                            var aspect = w / (float)Math.Max(1, h);
                            if (!aspect.Equals(_recordedAspect) || menus.HudInsets != _recordedInsets)
                            {
                                _recordedAspect = aspect;
                                _recordedInsets = menus.HudInsets;
                                var i = menus.HudInsets;
                                _recorder.Event(new PlayEvent(PlayEventKind.View, A: aspect, B: i.Left, C: i.Right, D: i.Top, E: i.Bottom));
                            }
                            cam.viewAspect = aspect;
                            cam.hudInsets = menus.HudInsets;
                            if (_options.KeepInView != null) KeepStationInView(cam);
                            var wheel = _keys.Input.Wheel;
                            if (!onUi && !menus.AnyOpen && !bridge.OverUi && !frozen && wheel != 0f)
                            {
                                _recorder.Event(new PlayEvent(PlayEventKind.Zoom, A: wheel));
                                cam.ZoomBy(wheel);
                            }
                        }
                        var paused = menus.Paused || _background;
                        dt = paused ? 0f : PlayFrame.Seconds(quanta);
                        _recorder.Frame(world.Input, quanta, paused);
                    }
                    var sw = Stopwatch.StartNew();
                    if (loader.Screen.IsLoading && !loadWatch.IsRunning) loadWatch.Restart();
                    _session.Frame(dt);
                    notifier.Update(dt);
                    outfits?.Update();
                    holiday?.Update(dt);
                    menus.HideHudUnderPanels();
                    if (_options.Report != null) NoteTopPanel(menus.Stack.Top);
                    _frameMs = (float)sw.Elapsed.TotalMilliseconds;
                    if (loader.Screen.Failure is { } failure)
                        return ContentErrorScreen.Show(kit, _options, failure.Message);
                    audio?.Update();
                    _hud.NoteWalking(_session.Store?.Player?.isMoving ?? false, Raylib.GetFrameTime());
                    if (_session.Store != menuStore)
                    {
                        // Each store has its own machines and workers, and its own music.
                        menuStore = _session.Store;
                        menus.Upgrades.Rebuild();
                        StoreArrived(menus);
                    }
                }

                Raylib.BeginDrawing();
                renderer.LabelScale = scale;
                var marks = _session.Context.View.ColourBlindMarks;
                // The labels' pictures hold the item pictures: they go with them.
                if (marks != kit.Ui.Pictures.ShowMarks) kit.Labels.Images.Invalidate();
                renderer.ShowMarks = kit.Ui.Pictures.ShowMarks = marks;
                // Names under the pointer only while it hovers: a drag is walking.
                Vector2? pointer = Raylib.IsCursorOnScreen() && !Raylib.IsMouseButtonDown(MouseButton.Left) && !menus.AnyOpen && !frozen ? Raylib.GetMousePosition() : null;
                renderer.Pointer = pointer;
                renderer.Aim(_session.Store?.Camera, world.Time.Alpha);
                renderer.Draw(world, world.Time.Alpha, w, h);
                if (_session.Store != null)
                {
                    delivery.Draw(kit, _session.Store.Delivery, w, h, pointer);
                    _hud.Draw(kit, w, h, scale, _input, _topInset);
                    // A panel over the store hides the hint card with the rest of the HUD.
                    _guide.Draw(kit, _session.Store, w, h, scale, _hud.GoalLineTop(scale, _topInset), menus.HudCovered ? null : _session.HintUi, hint: !menus.HudCovered);
                }
                if (_session.Store != null && !loader.Screen.Visible)
                {
                    menus.DrawDim(w, h);
                    painter.Paint(ui);
                }
                loading.Draw(kit, loader.Screen, w, h, scale, dt);
                _topInset = _noticeBar.Draw(kit, _session.SaveNotice, w, scale);
                if (_replay != null) _replayBar.Draw(kit, w, h, scale, _replay.Frame, _replayTotal);
                frames++;
                var last = _options.Frames.HasValue && frames >= _options.Frames.Value;
                if (_options.Report != null && _session.Store != null && (_keys.Frame == _layoutDue || last))
                    TakeLayout(ui, menus, renderer, w, h);
                _hud.CountFrame(world.Time.StepsLastFrame, _frameMs, renderer.ShapesDrawn);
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
                    if (loader.Screen.Built) world.Log.Info($"Shopfloor: {_session.Store?.Id} loaded in {loadWatch.Elapsed.TotalMilliseconds:0} ms");
                }
                wasLoading = loader.Screen.IsLoading;
            }
            if (_options.Report != null)
                HostReport.Write(_options.Report, world.Time.TimeD, menus.Pause.IsOpen, menus.Settings.IsOpen, menus.Upgrades.IsOpen,
                    _window.FullscreenToggles, audio != null, _hud.MoneyTextPixels, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
                    _session.Money?.Balance ?? 0, _topPanels, _layout.Snapshots, PlayOutcome.Fields(_session), _recorder.Frames);
        }
        finally
        {
            // A desktop has no background: closing the window is when the save must be written.
            var saved = _session.Save();
            if (!saved) Console.Error.WriteLine("Shopfloor: the save could not be written" + (_session.Context.Data?.System.SaveProblem is { } m ? ": " + m : ""));
            else if (_quitSignal != null) Console.Error.WriteLine("Shopfloor: closing on " + _quitSignal + "; progress saved");
            _session.Options.SavePrefs();
            if (_options.Record != null) WriteRecording(_options.Record);
            _session.LeaveStore();
            audio?.Dispose();
            kit.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private readonly List<string> _topPanels = new();
    private string? _lastTop;

    private readonly LayoutReport _layout = new();
    private int _layoutDue = -1;

    // For --report: which panel was on top from which frame ("-" for none), so a test sees every tap act; the
    // layout is taken a few frames later, once the HUD has hidden or come back.
    private void NoteTopPanel(string? top)
    {
        if (top == _lastTop) return;
        _lastTop = top;
        _topPanels.Add(_keys.Frame + ":" + (top ?? "-"));
        _layoutDue = _keys.Frame + LayoutSettleFrames;
    }

    private const int LayoutSettleFrames = 3;

    private void TakeLayout(Engine.UI.UiRoot ui, HostMenus menus, WorldRenderer renderer, int w, int h)
    {
        var store = _session.Store!;
        Vector2? player = null, kept = null;
        // The shopkeeper's middle, not its feet: that is what a button would hide.
        if (store.Player is { } p) player = renderer.Camera.WorldToScreen(p.Transform.Position + new Vector3(0, 0.9f, 0), w, h);
        if (store.CameraController?.KeepInView is { } k) kept = renderer.Camera.WorldToScreen(k, w, h);
        _layout.Take(_keys.Frame, menus.Stack.Top, ui, new Vector2(w, h), player, kept, _hud.MoneyRect);
    }

    // --keep-in-view: the named station, found again once a store is up.
    private void KeepStationInView(Game.Progression.Camera.CameraController cam)
    {
        var store = _session.Store;
        if (store == null || _session.Loader.IsLoading) return;
        var st = store.ResolveTarget(_options.KeepInView!, store.Player?.Transform.Position ?? Vector3.Zero);
        cam.KeepInView = st?.Object.Transform.Position;
    }

    /// <summary>A store is on screen: its music, and on the first one the menu asked for on the command line.</summary>
    private void StoreArrived(HostMenus menus)
    {
        if (_session.Store == null) return;
        if (!_openedAtStart)
        {
            _openedAtStart = true;
            // As the play was started: a replay opens what its recording did.
            var open = (_recorder.Header.Setting(OpenSetting) ?? "").Split(',');
            if (open.Contains("upgrades")) menus.Upgrades.Open();
            if (open.Contains("pause")) menus.Pause.Open();
            if (open.Contains("settings")) menus.Settings.Open();
            if (open.Contains("controls")) menus.Controls?.Open();
        }
        _session.Options.Sound.Music.Play(_session.Store.Id == Game.Data.StoreIds.Store_Noel ? MusicId.EventStore : MusicId.Store);
    }

    /// <summary>The header's name for the menu --open showed at start.</summary>
    public const string OpenSetting = "open";

    /// <summary>Menu, overlay and window actions, each seen once per press.</summary>
    private void HandleHostKeys(HostMenus menus)
    {
        _window.Update(_actions);
        if (_actions.Pressed(PlayerAction.Pause))
        {
            _recorder.Action(PlayActions.Back, menus.Stack.Top ?? "");
            menus.Back();
        }
        if (_actions.Pressed(PlayerAction.Confirm))
        {
            _recorder.Action(PlayActions.Confirm);
            menus.Confirm();
        }
        if (_actions.Pressed(PlayerAction.Upgrades))
        {
            _recorder.Action(PlayActions.ToggleUpgrades);
            menus.ToggleUpgrades();
        }
        if (_actions.Pressed(PlayerAction.Overlay)) _hud.Debug = !_hud.Debug;
    }

    /// <summary>The real time since the last frame in whole quanta; the rest carries to the next frame.</summary>
    private int FrameQuanta()
    {
        _timeCarry += _options.Frames.HasValue ? 1.0 / 60.0 : Raylib.GetFrameTime();
        var n = (int)Math.Floor(_timeCarry * PlayFrame.QuantaPerSecond + 1e-9);
        n = Math.Clamp(n, 0, PlayFrame.QuantaPerSecond * 60);
        _timeCarry = Math.Max(0, _timeCarry - n / (double)PlayFrame.QuantaPerSecond);
        return n;
    }

    // Beyond this the play's clock jumps to the device's (a sleep, a changed clock); the jump is kept in the recording.
    private static readonly long DriftLimit = TimeSpan.FromSeconds(2).Ticks;

    private void FollowDeviceClock()
    {
        var drift = _clock.DriftFrom(TimeProvider.System.GetUtcNow());
        if (Math.Abs(drift) <= DriftLimit) return;
        _clock.Shift(drift);
        _recorder.Event(new PlayEvent(PlayEventKind.Clock, Number: drift));
    }

    /// <summary>Focus lost or back: the game pauses and saves, and the pause menu stays up.</summary>
    private void ApplyFocus(HostMenus menus, bool background, bool leftTheGame)
    {
        _background = background;
        _session.SetBackground(background, leftTheGame);
        if (background && !menus.Paused) menus.Pause.Open();
    }

    /// <summary>While a recording plays: Space pauses it, 1-4 set the speed, F11 and F3 work, anything else takes over.</summary>
    private void WatchReplay(Ui.UiInputBridge bridge)
    {
        var input = _keys.Input;
        var scripted = _takeOverKeys?.Input;
        _window.Update(_actions);
        if (_actions.Pressed(PlayerAction.Overlay)) _hud.Debug = !_hud.Debug;
        if (_replayBar.Control(input) || scripted != null && _replayBar.Control(scripted)) return;
        var real = input.AnyKeyPressedBut(ReplayBar.ViewerKeys) || input.MousePressed || _pad.Stick() != Vector2.Zero || _pad.FirstPressed() != GamepadButton.Unknown
            || scripted != null && scripted.AnyKeyPressedBut(ReplayBar.ViewerKeys);
        if (!real) return;
        _session.World.Log.Info("Shopfloor: taken over after " + _replay!.Frame + " of " + _replayTotal + " recorded frames; recording on from there");
        _replay = null;
        _timeCarry = 0;
        bridge.Reset();
        // The scripted keys act from here as they would on a live window.
        if (_takeOverKeys != null)
        {
            _keys = _takeOverKeys;
            // This frame's actions come from them too: the key that took over does what it is bound to.
            _actions.Sample(_keys.Input, _pad, _session.World.Input);
        }
    }

    /// <summary>One recorded frame: its events through the same paths the devices take, then its stick, keys and time.</summary>
    private bool ReplayFrame(HostMenus menus, Engine.UI.UiRoot ui, Game.Stores.Loading.SceneLoadingSystem loader, out float dt)
    {
        dt = 0f;
        if (!_replay!.Next(out var frame, _events)) return false;
        _clock.Advance(frame.Quanta);
        var closed = false;
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            _recorder.Event(e);
            // The window's own order: clock and focus first, then a store change closes every menu, then keys and clicks.
            if (!closed && e.Kind is not (PlayEventKind.Clock or PlayEventKind.Focus))
            {
                closed = true;
                if (loader.IsLoading) menus.CloseAll();
            }
            ReplayEvent(e, menus, ui);
        }
        if (!closed && loader.IsLoading) menus.CloseAll();
        menus.Update(_hud.MoneyHalfWidth);
        PlayRecorder.Apply(frame, _session.World.Input);
        _view.Frame(_session);
        if (_options.KeepInView != null && _session.Store?.CameraController is { } cam) KeepStationInView(cam);
        _recorder.Frame(frame);
        dt = frame.Delta;
        return true;
    }

    private void ReplayEvent(in PlayEvent e, HostMenus menus, Engine.UI.UiRoot ui)
    {
        switch (e.Kind)
        {
            case PlayEventKind.Press:
                if (!ui.Press(e.Name)) _session.World.Log.Warn("Shopfloor: the replay found no button to press at " + e.Name + " (frame " + _replay!.Frame + ")");
                return;
            case PlayEventKind.Focus:
                ApplyFocus(menus, e.Number != 0, e.A != 0);
                return;
            case PlayEventKind.Action:
                switch (e.Name)
                {
                    case PlayActions.Back: menus.Back(); return;
                    case PlayActions.Confirm: menus.Confirm(); return;
                    case PlayActions.ToggleUpgrades: menus.ToggleUpgrades(); return;
                    // The window's own panel does these again as its buttons are pressed.
                    case PlayActions.Save:
                    case PlayActions.Setting:
                        return;
                }
                break;
        }
        _view.Apply(_session, _clock, e);
    }

    /// <summary>Writes the play so far; a failure is a log line, never the end of the game.</summary>
    public void WriteRecording(string path)
    {
        try
        {
            Engine.Storage.PhysicalFileSystem.Instance.WriteDurable(path, _recorder.ToFile(), createNew: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _session.World.Log.Warn("Shopfloor: the recording could not be written to " + path + ": " + e.Message);
        }
    }

    /// <summary>
    /// Runs outside the loop's thread, so it only leaves the signal's name for the loop to find;
    /// saving and raylib calls stay on the main thread.
    /// </summary>
    private void OnQuitSignal(PosixSignalContext context)
    {
        context.Cancel = true; // the loop ends and saves; the process exits normally
        _quitSignal = context.Signal.ToString();
    }

    /// <summary>The colour an icon id stands for: an item kind's look, cash green, faces gold.</summary>
    private Color? IconColor(string icon)
    {
        if (icon == "cash") return UiPalette.Green;
        // TryParse also accepts numbers, even ones that name no kind, so IsDefined is needed to
        // keep such a value from reaching the catalog.
        if (Enum.TryParse<Game.Core.IngredientType>(icon, out var kind) && Enum.IsDefined(kind))
        {
            var c = _session.Context.Catalog.Get(kind).look.color;
            return new Color(c.R, c.G, c.B, c.A);
        }
        var cache = _session.Context.DataCache;
        // Other names are matched against the icon ids in the ingredient data, and the first match
        // gives its kind's colour. Null leaves the fallback to the caller; the delivery list uses
        // gold.
        foreach (var inf in cache.ingredientDataInfos)
            if (inf.icon == icon)
            {
                var c = _session.Context.Catalog.Get(inf.type).look.color;
                return new Color(c.R, c.G, c.B, c.A);
            }
        return null;
    }

    /// <summary>Booster icons: a coloured badge per kind, each with its own mark.</summary>
    private (Color, IconShape)? BoosterBadge(string icon) =>
        _session.BoosterCatalog.LookOfIcon(icon) is { } b ? (new Color(b.Colour.R, b.Colour.G, b.Colour.B, (byte)255), ShapeOf(b.Mark)) : null;

    private static IconShape ShapeOf(Game.Boosters.BoosterMark mark) => mark switch
    {
        Game.Boosters.BoosterMark.Hexagon => IconShape.Hexagon,
        Game.Boosters.BoosterMark.Triangle => IconShape.Triangle,
        Game.Boosters.BoosterMark.Circle => IconShape.Circle,
        Game.Boosters.BoosterMark.Diamond => IconShape.Diamond,
        _ => IconShape.Square,
    };

    /// <summary>
    /// Tries fixed names, then the cosmetic prefix, then boosters, and last IconColor. A plain
    /// colour comes back without a shape: "cash" gives green with IconShape.None.
    /// </summary>
    private (Color, IconShape)? IconBadge(string icon)
    {
        if (icon == "player") return (new Color(63, 143, 216, 255), IconShape.Circle);
        if (icon == "worker") return (new Color(96, 196, 110, 255), IconShape.Circle);
        // Strips the prefix, so "cosmetic:abc" looks up "abc"; a cosmetic id never falls through
        // to the booster or item colours.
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
        // Null when there is no wardrobe, the id is unknown or the entry has no look; the badge is
        // then null too.
        var look = _session.Wardrobe?.Catalog.Get(id)?.Look;
        if (look is null) return null;
        var shape = look.shape switch
        {
            Engine.Rendering.ShapeKind.Cone => IconShape.Triangle,
            Engine.Rendering.ShapeKind.Box => IconShape.Square,
            Engine.Rendering.ShapeKind.Sphere => IconShape.Circle,
            _ => IconShape.Diamond,
        };
        // Alpha is forced to 255, so a see-through decoration still gets a solid badge.
        return (new Color(look.color.R, look.color.G, look.color.B, (byte)255), shape);
    }

    /// <summary>--goto: walks the shopkeeper to a station on its own (demos and screenshots).</summary>
    private bool _moneyOffered;

    private void AutoWalk()
    {
        if (_options.Unlock != null && !_unlocked && _session.Store != null)
        {
            _unlocked = true;
            _recorder.Action(PlayActions.Unlock, _options.Unlock);
            _session.UnlockForTests(_options.Unlock);
        }
        if (_options.MoneyOffer && !_moneyOffered && _session.Boosters != null && _session.Store != null)
        {
            _moneyOffered = true;
            _recorder.Action(PlayActions.MoneyOffer);
            _session.Boosters.InvokeBoosterMoneyUI();
        }
        if (_options.Goto == "thief")
        {
            ChaseThieves();
            return;
        }
        if (_options.Goto == null || _arrived) return;
        var store = _session.Store;
        // The store opens behind the loading screen: wait for it.
        if (store == null || _session.Loader.IsLoading) return;
        var player = store.Player;
        var st = store.ResolveTarget(_options.Goto, player?.Transform.Position ?? Vector3.Zero);
        if (player == null || st == null) { _arrived = true; return; }
        if (_walk == null)
        {
            _walk = new Game.Stores.PathSteer();
            _walk.Plan(store.Nav, player.Transform.Position, (st.InteractPoint ?? st.Object.Transform).Position);
        }
        if (!_walk.Steer(_session.World, player)) return;
        // Held still a while (a panel, a camera trip): plan again from where it stands.
        if (_walk.GaveUp && ++_gotoRetries <= GotoRetries) _walk = null;
        else _arrived = true;
    }

    private bool _unlocked;
    /// <summary>
    /// Incarnation of the last thief whose capture was printed, so each capture gives one line
    /// although IsCaught stays true over many frames; -1 stands for none yet.
    /// </summary>
    private int _caughtVisit = -1;
    private readonly Game.Stores.ThiefChase _chase = new();

    /// <summary>--goto thief: goes after each thief that runs, and stands still in between.</summary>
    private void ChaseThieves()
    {
        var store = _session.Store;
        var player = store?.Player;
        var thief = store?.Theft?.current;
        if (store == null || player == null) return;
        if (thief != null && thief.IsCaught && _caughtVisit != thief.GameObject.Incarnation)
        {
            // For demo screenshots: the frame to stop at to see the bills fly back.
            _caughtVisit = thief.GameObject.Incarnation;
            Console.WriteLine("Shopfloor: thief caught at frame " + _keys.Frame);
        }
        // With no thief, one back in the pool, one already caught or one still heading for the
        // cashier, the stick is zeroed so the shopkeeper does not keep its last direction.
        if (thief == null || thief.GameObject.InPool || thief.IsCaught || thief.stateThieft == Game.Theft.StateThieft.moveCashier)
        {
            _session.World.Input.SetStick(Vector2.Zero);
            return;
        }
        _chase.Steer(_session.World, store, player, thief);
    }

    /// <summary>Losing focus pauses the game (and saves, through the game's background hook) and leaves the pause menu up.</summary>
    private void UpdateFocus(HostMenus menus)
    {
        var minimized = Raylib.IsWindowMinimized();
        var bg = !Raylib.IsWindowFocused() || minimized;
        // Headless runs (--frames) have no window manager to give focus.
        if (_options.Frames.HasValue) bg = minimized = false;
        if (bg && minimized) _minimizedWhileAway = true;
        if (bg == _background) return;
        // Clicking another window is not leaving the game: only a return from the taskbar may bring an app-open advertisement.
        _recorder.Event(new PlayEvent(PlayEventKind.Focus, Number: bg ? 1 : 0, A: _minimizedWhileAway ? 1 : 0));
        ApplyFocus(menus, bg, _minimizedWhileAway);
        if (!bg) _minimizedWhileAway = false;
    }
}
