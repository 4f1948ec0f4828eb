using Shopfloor.Game.Content;
using System.Globalization;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.Replay;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Replay;

/// <summary>How a recorded play begins: the header written at the start, the checks before a replay, and the session a replay runs.</summary>
public static class PlayStart
{
    /// <summary>The data folder's files the game reads at start.</summary>
    public static readonly string[] StartFileNames =
    [
        SaveFile.DefaultFileName, SaveFile.DefaultFileName + ".bak", PrefsStore.DefaultFileName, PrefsStore.DefaultFileName + ".bak",
        Services.RemoteConfigProvider.FileName, Services.LocalNotificationManager.FileName,
    ];

    private const long MaxStartFile = 16 << 20;

    /// <summary>The game's own version (the window and the Sim share it).</summary>
    public static string GameVersion => Engine.CommandLine.OptionValue.VersionOf(typeof(GameSession).Assembly);

    /// <summary>A header for a play starting now: the data folder's files as they are before the game opens them.</summary>
    /// <param name="configFolder">Where prefs.json lives when not in the data folder; the game reads it from there, or
    /// moves an older one over from the data folder, so the pair is taken from wherever the game will read it.</param>
    public static PlayHeader NewHeader(ulong seed, DateTimeOffset start, TimeSpan utcOffset, Engine.Storage.IFileSystem? files, string? dataFolder, string? configFolder = null)
    {
        var h = new PlayHeader
        {
            GameVersion = GameVersion,
            Seed = seed,
            StartUtcTicks = start.UtcTicks,
            UtcOffsetMinutes = (int)Math.Round(utcOffset.TotalMinutes),
        };
        if (files == null || dataFolder == null) return h;
        foreach (var name in StartFileNames)
        {
            var folder = dataFolder;
            if (name.StartsWith(PrefsStore.DefaultFileName, StringComparison.Ordinal) && configFolder != null && PrefsIn(files, configFolder)) folder = configFolder;
            var path = Path.Combine(folder, name);
            try
            {
                if (!files.FileExists(path)) continue;
                var bytes = files.ReadAllBytes(path);
                if (bytes.Length <= MaxStartFile) h.Files.Add(new(name, bytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable file is one the game cannot read either: it starts without it.
            }
        }
        return h;
    }

    private static bool PrefsIn(Engine.Storage.IFileSystem files, string folder)
    {
        try { return files.FileExists(Path.Combine(folder, PrefsStore.DefaultFileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The clock a new play runs on, from the device's time.</summary>
    public static PlayClock ClockFor(PlayHeader h) =>
        new(new DateTimeOffset(h.StartUtcTicks, TimeSpan.Zero), TimeSpan.FromMinutes(h.UtcOffsetMinutes));

    /// <summary>Why a recording cannot be replayed with this build and content, or null when it can.</summary>
    public static string? Refusal(PlayHeader h, IContentSource content)
    {
        if (h.GameVersion != GameVersion) return "it was recorded with game version " + h.GameVersion + "; this is " + GameVersion;
        if (ContentLedger.Combine(h.ContentFiles) != h.ContentHash) return "it is damaged (its content list)";
        foreach (var (path, hash) in h.ContentFiles)
        {
            var plus = path.LastIndexOf('+');
            byte[] bytes;
            if (plus > 0 && int.TryParse(path.AsSpan(plus + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                var more = content.Additions(path[..plus]);
                if (n > more.Count) return "it was recorded with other content (" + path[..plus] + " had more additions)";
                bytes = more[n - 1].Bytes;
            }
            else if (!content.TryRead(path, out bytes, out _)) return "it was recorded with other content (" + path + " is missing here)";
            if (ContentLedger.HashOf(bytes) != hash) return "it was recorded with other content (" + path + " differs)";
        }
        return null;
    }

    /// <summary>
    /// The session a replay runs: the recorded seed and clock, the starting files in memory (nothing is written to
    /// the player's folder), the event and store as they were started.
    /// </summary>
    public static (GameSession Session, PlayClock Clock, ContentLedger Content) Open(PlayHeader h, IContentSource content, ILog log, bool headless)
    {
        var clock = ClockFor(h);
        var ledger = new ContentLedger(content);
        // A replay shows the texts it was played with; older recordings were all in English.
        var language = h.Setting(LanguageSetting) is { } lang && StringTable.IsLanguage(lang) ? lang : StringTable.DefaultLanguage;
        var session = GameSession.Create(ledger, h.Seed, clock, log, new StorageOptions { InMemory = true, StartFiles = h.Files }, headless, language);
        ApplyStart(session, h);
        return (session, clock, ledger);
    }

    /// <summary>What the command line did to a new session before its first frame, as the header tells.</summary>
    public static void ApplyStart(GameSession session, PlayHeader h)
    {
        if (h.Setting(EventOnSetting) == "1") session.Holiday?.ForceOn(session.Context);
        if (h.Setting(StoreSetting) is { Length: > 0 } store) session.OpenStore(store);
    }

    /// <summary>The start-up wait for an app-open advertisement the play was started with; 0 when not given.</summary>
    public static float AdWait(PlayHeader h) =>
        float.TryParse(h.Setting(AdWaitSetting), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 0f;

    public const string EventOnSetting = "event-on";
    public const string StoreSetting = "store";
    public const string AdWaitSetting = "ad-wait";
    public const string LanguageSetting = "lang";
}
