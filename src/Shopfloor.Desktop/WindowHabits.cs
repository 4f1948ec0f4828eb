using Raylib_cs;

namespace Shopfloor.Desktop;

/// <summary>F11 and Alt+Enter switch between a window and borderless fullscreen.</summary>
public sealed class WindowHabits
{
    public int FullscreenToggles { get; private set; }

    public bool IsFullscreen { get; private set; }

    public void Update(HostKeys keys)
    {
        var alt = HostKeys.Down(KeyboardKey.LeftAlt) || HostKeys.Down(KeyboardKey.RightAlt);
        if (keys.Pressed(KeyboardKey.F11) || (alt && keys.Pressed(KeyboardKey.Enter))) ToggleFullscreen();
    }

    /// <summary>Borderless fullscreen: it keeps the desktop's mode and survives window managers that refuse a mode change.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
        FullscreenToggles++;
    }
}
