using Shopfloor.Game.Content;
using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Services.Settings;

/// <summary>The pause menu: Resume, Settings, Quit. The game stands still while it is open.</summary>
public sealed class PauseMenuUi
{
    private readonly UiPanel _panel;

    public PauseMenuUi(UiRoot root, Action openSettings, Action quit)
    {
        _panel = root.Add(MenuLook.Panel("PauseMenu", new Vector2(420, 380)));
        _panel.Add(MenuLook.Title(Texts.Get("pause.title")));
        Button("Resume", "Primary", Texts.Get("pause.resume")).Clicked += _ => Close();
        Button("Settings", "Default", Texts.Get("pause.settings")).Clicked += _ => openSettings();
        Button("Quit", "Default", Texts.Get("pause.quit")).Clicked += _ => quit();
    }

    public bool IsOpen => _panel.Visible;

    public UiPanel Panel => _panel;

    public void Open() => _panel.Visible = true;

    public void Close() => _panel.Visible = false;

    private UiButton Button(string name, string style, string label) =>
        _panel.Add(new UiButton(name, style, label) { Size = new Vector2(300, 72) });
}
