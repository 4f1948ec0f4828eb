namespace Shopfloor.Game.Services.Sound;

/// <summary>Clip names the host maps to files under assets/audio (name + ".wav").</summary>
public static class SoundClips
{
    private static readonly string[] Effects =
    {
        "pickup", "drop", "machine", "sale", "bill", "unlock", "button", "no_money", "thief", "upgrade",
    };

    public static string Of(SoundId id) => (uint)id < (uint)Effects.Length ? Effects[(int)id] : "button";

    public static string Of(MusicId id) => id == MusicId.EventStore ? "music_event" : "music_store";

    /// <summary>Every effect clip, for loading.</summary>
    public static IReadOnlyList<string> AllEffects => Effects;
}
