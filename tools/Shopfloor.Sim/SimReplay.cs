using System.Numerics;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.Replay;
using Shopfloor.Game;
using Shopfloor.Game.Replay;

namespace Shopfloor.Sim;

/// <summary>
/// --replay FILE: plays a window's recording headless. The game's panels stand on a UI tree as in the window and
/// take the same presses; what the window's own menus did to the game (closing a panel, saving) comes from the
/// recording's actions.
/// </summary>
public sealed class SimReplay
{
    private readonly GameSession _session;
    private readonly PlayClock _clock;
    private readonly PlayHeader _header;
    private readonly byte[] _stream;
    private readonly Engine.UI.UiRoot _ui;
    private readonly Game.Progression.UpgradeMenu.UpgradeMenuUi _upgrades;
    private readonly Game.Event.CustomizeMenuUi? _outfits;
    private readonly Game.Event.JourneyPanelUi? _holiday;
    private readonly PlayView _view = new();
    private readonly ILog _log;

    /// <summary>Node sizes of the window's menus.</summary>
    private static readonly Vector2 Reference = new(780, 720);

    public SimReplay(PlayHeader header, byte[] stream, IContentSource content, ILog log)
    {
        _header = header;
        _stream = stream;
        _log = log;
        (_session, _clock, _) = PlayStart.Open(header, content, log, headless: false);
        _ui = new Engine.UI.UiRoot(new SimTextMeasurer(), Reference, Engine.UI.UiScaleMode.Fit);
        _upgrades = new Game.Progression.UpgradeMenu.UpgradeMenuUi(_session, _ui);
        _session.AttachUi(_ui);
        _outfits = _session.Wardrobe is { } wardrobe
            ? new Game.Event.CustomizeMenuUi(wardrobe, () => _session.Store?.Player, _ui) { NotEnoughMoney = _session.Context.Channels.notEnoughMoney.Raise }
            : null;
        _holiday = _session.Holiday is { } ev ? new Game.Event.JourneyPanelUi(_session, ev, _ui) : null;
    }

    public GameSession Session => _session;

    /// <summary>Reads, checks and opens a recording; throws <see cref="PlayFileException"/> when it cannot be replayed as played.</summary>
    public static SimReplay Open(string path, IContentSource content, ILog log)
    {
        var (header, stream) = PlayFile.Read(path);
        if (PlayStart.Refusal(header, content) is { } refusal) throw new PlayFileException(refusal);
        return new SimReplay(header, stream, content, log);
    }

    /// <summary>Plays every frame; the number played.</summary>
    public long Run()
    {
        var reader = new PlayReader(_stream);
        var events = new List<PlayEvent>();
        var loader = _session.Loader;
        if (_session.Store == null)
            loader.BeginStartup(PlayStart.AdWait(_header));
        var menuStore = _session.Store;
        var arrived = false;
        if (menuStore != null) Arrived(ref arrived);
        try
        {
            while (reader.Next(out var frame, events))
            {
                _clock.Advance(frame.Quanta);
                var closed = false;
                foreach (var e in events)
                {
                    // The window's order: clock and focus, then a store change closes every panel, then keys and clicks.
                    if (!closed && e.Kind is not (PlayEventKind.Clock or PlayEventKind.Focus))
                    {
                        closed = true;
                        if (loader.IsLoading) CloseAll();
                    }
                    Apply(e, reader.Frame);
                }
                if (!closed && loader.IsLoading) CloseAll();
                if (_upgrades.IsOpen) _upgrades.ShowAffordable(_session.Money?.Balance ?? 0);
                PlayRecorder.Apply(frame, _session.World.Input);
                _view.Frame(_session);
                _session.Frame(frame.Delta);
                _outfits?.Update();
                _holiday?.Update(frame.Delta);
                if (_session.DeliveryPanels is { } delivery) delivery.Icon.Visible = _session.Store?.Delivery?.IconShown ?? false;
                if (_session.Store != menuStore)
                {
                    menuStore = _session.Store;
                    _upgrades.Rebuild();
                    Arrived(ref arrived);
                }
            }
        }
        catch (InvalidDataException e)
        {
            throw new PlayFileException("it is damaged (" + e.Message + ")");
        }
        if (reader.Frame != _header.Frames) throw new PlayFileException("it holds " + reader.Frame + " frames, its header says " + _header.Frames);
        return reader.Frame;
    }

    // The first store on screen opens the menu the play was started with.
    private void Arrived(ref bool arrived)
    {
        if (_session.Store == null || arrived) return;
        arrived = true;
        if ((_header.Setting("open") ?? "").Split(',').Contains("upgrades")) _upgrades.Open();
    }

    private void Apply(in PlayEvent e, long frame)
    {
        switch (e.Kind)
        {
            case PlayEventKind.Press:
                // The window's own pause and settings panels are not here; what they did to the game comes as actions.
                if (!_ui.Press(e.Name) && !e.Name.StartsWith("PauseMenu/", StringComparison.Ordinal) && !e.Name.StartsWith("SettingsPanel/", StringComparison.Ordinal))
                    _log.Warn("replay: no button to press at " + e.Name + " (frame " + frame + ")");
                return;
            case PlayEventKind.Action:
                switch (e.Name)
                {
                    case PlayActions.Back: Back(e.Text); return;
                    case PlayActions.ToggleUpgrades:
                        if (_upgrades.IsOpen) _upgrades.Close();
                        else _upgrades.Open();
                        return;
                    case PlayActions.Confirm: return;
                    case PlayActions.Save: _session.Save(); return;
                }
                break;
        }
        _view.Apply(_session, _clock, e);
    }

    /// <summary>Escape closed the panel on top of the window's stack (named as the window names them).</summary>
    private void Back(string top)
    {
        var s = _session;
        switch (top)
        {
            case "Upgrades": _upgrades.Close(); break;
            case "Outfits": _outfits?.Close(); break;
            case "Holiday": _holiday?.Close(); break;
            case "HandOut": _holiday?.ClosePopup(); break;
            case "Income": s.IncomeUi?.Close(); break;
            case "Delivery": s.DeliveryPanels?.CloseMenu(); break;
            case "DeliveryWaiting":
                if (s.DeliveryPanels is { } d) d.Waiting.Visible = false;
                break;
            case "Reward": s.Rewards.Panel.CollectMoney(); break;
            case "Rating": s.Rating.Hide(); break;
            case "AdCard": s.Ads.Close(); break;
            // Settings, Pause, Offline or nothing: the window's own menus; the game only stood still (in the frames).
        }
    }

    private void CloseAll()
    {
        _upgrades.Close();
        _outfits?.Close();
        _holiday?.Close();
        _session.IncomeUi?.Close();
    }
}
