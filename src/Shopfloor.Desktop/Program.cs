using Shopfloor.Game.Data;
using Raylib_cs;
using Shopfloor.Engine.CommandLine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.Storage;
using Shopfloor.Game;
using Shopfloor.Game.Content;
using Shopfloor.Engine.Replay;
using Shopfloor.Game.Replay;

namespace Shopfloor.Desktop;

public static class Program
{
    /// <summary>Exit code of a usage error and of a data folder another copy holds.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Exit code after an unhandled exception (the crash file says what happened).</summary>
    public const int CrashExitCode = 70;

    private static IContentSource Content(DesktopOptions o)
    {
        IContentSource shipped = FolderContentSource.Locate(o.ContentDir);
        // The extra folder is layered with the shipped content only when one was given.
        return o.ExtraContentDir == null ? shipped : new LayeredContentSource(shipped, new FolderContentSource(o.ExtraContentDir));
    }

    public static string Version => OptionValue.VersionOf(typeof(Program).Assembly);

    // The log's first line: enough to tell runs and machines apart in a file a player sends.
    private static string LogHeader(string[] args) =>
        "Shopfloor " + Version + " started " + TimeProvider.System.GetUtcNow().ToString("yyyy-MM-dd HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture)
        + " on " + System.Runtime.InteropServices.RuntimeInformation.OSDescription + " (" + System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier + ")"
        + (args.Length > 0 ? ", options: " + string.Join(' ', args) : "");

    private static string OpenAtStart(DesktopOptions o)
    {
        var open = new List<string>();
        if (o.OpenMenu) open.Add("upgrades");
        if (o.Open is "pause" or "settings" or "controls") open.Add(o.Open);
        return string.Join(',', open);
    }

    public static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (Exception e) when (e is UsageException or ArgumentException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            return UsageExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine("Shopfloor " + Version);
            return 0;
        }
        if (!Rendering.DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(Rendering.DisplayCheck.NoDisplayMessage);
            return 2;
        }
        if (options.BenchFrames > 0)
        {
            try { return BenchRender.Run(options, Console.Out); }
            catch (ContentException e)
            {
                Console.Error.WriteLine("Shopfloor cannot start: " + e.Message);
                return 3;
            }
        }
        var folders = DataFolder.ResolveAll(options.DataDir);
        var folder = folders.Data;
        (PlayHeader Header, byte[] Stream)? replay = null;
        if (options.Replay != null)
        {
            // A recording this build would not play as it was played is refused before any window opens.
            string? refusal;
            try
            {
                replay = PlayFile.Read(options.Replay);
                refusal = PlayStart.Refusal(replay.Value.Header, Content(options));
            }
            catch (PlayFileException e) { refusal = e.Message; }
            if (refusal != null)
            {
                Console.Error.WriteLine("Shopfloor cannot replay " + options.Replay + ": " + refusal);
                return UsageExitCode;
            }
        }
        // A replay plays on a copy of its own save in memory: the data folder is not touched, so not locked.
        using var folderLock = replay == null ? DataFolderLock.Take(folder) : null;
        if (folderLock is { Busy: true })
        {
            Console.Error.WriteLine(DataFolderLock.BusyMessage + " (" + folder + ")");
            return UsageExitCode;
        }
        // Rotated only while holding the lock, so a second copy never cuts the first one's log; a replay, which holds
        // no lock, leaves the player's log alone and speaks on stderr only.
        using var logFile = folderLock != null ? LogFile.Start(folders.Logs, LogHeader(args), TimeProvider.System) : null;
        // Everything said on stderr from here on, the log's lines and the rest, is also in the file.
        if (logFile != null) Console.SetError(new LogFileWriter(Console.Error, logFile));
        var log = new RecentLog(new TextLog(Console.Error, TextLog.DebugRequested()));
        if (folderLock?.Problem != null) log.Warn("Shopfloor: the data folder cannot be locked: " + folderLock.Problem);
        // A throw off the main thread ends the process without passing the catch below; it still leaves the file.
        DesktopApp? app = null;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Crashed(ex);
        };
        try
        {
            GameSession session;
            PlayRecorder recorder;
            PlayClock clock;
            try
            {
                if (replay is { } r)
                {
                    (session, clock, var ledger) = PlayStart.Open(r.Header, Content(options), log, headless: false);
                    recorder = new PlayRecorder(r.Header, ledger);
                }
                else
                {
                    var now = TimeProvider.System.GetUtcNow();
                    var header = PlayStart.NewHeader(options.Seed, now, TimeZoneInfo.Local.GetUtcOffset(now), PhysicalFileSystem.Instance, folder, folders.Config);
                    if (options.EventOn) header.Settings.Add(new(PlayStart.EventOnSetting, "1"));
                    // A named store opens at once, as the Sim opens it; otherwise the window opens on the loading screen.
                    if (options.Store != null) header.Settings.Add(new(PlayStart.StoreSetting, options.Store));
                    var adWait = options.AdWait ?? (options.Frames.HasValue ? 0f : Game.Stores.Loading.StartupLoader.DefaultWait);
                    header.Settings.Add(new(PlayStart.AdWaitSetting, adWait.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
                    header.Settings.Add(new(DesktopApp.OpenSetting, OpenAtStart(options)));
                    if (options.Language != Game.Content.StringTable.DefaultLanguage) header.Settings.Add(new(PlayStart.LanguageSetting, options.Language));
                    clock = PlayStart.ClockFor(header);
                    var ledger = new ContentLedger(Content(options));
                    session = GameSession.Create(ledger, options.Seed, clock, log, new StorageOptions { DataDir = folder, ConfigDir = folders.Config }, language: options.Language);
                    PlayStart.ApplyStart(session, header);
                    recorder = new PlayRecorder(header, ledger);
                }
                if (options.ColourBlind) session.Context.View.ColourBlindMarks = true;
                if (options.ReducedMotion) session.Context.View.ReducedMotion = true;
            }
            catch (ContentException e)
            {
                return ContentErrorScreen.RunStandalone(options, e.Message);
            }
            // The window's own exit saves on the way out, crash or not.
            app = new DesktopApp(session, options, recorder, clock, replay is { } played ? new PlayReader(played.Stream) : null)
            {
                DataFolder = folder,
                RecentLog = log,
                LogFilePath = logFile is { Problem: null } ? logFile.Path : null,
            };
            return app.Run();
        }
        catch (Exception e)
        {
            Crashed(e);
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            return CrashExitCode;
        }

        void Crashed(Exception e)
        {
            var at = TimeProvider.System.GetUtcNow();
            var path = CrashReport.Write(folder, CrashReport.Text(Version, args, log.Lines, e, at), at);
            Console.Error.WriteLine("Shopfloor crashed: " + e.GetType().Name + ": " + e.Message);
            Console.Error.WriteLine(path != null ? "Shopfloor: the details are in " + path : "Shopfloor: no crash file could be written");
            // The play that led there, beside the crash file: it replays up to the throw.
            if (app != null && path != null)
            {
                var replayPath = CrashReport.ReplayPath(path);
                try
                {
                    PhysicalFileSystem.Instance.WriteDurable(replayPath, app.Recording(), createNew: false);
                    Console.Error.WriteLine("Shopfloor: the play is in " + replayPath);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
                {
                    Console.Error.WriteLine("Shopfloor: the play could not be kept: " + ex.Message);
                }
                if (options.Record != null) app.WriteRecording(options.Record);
            }
            logFile?.Write("Shopfloor crashed: " + e);
            if (logFile is { Problem: null }) Console.Error.WriteLine("Shopfloor: this run's log is " + logFile.Path);
        }
    }
}
