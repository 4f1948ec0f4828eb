using Raylib_cs;
using Shopfloor.Game.Services.Controls;

namespace Shopfloor.Desktop;

/// <summary>The fullscreen action (F11 and Alt+Enter at first) switches between a window and borderless fullscreen.</summary>
public sealed class WindowHabits
{
    public int FullscreenToggles { get; private set; }

    public bool IsFullscreen { get; private set; }

    public void Update(ActionInput actions)
    {
        if (actions.Pressed(PlayerAction.Fullscreen)) ToggleFullscreen();
    }

    /// <summary>Borderless fullscreen: it keeps the desktop's mode and survives window managers that refuse a mode change.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
        FullscreenToggles++;
    }
}
