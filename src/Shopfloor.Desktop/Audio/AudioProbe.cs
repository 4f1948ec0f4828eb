namespace Shopfloor.Desktop.Audio;

/// <summary>Tells, before raylib is asked, whether this machine plainly has no sound output (no ALSA card, no sound server).</summary>
public static class AudioProbe
{
    public static bool PlainlySilent()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return false;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (Directory.Exists(Path.Combine(runtime, "pulse")) || File.Exists(Path.Combine(runtime, "pipewire-0")))) return false;
        try
        {
            const string cards = "/proc/asound/cards";
            if (!File.Exists(cards)) return true;
            return File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
