namespace Shopfloor.Desktop.Rendering;

/// <summary>Tells whether a display exists, because raylib segfaults in InitWindow without one.</summary>
public static class DisplayCheck
{
    /// <summary>True when DISPLAY or WAYLAND_DISPLAY is set (always true on Windows and macOS).</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>The message to print when there is no display.</summary>
    public const string NoDisplayMessage = "Shopfloor needs a display (set DISPLAY, or run under xvfb-run)";
}
