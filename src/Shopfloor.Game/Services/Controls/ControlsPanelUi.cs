using Shopfloor.Game.Content;
using System.Numerics;
using System.Text;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Services.Settings;

namespace Shopfloor.Game.Services.Controls;

/// <summary>
/// The Controls page: one row per action with what does it now and a button to change it. Change waits for the next
/// key or gamepad button (the host hands it over by name); a key another action had is swapped with this action's old
/// one. Escape cancels a change; "Reset to defaults" puts every control back.
/// </summary>
public sealed class ControlsPanelUi
{
    public const string PanelName = "ControlsPanel";
    public static string ChangeLabel => Texts.Get("controls.change");
    public static string WaitingLabel => Texts.Get("controls.waiting");

    private readonly ControlBindings _bindings;
    private readonly IKeyCapture _capture;
    private readonly UiPanel _panel;
    private readonly UiText[] _keys;
    private readonly UiButton[] _change;
    private readonly Vector2 _wanted = new(660, 684);
    private readonly Action<string?> _answer;
    private PlayerAction? _waiting;

    public ControlsPanelUi(UiRoot root, ControlBindings bindings, IKeyCapture capture)
    {
        _bindings = bindings;
        _capture = capture;
        _answer = Answered;
        _panel = root.Add(MenuLook.Panel(PanelName, _wanted));
        _panel.Layout = UiStackLayout.Vertical(10, crossAlign: UiAlign.Center);
        _panel.Add(MenuLook.Title(Texts.Get("controls.title")));
        var list = _panel.Add(new UiScrollList("Rows", 4) { Stretch = UiAxes.Both });
        var rows = list.Content;
        _keys = new UiText[PlayerActions.All.Length];
        _change = new UiButton[PlayerActions.All.Length];
        foreach (var action in PlayerActions.All)
        {
            var row = rows.Add(new UiNode(PlayerActions.Id(action))
            {
                Stretch = UiAxes.X, Size = new Vector2(0, 48), Layout = UiStackLayout.Horizontal(12, crossAlign: UiAlign.Center),
            });
            row.Add(new UiText("Label", PlayerActions.Label(action))
            {
                Stretch = UiAxes.X, Size = new Vector2(0, 40), FontSize = 22, Color = MenuLook.InkSoft, ShrinkToFit = true,
            });
            _keys[(int)action] = row.Add(new UiText("Keys", "")
            {
                Stretch = UiAxes.X, Size = new Vector2(0, 40), FontSize = 22, Color = MenuLook.Ink, ShrinkToFit = true,
            });
            var a = action;
            var change = row.Add(new UiButton("Change", "Default", ChangeLabel) { Size = new Vector2(170, 44) });
            change.Clicked += _ => Begin(a);
            _change[(int)action] = change;
        }
        rows.Add(new UiText("Note", Texts.Get("controls.note"))
        {
            Stretch = UiAxes.X, Size = new Vector2(0, 30), FontSize = 18, Color = MenuLook.InkSoft, HorizontalAlign = UiAlign.Center, ShrinkToFit = true,
        });
        var buttons = _panel.Add(new UiNode("Buttons")
        {
            Stretch = UiAxes.X, Size = new Vector2(0, 64), Layout = UiStackLayout.Horizontal(16, UiAlign.Center, UiAlign.Center),
        });
        buttons.Add(new UiButton("Reset", "Default", Texts.Get("controls.reset")) { Size = new Vector2(260, 60) }).Clicked += _ => Reset();
        buttons.Add(new UiButton("Close", "Primary", Texts.Get("controls.done")) { Size = new Vector2(200, 64) }).Clicked += _ => Close();
        Refresh();
    }

    public bool IsOpen => _panel.Visible;

    public UiPanel Panel => _panel;

    /// <summary>The action whose Change waits for a key, or null.</summary>
    public PlayerAction? Waiting => _waiting;

    /// <summary>Runs when the page closes (the host goes back to the settings then).</summary>
    public event Action? Closed;

    public void Open()
    {
        Refresh();
        _panel.Visible = true;
    }

    public void Close()
    {
        if (!_panel.Visible) return;
        StopWaiting();
        _panel.Visible = false;
        Closed?.Invoke();
    }

    /// <summary>Escape or a pad's back: a change waiting for its key is cancelled first, else the page closes.</summary>
    public void Back()
    {
        if (_waiting != null) StopWaiting();
        else Close();
    }

    /// <summary>Keeps the panel inside the window's area (reference units): shorter than it would be, its rows scroll.</summary>
    public void FitTo(Vector2 area)
    {
        const float edge = 16f;
        PanelFit.Fit(_panel, _wanted, area, new Vector2(2 * edge, 2 * edge));
    }

    private void Begin(PlayerAction action)
    {
        // A second Change while one waits takes over: only one row listens.
        if (_waiting != null) _capture.Cancel();
        _waiting = action;
        _capture.Begin(_answer);
        Refresh();
    }

    private void Answered(string? name)
    {
        if (_waiting is not { } action) return;
        _waiting = null;
        if (name != null) _bindings.Rebind(action, name);
        Refresh();
    }

    private void StopWaiting()
    {
        if (_waiting == null) return;
        _waiting = null;
        _capture.Cancel();
        Refresh();
    }

    private void Reset()
    {
        StopWaiting();
        _bindings.ResetToDefaults();
        Refresh();
    }

    /// <summary>Shows the bindings as they are now.</summary>
    public void Refresh()
    {
        foreach (var action in PlayerActions.All)
        {
            _keys[(int)action].Text = KeysText(_bindings, action);
            var waiting = _waiting == action;
            var b = _change[(int)action];
            b.StyleKey = waiting ? "Primary" : "Default";
            if (b.Label != null) b.Label.Text = waiting ? WaitingLabel : ChangeLabel;
        }
    }

    /// <summary>A row's keys, then the fixed ones, then the buttons ("F11, Alt+Enter", "Esc, Pad B, Pad Start"); "—" for none.</summary>
    public static string KeysText(ControlBindings bindings, PlayerAction action)
    {
        var sb = new StringBuilder();
        foreach (var n in bindings.Names(action))
            if (!ControlNames.IsPadButton(n)) Append(sb, ControlNames.Text(n));
        foreach (var n in ControlBindings.FixedNames(action)) Append(sb, ControlNames.Text(n));
        foreach (var n in bindings.Names(action))
            if (ControlNames.IsPadButton(n)) Append(sb, ControlNames.Text(n));
        return sb.Length == 0 ? "—" : sb.ToString();
    }

    private static void Append(StringBuilder sb, string text)
    {
        // Alt+Enter comes twice, once for each Alt.
        if (sb.Length > 0 && (", " + sb + ", ").Contains(", " + text + ", ", StringComparison.Ordinal)) return;
        if (sb.Length > 0) sb.Append(", ");
        sb.Append(text);
    }
}
