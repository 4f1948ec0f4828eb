namespace Shopfloor.Engine.Replay;

/// <summary>Everything a replay needs before the first frame: versions, seed, clock, settings and the starting files.</summary>
public sealed class PlayHeader
{
    /// <summary>The file layout this build writes and reads.</summary>
    public const int CurrentFormat = 1;

    public int Format { get; set; } = CurrentFormat;

    public string GameVersion { get; set; } = "";

    /// <summary>One hash over every content file the play read.</summary>
    public string ContentHash { get; set; } = "";

    /// <summary>Each content file read, with its own hash, so a refusal can name the one that differs.</summary>
    public List<KeyValuePair<string, string>> ContentFiles { get; } = new();

    public ulong Seed { get; set; }

    public long StartUtcTicks { get; set; }

    public int UtcOffsetMinutes { get; set; }

    /// <summary>How the game was started (store, event forced on …), by name.</summary>
    public List<KeyValuePair<string, string>> Settings { get; } = new();

    /// <summary>The data folder's files as the game found them (save, preferences, remote configuration).</summary>
    public List<KeyValuePair<string, byte[]>> Files { get; } = new();

    /// <summary>Frames in the stream.</summary>
    public long Frames { get; set; }

    public string? Setting(string name)
    {
        foreach (var kv in Settings)
            if (kv.Key == name) return kv.Value;
        return null;
    }
}
