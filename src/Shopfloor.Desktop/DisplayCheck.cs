namespace Shopfloor.Desktop;

/// <summary>Raylib crashes the process when there is no display, so look before the first call.</summary>
public static class DisplayCheck
{
    public const string Message = "Shopfloor needs a display (set DISPLAY, or run under xvfb-run)";

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
