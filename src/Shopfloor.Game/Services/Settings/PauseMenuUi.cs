using Shopfloor.Game.Content;
using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Services.Settings;

/// <summary>The pause menu: Resume, Settings, Save a report (when the host can), Quit. The game stands still while it is open.</summary>
public sealed class PauseMenuUi
{
    private readonly UiPanel _panel;
    private readonly UiText? _note;
    private readonly float _buttonHeight;

    /// <param name="saveReport">Writes a bug report and returns the line that says where; null when the host cannot.</param>
    public PauseMenuUi(UiRoot root, Action openSettings, Action quit, Func<string>? saveReport = null)
    {
        // With the fourth button the buttons are a little lower, so the menu still fits at the largest UI size.
        _buttonHeight = saveReport == null ? 72 : 64;
        _panel = root.Add(MenuLook.Panel("PauseMenu", new Vector2(420, saveReport == null ? 380 : 460)));
        _panel.Add(MenuLook.Title(Texts.Get("pause.title")));
        Button("Resume", "Primary", Texts.Get("pause.resume")).Clicked += _ => Close();
        Button("Settings", "Default", Texts.Get("pause.settings")).Clicked += _ => openSettings();
        if (saveReport != null)
        {
            Button("Report", "Default", Texts.Get("pause.save_report")).Clicked += _ => ShowNote(saveReport());
            _note = _panel.Add(new UiText("Note", "") { Stretch = UiAxes.X, Size = new Vector2(0, 30), FontSize = 18, Color = MenuLook.InkSoft, HorizontalAlign = UiAlign.Center, ShrinkToFit = true, Visible = false });
        }
        Button("Quit", "Default", Texts.Get("pause.quit")).Clicked += _ => quit();
    }

    /// <summary>The last report's line ("Report saved: …"), while the menu stays up.</summary>
    public string? Note => _note is { Visible: true } n ? n.Text : null;

    private void ShowNote(string text)
    {
        if (_note == null) return;
        _note.Text = text;
        _note.Visible = true;
    }

    public bool IsOpen => _panel.Visible;

    public UiPanel Panel => _panel;

    public void Open() => _panel.Visible = true;

    public void Close()
    {
        _panel.Visible = false;
        // A new visit starts without the last report's line.
        if (_note != null) _note.Visible = false;
    }

    private UiButton Button(string name, string style, string label) =>
        _panel.Add(new UiButton(name, style, label) { Size = new Vector2(300, _buttonHeight) });
}
